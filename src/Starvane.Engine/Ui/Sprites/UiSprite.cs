using System.Numerics;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui.Sprites;

/// <summary>
/// A picture for images: a procedural shape rasterised on first use, or a texture. <see cref="Border"/> is the
/// width in texture pixels of the edges that a sliced image keeps unstretched.
/// </summary>
public sealed class UiSprite
{
    public const int ShapeResolution = 128;

    private Texture? texture;

    public UiSprite(string name, SpriteShape shape, Vector2 nativeSize, float border = 0f)
    {
        Name = name;
        Shape = shape;
        NativeSize = nativeSize;
        Border = border;
    }

    public UiSprite(string name, Texture texture, float border = 0f)
    {
        Name = name;
        Shape = SpriteShape.Texture;
        this.texture = texture;
        NativeSize = new Vector2(texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }

    public SpriteShape Shape { get; }

    /// <summary>Size in canvas units that <see cref="Image.SetNativeSize"/> gives an image.</summary>
    public Vector2 NativeSize { get; }

    public float Border { get; }

    public Texture Texture => texture ??= ShapeRasterizer.Rasterize(Shape, ShapeResolution);

    public override string ToString() => Name;
}
