namespace Starvane.Desktop.Hosting;

/// <summary>
/// When the next frame is due, on an absolute timeline: one period after the last frame was due, so the time a
/// wait overshoots is taken off the next frame rather than added to every one. A frame that starts more than a
/// period late starts the timeline again from itself, so a stall is not followed by a burst of frames.
/// </summary>
internal sealed class FramePacer
{
    private TimeSpan due;
    private bool started;

    /// <summary>The frame starts at <paramref name="now"/>; returns when the one after it is due.</summary>
    public TimeSpan FrameStarted(TimeSpan now, int framesPerSecond)
    {
        var period = TimeSpan.FromSeconds(1.0 / framesPerSecond);
        due = !started || now - due > period ? now + period : due + period;
        started = true;
        return due;
    }
}
