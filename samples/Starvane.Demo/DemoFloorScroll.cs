using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;

namespace Starvane.Demo;

/// <summary>Scrolls the floor's texture so the grid streams past as if flying forward.</summary>
public sealed class DemoFloorScroll : Component
{
    public float Speed { get; set; } = 0.4f;

    protected override void OnUpdate()
    {
        var material = GetComponent<MeshRenderer>()!.Material;
        material.MainTextureOffset += new Vector2(0f, Speed * Engine.Time.DeltaTime);
    }
}
