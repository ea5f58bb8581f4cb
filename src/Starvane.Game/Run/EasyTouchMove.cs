using System.Numerics;
using Starvane.Engine.Ui.Events;

namespace Starvane.Run;

/// <summary>The floating stick: its base jumps to where the finger goes down. The HUD forwards its touches.</summary>
public sealed class EasyTouchMove : EasyTouchStick
{
    public void OnPointerDown(PointerEventData eventData)
    {
        var touch = eventData.Position;
        Base.Position = new Vector3(touch, Base.Position.Z);
        moveBackPos = touch;
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Zeroes the values; the knob stays where it is until the stick is next active.</summary>
    public override void ResetData()
    {
        horizontal = 0f;
        vertical = 0f;
    }
}
