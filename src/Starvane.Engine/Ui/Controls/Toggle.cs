/*
 * Holds a boolean that clicks flip through IsOn, which raises the event only on a real change,
 * while SetIsOnWithoutNotify stores and redraws silently.
 */
using Starvane.Engine.Ui.Events;

namespace Starvane.Engine.Ui.Controls;

/// <summary>An on/off switch: a click flips it; its check graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkGraphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                SetIsOnWithoutNotify(value);
                // Raised after the state and graphic are updated, so listeners read the new state,
                // and one that assigns the same value again does not re-enter.
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? CheckGraphic
    {
        get => checkGraphic;
        set
        {
            checkGraphic = value;
            // A newly assigned graphic takes on the current state at once, without waiting for a
            // flip.
            ShowCheck();
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheck();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    private void ShowCheck()
    {
        if (checkGraphic is not null)
        {
            checkGraphic.Enabled = isOn;
        }
    }
}
