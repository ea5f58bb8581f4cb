using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Ui;

/// <summary>A sprite in a rectangle, tinted by the colour: simple, sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public UiSprite Sprite { get; set; } = UiSprites.Rectangle;

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 shows nothing, 1 the whole image.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }

    /// <summary>Radial fills sweep clockwise from the top when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Linear fills grow from the right (horizontal) or top (vertical) edge when set.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Size of a sliced image's corners in canvas units, limited to half the rectangle's shorter side.</summary>
    public float CornerSize { get; set; } = UiTheme.OfCurrentEngine.CornerRadius;

    /// <summary>
    /// False: a sliced image draws its border only, for a frame whose middle something opaque covers anyway
    /// (so that middle is not drawn twice).
    /// </summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize() => Rect.SetSize(Sprite.NativeSize);

    /// <summary>The triangles that draw this image in its rectangle (three vertices each), appended to the list.</summary>
    public void BuildGeometry(Rect rect, List<UiVertex> triangles) => ImageGeometry.Build(this, rect, triangles);
}
