using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>
/// Files shapes in the cells of a uniform grid they touch (hashed into buckets by a counting sort), so that the
/// shapes of a cell can be looked up: ray casts walk the cells along a ray. A shape spanning more than a few
/// cells per axis (a floor volume) is filed in no cell but listed apart. Cells are offset by half a cell so
/// that the ground plane (y = 0), where most of a run's objects sit, runs through cell middles rather than
/// along cell borders. Buffers grow to the largest
/// scene seen and are reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerAxis = 4;
    private const float MaxCellIndex = 1 << 30;

    private readonly List<int> oversized = [];
    private Entry[] entries = new Entry[64];
    private Entry[] sorted = new Entry[64];
    private int[] bucketEnds = new int[64];
    private int bucketMask;
    private float inverseSize;

    /// <summary>Edge of one grid cell in world units; about twice the size of a typical collider works best.</summary>
    public float CellSize { get; set; } = 4f;

    /// <summary>Shapes of the last filing that span too many cells to be filed; they are in no cell.</summary>
    public IReadOnlyList<int> Oversized => oversized;

    /// <summary>Lowest corner of the filed (margin-grown) bounds of the shapes in cells, as of the last filing.</summary>
    public Vector3 FiledMin { get; private set; }

    public Vector3 FiledMax { get; private set; }

    /// <summary>Cells per world unit, as of the last filing.</summary>
    public float InverseCellSize => inverseSize;

    /// <summary>
    /// Files each shape in every cell its bounds, grown by <paramref name="margin"/> on every side, touch; then
    /// <see cref="AddShapesIn"/> tells the shapes of a cell.
    /// </summary>
    public void Build(ReadOnlySpan<ColliderShape> shapes, float margin) => File(shapes, margin);

    /// <summary>Appends the index of every shape filed in <paramref name="cell"/> by the last filing.</summary>
    public void AddShapesIn(in GridCell cell, List<int> shapeIndices)
    {
        var bucket = Hash(cell) & bucketMask;
        var end = bucketEnds[bucket];
        for (var p = bucket == 0 ? 0 : bucketEnds[bucket - 1]; p < end; p++)
        {
            if (sorted[p].Cell == cell)
            {
                shapeIndices.Add(sorted[p].Shape);
            }
        }
    }

    // Combine, then a full avalanche (the murmur finaliser): neighbouring cells land in unrelated buckets.
    private static int Hash(in GridCell cell)
    {
        var h = unchecked(((uint)cell.X * 0x8DA6B343u) ^ ((uint)cell.Y * 0xD8163841u) ^ ((uint)cell.Z * 0xCB1AB31Fu));
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        return (int)(h ^ (h >> 16));
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    private static int CellIndex(float coordinate, float inverseSize) =>
        (int)MathF.Floor(Math.Clamp((coordinate * inverseSize) + 0.5f, -MaxCellIndex, MaxCellIndex));

    private GridCell CellOf(Vector3 point) =>
        new(CellIndex(point.X, inverseSize), CellIndex(point.Y, inverseSize), CellIndex(point.Z, inverseSize));

    // Files and sorts the shapes.
    private void File(ReadOnlySpan<ColliderShape> shapes, float margin)
    {
        oversized.Clear();
        inverseSize = 1f / CellSize;
        var grow = new Vector3(margin);
        var filedMin = new Vector3(float.PositiveInfinity);
        var filedMax = new Vector3(float.NegativeInfinity);
        var count = 0;
        for (var i = 0; i < shapes.Length; i++)
        {
            var min = shapes[i].Min - grow;
            var max = shapes[i].Max + grow;
            var low = CellOf(min);
            var high = CellOf(max);
            var isOversized = high.X - low.X >= MaxCellsPerAxis || high.Y - low.Y >= MaxCellsPerAxis || high.Z - low.Z >= MaxCellsPerAxis;
            if (isOversized)
            {
                oversized.Add(i);
                continue;
            }

            filedMin = Vector3.Min(filedMin, min);
            filedMax = Vector3.Max(filedMax, max);

            Grow(ref entries, count + ((high.X - low.X + 1) * (high.Y - low.Y + 1) * (high.Z - low.Z + 1)));
            for (var x = low.X; x <= high.X; x++)
            {
                for (var y = low.Y; y <= high.Y; y++)
                {
                    for (var z = low.Z; z <= high.Z; z++)
                    {
                        entries[count++] = new Entry(i, new GridCell(x, y, z));
                    }
                }
            }
        }

        FiledMin = filedMin;
        FiledMax = filedMax;
        SortIntoBuckets(count);
    }

    // Counting sort by bucket: afterwards the entries of each bucket lie next to each other in sorted.
    private void SortIntoBuckets(int count)
    {
        var bucketCount = 16;
        while (bucketCount < count)
        {
            bucketCount <<= 1;
        }

        var mask = bucketMask = bucketCount - 1;
        Grow(ref bucketEnds, bucketCount + 1);
        Grow(ref sorted, count);
        Array.Clear(bucketEnds, 0, bucketCount + 1);
        for (var i = 0; i < count; i++)
        {
            entries[i].Bucket = Hash(entries[i].Cell) & mask;
            bucketEnds[entries[i].Bucket + 1]++;
        }

        for (var b = 1; b <= bucketCount; b++)
        {
            bucketEnds[b] += bucketEnds[b - 1];
        }

        for (var i = 0; i < count; i++)
        {
            sorted[bucketEnds[entries[i].Bucket]++] = entries[i];
        }
    }

    private struct Entry(int shape, GridCell cell)
    {
        public readonly int Shape = shape;
        public readonly GridCell Cell = cell;
        public int Bucket;
    }
}
