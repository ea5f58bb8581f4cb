using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;

namespace Starvane.Engine.Physics;

/// <summary>
/// A kinematic body: every physics step moves its object by <see cref="Velocity"/> × step time. Contacts are
/// reported but never push it; its colliders (on its object or children) move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 velocity;

    /// <summary>World units per second, in world space.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (MathX.IsFinite(value))
            {
                velocity = value;
                Engine.Physics.VelocityChanged(this);
            }
            else
            {
                Log.Engine.Warning($"rigid body on '{Name}': ignored a non-finite velocity {value}");
            }
        }
    }

    /// <summary>Index in the physics world's list, or -1 while the body is not moved.</summary>
    internal int Slot { get; set; } = -1;

    protected override void OnEnabled() => Engine.Physics.Add(this);

    protected override void OnDisabled() => Engine.Physics.Remove(this);
}
