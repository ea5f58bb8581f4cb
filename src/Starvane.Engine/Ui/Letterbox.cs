using System.Numerics;

namespace Starvane.Engine.Ui;

/// <summary>
/// How the canvas's reference area sits in the window: scaled uniformly to fit and centred, with bars on the
/// long sides. Canvas points have y up from the lower-left corner; screen points are window pixels from the
/// upper-left corner.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 ReferenceSize)
{
    /// <summary>False for a zero-size window (minimised): nothing is drawn and no pointer maps to the canvas.</summary>
    public bool IsVisible => Scale > 0f;

    public static Letterbox For(float screenWidth, float screenHeight) => For(screenWidth, screenHeight, Canvas.ReferenceSize);

    public static Letterbox For(float screenWidth, float screenHeight, Vector2 referenceSize)
    {
        if (!(screenWidth > 0f) || !(screenHeight > 0f))
        {
            return new Letterbox(0f, Vector2.Zero, referenceSize);
        }

        var scale = MathF.Min(screenWidth / referenceSize.X, screenHeight / referenceSize.Y);
        var offset = new Vector2(screenWidth - (referenceSize.X * scale), screenHeight - (referenceSize.Y * scale)) * 0.5f;
        return new Letterbox(scale, offset, referenceSize);
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (!IsVisible)
        {
            return Vector2.Zero;
        }

        var inArea = (screen - Offset) / Scale;
        return new Vector2(inArea.X, ReferenceSize.Y - inArea.Y);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new Vector2(canvas.X, ReferenceSize.Y - canvas.Y) * Scale + Offset;

    /// <summary>The drawn area in window pixels (x, y from the upper-left corner).</summary>
    public Rect ScreenArea => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);
}
