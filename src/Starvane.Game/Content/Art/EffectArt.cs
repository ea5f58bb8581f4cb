/*
 * Defines the run's burst effects as prefabs in a dictionary keyed by effect name. Each entry
 * passes its colour, particle count, speed, size and lifetime to one shared builder, which sets up
 * a non-looping particle system and adds the recycling components.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Particles;
using Starvane.Engine.Rendering;
using Starvane.Run;

namespace Starvane.Content.Art;

/// <summary>The run's particle effects: one-shot bursts that return to their pool when their sparks are gone.</summary>
public static class EffectArt
{
    public const string PickupEffect = "PickupEffect";
    public const string CashExplode = "CashExplode";
    /// <summary>
    /// The key is the constant's value, so a lookup by text needs "ShipHit", not "PlayerHit".
    /// </summary>
    public const string PlayerHit = "ShipHit";
    public const string PlayerExplode = "ShipExplode";
    public const string EnemyHit = "EnemyHit";
    public const string EnemyExplode = "EnemyExplode";

    private static readonly int EffectLayer = GameLayers.Effect;

    /// <summary>Every effect template, by name.</summary>
    public static IReadOnlyDictionary<string, Prefab> All { get; } = new Dictionary<string, Prefab>
    {
        [PickupEffect] = Burst(PickupEffect, new Color(0.6f, 1f, 1f), 40, 6f, 0.35f, 0.45f),
        [CashExplode] = Burst(CashExplode, Neon.Gold, 24, 4f, 0.3f, 0.35f),
        [PlayerHit] = Burst(PlayerHit, Neon.PlayerCyan, 30, 7f, 0.3f, 0.3f),
        [PlayerExplode] = Burst(PlayerExplode, new Color(0.7f, 0.95f, 1f), 140, 11f, 0.6f, 0.9f, Neon.PlayerCyan),
        [EnemyHit] = Burst(EnemyHit, new Color(1f, 0.5f, 0.2f), 26, 6f, 0.3f, 0.3f),
        [EnemyExplode] = Burst(EnemyExplode, new Color(1f, 0.55f, 0.15f), 90, 9f, 0.5f, 0.7f, Neon.EnemyRed),
    };

    /// <summary>
    /// Without fadeTo the sparks keep their colour and only turn transparent; PlayerExplode passes
    /// one, so its 140 sparks shift from pale blue to PlayerCyan as they fade.
    /// </summary>
    private static Prefab Burst(string name, Color color, int count, float speed, float size, float lifetime, Color? fadeTo = null) =>
        new(name, root =>
        {
            root.Layer = EffectLayer;
            var particles = root.AddComponent<ParticleSystem>();
            particles.Looping = false;
            particles.Duration = 0.05f;
            particles.EmissionRate = 0f;
            // With the emission rate at zero, this burst at time 0 is the only source of
            // particles.
            particles.Bursts.Add(new ParticleBurst(0f, count));
            particles.SpreadAngle = 180f;
            particles.StartSpeed = speed;
            particles.StartSize = size;
            particles.StartLifetime = lifetime;
            particles.StartColor = color;
            // Equal to the burst's count, so the cap leaves room for the whole burst; keep the two
            // in step.
            particles.MaxParticles = count;
            var end = fadeTo ?? color;
            // Only the end colour's RGB is used; its alpha is forced to 0 so sparks fade out
            // rather than vanish abruptly.
            particles.ColorOverLifetime = new ColorGradient(color, new Color(end.R, end.G, end.B, 0f));
            root.AddComponent<RecyclablePooledObject>();
            root.AddComponent<RecycleWhenParticlesEnd>();
        });
}
