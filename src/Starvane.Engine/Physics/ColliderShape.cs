using System.Numerics;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Physics;

/// <summary>A collider's world-space shape for one query: a sphere, or a box with its three unit axes, plus its bounding box.</summary>
internal readonly struct ColliderShape
{
    private ColliderShape(bool isBox, Vector3 center, float radius, Vector3 halfExtents, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 reach)
    {
        IsBox = isBox;
        Center = center;
        Radius = radius;
        HalfExtents = halfExtents;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Min = center - reach;
        Max = center + reach;
    }

    public bool IsBox { get; }

    public Vector3 Center { get; }

    /// <summary>Spheres only.</summary>
    public float Radius { get; }

    /// <summary>Boxes only: half the size along each of the box's own axes.</summary>
    public Vector3 HalfExtents { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>Lowest corner of the world-aligned bounding box.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public BoundingBox Bounds => new(Min, Max);

    public bool IsFinite => MathX.IsFinite(Min) && MathX.IsFinite(Max);

    public bool HasVolume => IsBox ? HalfExtents.X > 0f && HalfExtents.Y > 0f && HalfExtents.Z > 0f : Radius > 0f;

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(isBox: false, center, radius, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(radius));

    public static ColliderShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = (Vector3.Abs(x) * halfExtents.X) + (Vector3.Abs(y) * halfExtents.Y) + (Vector3.Abs(z) * halfExtents.Z);
        return new ColliderShape(isBox: true, center, 0f, halfExtents, x, y, z, reach);
    }

    public bool BoundsOverlap(in ColliderShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>A world point in the box's own frame (box origin at its centre).</summary>
    public Vector3 ToBoxFrame(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 FromBoxFrameDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
}
