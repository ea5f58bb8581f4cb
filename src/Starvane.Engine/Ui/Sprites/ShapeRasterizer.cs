/*
 * Turns a shape's sample function into RGBA bytes. Alpha is the share of a pixel's samples that
 * hit the shape, and grey is the mean brightness of those hits alone. Each call samples afresh and
 * returns a new texture, which UiSprite keeps.
 */
using System.Numerics;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui.Sprites;

/// <summary>Draws a <see cref="SpriteShape"/> into a white-on-transparent texture, four by four samples a pixel for smooth edges.</summary>
public static class ShapeRasterizer
{
    private const int Samples = 4;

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
                        // Row 0 is the top of the texture, while shapes have y up, so v falls as
                        // py grows.
                        var v = 1f - ((py + ((sy + 0.5f) / Samples)) / size * 2f);
                        var sample = shape.Sample(new Vector2(u, v));
                        if (sample > 0f)
                        {
                            coverage++;
                            shade += sample;
                        }
                    }
                }

                var i = ((py * size) + px) * 4;
                // Misses don't darken the grey: 8 of 16 samples at brightness 1 give grey 255 and
                // alpha 128.
                var grey = coverage > 0f ? (byte)MathF.Round(shade / coverage * 255f) : (byte)255;
                pixels[i] = grey;
                pixels[i + 1] = grey;
                pixels[i + 2] = grey;
                pixels[i + 3] = (byte)MathF.Round(coverage / (Samples * Samples) * 255f);
            }
        }

        return new Texture(size, size, pixels);
    }
}
