using System.Numerics;
using Starvane.Engine.Rendering;

namespace Starvane.Content.Art;

/// <summary>The hangar's six ships and the enemy raiders, as designs.</summary>
public static class ShipDesigns
{
    /// <summary>The player's ships by ship id; every id of the ship table has one.</summary>
    public static IReadOnlyDictionary<int, ShipDesign> Player { get; } = new Dictionary<int, ShipDesign>
    {
        [300] = new(
            "Sparrow",
            new Color(0.15f, 0.75f, 0.95f),
            new Color(0.9f, 0.97f, 1f),
            Neon.PlayerCyan,
            [new(0f, 1.05f), new(0.32f, -0.15f), new(0.26f, -0.7f), new(-0.26f, -0.7f), new(-0.32f, -0.15f)],
            0.42f,
            new Vector2(0f, 0.1f),
            [new(0.25f, 0.05f), new(0.95f, -0.55f), new(0.9f, -0.72f), new(0.25f, -0.55f)],
            [new(0f, 0.12f, -0.72f)]),
        [301] = new(
            "Kestrel",
            new Color(0.45f, 0.95f, 0.3f),
            new Color(0.9f, 1f, 0.85f),
            new Color(0.6f, 1f, 0.4f),
            [new(0f, 1.1f), new(0.16f, 0.2f), new(0.18f, -0.75f), new(-0.18f, -0.75f), new(-0.16f, 0.2f)],
            0.34f,
            new Vector2(0f, 0.05f),
            [new(0.15f, -0.35f), new(1.0f, 0.25f), new(1.05f, 0.1f), new(0.17f, -0.65f)],
            [new(0f, 0.1f, -0.78f)])
        {
            Fin = [new(-0.7f, 0f), new(-0.35f, 0f), new(-0.65f, 0.45f)],
        },
        [302] = new(
            "Bulwark",
            new Color(0.3f, 0.45f, 0.95f),
            new Color(1f, 0.62f, 0.2f),
            new Color(0.45f, 0.65f, 1f),
            [new(0f, 0.85f), new(0.45f, 0.55f), new(0.6f, -0.1f), new(0.5f, -0.75f), new(-0.5f, -0.75f), new(-0.6f, -0.1f), new(-0.45f, 0.55f)],
            0.6f,
            new Vector2(0f, 0.05f),
            [new(0.55f, 0.3f), new(0.95f, 0.15f), new(0.95f, -0.6f), new(0.5f, -0.7f)],
            [new(0.3f, 0.15f, -0.78f), new(-0.3f, 0.15f, -0.78f)])
        {
            CanopyZ = 0.35f,
        },
        [303] = new(
            "Comet Tail",
            new Color(0.92f, 0.95f, 1f),
            Neon.PlayerCyan,
            new Color(0.5f, 0.9f, 1f),
            [new(0f, 1.3f), new(0.13f, 0.3f), new(0.2f, -0.9f), new(-0.2f, -0.9f), new(-0.13f, 0.3f)],
            0.3f,
            new Vector2(0f, 0f),
            [new(0.18f, -0.5f), new(0.55f, -0.95f), new(0.2f, -0.85f)],
            [new(0f, 0.08f, -0.92f)])
        {
            Fin = [new(-0.9f, 0f), new(-0.45f, 0f), new(-0.85f, 0.4f)],
            CanopyZ = 0.5f,
        },
        [304] = new(
            "Nightjar",
            new Color(0.36f, 0.32f, 0.74f),
            new Color(0.2f, 1f, 0.85f),
            new Color(0.25f, 1f, 0.85f),
            [new(0f, 0.8f), new(0.3f, 0.1f), new(0.2f, -0.45f), new(0f, -0.25f), new(-0.2f, -0.45f), new(-0.3f, 0.1f)],
            0.32f,
            new Vector2(0f, 0.15f),
            [new(0.25f, 0.35f), new(1.15f, -0.45f), new(0.8f, -0.4f), new(0.55f, -0.6f), new(0.2f, -0.4f)],
            [new(0.15f, 0.08f, -0.45f), new(-0.15f, 0.08f, -0.45f)]),
        [305] = new(
            "Aurora Crown",
            new Color(0.95f, 0.97f, 1f),
            new Color(0.35f, 1f, 0.6f),
            new Color(0.4f, 1f, 0.75f),
            [new(0f, 1.0f), new(0.28f, 0.45f), new(0.35f, -0.3f), new(0.15f, -0.75f), new(-0.15f, -0.75f), new(-0.35f, -0.3f), new(-0.28f, 0.45f)],
            0.45f,
            new Vector2(0f, 0.15f),
            [new(0.3f, 0.0f), new(0.85f, -0.2f), new(0.95f, -0.55f), new(0.3f, -0.45f)],
            [new(0.12f, 0.12f, -0.78f), new(-0.12f, 0.12f, -0.78f)])
        {
            CrownRadius = 0.72f,
        },
    };

    /// <summary>Enemy raiders by template name (the forked raider, the spiked stinger and the brute, named as the spawn groups ask): red and magenta, with spiked, forked outlines no player ship has.</summary>
    public static IReadOnlyList<ShipDesign> Enemies { get; } =
    [
        new(
            RunTuning.Raider,
            new Color(0.85f, 0.08f, 0.12f),
            new Color(1f, 0.45f, 0.2f),
            Neon.EnemyRed,
            [new(0.3f, 0.9f), new(0.12f, 0.2f), new(0f, 0.35f), new(-0.12f, 0.2f), new(-0.3f, 0.9f), new(-0.45f, -0.2f), new(0f, -0.65f), new(0.45f, -0.2f)],
            0.4f,
            new Vector2(0f, -0.05f),
            [new(0.4f, 0.0f), new(0.8f, 0.45f), new(0.75f, -0.5f), new(0.35f, -0.35f)],
            [new(0f, 0.1f, -0.62f)]),
        new(
            RunTuning.Stinger,
            new Color(0.8f, 0.05f, 0.6f),
            new Color(1f, 0.3f, 0.9f),
            Neon.EnemyMagenta,
            [new(0f, 0.7f), new(0.45f, 0f), new(0f, -0.7f), new(-0.45f, 0f)],
            0.55f,
            Vector2.Zero,
            [],
            [new(0f, 0.15f, -0.62f)])
        {
            Spikes = [new(1f, 0f), new(-1f, 0f), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f)],
        },
        new(
            RunTuning.Brute,
            new Color(0.6f, 0.04f, 0.1f),
            new Color(1f, 0.15f, 0.5f),
            Neon.EnemyRed,
            [new(0f, 0.75f), new(0.65f, 0.38f), new(0.65f, -0.38f), new(0f, -0.75f), new(-0.65f, -0.38f), new(-0.65f, 0.38f)],
            0.5f,
            Vector2.Zero,
            [new(0.6f, 0.3f), new(1.0f, 0.75f), new(0.95f, 0.0f), new(0.6f, -0.2f)],
            [new(0.25f, 0.12f, -0.7f), new(-0.25f, 0.12f, -0.7f)])
        {
            Spikes = [new(0f, 1f), new(0.5f, 1f), new(-0.5f, 1f)],
        },
    ];
}
