using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Engine.Ui.Events;

/// <summary>The pointer as a UI event sees it. Positions are canvas coordinates (y up); one instance is reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in canvas units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer is now, in window pixels (origin upper left).</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the current press started, in canvas units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse-wheel movement this frame.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The top-most element under the pointer (the object of the graphic that was hit).</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the current press.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the current drag.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now: the pointer has not left the pressed element nor started a drag.</summary>
    public bool EligibleForClick { get; internal set; }
}
