using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Content;

/// <summary>Sprites the screens share beyond the engine's shapes: the unlit versions of lit pieces.</summary>
public static class ScreenSprites
{
    /// <summary>A gauge bar or skill frame that is off.</summary>
    public static UiSprite RoundedDim { get; } = Dimmed(UiSprites.RoundedRectangle, 0.22f);

    /// <summary>Clear in the middle, rising to full at the border: a glow around the screen's edge when stretched over it.</summary>
    public static UiSprite EdgeGlow { get; } = BuildEdgeGlow(64);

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
