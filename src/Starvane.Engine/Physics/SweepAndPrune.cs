using System.Numerics;
using System.Runtime.CompilerServices;

namespace Starvane.Engine.Physics;

/// <summary>
/// Finds the pairs of boxes that overlap by sweeping one axis: the boxes are kept in one packed array sorted by
/// their low end on that axis, so each box is compared only with those that start before it ends, reading the
/// array in order. The axis is the one the boxes' centres are most spread along (a run is long along one axis and
/// narrow across), so a sweep seldom meets boxes that only share its span.
/// </summary>
/// <remarks>
/// On a field wide along two axes one sweep would still meet a whole strip of boxes, more the larger the field.
/// There the boxes are sorted within bands across the second axis, each band a little taller than a typical box:
/// a box is compared with the boxes of its own band that start before it ends, and with those of the next band
/// near it (a box fits in its band, so it can meet no band further on), and the work per box stays about the same
/// however large the field. A box too large for a band goes after all bands and is compared with every box. The
/// order is kept from step to step and mended by insertion sort, which is close to linear while things move a
/// little per step; a large reshuffle, or a new axis or band height, falls back to a full sort. Buffers grow to
/// the largest scene seen and are reused.
/// </remarks>
internal sealed class SweepAndPrune
{
    // Bands pay once a sweep of one band would meet more boxes than this; below half of it they are dropped again.
    private const float BandedWindow = 3f;

    // Band height in typical box sizes, and the share of it a box may span on either banded axis.
    private const float BandInBoxes = 2f;
    private const float FitInBand = 0.875f;

    // Band indices stay small enough that rounding moves a box by a sixteenth of a band at most; beyond, bands merge.
    private const int MaxBand = (1 << 20) - 1;
    private const int Oversized = int.MaxValue;

    private Bound[] bounds = new Bound[64];
    private int lastCount;
    private int axis;
    private int bandAxis = 2;
    private bool banded;
    private float bandHeight = float.PositiveInfinity;
    private float bandOrigin;
    private float longestInBands;

    /// <summary>The last search sorted within bands.</summary>
    public bool IsBanded => banded;

    /// <summary>Appends to <paramref name="candidates"/> every index pair (lower first) whose boxes overlap.</summary>
    public void FindCandidates(ReadOnlySpan<BoundingBox> boxes, List<(int A, int B)> candidates)
    {
        var count = boxes.Length;
        if (bounds.Length <= count)
        {
            Array.Resize(ref bounds, Math.Max(count + 1, bounds.Length * 2));
        }

        var layoutChanged = ChooseLayout(boxes);
        KeepOrder(count);
        Fill(boxes, count);
        if (layoutChanged || !MendOrder(count))
        {
            bounds.AsSpan(0, count).Sort(static (a, b) => a.Key.CompareTo(b.Key));
        }

        Sweep(count, candidates);
    }

    // A float's bits turned so that integer order is float order, below the band in a sort key (-0 as 0, which
    // it equals).
    private static long SortKey(int band, float low)
    {
        var bits = BitConverter.SingleToInt32Bits(low == 0f ? 0f : low);
        var ordered = bits >= 0 ? (uint)bits | 0x8000_0000u : ~(uint)bits;
        return ((long)band << 32) | ordered;
    }

    // The box indices of the last step in their sorted order, those gone dropped and the new ones at the end.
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

    private void Fill(ReadOnlySpan<BoundingBox> boxes, int count)
    {
        // The band axis is one of the two across the sweep; the other is the third.
        var first = bandAxis;
        var second = 3 - axis - bandAxis;
        var fits = bandHeight * FitInBand;
        var inverseHeight = 1f / bandHeight;
        var longest = 0f;
        for (var i = 0; i < count; i++)
        {
            ref var bound = ref bounds[i];
            ref readonly var box = ref boxes[bound.Shape];
            var min = box.Min;
            var max = box.Max;
            bound.Low = min[axis];
            bound.High = max[axis];
            bound.FirstMin = min[first];
            bound.FirstMax = max[first];
            bound.SecondMin = min[second];
            bound.SecondMax = max[second];
            bound.Band = !banded ? 0
                : bound.High - bound.Low > fits || bound.FirstMax - bound.FirstMin > fits ? Oversized
                : (int)Math.Clamp(MathF.Floor((bound.FirstMin - bandOrigin) * inverseHeight), 0f, MaxBand);
            bound.Key = SortKey(bound.Band, bound.Low);
            longest = bound.Band == Oversized ? longest : MathF.Max(longest, bound.High - bound.Low);
        }

        // With the margin a band's height has over what fits in it, so rounding cannot lose a box.
        longestInBands = longest / FitInBand;
    }

