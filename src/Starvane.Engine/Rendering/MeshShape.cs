namespace Starvane.Engine.Rendering;

/// <summary>The built-in shapes, each one unit across and centred on its origin (the plane lies in x-z).</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    Custom,
}
