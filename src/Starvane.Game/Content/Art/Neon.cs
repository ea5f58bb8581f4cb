using Starvane.Engine.Rendering;

namespace Starvane.Content.Art;

/// <summary>The run's material palette: lit surfaces with a glow of their own colour, and unlit glows.</summary>
public static class Neon
{
    // Player ships keep to cool colours; enemies to red and magenta, so a glance tells them apart.
    public static readonly Color PlayerCyan = new(0.2f, 0.95f, 1f);
    public static readonly Color EnemyRed = new(1f, 0.12f, 0.2f);
    public static readonly Color EnemyMagenta = new(1f, 0.1f, 0.75f);
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);

    /// <summary>A lit surface glowing at <paramref name="glow"/> times its own colour.</summary>
    public static Material Solid(Color color, float glow = 0.15f) =>
        new() { Color = color, EmissionColor = new Color(color.R * glow, color.G * glow, color.B * glow) };

    /// <summary>A surface that ignores the light: canopies, engine cores, markers.</summary>
    public static Material Glow(Color color) => new() { Color = color, Unlit = true };
}
