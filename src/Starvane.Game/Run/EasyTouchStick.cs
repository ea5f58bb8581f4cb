using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Ui.Events;

namespace Starvane.Run;

/// <summary>
/// A steering stick on its knob node; the knob's parent is the base. The knob's offset from the base, over
/// <see cref="maxRadius"/>, gives <see cref="Horizontal"/> and <see cref="Vertical"/>. Positions are canvas units.
/// </summary>
public abstract class EasyTouchStick : Component
{
    /// <summary>Largest knob offset from the base.</summary>
    public float maxRadius = 100f;

    /// <summary>Where the base sits, where the knob rests.</summary>
    public Vector2 moveBackPos;

    protected float horizontal;

    protected float vertical;

    public float Horizontal => horizontal;

    public float Vertical => vertical;

    /// <summary>The base the knob moves on.</summary>
    protected Transform Base => Transform.Parent ?? Transform;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <summary>Follows the finger, never leaving the circle of <see cref="maxRadius"/> around the base.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        var offset = eventData.Position - moveBackPos;
        var length = offset.Length();
        var reach = Math.Clamp(length, 0f, maxRadius);
        var knob = length > 0f ? moveBackPos + (offset / length * reach) : moveBackPos;
        Transform.Position = new Vector3(knob, Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Transform.Position = new Vector3(moveBackPos, Transform.Position.Z);
        Transform.LocalPosition = Vector3.Zero;
        Log.Info("OnEndDrag");
    }

    /// <summary>Sets the values from outside the touch path (keyboard, gamepad), moving the knob to match.</summary>
    public void Steer(Vector2 value)
    {
        if (value.LengthSquared() > 1f)
        {
            value = Vector2.Normalize(value);
        }

        horizontal = value.X;
        vertical = value.Y;
        Transform.LocalPosition = new Vector3(value * maxRadius, Transform.LocalPosition.Z);
    }

    public abstract void ResetData();

    protected override void OnEnabled()
    {
        var position = Base.Position;
        moveBackPos = new Vector2(position.X, position.Y);
    }

    protected override void OnUpdate()
    {
        var local = Transform.LocalPosition;
        horizontal = local.X / maxRadius;
        vertical = local.Y / maxRadius;
    }
}
