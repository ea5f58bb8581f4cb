using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>
/// Answers ray casts from a grid of the colliders' shapes, so that a cast tests the colliders near the ray
/// rather than all of them: it walks the cells the ray crosses, nearest first, and stops at the first cell that
/// starts beyond the nearest hit so far.
/// </summary>
/// <remarks>
/// The grid is built on the first cast, from the shapes as they are then, each filed with a margin of a quarter
/// cell, and kept across physics steps: a collider whose object (or a parent of it) moves, whose centre or size
/// changes, or which joins is marked, and its shape is worked out again at the next cast, so a scene where little
/// moves is not filed again. One that has moved more than half the margin since the build, or was not filed, is
/// tested by every cast until the next build, which comes once there are many such colliders; the other half of
/// the margin absorbs rounding in the walk. Far out (beyond a hundred thousand cells), or when the walk grows longer
/// than there are colliders, a cast tests every collider instead. Either way the answer is the one a test of
/// every collider gives.
/// </remarks>
internal sealed class RaycastIndex
{
    private const float MarginInCells = 0.25f;
    private const float WalkableCells = 1e5f;

    private readonly BroadPhaseGrid grid = new();
    private readonly List<Collider> marked = [];
    private readonly List<int> loose = [];
    private readonly List<int> cellShapes = [];
    private Item[] items = new Item[64];
    private ColliderShape[] filed = new ColliderShape[64];
    private int count;
    private int filedCount;
    private int gone;
    private float margin;
    private bool walkable;
    private int castStamp;

