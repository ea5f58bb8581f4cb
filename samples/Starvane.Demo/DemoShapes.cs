/*
 * Defines two sprites by formulas that decide which points are filled; DemoGame passes the list to
 * the engine's options.
 */
using System.Numerics;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Demo;

/// <summary>Shapes this sample adds to the engine's sprite library.</summary>
public static class DemoShapes
{
    /// <summary>
    /// A diamond: (0.5, 0.4) sums to 0.9 and is filled, (0.5, 0.5) is not.
    /// </summary>
    public static UiSprite Gem { get; } = new("Gem", new SpriteShape("Gem", static p => ShapeMath.Fill(MathF.Abs(p.X) + MathF.Abs(p.Y) <= 0.95f)), new Vector2(72f));

    /// <summary>
    /// The smaller coordinate limits the arms' thickness, the length rounds off their ends.
    /// </summary>
    public static UiSprite Cross { get; } = new("Cross", new SpriteShape("Cross", static p => ShapeMath.Fill(MathF.Min(MathF.Abs(p.X), MathF.Abs(p.Y)) <= 0.25f && p.Length() <= 0.95f)), new Vector2(72f));

    /// <summary>
    /// Must stay below the sprites, as static initialisers run in textual order and would otherwise
    /// collect nulls.
    /// </summary>
    public static IReadOnlyList<UiSprite> All { get; } = [Gem, Cross];
}
