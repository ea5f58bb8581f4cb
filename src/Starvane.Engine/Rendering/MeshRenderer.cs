using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Box;

    public Material Material { get; set; } = new();

    /// <summary>Whether any active camera sees it this frame (computed by the engine).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space axis-aligned box around the mesh.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var matrix = Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? Mesh.BoundsMin.X : Mesh.BoundsMax.X,
                    (corner & 2) == 0 ? Mesh.BoundsMin.Y : Mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? Mesh.BoundsMin.Z : Mesh.BoundsMax.Z);
                var world = Vector3.Transform(local, matrix);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }

            return (min, max);
        }
    }

    protected override void OnEnabled() => Engine.Rendering.Add(this);

    protected override void OnDisabled()
    {
        Engine.Rendering.Remove(this);
        IsVisible = false;
    }
}
