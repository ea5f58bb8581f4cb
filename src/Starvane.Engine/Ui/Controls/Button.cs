using Starvane.Engine.Ui.Events;

namespace Starvane.Engine.Ui.Controls;

/// <summary>A control that calls its <see cref="OnClick"/> listeners when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
