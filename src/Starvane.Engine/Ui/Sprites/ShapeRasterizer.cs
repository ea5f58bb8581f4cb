using System.Numerics;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui.Sprites;

/// <summary>
/// Draws the procedural shapes into white-on-transparent textures, four by four samples a pixel for smooth
/// edges. Shapes are defined on [-1, 1] with y up; details (a coin's rim) are a darker grey so a tint keeps them.
/// </summary>
public static class ShapeRasterizer
{
    private const int Samples = 4;
    private const float DetailShade = 0.68f;

    private static readonly Vector2[] StarPoints = BuildStar();
    private static readonly Vector2[] TrianglePoints = [new(0f, 0.95f), new(-0.95f, -0.8f), new(0.95f, -0.8f)];
    private static readonly Vector2[] PlayPoints = [new(-0.6f, 0.8f), new(-0.6f, -0.8f), new(0.85f, 0f)];
    private static readonly Vector2[] ArrowHead = [new(0.05f, 0.7f), new(0.05f, -0.7f), new(0.92f, 0f)];

    public static Texture Rasterize(SpriteShape shape, int size)
    {
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                float coverage = 0f, shade = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var u = ((px + ((sx + 0.5f) / Samples)) / size * 2f) - 1f;
                        var v = 1f - ((py + ((sy + 0.5f) / Samples)) / size * 2f);
                        var sample = Sample(shape, new Vector2(u, v));
                        if (sample > 0f)
                        {
                            coverage++;
                            shade += sample;
                        }
                    }
                }

                var i = ((py * size) + px) * 4;
                var grey = coverage > 0f ? (byte)MathF.Round(shade / coverage * 255f) : (byte)255;
                pixels[i] = grey;
                pixels[i + 1] = grey;
                pixels[i + 2] = grey;
                pixels[i + 3] = (byte)MathF.Round(coverage / (Samples * Samples) * 255f);
            }
        }

        return new Texture(size, size, pixels);
    }

    /// <summary>0 outside the shape, else the brightness of the shape at the point.</summary>
    public static float Sample(SpriteShape shape, Vector2 p)
    {
        var r = p.Length();
        return shape switch
        {
            SpriteShape.Rectangle or SpriteShape.Texture => 1f,
            SpriteShape.RoundedRectangle => Inside(RoundedSquare(p, 0.5f)),
            SpriteShape.Circle => Inside(r <= 0.98f),
            SpriteShape.Ring => Inside(r is >= 0.7f and <= 0.98f),
            SpriteShape.Triangle => Inside(InPolygon(TrianglePoints, p)),
            SpriteShape.Coin => r > 0.98f ? 0f : (r is >= 0.7f and <= 0.82f) || (MathF.Abs(p.X) < 0.12f && MathF.Abs(p.Y) < 0.42f) ? DetailShade : 1f,
            SpriteShape.Heart => Inside(InHeart(p)),
            SpriteShape.Star => Inside(InPolygon(StarPoints, p)),
            SpriteShape.Lock => Inside(InLock(p)),
            SpriteShape.Gear => Inside(InGear(p, r)),
            SpriteShape.Play => Inside(InPolygon(PlayPoints, p)),
            SpriteShape.Pause => Inside(MathF.Abs(p.Y) <= 0.8f && MathF.Abs(p.X) is >= 0.15f and <= 0.6f),
            SpriteShape.Close => Inside(MathF.Abs(p.X) <= 0.8f && MathF.Abs(p.Y) <= 0.8f &&
                MathF.Min(MathF.Abs(p.X - p.Y), MathF.Abs(p.X + p.Y)) * 0.7071f < 0.14f),
            SpriteShape.Arrow => Inside((MathF.Abs(p.Y) <= 0.2f && p.X is >= -0.85f and <= 0.1f) || InPolygon(ArrowHead, p)),
            _ => 0f,
        };
    }

    private static float Inside(bool inside) => inside ? 1f : 0f;

    private static bool RoundedSquare(Vector2 p, float radius)
    {
        var q = Vector2.Max(Vector2.Abs(p) - new Vector2(1f - radius), Vector2.Zero);
        return q.Length() <= radius;
    }

    private static bool InHeart(Vector2 p)
    {
        var x = p.X * 1.2f;
        var y = (p.Y * 1.2f) + 0.15f;
        var a = (x * x) + (y * y) - 1f;
        return (a * a * a) - (x * x * y * y * y) <= 0f;
    }

    private static bool InLock(Vector2 p)
    {
        var body = MathF.Abs(p.X) <= 0.72f && p.Y is >= -0.92f and <= 0.12f;
        var keyhole = Vector2.Distance(p, new Vector2(0f, -0.32f)) < 0.16f;
        var shackleDistance = Vector2.Distance(p, new Vector2(0f, 0.12f));
        var shackle = p.Y >= 0.12f && shackleDistance is >= 0.32f and <= 0.52f;
        return (body && !keyhole) || shackle;
    }

    private static bool InGear(Vector2 p, float r)
    {
        if (r < 0.3f || r > 0.98f)
        {
            return false;
        }

        if (r <= 0.72f)
        {
            return true;
        }

        const float toothStep = MathF.PI / 4f;
        var angle = MathF.Atan2(p.Y, p.X) + MathF.PI;
        var withinStep = angle - (MathF.Floor(angle / toothStep) * toothStep);
        return MathF.Abs(withinStep - (toothStep * 0.5f)) < toothStep * 0.24f;
    }

    private static bool InPolygon(Vector2[] points, Vector2 p)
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

    private static Vector2[] BuildStar()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? 0.98f : 0.42f;
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return points;
    }
}
