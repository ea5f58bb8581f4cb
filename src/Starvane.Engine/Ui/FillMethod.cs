namespace Starvane.Engine.Ui;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or the right, see <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top).</summary>
    Vertical,

    /// <summary>A sweep round the centre starting at the top, clockwise unless <see cref="Image.FillClockwise"/> is off.</summary>
    Radial360,
}
