/*
 * Turns an object at a steady rate while it bobs around the height it had at its start.
 */
using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Demo;

/// <summary>Turns its object about the vertical axis and bobs it.</summary>
public sealed class DemoSpinner : Component
{
    private float baseHeight;

    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnStart() => baseHeight = Transform.Position.Y;

    protected override void OnUpdate()
    {
        Transform.Rotate(new Vector3(0f, 1f, 0f), DegreesPerSecond * Engine.Time.DeltaTime, inWorldSpace: true);
        var p = Transform.Position;
        // Set from the stored height rather than added to the current one, so the bob stays within
        // 0.3 either way and never creeps.
        Transform.Position = p with { Y = baseHeight + (0.3f * MathF.Sin(Engine.Time.Time * 2f)) };
    }
}
