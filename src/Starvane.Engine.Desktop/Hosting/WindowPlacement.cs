using System.Drawing;

namespace Starvane.Desktop.Hosting;

/// <summary>Where the window opens: a size that fits the monitor (keeping its shape), and a remembered place only while it is still on a monitor.</summary>
public static class WindowPlacement
{
    public const int MinWidth = 320;
    public const int MinHeight = 400;

    /// <summary>Room the desktop keeps for itself: a task bar and the window's title bar.</summary>
    public const int DesktopReserve = 96;

    /// <summary>The size scaled down, keeping its shape, until it fits the monitor's usable area; never below the minimum.</summary>
    public static Size Fit(Size wanted, Size monitor)
    {
        var usable = new Size(monitor.Width, Math.Max(MinHeight, monitor.Height - DesktopReserve));
        var scale = Math.Min(1.0, Math.Min(usable.Width / (double)wanted.Width, usable.Height / (double)wanted.Height));
        return new Size(
            Math.Max(MinWidth, (int)Math.Floor(wanted.Width * scale)),
            Math.Max(MinHeight, (int)Math.Floor(wanted.Height * scale)));
    }

    /// <summary>Whether a window at this place can still be grabbed: the middle of its top edge lies on a monitor.</summary>
    public static bool IsOnAMonitor(Rectangle window, IEnumerable<Rectangle> monitors)
    {
        var grip = new Point(window.X + (window.Width / 2), window.Y + 8);
        return monitors.Any(m => m.Contains(grip));
    }

    /// <summary>The place that centres a window of this size on the monitor.</summary>
    public static Point Centre(Size window, Rectangle monitor) =>
        new(monitor.X + ((monitor.Width - window.Width) / 2), monitor.Y + Math.Max(0, (monitor.Height - window.Height) / 2));
}
