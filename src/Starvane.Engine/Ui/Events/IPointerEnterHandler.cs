namespace Starvane.Engine.Ui.Events;

/// <summary>The pointer moved over the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
