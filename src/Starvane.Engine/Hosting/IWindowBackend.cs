namespace Starvane.Engine.Hosting;

/// <summary>The window around the game: full screen and the mouse cursor (nothing to show when headless).</summary>
public interface IWindowBackend
{
    bool IsFullScreen { get; }

    bool CursorVisible { get; }

    void SetFullScreen(bool fullScreen);

    void SetCursorVisible(bool visible);
}
