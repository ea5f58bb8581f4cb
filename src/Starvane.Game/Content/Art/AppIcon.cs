using System.Numerics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Content.Art;

/// <summary>
/// The program's icon: the player's ship on the neon ring, on a dark disc. Drawn from shapes at any size, so the
/// window, the desktop entry and the Windows executable all get sharp pictures from 16 to 256 pixels.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes a desktop asks for: title bars and task bars up to launchers and stores.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    // Samples per pixel side: small icons need the smoothing most.
    private const int Supersample = 4;
    private const float DiscRadius = 0.98f;
    private const float RingRadius = 0.74f;
    private const float RingHalfWidth = 0.07f;
    private const float GlowReach = 0.16f;

    // y up, nose at the top; the notch at the tail reads as two engines even at 16 pixels.
    private static readonly Vector2[] Hull = [new(0f, 0.66f), new(0.5f, -0.44f), new(0f, -0.2f), new(-0.5f, -0.44f)];
    private static readonly Vector2[] Canopy = [new(0f, 0.4f), new(0.11f, 0.02f), new(0f, -0.06f), new(-0.11f, 0.02f)];

    /// <summary>The icon as rows of RGBA bytes, top row first, <paramref name="size"/> pixels a side.</summary>
    public static byte[] DrawRgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        const float samples = Supersample * Supersample;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var p = new Vector2(
                            ((x + ((sx + 0.5f) / Supersample)) / size * 2f) - 1f,
                            1f - ((y + ((sy + 0.5f) / Supersample)) / size * 2f));
                        var (colour, alpha) = Sample(p);
                        r += colour.R * alpha;
                        g += colour.G * alpha;
                        b += colour.B * alpha;
                        a += alpha;
                    }
                }

                var i = ((y * size) + x) * 4;
                var coverage = a / samples;
                pixels[i] = ToByte(a > 0f ? r / a : 0f);
                pixels[i + 1] = ToByte(a > 0f ? g / a : 0f);
                pixels[i + 2] = ToByte(a > 0f ? b / a : 0f);
                pixels[i + 3] = ToByte(coverage);
            }
        }

        return pixels;
    }

    private static (Color Colour, float Alpha) Sample(Vector2 p)
    {
        var radius = p.Length();
        if (radius > DiscRadius)
        {
            return (UiStyle.Background, 0f);
        }

        if (ShapeMath.InPolygon(Canopy, p))
        {
            return (UiStyle.TextPrimary, 1f);
        }

        if (ShapeMath.InPolygon(Hull, p))
        {
            return (UiStyle.Cyan, 1f);
        }

        var fromRing = MathF.Abs(radius - RingRadius);
        var background = Mix(UiStyle.PanelRaised, UiStyle.Background, radius / DiscRadius);
        if (fromRing <= RingHalfWidth)
        {
            return (UiStyle.Magenta, 1f);
        }

        var glow = MathF.Max(0f, 1f - ((fromRing - RingHalfWidth) / GlowReach));
        return (Mix(background, UiStyle.Magenta, glow * glow * 0.55f), 1f);
    }

    private static Color Mix(Color from, Color to, float t) =>
        new(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t));

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
