using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>
/// Steps through the broad-phase cells a ray crosses, nearest first (a 3D DDA), telling for each cell the
/// distance along the ray at which the ray enters it. Cells are offset by half a cell as in <see cref="BroadPhaseGrid"/>.
/// </summary>
internal struct GridRayWalk
{
    private readonly int stepX;
    private readonly int stepY;
    private readonly int stepZ;
    private readonly float deltaX;
    private readonly float deltaY;
    private readonly float deltaZ;
    private float nextX;
    private float nextY;
    private float nextZ;

    /// <summary>Starts in the cell of the point <paramref name="start"/> along the unit ray.</summary>
    public GridRayWalk(Vector3 origin, Vector3 direction, float inverseCellSize, float start)
    {
        var point = ((origin + (direction * start)) * inverseCellSize) + new Vector3(0.5f);
        var perUnit = direction * inverseCellSize;
        Cell = new GridCell((int)MathF.Floor(point.X), (int)MathF.Floor(point.Y), (int)MathF.Floor(point.Z));
        Entry = start;
        (stepX, deltaX, nextX) = Axis(point.X, perUnit.X, Cell.X, start);
        (stepY, deltaY, nextY) = Axis(point.Y, perUnit.Y, Cell.Y, start);
        (stepZ, deltaZ, nextZ) = Axis(point.Z, perUnit.Z, Cell.Z, start);
    }

    public GridCell Cell { get; private set; }

    /// <summary>Distance along the ray at which it enters <see cref="Cell"/>.</summary>
    public float Entry { get; private set; }

    /// <summary>On to the next cell along the ray: across the nearest of the current cell's faces.</summary>
    public void Advance()
    {
        if (nextX <= nextY && nextX <= nextZ)
        {
            Entry = nextX;
            nextX += deltaX;
            Cell = Cell with { X = Cell.X + stepX };
        }
        else if (nextY <= nextZ)
        {
            Entry = nextY;
            nextY += deltaY;
            Cell = Cell with { Y = Cell.Y + stepY };
        }
        else
        {
            Entry = nextZ;
            nextZ += deltaZ;
            Cell = Cell with { Z = Cell.Z + stepZ };
        }
    }

    // Per axis: the step, the distance between two crossings and the distance of the first crossing.
    private static (int Step, float Delta, float Next) Axis(float point, float perUnit, int cell, float start)
    {
        if (perUnit > 0f)
        {
            var delta = 1f / perUnit;
            return (1, delta, start + ((cell + 1 - point) * delta));
        }

        if (perUnit < 0f)
        {
            var delta = -1f / perUnit;
            return (-1, delta, start + ((point - cell) * delta));
        }

        return (0, float.PositiveInfinity, float.PositiveInfinity);
    }
}
