/*
 * Describes each icon as a function from a point to a shade, so an icon holds no pixels and can be
 * sampled at whatever points a caller picks. Simple shapes are tested inside their lambda, while
 * the longer ones go to a private In method that answers yes or no, which ShapeMath.Fill turns
 * into the shade. Coin alone returns its shades directly, as it needs one between empty and full.
 * Static initialisers run from top to bottom, so the point arrays stand above the shapes that read
 * them.
 */
using System.Numerics;
using Starvane.Engine.Ui.Sprites;

namespace Starvane.Content.Art;

/// <summary>The game's icon shapes for sprites, drawn on [-1, 1] with y up.</summary>
public static class IconShapes
{
    // A coin's rim and slot stay darker under any tint.
    private const float DetailShade = 0.68f;

    private static readonly Vector2[] StarPoints = BuildStar();
    private static readonly Vector2[] PlayPoints = [new(-0.6f, 0.8f), new(-0.6f, -0.8f), new(0.85f, 0f)];
    private static readonly Vector2[] ArrowHead = [new(0.05f, 0.7f), new(0.05f, -0.7f), new(0.92f, 0f)];
    private static readonly Vector2[] LeaveHead = [new(0.42f, 0.46f), new(0.42f, -0.46f), new(0.98f, 0f)];
    private static readonly Vector2[] CartBasket = [new(-0.72f, 0.5f), new(0.92f, 0.5f), new(0.62f, -0.3f), new(-0.5f, -0.3f)];

    public static SpriteShape Coin { get; } = new(nameof(Coin), static p =>
    {
        var r = p.Length();
        // The tests run from the outside in: past 0.98 is empty, then the rim band or the slot
        // gives the darker shade, and the rest is full. At (0.75, 0) the rim gives 0.68; at (0.5,
        // 0) the face gives 1.
        return r > 0.98f ? 0f : (r is >= 0.7f and <= 0.82f) || (MathF.Abs(p.X) < 0.12f && MathF.Abs(p.Y) < 0.42f) ? DetailShade : 1f;
    });

    public static SpriteShape Heart { get; } = new(nameof(Heart), static p => ShapeMath.Fill(InHeart(p)));

    public static SpriteShape Star { get; } = new(nameof(Star), static p => ShapeMath.Fill(ShapeMath.InPolygon(StarPoints, p)));

    public static SpriteShape Lock { get; } = new(nameof(Lock), static p => ShapeMath.Fill(InLock(p)));

    public static SpriteShape Gear { get; } = new(nameof(Gear), static p => ShapeMath.Fill(InGear(p, p.Length())));

    public static SpriteShape Play { get; } = new(nameof(Play), static p => ShapeMath.Fill(ShapeMath.InPolygon(PlayPoints, p)));

    /// <summary>
    /// Taking the absolute x mirrors one bar, 0.15 to 0.6, into two with a gap of 0.3 between them.
    /// </summary>
    public static SpriteShape Pause { get; } = new(nameof(Pause), static p => ShapeMath.Fill(MathF.Abs(p.Y) <= 0.8f && MathF.Abs(p.X) is >= 0.15f and <= 0.6f));

    /// <summary>
    /// Scaling by 0.7071 (one over root two) makes these true distances to the two diagonals, and
    /// the smaller one picks the nearer stroke. At (0.5, 0.4) it is about 0.07, inside; at (0.5, 0)
    /// about 0.35, outside.
    /// </summary>
    public static SpriteShape Close { get; } = new(nameof(Close), static p => ShapeMath.Fill(MathF.Abs(p.X) <= 0.8f && MathF.Abs(p.Y) <= 0.8f &&
        MathF.Min(MathF.Abs(p.X - p.Y), MathF.Abs(p.X + p.Y)) * 0.7071f < 0.14f));

    public static SpriteShape Arrow { get; } = new(nameof(Arrow), static p =>
        ShapeMath.Fill((MathF.Abs(p.Y) <= 0.2f && p.X is >= -0.85f and <= 0.1f) || ShapeMath.InPolygon(ArrowHead, p)));

    /// <summary>An arrow out through an open door: leaving, not pausing.</summary>
    public static SpriteShape Leave { get; } = new(nameof(Leave), static p => ShapeMath.Fill(InLeave(p)));

    /// <summary>A shopping cart.</summary>
    public static SpriteShape Cart { get; } = new(nameof(Cart), static p => ShapeMath.Fill(InCart(p)));

    /// <summary>A pilot's head and shoulders.</summary>
    public static SpriteShape Pilot { get; } = new(nameof(Pilot), static p => ShapeMath.Fill(InPilot(p)));

    /// <summary>A prize wheel: rim, eight spokes, hub.</summary>
    public static SpriteShape Wheel { get; } = new(nameof(Wheel), static p => ShapeMath.Fill(InWheel(p, p.Length())));

