using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Testing;

/// <summary>Checks that a sprite shape rasterises to a visible shape rather than nothing or a full square.</summary>
public static class ShapeCoverage
{
    /// <summary>Fails when too few pixels are opaque, or (unless <paramref name="filled"/>) too few are clear.</summary>
    public static void AssertDrawsAShape(SpriteShape shape, bool filled = false)
    {
        const int size = 32;
        var texture = ShapeRasterizer.Rasterize(shape, size);
        var opaque = 0;
        var clear = 0;
        for (var i = 3; i < texture.Pixels.Length; i += 4)
        {
            opaque += texture.Pixels[i] > 200 ? 1 : 0;
            clear += texture.Pixels[i] < 50 ? 1 : 0;
        }

        if (opaque <= size * size / 20 || (!filled && clear <= size * size / 50))
        {
            throw new InvalidOperationException($"{shape}: {opaque} opaque and {clear} clear pixels of {size * size}");
        }
    }
}
