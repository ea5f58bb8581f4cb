namespace Starvane.Engine.Ui.Layout;

/// <summary>The direction a layout lines its children up in.</summary>
public enum LayoutAxis
{
    /// <summary>Left to right.</summary>
    Horizontal,

    /// <summary>Top to bottom.</summary>
    Vertical,
}
