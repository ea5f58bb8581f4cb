using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Maths;

namespace Starvane.Run;

/// <summary>A turntable: starts at a set yaw each time it is shown and spins about its own up axis.</summary>
public sealed class RotateItself : Component
{
    public float ResetAngle = -25f;

    /// <summary>Degrees per second.</summary>
    public float RotateSpeed = 30f;

    public void DoResetAngle() => Transform.LocalRotation = Rotation.Euler(0f, ResetAngle, 0f);

    protected override void OnEnabled() => DoResetAngle();

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, RotateSpeed * Engine.Time.DeltaTime, inWorldSpace: false);
}
