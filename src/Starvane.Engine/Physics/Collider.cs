using Starvane.Engine.Core;

namespace Starvane.Engine.Physics;

/// <summary>A shape that takes part in trigger and contact events.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report overlaps but never block.</summary>
    public bool IsTrigger { get; set; }
}
