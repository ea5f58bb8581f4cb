using System.Numerics;

namespace Starvane.Engine.Ui.Sprites;

/// <summary>
/// A procedural shape for sprites: white on transparent, so an image's colour tints it. The sample function
/// gets a point on [-1, 1] with y up and returns 0 outside the shape, else its brightness there (a darker
/// grey for details that a tint should keep). Games add their own shapes beside the built-in ones.
/// </summary>
public sealed class SpriteShape(string name, Func<Vector2, float> sample)
{
    private static readonly Vector2[] TrianglePoints = [new(0f, 0.95f), new(-0.95f, -0.8f), new(0.95f, -0.8f)];

    /// <summary>The sprite shows its own texture.</summary>
    public static SpriteShape Texture { get; } = new(nameof(Texture), static _ => 1f);

    public static SpriteShape Rectangle { get; } = new(nameof(Rectangle), static _ => 1f);

    public static SpriteShape RoundedRectangle { get; } = new(nameof(RoundedRectangle), static p => ShapeMath.Fill(ShapeMath.InRoundedSquare(p, 0.5f)));

    public static SpriteShape Circle { get; } = new(nameof(Circle), static p => ShapeMath.Fill(p.Length() <= 0.98f));

    public static SpriteShape Ring { get; } = new(nameof(Ring), static p => ShapeMath.Fill(p.Length() is >= 0.7f and <= 0.98f));

    public static SpriteShape Triangle { get; } = new(nameof(Triangle), static p => ShapeMath.Fill(ShapeMath.InPolygon(TrianglePoints, p)));

    public string Name { get; } = name;

    /// <summary>0 outside the shape, else the brightness of the shape at the point.</summary>
    public float Sample(Vector2 point) => sample(point);

    public override string ToString() => Name;
}
