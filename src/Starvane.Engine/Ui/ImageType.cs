namespace Starvane.Engine.Ui;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners kept at <see cref="Image.CornerSize"/>, the middle stretched (round buttons of any width).</summary>
    Sliced,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
