using System.Numerics;
using Starvane.Engine.Rendering;

namespace Starvane.Engine.Particles;

/// <summary>
/// One particle. Code that drives particles itself sets position, start colour, start size and remaining
/// lifetime; <see cref="Color"/> and <see cref="Size"/> are what is drawn, recomputed each frame from the
/// start values and the system's over-life settings. A particle whose remaining lifetime runs out goes.
/// </summary>
public struct Particle
{
    /// <summary>In the system's simulation space (local to its object, or world).</summary>
    public Vector3 Position;

    /// <summary>Units per second, in the simulation space.</summary>
    public Vector3 Velocity;

    public Color StartColor;

    public float StartSize;

    public float StartLifetime;

    /// <summary>Seconds left; at 0 or below the particle is removed.</summary>
    public float RemainingLifetime;

    public Color Color;

    public float Size;

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public readonly float Age => StartLifetime > 0f ? Math.Clamp(1f - (RemainingLifetime / StartLifetime), 0f, 1f) : 0f;
}
