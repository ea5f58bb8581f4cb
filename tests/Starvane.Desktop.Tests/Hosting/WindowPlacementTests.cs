using System.Drawing;
using Starvane.Desktop.Hosting;

namespace Starvane.Desktop.Tests.Hosting;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(720, 1280, 1920, 1080, 553, 984)] // taller than the desktop leaves room for: shrunk, same shape
    [InlineData(1080, 1920, 1280, 1024, 522, 928)]
    [InlineData(720, 1280, 1280, 1024, 522, 928)]
    [InlineData(400, 1000, 1920, 1200, 400, 1000)] // fits: unchanged
    [InlineData(900, 700, 1280, 1024, 900, 700)]
    [InlineData(3000, 500, 1280, 1024, 1280, 400)] // never below the minimum height
    public void The_first_size_fits_the_monitor_and_keeps_its_shape(int width, int height, int monitorWidth, int monitorHeight, int fittedWidth, int fittedHeight)
    {
        var fitted = WindowPlacement.Fit(new Size(width, height), new Size(monitorWidth, monitorHeight));

        Assert.Equal(new Size(fittedWidth, fittedHeight), fitted);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 100, true)] // its left part on the second monitor
    [InlineData(-600, 100, false)] // left of every monitor
    [InlineData(3000, 100, false)] // where a third monitor used to be
    [InlineData(2000, 1100, false)] // below the shorter second monitor
    public void A_remembered_place_counts_only_while_its_top_is_on_a_monitor(int x, int y, bool onAMonitor)
    {
        Rectangle[] monitors = [new(0, 0, 1920, 1200), new(1920, 0, 1280, 1024)];

        Assert.Equal(onAMonitor, WindowPlacement.IsOnAMonitor(new Rectangle(x, y, 540, 960), monitors));
    }

    [Theory]
    [InlineData(690, 250, 540, 960, 690, 44)] // saved for 400x600, opened at 540x960 on a 1100-px screen: moved up
    [InlineData(100, 100, 540, 960, 100, 44)]
    [InlineData(1700, 50, 540, 900, 1380, 50)] // past the right edge: moved in
    [InlineData(200, 30, 400, 600, 200, 30)] // fits: unchanged
    [InlineData(-50, -20, 400, 600, 0, 0)]
    public void A_remembered_place_is_moved_so_the_whole_window_is_on_its_monitor(int x, int y, int width, int height, int placedX, int placedY)
    {
        var monitor = new Rectangle(0, 0, 1920, 1100);

        var placed = WindowPlacement.ClampInto(new Rectangle(x, y, width, height), monitor);

        Assert.Equal(new Point(placedX, placedY), placed);
        Assert.True(placed.Y + height <= monitor.Bottom - WindowPlacement.DesktopReserve || placed.Y == monitor.Y);
    }
}
