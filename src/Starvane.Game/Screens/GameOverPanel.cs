namespace Starvane.Screens;

/// <summary>The panel the game-over window shows; the window only ever moves forward through them.</summary>
public enum GameOverPanel
{
    None = 0,
    Continue = 1,
    HighScore = 2,
    Settle = 3,
}
