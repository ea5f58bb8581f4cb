using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Input;

namespace Starvane.Engine.Ui.Events;

/// <summary>
/// Turns the engine's pointer into UI events. A press goes to the nearest object up from the hit graphic that
/// handles it; moving past <see cref="DragThreshold"/> starts a drag on the nearest drag handler (which takes
/// the press away from another control); a release clicks only if the pointer never left the pressed object
/// and no drag began.
/// Enter and exit follow the chain of objects under the pointer.
/// </summary>
internal sealed class PointerInput(GameEngine engine, UiSystem ui)
{
    /// <summary>Canvas units a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private readonly List<GameObject> hovered = [];
    private readonly List<GameObject> hoveredNow = [];
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private bool pressed;

    public PointerEventData Data { get; } = new();

    public void Process()
    {
        var letterbox = ui.Letterbox;
        if (!letterbox.IsVisible)
        {
            return;
        }

        var input = engine.Input;
        var position = letterbox.ScreenToCanvas(input.PointerPosition);
        Data.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        Data.Position = position;
        Data.ScreenPosition = input.PointerPosition;
        Data.ScrollDelta = input.Scroll;
        var hit = ui.Raycast(position);
        Data.PointerCurrentRaycast = hit;

        UpdateHover(hit);

        // Button changes are replayed in order where they happened, so a press and release between two frames still clicks.
        var events = input.PointerEvents;
        var sawLeft = false;
        for (var i = 0; i < events.Count; i++)
        {
            var change = events[i];
            if (change.Button != PointerButton.Left)
            {
                continue;
            }

            sawLeft = true;
            Data.Position = letterbox.ScreenToCanvas(change.Position);
            var hitThere = ui.Raycast(Data.Position);
            if (change.Down)
            {
                if (pressed)
                {
                    Release(hitThere);
                }

                Press(hitThere);
            }
            else if (pressed)
            {
                LeaveIfOutside(hitThere);
                Release(hitThere);
            }
        }

        Data.Position = position;
        if (!sawLeft && input.GetPointerDown() && !pressed)
        {
            Press(hit);
        }

        if (pressed)
        {
            LeaveIfOutside(hit);
            Drag();
            if (!input.GetPointer())
            {
                Release(hit);
            }
        }

        if (input.Scroll != Vector2.Zero)
        {
            Execute<IScrollHandler>(FindHandler<IScrollHandler>(hit), static (h, e) => h.OnScroll(e));
        }
    }

    /// <summary>Told of each click before the clicked object hears of it.</summary>
    public Action<GameObject>? BeforeClick { get; set; }

    /// <summary>A press from the keyboard or gamepad: the down, up and click a finger would give the object.</summary>
    public void Submit(GameObject target)
    {
        var press = FindHandler<IPointerDownHandler>(target) ?? target;
        Execute<IPointerDownHandler>(press, static (h, e) => h.OnPointerDown(e));
        Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        Execute<IPointerClickHandler>(FindHandler<IPointerClickHandler>(target), static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>A press that wanders off its object no longer clicks.</summary>
    private void LeaveIfOutside(GameObject? hit)
    {
        if (Data.PointerPress is { } press && (hit is null || !hit.Transform.IsChildOf(press.Transform)))
        {
            Data.EligibleForClick = false;
        }
    }

    private static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private void Press(GameObject? hit)
    {
        pressed = true;
        Data.PressPosition = Data.Position;
        Data.EligibleForClick = true;
        Data.Dragging = false;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        Data.PointerPress = downTarget ?? FindHandler<IPointerClickHandler>(hit);
        Data.PointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Drag()
    {
        if (Data.PointerDrag is not { } target)
        {
            return;
        }

        if (!Data.Dragging)
        {
            if (Vector2.Distance(Data.Position, Data.PressPosition) < DragThreshold)
            {
                return;
            }

            // A drag is never a click; taken by another object (a list under a button) it also ends the press.
            Data.Dragging = true;
            Data.EligibleForClick = false;
            Execute<IBeginDragHandler>(target, static (h, e) => h.OnBeginDrag(e));
            if (Data.PointerPress is { } press && press != target)
            {
                Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
                Data.PointerPress = null;
            }
        }

        if (Data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(target, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(GameObject? hit)
    {
        var press = Data.PointerPress;
        Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (press is not null && Data.EligibleForClick && FindHandler<IPointerClickHandler>(hit) == press)
        {
            BeforeClick?.Invoke(press);
            Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        }

        if (Data.Dragging)
        {
            Execute<IEndDragHandler>(Data.PointerDrag, static (h, e) => h.OnEndDrag(e));
        }

        pressed = false;
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        Data.EligibleForClick = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        hoveredNow.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            hoveredNow.Add(t.GameObject);
        }

        for (var i = 0; i < hovered.Count; i++)
        {
            if (!hoveredNow.Contains(hovered[i]))
            {
                Execute<IPointerExitHandler>(hovered[i], static (h, e) => h.OnPointerExit(e));
            }
        }

        for (var i = hoveredNow.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(hoveredNow[i]))
            {
                Execute<IPointerEnterHandler>(hoveredNow[i], static (h, e) => h.OnPointerEnter(e));
            }
        }

        hovered.Clear();
        hovered.AddRange(hoveredNow);
    }

    private void Execute<T>(GameObject? target, Action<T, PointerEventData> call)
        where T : class
    {
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, Data);
                }
                catch (Exception exception) when (exception is not HookException)
                {
                    engine.World.HandleHookException(component, exception);
                }
            }
        }
    }
}
