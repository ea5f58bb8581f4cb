using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Screens;

/// <summary>A constant spinner: turns its node about the local z axis on game time, from upright each time it is shown.</summary>
public sealed class UIRotate : Component
{
    /// <summary>Degrees per second; positive turns counter-clockwise on screen.</summary>
    public float RotateSpeed = 30f;

    public void DoResetAngle() => Transform.LocalRotation = Quaternion.Identity;

    protected override void OnEnabled() => DoResetAngle();

    protected override void OnUpdate()
    {
        var degrees = RotateSpeed * Engine.Time.DeltaTime;
        if (degrees != 0f)
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        }
    }
}