    private static bool InLeave(Vector2 p)
    {
        const float wall = 0.16f;
        var inFrame = p.X is >= -0.9f and <= 0.25f && MathF.Abs(p.Y) <= 0.9f;
        var inOpening = p.X > -0.9f + wall && MathF.Abs(p.Y) < 0.9f - wall;

        // The door's right side is left open where the arrow goes through.
        var gap = p.X > 0.25f - wall && MathF.Abs(p.Y) < 0.5f;
        var frame = inFrame && !inOpening && !gap;
        var shaft = MathF.Abs(p.Y) <= 0.13f && p.X is >= -0.45f and <= 0.5f;
        // The arrow is joined on after the frame is cut, so the opening doesn't erase it. The
        // shaft runs to 0.5, past the head's base at 0.42, which leaves no seam.
        return frame || shaft || ShapeMath.InPolygon(LeaveHead, p);
    }

    private static bool InCart(Vector2 p)
    {
        var basket = ShapeMath.InPolygon(CartBasket, p);
        var handle = p.X is >= -0.98f and <= -0.7f && MathF.Abs(p.Y - 0.62f) <= 0.1f;
        var rail = MathF.Abs(p.Y + 0.45f) <= 0.07f && p.X is >= -0.55f and <= 0.7f;
        var wheels = Vector2.Distance(p, new Vector2(-0.38f, -0.72f)) <= 0.17f || Vector2.Distance(p, new Vector2(0.5f, -0.72f)) <= 0.17f;
        return basket || handle || rail || wheels;
    }

    private static bool InPilot(Vector2 p)
    {
        var head = Vector2.Distance(p, new Vector2(0f, 0.42f)) <= 0.4f;
        // An ellipse centred at (0, -0.95); the divisors are its half-axes squared, about 0.84
        // across and 0.8 up. Its top at -0.15 stays clear of the head, which ends at 0.02.
        var shoulders = p.Y <= -0.12f && ((p.X * p.X / 0.7f) + ((p.Y + 0.95f) * (p.Y + 0.95f) / 0.64f)) <= 1f;
        return head || shoulders;
    }

    private static bool InWheel(Vector2 p, float r)
    {
        if (r > 0.98f)
        {
            return false;
        }

        if (r >= 0.8f || r <= 0.2f)
        {
            return true;
        }

        const float spokeStep = MathF.PI / 4f;
        var angle = MathF.Atan2(p.Y, p.X) + MathF.PI;
        var withinStep = angle - (MathF.Floor(angle / spokeStep) * spokeStep);
        // Multiplying the angle to the nearest spoke by the radius gives an arc length, so spokes
        // keep an even width instead of widening towards the rim.
        var offAxis = MathF.Min(withinStep, spokeStep - withinStep) * r;
        return offAxis < 0.07f;
    }

    private static bool InHeart(Vector2 p)
    {
        var x = p.X * 1.2f;
        var y = (p.Y * 1.2f) + 0.15f;
        var a = (x * x) + (y * y) - 1f;
        // The well-known heart curve, negative inside. The scaling by 1.2 shrinks it to fit and
        // the 0.15 lowers it: on the middle line it spans y from about -0.96 to 0.71.
        return (a * a * a) - (x * x * y * y * y) <= 0f;
    }

    private static bool InLock(Vector2 p)
    {
        var body = MathF.Abs(p.X) <= 0.72f && p.Y is >= -0.92f and <= 0.12f;
        var keyhole = Vector2.Distance(p, new Vector2(0f, -0.32f)) < 0.16f;
        var shackleDistance = Vector2.Distance(p, new Vector2(0f, 0.12f));
        // The half ring is centred on the body's top edge, y = 0.12, so its two legs meet the
        // body.
        var shackle = p.Y >= 0.12f && shackleDistance is >= 0.32f and <= 0.52f;
        return (body && !keyhole) || shackle;
    }

    private static bool InGear(Vector2 p, float r)
    {
        if (r < 0.3f || r > 0.98f)
        {
            return false;
        }

        if (r <= 0.72f)
        {
            return true;
        }

        const float toothStep = MathF.PI / 4f;
        var angle = MathF.Atan2(p.Y, p.X) + MathF.PI;
        var withinStep = angle - (MathF.Floor(angle / toothStep) * toothStep);
        // A tooth sits in the middle of each 45-degree step and fills 48% of it, from about 11.7
        // to 33.3 degrees. The limit is an angle, so teeth widen outwards.
        return MathF.Abs(withinStep - (toothStep * 0.5f)) < toothStep * 0.24f;
    }

    private static Vector2[] BuildStar()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? 0.98f : 0.42f;
            // Starts at the top and goes round in steps of 36 degrees, so even points are tips and
            // odd ones notches, already in outline order for the polygon test.
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return points;
    }
}
