using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>
/// Finds the pairs of shapes whose bounding boxes overlap by sweeping one axis: the bounds are kept in one packed
/// array sorted by their low end on that axis, so each shape is compared only with those that start before it
/// ends, reading the array in order. The order is kept from step to step and mended by insertion sort, which is
/// close to linear while things move a little per step; a large reshuffle falls back to a full sort. The axis is
/// the one the shapes' centres are most spread along (a run is long along one axis and narrow across), so a
/// sweep seldom meets shapes that only share its span. Buffers grow to the largest scene seen and are reused.
/// </summary>
internal sealed class SweepAndPrune
{
    private Bound[] bounds = new Bound[64];
    private float[] lows = [];
    private float[] firstMins = [];
    private float[] firstMaxes = [];
    private float[] secondMins = [];
    private float[] secondMaxes = [];
    private int lastCount;
    private int axis;

    /// <summary>Appends to <paramref name="candidates"/> every index pair (lower first) whose bounds overlap.</summary>
    public void FindCandidates(ReadOnlySpan<ColliderShape> shapes, List<(int A, int B)> candidates)
    {
        var count = shapes.Length;
        if (bounds.Length < count)
        {
            Array.Resize(ref bounds, Math.Max(count, bounds.Length * 2));
        }

        var axisChanged = ChooseAxis(shapes);
        KeepOrder(count);
        Fill(shapes, count);
        if (axisChanged || !MendOrder(count))
        {
            bounds.AsSpan(0, count).Sort(static (a, b) => a.Low.CompareTo(b.Low));
        }

        Pack(count);
        Sweep(count, candidates);
    }

    // The sorted bounds copied apart by field, padded to whole vectors, so the sweep loads one vector of each.
    private void Pack(int count)
    {
        var padded = count + Vector<float>.Count;
        if (lows.Length < padded)
        {
            var size = Math.Max(padded, lows.Length * 2);
            lows = new float[size];
            firstMins = new float[size];
            firstMaxes = new float[size];
            secondMins = new float[size];
            secondMaxes = new float[size];
        }

        for (var i = 0; i < count; i++)
        {
            ref readonly var bound = ref bounds[i];
            lows[i] = bound.Low;
            firstMins[i] = bound.FirstMin;
            firstMaxes[i] = bound.FirstMax;
            secondMins[i] = bound.SecondMin;
            secondMaxes[i] = bound.SecondMax;
        }

        // Padding starts beyond every shape, so a sweep stops there.
        lows.AsSpan(count, Vector<float>.Count).Fill(float.PositiveInfinity);
    }

    // The shape indices of the last step in their sorted order, those gone dropped and the new ones at the end.
    private void KeepOrder(int count)
    {
        var kept = 0;
        for (var i = 0; i < lastCount; i++)
        {
            if (bounds[i].Shape < count)
            {
                bounds[kept++].Shape = bounds[i].Shape;
            }
        }

        for (var shape = lastCount; shape < count; shape++)
        {
            bounds[kept++].Shape = shape;
        }

        lastCount = count;
    }

    private void Fill(ReadOnlySpan<ColliderShape> shapes, int count)
    {
        var first = (axis + 1) % 3;
        var second = (axis + 2) % 3;
        for (var i = 0; i < count; i++)
        {
            ref var bound = ref bounds[i];
            ref readonly var shape = ref shapes[bound.Shape];
            var min = shape.Min;
            var max = shape.Max;
            bound.Low = min[axis];
            bound.High = max[axis];
            bound.FirstMin = min[first];
            bound.FirstMax = max[first];
            bound.SecondMin = min[second];
            bound.SecondMax = max[second];
        }
    }

    // Insertion sort; false once it has shifted more than a few times the count (the order was far off).
    private bool MendOrder(int count)
    {
        var budget = (4 * count) + 64;
        for (var i = 1; i < count; i++)
        {
            var item = bounds[i];
            var j = i - 1;
            while (j >= 0 && bounds[j].Low > item.Low)
            {
                bounds[j + 1] = bounds[j];
                j--;
                if (--budget < 0)
                {
                    bounds[j + 1] = item;
                    return false;
                }
            }

            bounds[j + 1] = item;
        }

        return true;
    }

    private void Sweep(int count, List<(int A, int B)> candidates)
    {
        var width = Vector<float>.Count;
        for (var i = 0; i < count; i++)
        {
            ref readonly var a = ref bounds[i];
            var high = new Vector<float>(a.High);
            var firstMin = new Vector<float>(a.FirstMin);
            var firstMax = new Vector<float>(a.FirstMax);
            var secondMin = new Vector<float>(a.SecondMin);
            var secondMax = new Vector<float>(a.SecondMax);
            for (var j = i + 1; j < count; j += width)
            {
                var starts = Vector.LessThanOrEqual(new Vector<float>(lows.AsSpan(j)), high);
                var meets = starts &
                    Vector.LessThanOrEqual(new Vector<float>(firstMins.AsSpan(j)), firstMax) &
                    Vector.GreaterThanOrEqual(new Vector<float>(firstMaxes.AsSpan(j)), firstMin) &
                    Vector.LessThanOrEqual(new Vector<float>(secondMins.AsSpan(j)), secondMax) &
                    Vector.GreaterThanOrEqual(new Vector<float>(secondMaxes.AsSpan(j)), secondMin);
                if (meets != Vector<int>.Zero)
                {
                    for (var lane = 0; lane < width; lane++)
                    {
                        if (meets[lane] != 0)
                        {
                            var other = bounds[j + lane].Shape;
                            candidates.Add(a.Shape < other ? (a.Shape, other) : (other, a.Shape));
                        }
                    }
                }

                if (starts != new Vector<int>(-1))
                {
                    break;
                }
            }
        }
    }

    // Sweeps along the axis the centres spread most along; switches only when another is clearly wider.
    private bool ChooseAxis(ReadOnlySpan<ColliderShape> shapes)
    {
        if (shapes.Length < 2)
        {
            return false;
        }

        var sum = Vector3.Zero;
        var squares = Vector3.Zero;
        foreach (ref readonly var shape in shapes)
        {
            sum += shape.Center;
            squares += shape.Center * shape.Center;
        }

        var mean = sum / shapes.Length;
        var spread = (squares / shapes.Length) - (mean * mean);
        var widest = spread.X >= spread.Y ? (spread.X >= spread.Z ? 0 : 2) : (spread.Y >= spread.Z ? 1 : 2);
        if (widest == axis || spread[widest] <= 2f * spread[axis])
        {
            return false;
        }

        axis = widest;
        return true;
    }

    private struct Bound
    {
        public float Low;
        public float High;
        public float FirstMin;
        public float FirstMax;
        public float SecondMin;
        public float SecondMax;
        public int Shape;
    }
}
