/*
 * Carries the window's bounds from one run to the next through the preferences store. Restore
 * needs an open window: it chooses a size and place, applies them and keeps them in a shared
 * rectangle. Track refreshes that rectangle on frames where the window is neither full screen nor
 * minimized, and Save writes it to the preferences.
 */
using Raylib_cs;
using Starvane.Engine.Logging;
using Starvane.Engine.Storage;
using Rectangle = System.Drawing.Rectangle;
using Size = System.Drawing.Size;

namespace Starvane.Desktop.Hosting;

/// <summary>The window's size and place: fitted to the monitor when it opens, remembered in the preferences when the game ends.</summary>
internal sealed class WindowGeometry(PreferencesStore preferences)
{
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";
    private const string XKey = "WindowX";
    private const string YKey = "WindowY";

    /// <summary>
    /// Stays empty until Restore or Track runs, and Save then writes nothing.
    /// </summary>
    private Rectangle windowed;

    /// <summary>Sizes and places the open window: the asked size, else the remembered one; a remembered place only if still on a monitor.</summary>
    public void Restore(Size? asked)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorArea = MonitorArea(monitor);
        var remembered = preferences.HasKey(WidthKey) && preferences.HasKey(HeightKey)
            ? new Size(preferences.GetInt(WidthKey), preferences.GetInt(HeightKey))
            : (Size?)null;
        var wanted = asked ?? remembered ?? new Size(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Fit divides by both sides, so a zero or negative size, asked or remembered, is replaced
        // by the window's current one.
        if (wanted.Width <= 0 || wanted.Height <= 0)
        {
            wanted = new Size(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }

        // On a 1280x1024 monitor the usable height is 1024 - 96 = 928, so a wanted 1000x1856 is
        // halved to 500x928.
        var size = WindowPlacement.Fit(wanted, monitorArea.Size);
        if (size != wanted)
        {
            Log.Engine.Info($"window {wanted.Width}x{wanted.Height} does not fit the monitor; opened at {size.Width}x{size.Height}");
        }

        Raylib.SetWindowSize(size.Width, size.Height);
        var place = WindowPlacement.Centre(size, monitorArea);
        if (preferences.HasKey(XKey) && preferences.HasKey(YKey))
        {
            // Uses the fitted size, not the remembered one, because the monitor test looks at the
            // middle of the top edge.
            var saved = new Rectangle(preferences.GetInt(XKey), preferences.GetInt(YKey), size.Width, size.Height);
            if (WindowPlacement.IsOnAMonitor(saved, Monitors()))
            {
                place = saved.Location;
            }
        }

        Raylib.SetWindowPosition(place.X, place.Y);
        windowed = new Rectangle(place, size);
    }

    /// <summary>Notes the windowed size and place each frame (full screen keeps the last windowed ones).</summary>
    public void Track()
    {
        // Bounds read in these states would overwrite the windowed ones that the next run should
        // open with.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        windowed = new Rectangle((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Save()
    {
        if (windowed.Width <= 0 || windowed.Height <= 0)
        {
            return;
        }

        preferences.SetInt(WidthKey, windowed.Width);
        preferences.SetInt(HeightKey, windowed.Height);
        preferences.SetInt(XKey, windowed.X);
        preferences.SetInt(YKey, windowed.Y);
    }

    private static Rectangle MonitorArea(int monitor)
    {
        var at = Raylib.GetMonitorPosition(monitor);
        var area = new Rectangle((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        // A monitor reported without a size gets a fixed area, so fitting and centring still have
        // positive numbers to work with.
        return area.Width > 0 && area.Height > 0 ? area : new Rectangle(0, 0, 1280, 1024);
    }

    private static IEnumerable<Rectangle> Monitors()
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            yield return MonitorArea(i);
        }
    }
}
