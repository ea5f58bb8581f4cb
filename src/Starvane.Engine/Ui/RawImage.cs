using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui;

/// <summary>A texture shown as it is (a screenshot preview, a ship picture).</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size (v from the top).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public void SetNativeSize()
    {
        if (Texture is not null)
        {
            Rect.SetSize(new System.Numerics.Vector2(Texture.Width, Texture.Height));
        }
    }
}
