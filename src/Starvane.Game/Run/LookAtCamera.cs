using Starvane.Engine.Core;
using Starvane.Engine.Rendering;

namespace Starvane.Run;

/// <summary>A billboard: faces the main camera every frame.</summary>
public sealed class LookAtCamera : Component
{
    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null)
        {
            Transform.LookAt(camera.Transform.Position);
        }
    }
}
