using System.Numerics;
using Starvane.Engine.Core;

namespace Starvane.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private (Vector3 Min, Vector3 Max) bounds;
    private int boundsVersion = -1;
    private Mesh? boundsMesh;

    public Mesh Mesh { get; set; } = Mesh.Box;

    public Material Material { get; set; } = new();

    /// <summary>Whether any active camera sees it this frame (computed by the engine).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>World-space axis-aligned box around the mesh, worked out again only after its transform or mesh changed.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var transform = Transform;
            if (boundsVersion != transform.Version || boundsMesh != Mesh)
            {
                bounds = Enclose(transform.LocalToWorld, Mesh);
                (boundsVersion, boundsMesh) = (transform.Version, Mesh);
            }

            return bounds;
        }
    }

    // The box's centre moves with the matrix; its half-size along each world axis is what the absolute matrix
    // makes of the local half-size. Exact for the eight corners, without transforming them.
    private static (Vector3 Min, Vector3 Max) Enclose(in Matrix4x4 m, Mesh mesh)
    {
        var e = mesh.BoundsExtents;
        var centre = Vector3.Transform(mesh.BoundsCentre, m);
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return (centre - extents, centre + extents);
    }

    protected override void OnEnabled() => Engine.Rendering.Add(this);

    protected override void OnDisabled()
    {
        Engine.Rendering.Remove(this);
        IsVisible = false;
    }
}
