/*
 * Checks how routines, iterators started on a component, are advanced by frames, wait, nest and
 * end. StartRoutine runs an iterator to its first yield at once, and the host's frames then resume
 * it whenever its wait is over. The private iterators near the end provide the shapes under test:
 * one wait followed by an action, a counted loop, nesting and an endless loop. Runner is an empty
 * component that exists to own the routines, so switching off or destroying its object must end
 * them.
 */
using System.Collections;
using Starvane.Engine.Core;
using Starvane.Engine.Routines;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Runner runner;

    public RoutineTests() => runner = new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// At scale 0.5 one second of game time needs two real seconds, which is 120 frames of 1/60 s.
    /// One extra frame is allowed because the summed steps may round to just under the full second.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void Game_time_waits_follow_the_time_scale(float scale, int expectedFrames)
    {
        host.Engine.Time.TimeScale = scale;
        var done = false;
        runner.StartRoutine(Wait(new WaitSeconds(1f), () => done = true));

        var frames = host.RunUntil(() => done, maxFrames: 500, dt: 1f / 60f);

        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_never_end_but_real_waits_do()
    {
        host.Engine.Time.TimeScale = 0f;
        var gameDone = false;
        var realDone = false;
        runner.StartRoutine(Wait(new WaitSeconds(0.5f), () => gameDone = true));
        runner.StartRoutine(Wait(new WaitRealSeconds(0.5f), () => realDone = true));

        // Two seconds is four times the wait, so the game-time routine stays unfinished because
        // its clock stands still and not for lack of frames.
        host.Run(2f);

        Assert.False(gameDone);
        Assert.True(realDone);
    }

    [Fact]
    public void Routines_run_to_their_first_yield_at_once_then_once_a_frame()
    {
        var steps = new List<int>();
        runner.StartRoutine(Count(steps, 3));

        Assert.Equal([0], steps);
        host.Step();
        Assert.Equal([0, 1], steps);
        // More frames than the iterator has steps, to show that a finished routine is not resumed.
        host.RunFrames(5);
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact]
    public void Nested_routines_finish_before_the_outer_one_goes_on()
    {
        var order = new List<string>();
        runner.StartRoutine(Outer(order));

        host.RunFrames(5);

        Assert.Equal(["outer start", "inner 0", "inner 1", "outer end"], order);
    }

    [Fact]
    public void Until_and_end_of_frame_waits()
    {
        var flag = false;
        var order = new List<string>();
        runner.StartRoutine(Wait(new WaitUntil(() => flag), () => order.Add("until")));
        runner.StartRoutine(Wait(WaitEndOfFrame.Instance, () => order.Add($"end of frame {host.Engine.Time.FrameCount}")));

        host.Step();
        // The first step ends only the end-of-frame wait, in the very frame it runs. The other
        // routine's condition reads the captured flag, so setting it below lets the next step
        // finish it.
        Assert.Equal(["end of frame 1"], order);
        flag = true;
        host.Step();
        Assert.Equal(["end of frame 1", "until"], order);
    }

    [Fact]
    public void Stopping_deactivating_or_destroying_ends_routines()
    {
        var ticks = 0;
        var handle = runner.StartRoutine(Forever(() => ticks++));
        var other = runner.StartRoutine(Forever(() => { }));
        runner.StopRoutine(handle);
        host.RunFrames(3);
        // The single tick came from StartRoutine itself; the routine was stopped before any frame
        // could resume it.
        Assert.Equal(1, ticks);
        Assert.True(handle.IsDone);
        Assert.False(other.IsDone);

        runner.GameObject.SetActive(false);
        // No frame has passed since the object was switched off: deactivating ends its routines at
        // once.
        Assert.True(other.IsDone);

        runner.GameObject.SetActive(true);
        var third = runner.StartRoutine(Forever(() => { }));
        runner.GameObject.Destroy();
        host.Step();
        Assert.True(third.IsDone);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void A_nested_routine_that_hides_its_own_object_ends_the_outer_one_quietly()
    {
        IEnumerator HideOwner()
        {
            // This yield puts the switch-off into a later frame, when the outer routine is already
            // waiting on this one. The outer routine is thus ended from inside its own nested
            // step.
            yield return null;
            runner.GameObject.SetActive(false);
        }

        var handle = runner.StartRoutine(Wrap(HideOwner()));

        host.RunFrames(3);

        Assert.True(handle.IsDone);
        Assert.False(runner.GameObject.ActiveSelf);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Invoke_repeating_calls_on_its_interval()
    {
        var calls = 0;
        runner.InvokeRepeating(() => calls++, 0.5f, 0.25f);

        // The calls fall at 0.5, 0.75 and 1.0 s, and the next would come at 1.25. The extra 0.01 s
        // keeps rounding from losing the third.
        host.Run(1.01f, 0.01f);

        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_routine_that_switches_its_own_object_off_as_its_last_step_just_ends()
    {
        // A null instruction waits for the next frame, so the object is switched off inside the
        // routine's last resume. The routine is then ended by its owner and by running out of
        // steps at the same time.
        var handle = runner.StartRoutine(Wait(null!, () => runner.GameObject.SetActive(false)));

        host.RunFrames(2);

        Assert.True(handle.IsDone);
        Assert.False(runner.GameObject.ActiveSelf);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    public void Dispose() => host.Dispose();

    private static IEnumerator Wait(object instruction, Action then)
    {
        yield return instruction;
        then();
    }

    private static IEnumerator Count(List<int> steps, int count)
    {
        for (var i = 0; i < count; i++)
        {
            steps.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Inner(List<string> order)
    {
        for (var i = 0; i < 2; i++)
        {
            order.Add($"inner {i}");
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> order)
    {
        order.Add("outer start");
        yield return Inner(order);
        order.Add("outer end");
    }

    private static IEnumerator Wrap(IEnumerator inner)
    {
        yield return inner;
    }

    /// <summary>
    /// It never finishes by itself, so IsDone on such a routine can only come from being stopped.
    /// The tick comes before the yield and therefore runs once at the start.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Runner : Component
    {
    }
}
