using System.Numerics;
using Starvane.Engine.Ui.Controls;
using Starvane.Engine.Ui.Events;

namespace Starvane.Screens;

/// <summary>
/// A round drag control: the scroll view's content is the knob, held inside a circle of half the control's
/// width while dragged, and eased back to the centre after release.
/// </summary>
public sealed class ScrollCircle : ScrollRect
{
    /// <summary>Share of the remaining distance to the centre removed per frame while springing back.</summary>
    public float recoveryTime = 0.1f;

    public float mRadius;
    public bool isOnEndDrag;
    public Vector3 offsetVector3;

    /// <summary>The knob's position as a share of the radius (each component in -1..1 inside the circle).</summary>
    public Vector3 GetOffsetVector3() => offsetVector3;

    public override void OnScroll(PointerEventData eventData)
    {
        // The wheel must not move the knob.
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        isOnEndDrag = false;
        if (Content is not { } knob)
        {
            return;
        }

        var position = knob.AnchoredPosition;
        if (position.Length() > mRadius)
        {
            knob.AnchoredPosition = Vector2.Normalize(position) * mRadius;
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        isOnEndDrag = true;
    }

    protected override void OnStart()
    {
        Inertia = false;
        MovementType = ScrollMovement.Unrestricted;
        mRadius = Viewport.Width * 0.5f;
    }

    protected override void OnUpdate()
    {
        if (Content is not { } knob)
        {
            return;
        }

        var t = knob.Transform;
        if (isOnEndDrag)
        {
            var p = t.LocalPosition;
            if (p.X == 0f && p.Y == 0f)
            {
                isOnEndDrag = false;
            }

            t.LocalPosition = new Vector3(TowardZero(p.X), TowardZero(p.Y), p.Z);
        }

        offsetVector3 = mRadius > 0f ? t.LocalPosition / mRadius : Vector3.Zero;
    }

    private float TowardZero(float value)
    {
        value += (0f - value) * recoveryTime;
        return MathF.Abs(value) < 0.01f ? 0f : value;
    }
}
