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
    private Color color = Color.White;
    private Color tint = Color.White;
    private bool raycastTarget = true;

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    /// <summary>The colour's alpha alone (what a fade drives).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => Engine.Ui.Change(ref raycastTarget, value);
    }

    /// <summary>
    /// The dim under a window or dialog: while it is drawn, the keys reach only the controls beside it (under
    /// its parent), and when it goes the focus goes back to the control it was on before.
    /// </summary>
    public bool IsModal { get; set; }

    /// <summary>A multiplier set by the control that owns this graphic (pressed and disabled looks).</summary>
    public Color Tint
    {
        get => tint;
        set => Set(ref tint, value);
    }

    public RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Changes with every change to how this graphic looks, so a drawing kept from it is known to be stale.</summary>
    public int Version { get; private set; }

    /// <summary>Stores a value that changes the look, counting the change only if it is one.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    protected override void OnEnabled() => Engine.Ui.MarkDirty();

    protected override void OnDisabled() => Engine.Ui.MarkDirty();
}
