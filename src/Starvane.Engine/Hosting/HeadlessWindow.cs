namespace Starvane.Engine.Hosting;

/// <summary>Remembers what was asked of the window, so tests can see it.</summary>
public sealed class HeadlessWindow : IWindowBackend
{
    public bool IsFullScreen { get; private set; }

    public bool CursorVisible { get; private set; } = true;

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void SetCursorVisible(bool visible) => CursorVisible = visible;
}
