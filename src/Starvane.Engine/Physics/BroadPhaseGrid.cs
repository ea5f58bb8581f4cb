using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>
/// Finds the pairs of shapes whose bounding boxes overlap, in time linear in the number of shapes: each shape
/// is filed in the cells of a uniform grid it touches (hashed into buckets by a counting sort), and only shapes
/// sharing a cell are compared. A shape spanning more than a few cells per axis (a floor volume) is compared
/// with every other shape instead. Buffers grow to the largest scene seen and are reused, so a steady scene
/// allocates nothing.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerAxis = 4;
    private const float MaxCellIndex = 1 << 30;

    private readonly List<int> oversized = [];
    private Entry[] entries = new Entry[64];
    private Entry[] sorted = new Entry[64];
    private int[] bucketEnds = new int[64];
    private Cell[] firstCells = new Cell[64];
    private bool[] isOversized = new bool[64];

    /// <summary>Edge of one grid cell in world units; about twice the size of a typical collider works best.</summary>
    public float CellSize { get; set; } = 4f;

    /// <summary>Appends to <paramref name="candidates"/> every index pair (lower first) whose bounds overlap.</summary>
    public void FindCandidates(ReadOnlySpan<ColliderShape> shapes, List<(int A, int B)> candidates)
    {
        var count = File(shapes);
        var bucketCount = SortIntoBuckets(count);
        CompareWithinBuckets(shapes, bucketCount, candidates);
        CompareOversized(shapes, candidates);
    }

    private static int Hash(in Cell cell) => (cell.X * 73856093) ^ (cell.Y * 19349663) ^ (cell.Z * 83492791);

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }

    private static int CellIndex(float coordinate, float inverseSize) =>
        (int)MathF.Floor(Math.Clamp(coordinate * inverseSize, -MaxCellIndex, MaxCellIndex));

    private static Cell CellOf(Vector3 point, float inverseSize) =>
        new(CellIndex(point.X, inverseSize), CellIndex(point.Y, inverseSize), CellIndex(point.Z, inverseSize));

    private int File(ReadOnlySpan<ColliderShape> shapes)
    {
        oversized.Clear();
        Grow(ref firstCells, shapes.Length);
        Grow(ref isOversized, shapes.Length);
        var inverseSize = 1f / CellSize;
        var count = 0;
        for (var i = 0; i < shapes.Length; i++)
        {
            var low = CellOf(shapes[i].Min, inverseSize);
            var high = CellOf(shapes[i].Max, inverseSize);
            firstCells[i] = low;
            isOversized[i] = high.X - low.X >= MaxCellsPerAxis || high.Y - low.Y >= MaxCellsPerAxis || high.Z - low.Z >= MaxCellsPerAxis;
            if (isOversized[i])
            {
                oversized.Add(i);
                continue;
            }

            Grow(ref entries, count + ((high.X - low.X + 1) * (high.Y - low.Y + 1) * (high.Z - low.Z + 1)));
            for (var x = low.X; x <= high.X; x++)
            {
                for (var y = low.Y; y <= high.Y; y++)
                {
                    for (var z = low.Z; z <= high.Z; z++)
                    {
                        entries[count++] = new Entry(i, new Cell(x, y, z));
                    }
                }
            }
        }

        return count;
    }

    // Counting sort by bucket: afterwards bucket b holds sorted[bucketEnds[b - 1] .. bucketEnds[b]).
    private int SortIntoBuckets(int count)
    {
        var bucketCount = 16;
        while (bucketCount < count * 2)
        {
            bucketCount <<= 1;
        }

        var mask = bucketCount - 1;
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

        return bucketCount;
    }

    private void CompareWithinBuckets(ReadOnlySpan<ColliderShape> shapes, int bucketCount, List<(int A, int B)> candidates)
    {
        var start = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            var end = bucketEnds[b];
            for (var p = start; p < end; p++)
            {
                for (var q = p + 1; q < end; q++)
                {
                    ref readonly var first = ref sorted[p];
                    ref readonly var second = ref sorted[q];
                    if (first.Cell == second.Cell && IsFirstSharedCell(first.Cell, first.Shape, second.Shape) &&
                        shapes[first.Shape].BoundsOverlap(shapes[second.Shape]))
                    {
                        candidates.Add(first.Shape < second.Shape ? (first.Shape, second.Shape) : (second.Shape, first.Shape));
                    }
                }
            }

            start = end;
        }
    }

    // Two shapes may share several cells; the pair is reported only from the lowest corner of their shared cells.
    private bool IsFirstSharedCell(in Cell cell, int a, int b)
    {
        ref readonly var lowA = ref firstCells[a];
        ref readonly var lowB = ref firstCells[b];
        return cell.X == Math.Max(lowA.X, lowB.X) && cell.Y == Math.Max(lowA.Y, lowB.Y) && cell.Z == Math.Max(lowA.Z, lowB.Z);
    }

    private void CompareOversized(ReadOnlySpan<ColliderShape> shapes, List<(int A, int B)> candidates)
    {
        foreach (var big in oversized)
        {
            for (var other = 0; other < shapes.Length; other++)
            {
                // Two oversized shapes meet once, from the lower index.
                if (other != big && !(isOversized[other] && other < big) && shapes[big].BoundsOverlap(shapes[other]))
                {
                    candidates.Add(big < other ? (big, other) : (other, big));
                }
            }
        }
    }

    private readonly record struct Cell(int X, int Y, int Z);

    private struct Entry(int shape, Cell cell)
    {
        public readonly int Shape = shape;
        public readonly Cell Cell = cell;
        public int Bucket;
    }
}
