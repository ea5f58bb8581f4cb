using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>Where a ray first met a collider: the collider, the world point, the surface normal there and the distance from the ray's origin.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