    /// <summary>The grid is built and kept current; false until the first cast after it was dropped.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Times the grid has been built.</summary>
    public int Builds { get; private set; }

    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            grid.CellSize = value;
            Invalidate();
        }
    }

    /// <summary>Drops the grid; the next cast builds it again.</summary>
    public void Invalidate()
    {
        if (!IsLive)
        {
            return;
        }

        IsLive = false;
        foreach (var collider in marked)
        {
            collider.RayMarked = false;
        }

        marked.Clear();
        loose.Clear();
        gone = 0;

        // Owners are dropped so a destroyed collider is not kept alive by the buffer.
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>The collider's shape may have changed: it is worked out again before the next cast.</summary>
    public void Mark(Collider collider)
    {
        if (IsLive && !collider.RayMarked)
        {
            collider.RayMarked = true;
            marked.Add(collider);
        }
    }

    /// <summary>The collider left the world; its item is dropped at the next build, which comes early once many have left.</summary>
    public void Forget(Collider collider)
    {
        if (IsLive && IndexOf(collider) >= 0)
        {
            gone++;
        }
    }

    /// <summary>
    /// The nearest hit of the unit ray within <paramref name="maxDistance"/> on a collider in <paramref name="mask"/>;
    /// of colliders hit at the same distance, the one first in <paramref name="colliders"/>.
    /// </summary>
    public bool Cast(List<Collider> colliders, Vector3 origin, Vector3 direction, float maxDistance, int mask, out Collider? hitCollider, out float hitDistance, out Vector3 hitNormal)
    {
        if (!IsLive)
        {
            Build(colliders);
        }

        RefreshMarked();
        if (loose.Count + gone > 8 + (count / 16))
        {
            Invalidate();
            Build(colliders);
        }

        var probe = new Probe(origin, direction, maxDistance, mask);
        castStamp++;
        foreach (var index in loose)
        {
            Test(index, ref probe);
        }

        var oversized = grid.Oversized;
        for (var i = 0; i < oversized.Count; i++)
        {
            Test(oversized[i], ref probe);
        }

        WalkCells(ref probe);
        hitCollider = probe.Collider;
        hitDistance = probe.Distance;
        hitNormal = probe.Normal;
        return probe.Collider is not null;
    }

    private static bool Within(in ColliderShape shape, Vector3 min, Vector3 max) =>
        shape.Min.X >= min.X && shape.Min.Y >= min.Y && shape.Min.Z >= min.Z &&
        shape.Max.X <= max.X && shape.Max.Y <= max.Y && shape.Max.Z <= max.Z;

    private static bool IsNear(Vector3 point, float limit) =>
        MathF.Abs(point.X) <= limit && MathF.Abs(point.Y) <= limit && MathF.Abs(point.Z) <= limit;

    // The part of the ray within [0, maxDistance] inside the box, by slabs.
    private static bool Clip(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float enter, out float leave)
    {
        enter = 0f;
        leave = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (d == 0f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var near = (min[axis] - o) / d;
            var far = (max[axis] - o) / d;
            enter = MathF.Max(enter, MathF.Min(near, far));
            leave = MathF.Min(leave, MathF.Max(near, far));
        }

        return enter <= leave;
    }

    private void Build(List<Collider> colliders)
    {
        Grow(colliders.Count);
        count = 0;
        foreach (var collider in colliders)
        {
            if (collider.TryGetWorldShape(out var shape))
            {
                collider.RaySlot = count;
                filed[count] = shape;
                items[count++] = new Item(collider, shape);
            }
        }

        filedCount = count;
        castStamp = 0;
        margin = grid.CellSize * MarginInCells;
        grid.Build(filed.AsSpan(0, filedCount), margin);
        walkable = IsNear(grid.FiledMin, WalkableCells * grid.CellSize) && IsNear(grid.FiledMax, WalkableCells * grid.CellSize);
        IsLive = true;
        Builds++;
    }

    private void RefreshMarked()
    {
        foreach (var collider in marked)
        {
            collider.RayMarked = false;
            if (collider.Slot < 0)
            {
                continue;
            }

            var hasShape = collider.TryGetWorldShape(out var shape);
            var index = IndexOf(collider);
            if (index < 0)
            {
                if (!hasShape)
                {
                    continue;
                }

                Grow(count + 1);
                index = count++;
                collider.RaySlot = index;
                items[index] = new Item(collider, shape);
                MakeLoose(index);
            }

            ref var item = ref items[index];
            item.Shape = shape;
            item.HasShape = hasShape;
            var drift = new Vector3(margin * 0.5f);
            if (hasShape && !item.IsLoose && !Within(shape, filed[index].Min - drift, filed[index].Max + drift))
            {
                MakeLoose(index);
            }
        }

        marked.Clear();
    }

    private void MakeLoose(int index)
    {
        items[index].IsLoose = true;
        loose.Add(index);
    }

    private int IndexOf(Collider collider)
    {
        var index = collider.RaySlot;
        return index >= 0 && index < count && items[index].Owner == collider ? index : -1;
    }

    private void WalkCells(ref Probe probe)
    {
        var slack = margin * 0.5f;
        if (filedCount == grid.Oversized.Count ||
            !Clip(probe.Origin, probe.Direction, grid.FiledMin, grid.FiledMax, probe.Distance, out var enter, out var leave))
        {
            return;
        }

        var budget = Math.Max(16, count);
        if (!walkable || !IsNear(probe.Origin, WalkableCells * grid.CellSize))
        {
            budget = 0;
        }

        // Started and ended a little wide, so rounding at cell faces cannot lose a cell.
        var walk = new GridRayWalk(probe.Origin, probe.Direction, grid.InverseCellSize, MathF.Max(0f, enter - slack));
        while (walk.Entry <= leave + slack && walk.Entry <= probe.Distance + slack)
        {
            if (--budget < 0)
            {
                for (var index = 0; index < count; index++)
                {
                    Test(index, ref probe);
                }

                return;
            }

            cellShapes.Clear();
            grid.AddShapesIn(walk.Cell, cellShapes);
            foreach (var index in cellShapes)
            {
                Test(index, ref probe);
            }

            walk.Advance();
        }
    }

    private void Test(int index, ref Probe probe)
    {
        ref var item = ref items[index];
        if (item.CastStamp == castStamp)
        {
            return;
        }

        item.CastStamp = castStamp;
        var collider = item.Owner;
        if (!item.HasShape || collider.Slot < 0 || (probe.Mask & (1 << collider.GameObject.Layer)) == 0)
        {
            return;
        }

        // A shape query accepts hits up to the distance given, so a tie is settled by list order.
        if (ShapeQueries.Raycast(item.Shape, probe.Origin, probe.Direction, probe.Distance, out var distance, out var normal) &&
            (probe.Collider is null || distance < probe.Distance || collider.Slot < probe.Collider.Slot))
        {
            probe.Collider = collider;
            probe.Distance = distance;
            probe.Normal = normal;
        }
    }

    private void Grow(int needed)
    {
        if (items.Length < needed)
        {
            Array.Resize(ref items, Math.Max(needed, items.Length * 2));
            Array.Resize(ref filed, items.Length);
        }
    }

    private struct Item(Collider owner, ColliderShape shape)
    {
        public readonly Collider Owner = owner;
        public ColliderShape Shape = shape;
        public bool HasShape = true;
        public bool IsLoose;
        public int CastStamp;
    }

    private struct Probe(Vector3 origin, Vector3 direction, float maxDistance, int mask)
    {
        public readonly Vector3 Origin = origin;
        public readonly Vector3 Direction = direction;
        public readonly int Mask = mask;
        public float Distance = maxDistance;
        public Vector3 Normal;
        public Collider? Collider;
    }
}
