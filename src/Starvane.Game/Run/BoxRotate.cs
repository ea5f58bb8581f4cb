using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>Spins its object about its own up axis at 100 degrees per second.</summary>
public sealed class BoxRotate : Component
{
    public const float DegreesPerSecond = 100f;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Engine.Time.DeltaTime, inWorldSpace: false);
}
