using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Ui.Events;

namespace Starvane.Engine.Ui.Controls;

/// <summary>
/// A control the pointer can press. It tints its <see cref="TargetGraphic"/> (the graphic on its own object by
/// default) with the pressed look while held under the pointer, the highlighted look while the mouse is over it
/// or it has the keyboard's focus, and with the disabled look when it, or a canvas group above it, is not
/// interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = UiTheme.OfCurrentEngine.PressedTint;

    public Color DisabledTint { get; set; } = UiTheme.OfCurrentEngine.DisabledTint;

    public Color HighlightedTint { get; set; } = UiTheme.OfCurrentEngine.HighlightedTint;

    /// <summary>Under the mouse, or the control the keys act on.</summary>
    public bool IsHighlighted => IsPointerInside || (Engine.Ui.FocusVisible && Engine.Ui.Focused == this);

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => IsPointerDown && IsPointerInside;

    protected bool IsPointerDown { get; private set; }

    protected bool IsPointerInside { get; private set; }

    /// <summary>Whether presses act now: its own switch and every canvas group above it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyTint();
    }

    protected override void OnLateUpdate() => ApplyTint();

    protected override void OnDisabled()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = NormalTint;
        }
    }

    private void ApplyTint()
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        var tint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : IsHighlighted ? HighlightedTint : NormalTint;
        if (graphic.Tint != tint)
        {
            graphic.Tint = tint;
        }
    }
}
