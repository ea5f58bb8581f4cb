using System.Numerics;

namespace Starvane.Engine.Physics;

/// <summary>A box turned with its transform; <see cref="Size"/> is its full extent in local units, scaled by the world scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (AcceptSize(value.X, "size x") && AcceptSize(value.Y, "size y") && AcceptSize(value.Z, "size z"))
            {
                size = value;
                Engine.Physics.ShapeChanged(this);
            }
        }
    }

    private protected override ColliderShape BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        ColliderShape.Box(worldCenter, size * scale * 0.5f, rotation);
}
