using System.Numerics;

namespace Starvane.Engine.Ui.Sprites;

/// <summary>The built-in procedural sprites, shared by every screen.</summary>
public static class UiSprites
{
    private const float Quarter = UiSprite.ShapeResolution / 4f;

    public static UiSprite Rectangle { get; } = new("Rectangle", SpriteShape.Rectangle, new Vector2(100f));

    /// <summary>Sliced: its corners keep their roundness at any size.</summary>
    public static UiSprite RoundedRectangle { get; } = new("RoundedRectangle", SpriteShape.RoundedRectangle, new Vector2(100f), Quarter);

    public static UiSprite Circle { get; } = new("Circle", SpriteShape.Circle, new Vector2(100f));

    public static UiSprite Ring { get; } = new("Ring", SpriteShape.Ring, new Vector2(100f));

    public static UiSprite Triangle { get; } = new("Triangle", SpriteShape.Triangle, new Vector2(100f));

    public static UiSprite Coin { get; } = new("Coin", SpriteShape.Coin, new Vector2(72f));

    public static UiSprite Heart { get; } = new("Heart", SpriteShape.Heart, new Vector2(72f));

    public static UiSprite Star { get; } = new("Star", SpriteShape.Star, new Vector2(72f));

    public static UiSprite Lock { get; } = new("Lock", SpriteShape.Lock, new Vector2(72f));

    public static UiSprite Gear { get; } = new("Gear", SpriteShape.Gear, new Vector2(72f));

    public static UiSprite Play { get; } = new("Play", SpriteShape.Play, new Vector2(72f));

    public static UiSprite Pause { get; } = new("Pause", SpriteShape.Pause, new Vector2(72f));

    public static UiSprite Close { get; } = new("Close", SpriteShape.Close, new Vector2(72f));

    public static UiSprite Arrow { get; } = new("Arrow", SpriteShape.Arrow, new Vector2(72f));
}
