using Starvane.Desktop.Hosting;

namespace Starvane.Desktop.Tests.Hosting;

public class FramePacerTests
{
    // The host's wait: frame work of 1 to 6 ms, then polls that each overshoot by a sleep's coarse 1.1 ms.
    [Theory]
    [InlineData(60, 16.6667)]
    [InlineData(30, 33.3333)]
    public void Frames_keep_the_mean_period_however_much_each_wait_overshoots(int framesPerSecond, double periodMs)
    {
        var pacer = new FramePacer();
        var random = new Random(framesPerSecond);
        var now = TimeSpan.FromMilliseconds(5);
        var first = now;
        const int Frames = 600;
        for (var frame = 0; frame < Frames; frame++)
        {
            var due = pacer.FrameStarted(now, framesPerSecond);
            now += TimeSpan.FromMilliseconds(1 + (random.NextDouble() * 5));
            while (now < due)
            {
                now += TimeSpan.FromMilliseconds(1.1);
            }
        }

        var mean = (now - first).TotalMilliseconds / Frames;
        Assert.InRange(mean, periodMs - 0.02, periodMs + 0.02);
    }

    [Fact]
    public void A_frame_more_than_a_period_late_starts_the_timeline_again_rather_than_rushing_to_catch_up()
    {
        var pacer = new FramePacer();
        var period = TimeSpan.FromSeconds(1.0 / 60);
        var start = TimeSpan.FromSeconds(1);
        Assert.Equal(start + period, pacer.FrameStarted(start, 60));

        // Half a period late: still on the timeline, so the next frame comes sooner.
        var slightlyLate = start + period + (period / 2);
        Assert.Equal(start + (2 * period), pacer.FrameStarted(slightlyLate, 60));

        // A stall of a quarter second: the next frame is a whole period on, not due at once.
        var stalled = start + TimeSpan.FromSeconds(0.25);
        Assert.Equal(stalled + period, pacer.FrameStarted(stalled, 60));
    }
}
