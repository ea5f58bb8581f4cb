namespace Starvane.Engine.Ui.Sprites;

/// <summary>The procedural shapes a sprite can be: white on transparent, so an image's colour tints them.</summary>
public enum SpriteShape
{
    /// <summary>The sprite shows its own texture.</summary>
    Texture,
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Triangle,
    Coin,
    Heart,
    Star,
    Lock,
    Gear,
    Play,
    Pause,
    Close,
    Arrow,
}
