using System.Numerics;

namespace Starvane.Engine.Ui;

/// <summary>
/// How the canvas's reference area sits in the window: scaled uniformly to fit and centred. The canvas space
/// goes on past the reference area to the window's edges (<see cref="WindowArea"/>), so root canvases fill
/// the whole window and what is anchored to their edges sits at the window's edges. Canvas points have y up
/// from the reference area's lower-left corner; screen points are window pixels from the upper-left corner.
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

    /// <summary>The reference area in window pixels (x, y from the upper-left corner).</summary>
    public Rect ScreenArea => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    /// <summary>The whole window in canvas units: the reference area plus the bars on either side of it.</summary>
    public Rect WindowArea => IsVisible
        ? new Rect(-Offset.X / Scale, -Offset.Y / Scale, ReferenceSize.X + (2f * Offset.X / Scale), ReferenceSize.Y + (2f * Offset.Y / Scale))
        : new Rect(0f, 0f, ReferenceSize.X, ReferenceSize.Y);
}
