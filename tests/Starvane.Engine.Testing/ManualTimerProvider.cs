/*
 * Gives code that takes a TimeProvider a clock and timers that a test controls. CreateTimer
 * registers a ManualTimer holding its next due time; Advance steps the clock from one due time to
 * the next and fires each callback, then stops at the target time. A timer with no due time is
 * idle, but stays registered and can be armed again through Change.
 */
namespace Starvane.Engine.Testing;

/// <summary>
/// A clock whose timers fire only when a test moves it on with <see cref="Advance"/>; the due callbacks run
/// on the calling thread, in the order they fall due.
/// </summary>
public sealed class ManualTimerProvider : TimeProvider
{
    /// <summary>
    /// Guards the clock, the list and each timer's Due and Period.
    /// </summary>
    private readonly object gate = new();
    private readonly List<ManualTimer> timers = [];
    private DateTimeOffset now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (gate)
        {
            return now;
        }
    }

    /// <summary>Timers not yet fired or disposed.</summary>
    public int PendingTimers
    {
        get
        {
            lock (gate)
            {
                return timers.Count(t => t.Due is not null);
            }
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        lock (gate)
        {
            timers.Add(timer);
        }

        return timer;
    }

    /// <summary>
    /// A timer first due after 10 seconds with a period of 10, advanced by 35, fires at 10, 20 and
    /// 30, and the clock ends at 35.
    /// </summary>
    public void Advance(TimeSpan by)
    {
        DateTimeOffset end;
        lock (gate)
        {
            end = now + by;
        }

        while (true)
        {
            ManualTimer? next;
            lock (gate)
            {
                // Idle timers drop out because comparing a null Due gives false. The search is
                // repeated after each callback, so a timer that a callback creates or changes
                // still fires in this call if it falls due by the end.
                next = timers.Where(t => t.Due <= end).MinBy(t => t.Due);
                if (next is null)
                {
                    now = end;
                    return;
                }

                // The clock is set to the due time first, so the callback reads the moment it was
                // due, not the end of the advance.
                now = next.Due!.Value;
                // The next due time is set before the callback runs, so a Dispose or Change made
                // inside it has the last word. A missing or zero period means the timer fires
                // once.
                next.Due = next.Period is { } period && period > TimeSpan.Zero ? now + period : null;
            }

            // Called outside the lock, so other threads can use the clock while the callback runs.
            next.Fire();
        }
    }

    private sealed class ManualTimer(ManualTimerProvider clock, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset? Due { get; set; }

        public TimeSpan? Period { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.gate)
            {
                // A due time of zero does not fire here; the callback waits for the next Advance,
                // even one of zero length.
                Due = dueTime == Timeout.InfiniteTimeSpan ? null : clock.now + dueTime;
                Period = period == Timeout.InfiniteTimeSpan ? null : period;
            }

            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (clock.gate)
            {
                Due = null;
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
