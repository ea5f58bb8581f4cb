/*
 * Fills a particle system once with 300 stars and keeps them in circulation. OnStart turns
 * emission off and hands over the stars; the particle system moves them by their velocity, and
 * OnLateUpdate sends those that have passed the object back to the far end.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;

namespace Starvane.Demo;

/// <summary>Stars placed by code in a box around the object, drifting towards the camera and wrapping round.</summary>
public sealed class DemoStarfield : Component
{
    private const int Stars = 300;
    /// <summary>
    /// X is a half-width, Y the top height above a floor of 1, and Z the full depth, which is also
    /// the wrapping distance.
    /// </summary>
    private static readonly Vector3 Extent = new(30f, 14f, 60f);
    private ParticleSystem system = null!;

    protected override void OnStart()
    {
        system = GetComponent<ParticleSystem>()!;
        system.EmissionRate = 0f;
        system.Looping = false;
        system.SimulationSpace = ParticleSpace.World;
        var random = Engine.Random;
        Span<Particle> stars = stackalloc Particle[Stars];
        for (var i = 0; i < Stars; i++)
        {
            var tint = random.Range(0.6f, 1f);
            stars[i] = new Particle
            {
                Position = Transform.Position + new Vector3(
                    random.Range(-Extent.X, Extent.X), random.Range(1f, Extent.Y), random.Range(0f, Extent.Z)),
                Velocity = new Vector3(0f, 0f, -random.Range(2f, 6f)),
                StartColor = new Color(tint, tint, 1f),
                StartSize = random.Range(0.1f, 0.35f),
                StartLifetime = float.MaxValue,
                RemainingLifetime = float.MaxValue,
            };
        }

        system.SetParticles(stars);
    }

    protected override void OnLateUpdate()
    {
        var near = Transform.Position.Z;
        foreach (ref var star in system.Particles)
        {
            if (star.Position.Z < near)
            {
                star.Position.Z += Extent.Z;
            }
        }
    }
}
