using System.Numerics;

namespace Starvane.Engine.Ui.Sprites;

/// <summary>Small tests for drawing <see cref="SpriteShape"/>s on [-1, 1] with y up.</summary>
public static class ShapeMath
{
    /// <summary>Full brightness inside, nothing outside.</summary>
    public static float Fill(bool inside) => inside ? 1f : 0f;

    /// <summary>Inside a square of half-size 1 whose corners are rounded by <paramref name="radius"/>.</summary>
    public static bool InRoundedSquare(Vector2 p, float radius)
    {
        var q = Vector2.Max(Vector2.Abs(p) - new Vector2(1f - radius), Vector2.Zero);
        return q.Length() <= radius;
    }

    /// <summary>Even-odd test against a closed polygon.</summary>
    public static bool InPolygon(Vector2[] points, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
