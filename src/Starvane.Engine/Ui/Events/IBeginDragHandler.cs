namespace Starvane.Engine.Ui.Events;

/// <summary>A press on the element moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
