namespace Starvane.Engine.Ui.Events;

/// <summary>The pointer went down on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
