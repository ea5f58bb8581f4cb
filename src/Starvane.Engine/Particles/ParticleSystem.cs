using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Rendering;
using Starvane.Engine.Tweens;

namespace Starvane.Engine.Particles;

/// <summary>
/// Emits and moves particles after the frame's updates (so code that sets particles in its own update sees
/// them drawn that frame). It emits for <see cref="Duration"/> seconds per cycle, at
/// <see cref="EmissionRate"/> per second plus its bursts, into a cone around its forward axis. While enabled
/// it is in the render scene for the desktop to draw. The particle buffer is allocated once.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = [];
    private float cycleTime;
    private float emissionDebt;
    private bool playedOnce;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a new particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the emission direction.</summary>
    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Half-angle in degrees of the emission cone around the forward axis (180: every direction).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>New particles start within this distance of the object's origin.</summary>
    public float ShapeRadius { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>Multiplies the start size over a particle's life (null: constant).</summary>
    public EaseCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over a particle's life (null: constant).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Runs on real time rather than game time.</summary>
    public bool UseRealTime { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public int ParticleCount { get; private set; }

    /// <summary>Emitting: between <see cref="Play"/> and <see cref="Stop"/> or the end of a non-looping cycle.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Still emitting or has live particles (the component's own IsAlive is about destruction).</summary>
    public bool IsEffectAlive => IsEmitting || ParticleCount > 0;

    /// <summary>The live particles, to read or change in place.</summary>
    public Span<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Play()
    {
        playedOnce = true;
        if (!IsEmitting)
        {
            IsEmitting = true;
            cycleTime = 0f;
            emissionDebt = 0f;
        }
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        var count = Math.Min(destination.Length, ParticleCount);
        particles.AsSpan(0, count).CopyTo(destination);
        return count;
    }

    /// <summary>Replaces the live particles (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        var count = Math.Min(source.Length, Math.Max(0, MaxParticles));
        EnsureCapacity(count);
        source[..count].CopyTo(particles);
        ParticleCount = count;
        for (var i = 0; i < count; i++)
        {
            ApplyOverLife(ref particles[i]);
        }
    }

    /// <summary>Emits particles now, as far as <see cref="MaxParticles"/> allows.</summary>
    public void Emit(int count)
    {
        count = Math.Min(count, MaxParticles - ParticleCount);
        if (count <= 0)
        {
            return;
        }

        EnsureCapacity(ParticleCount + count);
        for (var i = 0; i < count; i++)
        {
            ref var particle = ref particles[ParticleCount++];
            particle = NewParticle();
        }
    }

    /// <summary>Where a particle is in the world, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSpace.Local ? Transform.TransformPoint(particle.Position) : particle.Position;

    /// <summary>Moves the simulation on by <paramref name="dt"/> seconds: ages, moves and emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        for (var i = 0; i < ParticleCount; i++)
        {
            ref var particle = ref particles[i];
            particle.RemainingLifetime -= dt;
            if (particle.RemainingLifetime <= 0f)
            {
                particles[i--] = particles[--ParticleCount];
                continue;
            }

            particle.Position += particle.Velocity * dt;
            ApplyOverLife(ref particle);
        }

        if (IsEmitting)
        {
            EmitOverTime(dt);
        }
    }

    // Sized for what its settings keep alive at most, before it first plays: a buffer that doubles its way
    // up is garbage in the frames an effect starts in.
    protected override void OnCreated() => EnsureCapacity(ExpectedPeak());

    protected override void OnEnabled()
    {
        Engine.Particles.Add(this);
        if (PlayOnAwake && !playedOnce)
        {
            Play();
        }
    }

    protected override void OnDisabled() => Engine.Particles.Remove(this);

    protected override void OnLateUpdate() =>
        Simulate(UseRealTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.FrameDeltaTime);

    private void EmitOverTime(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var from = cycleTime;
        cycleTime += dt;
        emissionDebt += EmissionRate * MathF.Min(dt, duration);
        while (cycleTime >= duration)
        {
            EmitBursts(from, duration);
            if (!Looping)
            {
                IsEmitting = false;
                EmitDebt();
                return;
            }

            cycleTime -= duration;
            from = 0f;
        }

        EmitBursts(from, cycleTime);
        EmitDebt();
    }

    private void EmitBursts(float from, float to)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time >= from && burst.Time < to)
            {
                Emit(burst.Count);
            }
        }
    }

    private void EmitDebt()
    {
        var whole = (int)emissionDebt;
        emissionDebt -= whole;
        Emit(whole);
    }

    private Particle NewParticle()
    {
        var random = Engine.Random;
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * Maths.MathX.Deg2Rad);
        var z = random.Range(cosSpread, 1f);
        var angle = random.Range(0f, MathF.PI * 2f);
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var direction = new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        var position = ShapeRadius > 0f ? random.InsideUnitSphere() * ShapeRadius : Vector3.Zero;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        var particle = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed,
            StartColor = StartColor,
            StartSize = StartSize,
            StartLifetime = StartLifetime,
            RemainingLifetime = StartLifetime,
        };
        ApplyOverLife(ref particle);
        return particle;
    }

    private void ApplyOverLife(ref Particle particle)
    {
        var age = particle.Age;
        particle.Color = ColorOverLifetime is null ? particle.StartColor : particle.StartColor * ColorOverLifetime.Evaluate(age);
        particle.Size = SizeOverLifetime is null ? particle.StartSize : particle.StartSize * SizeOverLifetime.Evaluate(age);
    }

    /// <summary>The most particles its emission rate and bursts keep alive at once, with some room, within <see cref="MaxParticles"/>.</summary>
    private int ExpectedPeak()
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var lifetime = MathF.Max(StartLifetime, 0f);
        var cycles = Looping ? MathF.Ceiling(lifetime / duration) + 1f : 1f;
        var bursts = 0;
        foreach (var burst in Bursts)
        {
            bursts += Math.Max(0, burst.Count);
        }

        var fromRate = MathF.Max(EmissionRate, 0f) * (Looping ? lifetime : MathF.Min(duration, lifetime));
        var peak = (fromRate + (bursts * cycles)) * 1.25f;
        return peak < MaxParticles ? (int)MathF.Ceiling(peak) + 2 : Math.Max(0, MaxParticles);
    }

    private void EnsureCapacity(int count)
    {
        if (particles.Length < count)
        {
            Array.Resize(ref particles, Math.Max(count, Math.Min(Math.Max(MaxParticles, count), Math.Max(16, particles.Length * 2))));
        }
    }
}
