namespace Starvane.Engine.Ui.Controls;

/// <summary>How far a scroll view's content may move.</summary>
public enum ScrollMovement
{
    /// <summary>Anywhere (a drag knob).</summary>
    Unrestricted,

    /// <summary>Never past the viewport's edges.</summary>
    Clamped,
}
