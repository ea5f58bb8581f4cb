using Raylib_cs;
using Starvane.Engine.Hosting;

namespace Starvane.Desktop.Hosting;

/// <summary>Full screen as a borderless window over the whole monitor (no mode switch), and the cursor.</summary>
internal sealed class RaylibWindow : IWindowBackend
{
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool CursorVisible => !Raylib.IsCursorHidden();

    public void SetFullScreen(bool fullScreen)
    {
        // Raylib keeps the windowed size and place and gives them back when full screen ends.
        if (fullScreen != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void SetCursorVisible(bool visible)
    {
        if (visible)
        {
            Raylib.ShowCursor();
        }
        else
        {
            Raylib.HideCursor();
        }
    }
}
