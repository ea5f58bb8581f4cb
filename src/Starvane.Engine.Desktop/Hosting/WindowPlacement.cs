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
    public static bool IsOnAMonitor(Rectangle window, IEnumerable<Rectangle> monitors) => MonitorOf(window, monitors) is not null;

    /// <summary>
    /// The remembered place moved just enough for the whole window to lie on the monitor, above the room the
    /// desktop keeps (a window of a new size at an old place would hang off it, its lowest buttons out of reach).
    /// </summary>
    public static Point ClampInto(Rectangle window, Rectangle monitor)
    {
        var right = monitor.Right - window.Width;
        var bottom = monitor.Bottom - DesktopReserve - window.Height;
        return new Point(
            Math.Max(monitor.X, Math.Min(window.X, right)),
            Math.Max(monitor.Y, Math.Min(window.Y, bottom)));
    }

    /// <summary>The monitor under the middle of the window's top edge, if any.</summary>
    public static Rectangle? MonitorOf(Rectangle window, IEnumerable<Rectangle> monitors)
    {
        var grip = new Point(window.X + (window.Width / 2), window.Y + 8);
        foreach (var monitor in monitors)
        {
            if (monitor.Contains(grip))
            {
                return monitor;
            }
        }

        return null;
    }

    /// <summary>The place that centres a window of this size on the monitor.</summary>
    public static Point Centre(Size window, Rectangle monitor) =>
        new(monitor.X + ((monitor.Width - window.Width) / 2), monitor.Y + Math.Max(0, (monitor.Height - window.Height) / 2));
}
