using Starvane.Engine.Ui.Sprites;

namespace Starvane.Engine.Ui;

/// <summary>A sprite in a rectangle, tinted by the colour: simple, sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private UiSprite sprite = UiSprites.Rectangle;
    private ImageType type;
    private FillMethod fillMethod;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private bool fillFromEnd;
    private float cornerSize = UiTheme.OfCurrentEngine.CornerRadius;
    private bool fillCenter = true;

    public UiSprite Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>0 shows nothing, 1 the whole image.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => Set(ref fillAmount, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount);
    }

    /// <summary>Radial fills sweep clockwise from the top when set.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    /// <summary>Linear fills grow from the right (horizontal) or top (vertical) edge when set.</summary>
    public bool FillFromEnd
    {
        get => fillFromEnd;
        set => Set(ref fillFromEnd, value);
    }

    /// <summary>Size of a sliced image's corners in canvas units, limited to half the rectangle's shorter side.</summary>
    public float CornerSize
    {
        get => cornerSize;
        set => Set(ref cornerSize, value);
    }

    /// <summary>
    /// False: a sliced image draws its border only, for a frame whose middle something opaque covers anyway
    /// (so that middle is not drawn twice).
    /// </summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => Set(ref fillCenter, value);
    }

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize() => Rect.SetSize(Sprite.NativeSize);

    /// <summary>The triangles that draw this image in its rectangle (three vertices each), appended to the list.</summary>
    public void BuildGeometry(Rect rect, List<UiVertex> triangles) => ImageGeometry.Build(this, rect, triangles);
}
