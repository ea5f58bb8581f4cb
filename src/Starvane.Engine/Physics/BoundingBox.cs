using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>A world-aligned box, all the pair search needs of a shape.</summary>
internal readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public bool Overlaps(in BoundingBox other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
