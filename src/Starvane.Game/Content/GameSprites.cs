/*
 * Holds the game's icons as shared static sprites, each made of a name, a shape from IconShapes
 * and one common size. Templates read the properties directly, such as GameSprites.Coin for the
 * buy button, and give the colour themselves. The static members depend on their order in the
 * class: the size comes first, then the icons, then the list of them.
 */
using System.Numerics;
using Starvane.Content.Art;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Content;

/// <summary>The game's icons, added to the engine's sprite library at start.</summary>
public static class GameSprites
{
    /// <summary>
    /// Static initialisers run from top to bottom, so below the icons this would still be zero
    /// while they are built.
    /// </summary>
    private static readonly Vector2 IconSize = new(72f);

    public static UiSprite Coin { get; } = new("Coin", IconShapes.Coin, IconSize);

    public static UiSprite Heart { get; } = new("Heart", IconShapes.Heart, IconSize);

    public static UiSprite Star { get; } = new("Star", IconShapes.Star, IconSize);

    public static UiSprite Lock { get; } = new("Lock", IconShapes.Lock, IconSize);

    public static UiSprite Gear { get; } = new("Gear", IconShapes.Gear, IconSize);

    public static UiSprite Play { get; } = new("Play", IconShapes.Play, IconSize);

    public static UiSprite Pause { get; } = new("Pause", IconShapes.Pause, IconSize);

    public static UiSprite Close { get; } = new("Close", IconShapes.Close, IconSize);

    public static UiSprite Arrow { get; } = new("Arrow", IconShapes.Arrow, IconSize);

    public static UiSprite Leave { get; } = new("Leave", IconShapes.Leave, IconSize);

    public static UiSprite Cart { get; } = new("Cart", IconShapes.Cart, IconSize);

    public static UiSprite Pilot { get; } = new("Pilot", IconShapes.Pilot, IconSize);

    public static UiSprite Wheel { get; } = new("Wheel", IconShapes.Wheel, IconSize);

    /// <summary>
    /// Stays last, or it would collect icons not yet created. A new icon has to be added here by
    /// hand too.
    /// </summary>
    public static IReadOnlyList<UiSprite> All { get; } = [Coin, Heart, Star, Lock, Gear, Play, Pause, Close, Arrow, Leave, Cart, Pilot, Wheel];
}
