using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui;

/// <summary>A texture shown as it is (a screenshot preview, a ship picture).</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => texture;
        set => Set(ref texture, value);
    }

    /// <summary>The part of the texture shown, in fractions of its size (v from the top).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set => Set(ref uvRect, value);
    }

    public void SetNativeSize()
    {
        if (Texture is not null)
        {
            Rect.SetSize(new System.Numerics.Vector2(Texture.Width, Texture.Height));
        }
    }
}
