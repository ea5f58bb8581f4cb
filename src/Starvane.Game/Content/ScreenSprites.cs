using System.Numerics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Content;

/// <summary>Sprites the screens share beyond the engine's shapes: the unlit versions of lit pieces, the sky behind the menus.</summary>
public static class ScreenSprites
{
    // The nebula glows over the sky: where (a fraction of the sky, y up), how wide in canvas units and what colour.
    private static readonly (Vector2 Anchor, float Diameter, Color Color)[] Glows =
    [
        (new Vector2(0.1f, 0.85f), 1100f, UiStyle.Cyan),
        (new Vector2(0.95f, 0.2f), 1300f, UiStyle.Magenta),
    ];
    /// <summary>A gauge bar or skill frame that is off.</summary>
    public static UiSprite RoundedDim { get; } = Dimmed(UiSprites.RoundedRectangle, 0.22f);

    /// <summary>Clear in the middle, rising to full at the border: a glow around the screen's edge when stretched over it.</summary>
    public static UiSprite EdgeGlow { get; } = BuildEdgeGlow(64);

    /// <summary>
    /// The menus' sky: the background colour with two faint nebula glows, each four nested discs that add a
    /// little of their colour. Painted once into one small texture, so the sky stretched over the screen is
    /// one layer of drawing rather than nine.
    /// </summary>
    public static UiSprite Nebula { get; } = BuildNebula(135, 240);

    /// <summary>The same shape at a fraction of its opacity, so one image colour draws both states.</summary>
    public static UiSprite Dimmed(UiSprite shape, float opacity)
    {
        var source = shape.Texture;
        var pixels = (byte[])source.Pixels.Clone();
        for (var i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(pixels[i] * opacity);
        }

        return new UiSprite(shape.Name + "Dim", new Texture(source.Width, source.Height, pixels), shape.Border);
    }

    private static UiSprite BuildNebula(int width, int height)
    {
        const float GlowOpacity = 0.035f;
        var canvas = new Vector2(1080f, 1920f);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows run from the top; the sky's anchors from the bottom.
                var at = new Vector2((x + 0.5f) / width, 1f - ((y + 0.5f) / height)) * canvas;
                var color = UiStyle.Background;
                foreach (var (anchor, diameter, tint) in Glows)
                {
                    var distance = Vector2.Distance(at, anchor * canvas);
                    for (var ring = 0; ring < 4; ring++)
                    {
                        if (distance <= diameter * (1f - (ring * 0.22f)) * 0.5f)
                        {
                            color = Color.Lerp(color, tint, GlowOpacity);
                        }
                    }
                }

                var i = ((y * width) + x) * 4;
                pixels[i] = ToByte(color.R);
                pixels[i + 1] = ToByte(color.G);
                pixels[i + 2] = ToByte(color.B);
                pixels[i + 3] = 255;
            }
        }

        return new UiSprite("Nebula", new Texture(width, height, pixels));
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static UiSprite BuildEdgeGlow(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = MathF.Abs((((x + 0.5f) / size) * 2f) - 1f);
                var v = MathF.Abs((((y + 0.5f) / size) * 2f) - 1f);
                var edge = Math.Clamp((MathF.Max(u, v) - 0.6f) / 0.4f, 0f, 1f);
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(edge * edge * 255f);
            }
        }

        return new UiSprite("EdgeGlow", new Texture(size, size, pixels));
    }
}
