using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>A sphere; its world radius is <see cref="Radius"/> times the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (AcceptSize(value, "radius"))
            {
                radius = value;
                Engine.Physics.ShapeChanged(this);
            }
        }
    }

    private protected override ColliderShape BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        ColliderShape.Sphere(worldCenter, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
