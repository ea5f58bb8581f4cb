using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Content;

/// <summary>Sprites the screens share beyond the engine's shapes: the unlit versions of lit pieces.</summary>
public static class ScreenSprites
{
    /// <summary>A gauge bar or skill frame that is off.</summary>
    public static UiSprite RoundedDim { get; } = Dimmed(UiSprites.RoundedRectangle, 0.22f);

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
}
