using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Physics;

/// <summary>
/// A shape that takes part in trigger and contact events and in ray casts while its object is active and it
/// is enabled. Its size follows its transform's world scale.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private Vector3 center;
    private HandlerMask handlers;

    /// <summary>Triggers report overlaps but never block.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Layers whose colliders this one pairs with (all by default). Both sides must accept each other, so a
    /// wide volume meant for one kind of object costs nothing for the rest and tells them nothing.
    /// </summary>
    public int ContactMask { get; set; } = Layers.AllMask;

    /// <summary>Both colliders accept the other's layer.</summary>
    internal static bool Accept(Collider a, Collider b) =>
        (a.ContactMask & (1 << b.GameObject.Layer)) != 0 && (b.ContactMask & (1 << a.GameObject.Layer)) != 0;

    /// <summary>Offset of the shape from its object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (MathX.IsFinite(value))
            {
                center = value;
                Engine.Physics.ShapeChanged(this);
            }
            else
            {
                Log.Engine.Warning($"collider on '{Name}': ignored a non-finite centre {value}");
            }
        }
    }

    /// <summary>Unique for the process; orders the two colliders of a pair.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Index in the physics world's list, or -1 while the collider takes no part.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Index in the ray-cast grid's items, valid only while that item is this collider's.</summary>
    internal int RaySlot { get; set; } = -1;

    /// <summary>Waiting for the ray-cast grid to work its shape out again.</summary>
    internal bool RayMarked { get; set; }

    /// <summary>Set once a broken world shape has been reported, so the warning is not repeated every step.</summary>
    internal bool ReportedBrokenShape { get; set; }

    /// <summary>Which components of the collider's object take physics events; see <see cref="HandlerMask"/>.</summary>
    internal bool TryGetHandlers(out uint mask) => handlers.TryGet(GameObject.Components, out mask);

    /// <summary>
    /// The collider's shape in world space now. False when it has no volume (a zero scale) or its transform
    /// holds values that are not finite.
    /// </summary>
    internal bool TryGetWorldShape(out ColliderShape shape) => TryGetWorldShape(Transform, out shape);

    /// <summary>As <see cref="TryGetWorldShape(out ColliderShape)"/>, given the collider's transform.</summary>
    internal bool TryGetWorldShape(Transform transform, out ColliderShape shape)
    {
        var position = transform.Position;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        shape = BuildShape(position + Vector3.Transform(center * scale, rotation), rotation, Vector3.Abs(scale));
        if (!shape.IsFinite)
        {
            if (!ReportedBrokenShape)
            {
                ReportedBrokenShape = true;
                Log.Engine.Warning($"collider on '{Name}' has a transform that is not finite; it takes no part in physics");
            }

            return false;
        }

        if (ReportedBrokenShape)
        {
            ReportedBrokenShape = false;
        }

        return shape.HasVolume;
    }

    /// <summary>Builds the world shape from the world centre, rotation and absolute world scale.</summary>
    private protected abstract ColliderShape BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    /// <summary>Logs and reports false for a size that is zero, negative or not a number.</summary>
    private protected bool AcceptSize(float value, string what)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return true;
        }

        Log.Engine.Warning($"collider on '{Name}': ignored {what} {value}; it must be positive");
        return false;
    }

    protected override void OnEnabled() => Engine.Physics.Add(this);

    protected override void OnDisabled() => Engine.Physics.Remove(this);
}
