using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Ui.Events;

namespace Starvane.Engine.Ui.Controls;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when
/// unset); with <see cref="Inertia"/> it glides on after release, slowing by <see cref="DecelerationRate"/>
/// a second; <see cref="ScrollMovement.Clamped"/> keeps the content from leaving the viewport's edges. Runs
/// on real time, so lists scroll while the game is paused. The drag hooks are virtual for controls built on it.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private RectTransform? viewport;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        get => viewport ?? GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    /// <summary>Canvas units per second the content is moving at.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        // From where the finger went down, so the content does not lag by the drag threshold.
        pointerStart = Viewport.WorldToLocal(eventData.PressPosition);
        contentStart = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (Content is null || !IsDragging)
        {
            return;
        }

        var moved = Viewport.WorldToLocal(eventData.Position) - pointerStart;
        SetContentPosition(Limit(contentStart + moved));
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        // Wheel up shows what is above: the content moves down.
        var step = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y) * ScrollSensitivity;
        SetContentPosition(Limit(Content.AnchoredPosition + step));
    }

    /// <summary>The content position nearest to <paramref name="position"/> that the movement type allows.</summary>
    public Vector2 Limit(Vector2 position)
    {
        if (Content is null)
        {
            return position;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (MovementType == ScrollMovement.Unrestricted)
        {
            return position;
        }

        var view = Viewport.Rect;
        var rect = Content.Rect;
        var min = Viewport.WorldToLocal(Content.LocalToWorld(rect.Min)) + (position - current);
        var max = Viewport.WorldToLocal(Content.LocalToWorld(rect.Max)) + (position - current);
        return position + new Vector2(
            Horizontal ? EdgeOffset(min.X, max.X, view.X, view.XMax, startAtMin: true) : 0f,
            Vertical ? EdgeOffset(min.Y, max.Y, view.Y, view.YMax, startAtMin: false) : 0f);
    }

    protected override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Engine.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (Inertia && dt > 0f)
            {
                Velocity = Vector2.Lerp(Velocity, (position - previousPosition) / dt, MathF.Min(1f, dt * 10f));
            }
        }
        else
        {
            if (Inertia && Velocity != Vector2.Zero && dt > 0f)
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (Velocity.Length() < 1f)
                {
                    Velocity = Vector2.Zero;
                }

                position += Velocity * dt;
            }
            else if (!Inertia)
            {
                Velocity = Vector2.Zero;
            }

            var limited = Limit(position);
            Velocity = new Vector2(limited.X != position.X ? 0f : Velocity.X, limited.Y != position.Y ? 0f : Velocity.Y);
            SetContentPosition(limited);
        }

        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>How far to move one axis so the content covers the view (or, when shorter, starts at its top or left).</summary>
    private static float EdgeOffset(float min, float max, float viewMin, float viewMax, bool startAtMin)
    {
        if (max - min <= viewMax - viewMin)
        {
            return startAtMin ? viewMin - min : viewMax - max;
        }

        if (min > viewMin)
        {
            return viewMin - min;
        }

        return max < viewMax ? viewMax - max : 0f;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is not null && Content.AnchoredPosition != position)
        {
            Content.AnchoredPosition = position;
        }
    }
}
