using Starvane.Engine.Core;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Ui;

/// <summary>
/// Something drawn in a UI rectangle: one per object. It is hit by the pointer while
/// <see cref="RaycastTarget"/> is set, whatever its alpha.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone (what a fade drives).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The dim under a window or dialog: while it is drawn, the keys reach only the controls beside it (under
    /// its parent), and when it goes the focus goes back to the control it was on before.
    /// </summary>
    public bool IsModal { get; set; }

    /// <summary>A multiplier set by the control that owns this graphic (pressed and disabled looks).</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
}
