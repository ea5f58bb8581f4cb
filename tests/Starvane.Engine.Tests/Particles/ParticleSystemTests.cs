/*
 * Checks particle emission, motion, colour and lifetime by stepping systems through frames of
 * known length. NewSystem supplies a common setup that tests then adjust, and it needs a TestHost
 * created first, because its object joins the current engine. Most expectations are sums of rate,
 * bursts and elapsed time, so changing a default there changes the expected numbers. The
 * allocation test calls Simulate directly, leaving the rest of the frame out of the measurement.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Tweens;

namespace Starvane.Engine.Tests.Particles;

[Collection(AllocationCountCollection.Name)]
public class ParticleSystemTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void One_cycle_emits_its_rate_and_bursts_then_stays_alive_until_the_last_particle_dies()
    {
        using var host = new TestHost();
        var system = NewSystem(looping: false);
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.Bursts.Add(new ParticleBurst(0.5f, 3));

        host.RunFrames(10, Frame);
        // One second at 10 per second gives 10, and the bursts add 5 and 3. None has died yet, as
        // the lifetime is 2 s.
        Assert.Equal(18, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsEffectAlive);

        // Two more seconds outlast even the particles emitted at the end of the cycle.
        host.RunFrames(20, Frame);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsEffectAlive);
    }

    [Fact]
    public void A_looping_system_bursts_every_cycle_and_stop_lets_particles_play_out()
    {
        using var host = new TestHost();
        var system = NewSystem(looping: true, rate: 0f);
        // Longer than the whole test, so the counts change through bursts and Clear, not through
        // particles dying.
        system.StartLifetime = 10f;
        system.Bursts.Add(new ParticleBurst(0f, 4));

        host.RunFrames(25, Frame);
        // In 2.5 s the one-second cycle starts three times, at 0, 1 and 2 s, with 4 particles each
        // time.
        Assert.Equal(12, system.ParticleCount);

        system.Stop();
        // These frames pass the 3 s mark, where a system still running would have burst again.
        host.RunFrames(10, Frame);
        Assert.Equal(12, system.ParticleCount);
        system.Clear();
        Assert.False(system.IsEffectAlive);

        // Playing again starts a new cycle from its beginning, so the burst at time 0 fires once
        // more.
        system.Play();
        host.Step(Frame);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Local_particles_follow_their_object_and_world_particles_stay_behind()
    {
        using var host = new TestHost();
        var local = NewSystem(looping: false, rate: 0f, space: ParticleSpace.Local);
        var world = NewSystem(looping: false, rate: 0f, space: ParticleSpace.World);
        foreach (var system in new[] { local, world })
        {
            // With no speed of their own, the particles can change world position just by
            // following their object.
            system.StartSpeed = 0f;
            system.Emit(1);
        }

        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(Frame);

        Assert.Equal(new Vector3(5f, 0f, 0f), local.WorldPosition(local.Particles[0]));
        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
    }

    [Fact]
    public void Particles_fly_at_start_speed_and_change_size_and_colour_over_their_life()
    {
        using var host = new TestHost();
        var system = NewSystem(looping: false, rate: 0f);
        system.SpreadAngle = 0f;
        system.StartSpeed = 2f;
        system.StartLifetime = 1f;
        system.StartSize = 4f;
        system.StartColor = Color.Red;
        system.SizeOverLifetime = EaseCurve.Linear;
        system.ColorOverLifetime = new ColorGradient(Color.White, Color.Clear);
        system.Emit(1);

        // Five frames are half of the one-second life, so the particle has flown 2 × 0.5 = 1 along
        // Z and its size is 4 × 0.5 = 2. Colour is the start colour times the gradient: red times
        // the midpoint between white and clear leaves red and alpha at 0.5 and green at 0.
        host.RunFrames(5, Frame);

        var particle = system.Particles[0];
        Assert.Equal(1f, particle.Position.Z, 3);
        Assert.Equal(2f, particle.Size, 3);
        Assert.Equal(0.5f, particle.Color.R, 3);
        Assert.Equal(0f, particle.Color.G);
        Assert.Equal(0.5f, particle.Color.A, 3);
    }

    [Fact]
    public void Particles_set_from_code_keep_their_values_and_go_when_their_lifetime_is_spent()
    {
        using var host = new TestHost();
        var system = NewSystem(looping: false, rate: 0f, space: ParticleSpace.World);
        system.MaxParticles = 3;
        var stars = new Particle[4];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = new Particle
            {
                Position = new Vector3(i, 0f, 0f),
                StartColor = new Color(1f, 1f, 1f, 0.25f),
                StartSize = 0.5f,
                RemainingLifetime = i == 1 ? 0.05f : float.PositiveInfinity,
            };
        }

        // Four particles meet a limit of three, so the last one, at x = 3, is dropped.
        system.SetParticles(stars);
        Assert.Equal(3, system.ParticleCount);
        // The particle at x = 1 has 0.05 s left and dies within this 0.1 s frame; infinite
        // lifetimes never run out.
        host.Step(Frame);

        var read = new Particle[8];
        var count = system.GetParticles(read);
        Assert.Equal(2, count);
        // Just the first count entries were filled in, and sorting them keeps the test independent
        // of the order in which survivors are stored.
        Assert.Equal([0f, 2f], read.Take(count).Select(p => p.Position.X).Order());
        Assert.All(read.Take(count), p =>
        {
            Assert.Equal(0.25f, p.Color.A);
            Assert.Equal(0.5f, p.Size);
        });
    }

    [Fact]
    public void Enabled_systems_are_in_the_render_scene()
    {
        using var host = new TestHost();
        var system = NewSystem(looping: true);
        Assert.Contains(system, host.Engine.Particles.Systems);

        // Deactivating the object is enough to take its system off the list; nothing has to be
        // destroyed.
        system.GameObject.SetActive(false);
        Assert.DoesNotContain(system, host.Engine.Particles.Systems);
    }

    [Fact]
    public void A_running_system_allocates_nothing_per_frame()
    {
        using var host = new TestHost();
        var system = NewSystem(looping: true, rate: 200f);
        system.SizeOverLifetime = EaseCurve.EaseInOut;
        system.ColorOverLifetime = new ColorGradient(Color.White, Color.Clear);
        system.StartLifetime = 1f;
        system.Bursts.Add(new ParticleBurst(0.2f, 10));
        // Two simulated seconds, twice the particle lifetime, bring the population to its steady
        // level before measuring starts.
        for (var i = 0; i < 120; i++)
        {
            system.Simulate(1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            system.Simulate(1f / 60f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At 200 per second and a life of 1 s about 200 particles are alive, plus up to 10 from
        // the latest burst; the range shows that the system was really busy while measured.
        Assert.InRange(system.ParticleCount, 150, 260);
    }

    private static ParticleSystem NewSystem(bool looping, float rate = 10f, ParticleSpace space = ParticleSpace.Local)
    {
        var system = new GameObject("effect").AddComponent<ParticleSystem>();
        system.Looping = looping;
        system.Duration = 1f;
        system.EmissionRate = rate;
        system.StartLifetime = 2f;
        system.SimulationSpace = space;
        return system;
    }
}