    // Insertion sort; false once it has shifted more than a few times the count (the order was far off).
    private bool MendOrder(int count)
    {
        var budget = (4 * count) + 64;
        for (var i = 1; i < count; i++)
        {
            if (bounds[i - 1].Key <= bounds[i].Key)
            {
                continue;
            }

            var item = bounds[i];
            var j = i - 1;
            while (j >= 0 && bounds[j].Key > item.Key)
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
        // A key past every box ends each scan at the last one.
        bounds[count].Key = long.MaxValue;
        var inBands = 0;
        while (inBands < count && bounds[inBands].Band != Oversized)
        {
            inBands++;
        }

        var bandEnd = 0;
        var next = 0;
        for (var i = 0; i < inBands; i++)
        {
            ref readonly var box = ref bounds[i];
            if (i == bandEnd)
            {
                while (bandEnd < inBands && bounds[bandEnd].Band == box.Band)
                {
                    bandEnd++;
                }

                next = bandEnd;
            }

            // Sorted by band, then low end: one key bound ends a scan at the band's end or this box's end.
            SweepFrom(i, i + 1, SortKey(box.Band, box.High), candidates);
            next = SweepNextBand(i, next, candidates);
        }

        for (var i = inBands; i < count; i++)
        {
            SweepFrom(i, 0, SortKey(MaxBand, float.PositiveInfinity), candidates);
            SweepFrom(i, i + 1, SortKey(Oversized, bounds[i].High), candidates);
        }
    }

    // Compares box i with the boxes from start on whose keys are within end: those that overlap it on the sweep
    // axis too are candidates.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SweepFrom(int i, int start, long end, List<(int A, int B)> candidates)
    {
        ref readonly var box = ref bounds[i];
        for (var j = start; bounds[j].Key <= end; j++)
        {
            Compare(box, bounds[j], candidates);
        }
    }

    // Compares box i with the boxes of the next band from the first one that may still reach it, and returns where
    // the next box of this band starts: a box of the next band that starts further back than the longest box in
    // a band ends before this one starts, and so before every later box of this band starts. (Those skipped this way come first in
    // the scan, which moves past them without a branch.) No band after the next is within reach.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SweepNextBand(int i, int start, List<(int A, int B)> candidates)
    {
        ref readonly var box = ref bounds[i];
        var reach = SortKey(box.Band + 1, box.Low - longestInBands);
        var end = SortKey(box.Band + 1, box.High);
        var next = start;
        for (var j = start; bounds[j].Key <= end; j++)
        {
            ref readonly var other = ref bounds[j];
            next = other.Key < reach ? j + 1 : next;
            Compare(box, other, candidates);
        }

        return next;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Compare(in Bound box, in Bound other, List<(int A, int B)> candidates)
    {
        // Without short cuts: one branch, rarely taken, rather than six that guess wrong half the time.
        if ((other.Low <= box.High) & (other.High >= box.Low) &
            (other.FirstMin <= box.FirstMax) & (other.FirstMax >= box.FirstMin) &
            (other.SecondMin <= box.SecondMax) & (other.SecondMax >= box.SecondMin))
        {
            candidates.Add(box.Shape < other.Shape ? (box.Shape, other.Shape) : (other.Shape, box.Shape));
        }
    }

    // Sweeps along the axis the centres spread most along and bands across the next widest; switches only when
    // another is clearly wider. True when the layout changed, so the kept order means nothing.
    private bool ChooseLayout(ReadOnlySpan<BoundingBox> boxes)
    {
        if (boxes.Length < 2)
        {
            return false;
        }

        var sum = Vector3.Zero;
        var squares = Vector3.Zero;
        var sizes = Vector3.Zero;
        var lowest = new Vector3(float.PositiveInfinity);
        foreach (ref readonly var box in boxes)
        {
            var center = (box.Min + box.Max) * 0.5f;
            sum += center;
            squares += center * center;
            sizes += box.Max - box.Min;
            lowest = Vector3.Min(lowest, box.Min);
        }

        var count = boxes.Length;
        var mean = sum / count;
        var spread = Vector3.Max((squares / count) - (mean * mean), Vector3.Zero);
        var size = sizes / count;
        var changed = false;
        var widest = spread.X >= spread.Y ? (spread.X >= spread.Z ? 0 : 2) : (spread.Y >= spread.Z ? 1 : 2);
        if (widest != axis && spread[widest] > 2f * spread[axis])
        {
            axis = widest;
            changed = true;
        }

        var across = (axis + 1) % 3;
        var other = (axis + 2) % 3;
        var wider = spread[across] >= spread[other] ? across : other;
        if (bandAxis == axis || (wider != bandAxis && spread[wider] > 2f * spread[bandAxis]))
        {
            bandAxis = wider;
            changed = true;
        }

        // Centres spread evenly over a length L have a variance of L² / 12.
        var length = MathF.Sqrt(12f * spread[axis]);
        var window = length > 0f ? count * size[axis] / length : count;
        var wantBands = banded ? window > BandedWindow * 0.5f : window > BandedWindow;
        var height = BandInBoxes * MathF.Max(size[axis], size[bandAxis]);
        if (wantBands && !(height > 0f && float.IsFinite(height)))
        {
            wantBands = false;
        }

        if (wantBands != banded || (banded && (changed || height > bandHeight * 1.5f || height < bandHeight / 1.5f)))
        {
            banded = wantBands;
            bandHeight = wantBands ? height : float.PositiveInfinity;
            bandOrigin = lowest[bandAxis];
            changed = true;
        }

        return changed;
    }

    private struct Bound
    {
        public long Key;
        public int Band;
        public float Low;
        public float High;
        public float FirstMin;
        public float FirstMax;
        public float SecondMin;
        public float SecondMax;
        public int Shape;
    }
}
