using Starvane.Engine.Core;

namespace Starvane.Run;

/// <summary>Keeps its object at the target's position after each frame's updates, without turning it.</summary>
public sealed class CameraLookAt : Component
{
    public Transform? target;

    protected override void OnLateUpdate()
    {
        if (target is { IsAlive: true })
        {
            Transform.Position = target.Position;
        }
    }
}
