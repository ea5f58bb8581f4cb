/*
 * Turns each pointer callback into one text entry and one position, so a test can check which
 * events reached an object, in what order and where. The handlers all go through Record, which
 * appends to both lists together.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui.Events;

namespace Starvane.Engine.Testing;

/// <summary>Records every pointer event its object receives, as "Name:Kind", with the canvas position of each.</summary>
public sealed class PointerEventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Runs parallel to Events: the entry at an index here belongs to the event at the same index
    /// there.
    /// </summary>
    public List<Vector2> Positions { get; } = [];

    /// <summary>The events of one kind ("Click", "Drag", ...) this object received.</summary>
    public int Count(string kind) => Events.Count(e => e.EndsWith(":" + kind, StringComparison.Ordinal));

    public void OnPointerDown(PointerEventData eventData) => Record("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Record("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Record("Click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Record("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("EndDrag", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Record("Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Record("Exit", eventData);

    private void Record(string kind, PointerEventData eventData)
    {
        // Count matches on the colon plus the kind, which keeps "BeginDrag" from counting as
        // "Drag".
        Events.Add($"{Name}:{kind}");
        Positions.Add(eventData.Position);
    }
}
