using System.Numerics;

namespace Starvane.Engine.Ui.Sprites;

/// <summary>The engine's own sprites: the plain shapes its widgets are built from.</summary>
public static class UiSprites
{
    private const float Quarter = UiSprite.ShapeResolution / 4f;

    public static UiSprite Rectangle { get; } = new("Rectangle", SpriteShape.Rectangle, new Vector2(100f));

    /// <summary>Sliced: its corners keep their roundness at any size.</summary>
    public static UiSprite RoundedRectangle { get; } = new("RoundedRectangle", SpriteShape.RoundedRectangle, new Vector2(100f), Quarter);

    public static UiSprite Circle { get; } = new("Circle", SpriteShape.Circle, new Vector2(100f));

    public static UiSprite Ring { get; } = new("Ring", SpriteShape.Ring, new Vector2(100f));

    public static UiSprite Triangle { get; } = new("Triangle", SpriteShape.Triangle, new Vector2(100f));

    public static IReadOnlyList<UiSprite> All { get; } = [Rectangle, RoundedRectangle, Circle, Ring, Triangle];
}
