/*
 * Sums frame times in timer, marks the sum at the first update and destroys the object once it has
 * grown by Durration.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Particles;

namespace Starvane.Run;

/// <summary>Removes a one-shot particle effect one particle-system duration after its first frame.</summary>
public sealed class ParticleDespawn : Component
{
    public float Durration;

    public float timer;

    private float scheduledAt = -1f;

    protected override void OnUpdate()
    {
        timer += Engine.Time.DeltaTime;
        var particles = GetComponent<ParticleSystem>();
        if (particles is not null)
        {
            // Read again on each update; without a particle system the value already in the field
            // decides.
            Durration = particles.Duration;
        }

        if (scheduledAt < 0f)
        {
            scheduledAt = timer;
        }
        else if (timer - scheduledAt >= Durration)
        {
            GameObject.Destroy();
        }
    }
}
