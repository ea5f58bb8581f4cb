namespace Starvane.Engine.Ui.Events;

/// <summary>Down and up on the element without leaving it or starting a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
