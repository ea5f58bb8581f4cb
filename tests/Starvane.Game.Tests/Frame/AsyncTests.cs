/*
 * Checks the chained steps of Async: when each wait ends, in which order steps run, and how
 * cancelling, killing, failing callbacks, scene loads and quitting affect them. Each test builds a
 * chain on its own host and steps frames by hand. Steps append to a shared list of calls, which is
 * compared with the expected order. Waits only progress when the host steps, so a test can check
 * the frame before and the frame of completion.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class AsyncTests : IDisposable
{
    // An exact binary fraction, so that scaled waits end on a predictable frame.
    private const float Frame = 0.125f;
    private readonly GameTestHost host = new();
    private readonly List<string> calls = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void Steps_that_finish_at_once_run_inside_the_calls_that_add_them()
    {
        // The action runs inside Start itself, with no frame stepped.
        var chain = Async.Start(() => calls.Add("start"));
        Assert.Equal(["start"], calls);

        // A step that takes next is finished only when it calls it; here it does so at once, so
        // the chain ends within this statement.
        chain.Then(() => calls.Add("then")).Then(next =>
        {
            calls.Add("manual");
            next();
        });

        Assert.Equal(["start", "then", "manual"], calls);
        Assert.True(chain.IsFinished);
    }

    /// <summary>
    /// Frames needed are 0.5 / (0.125 × scale): 4 at full speed, 8 at half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.5f, 8)]
    public void WaitForSeconds_counts_scaled_game_time(float timeScale, int frames)
    {
        host.Engine.Time.TimeScale = timeScale;
        Async.Start().WaitForSeconds(0.5f).Then(() => calls.Add("done"));

        // Stops one frame short to show that the wait does not end early.
        host.RunFrames(frames - 1, Frame);
        Assert.Empty(calls);
        host.Step(Frame);
        Assert.Equal(["done"], calls);
    }

    [Fact]
    public void WaitForSeconds_does_not_end_while_time_stands_still()
    {
        host.Engine.Time.TimeScale = 0f;
        var chain = Async.Start().WaitForSeconds(0.5f);

        host.RunFrames(100, Frame);
        Assert.False(chain.IsFinished);

        host.Engine.Time.TimeScale = 1f;
        // Only these frames count: 4 × 0.125 = 0.5 s. The 100 frames before added nothing.
        host.RunFrames(4, Frame);
        Assert.True(chain.IsFinished);
    }

    /// <summary>
    /// Zero and negative counts finish without any frame; a count of 5 finishes in the fifth step.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void WaitForFrames_continues_in_the_counted_frame(int frameCount, int framesUntilDone)
    {
        var chain = Async.Start().WaitForFrames(frameCount);

        for (var frame = 0; frame < framesUntilDone; frame++)
        {
            Assert.False(chain.IsFinished);
            host.Step();
        }

        Assert.True(chain.IsFinished);
    }

    [Fact]
    public void Steps_run_in_order_and_an_end_of_frame_wait_ends_after_the_frames_updates()
    {
        var recorder = new GameObject("Recorder").AddComponent<FrameRecorder>();
        recorder.Calls = calls;
        // The chain starts inside the recorder's update in frame 1, so its steps can be ordered
        // against the updates of that same frame.
        recorder.OnFirstUpdate = () => Async.Start(() => calls.Add($"start {Now}"))
            .WaitForFrames(2)
            .Then(next =>
            {
                calls.Add($"frames {Now}");
                next();
            })
            .WaitForEndOfFrame()
            .Then(() => calls.Add($"end of frame {Now}"));

        host.RunFrames(4);

        // Two frames counted from frame 1 end in frame 3, before that frame's late update. The
        // end-of-frame step follows "late 3" but still reads frame 3, so it runs before frame 4
        // begins.
        Assert.Equal(
            ["start 1", "late 1", "late 2", "frames 3", "late 3", "end of frame 3", "late 4"],
            calls);
    }

    [Fact]
    public void When_goes_on_in_the_frame_its_condition_holds()
    {
        var ready = false;
        Async.Start().When(() => ready).Then(() => calls.Add("done"));

        host.RunFrames(3);
        Assert.Empty(calls);
        ready = true;
        host.Step();

        Assert.Equal(["done"], calls);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Until_that_never_holds_goes_on_after_its_timeout_with_an_error()
    {
        // Gives the engine a frame time of 0.125 before the chain starts; the count below relies
        // on it.
        host.Step(Frame);

        // The starting frame's time already counts: 0.125 now, then 0.125 per frame until past 1 s.
        var chain = Async.Start().Until(() => false, 1f).Then(() => calls.Add("after timeout"));
        // 0.125 + 7 × 0.125 is exactly 1, not yet past the limit; the eighth frame makes it 1.125
        // and ends the wait.
        host.RunFrames(7, Frame);
        Assert.Empty(calls);
        Assert.False(host.Logs.Contains(LogLevel.Error, "[CAsync:When]A WHEN Timeout!!!"));

        host.Step(Frame);
        Assert.Equal(["after timeout"], calls);
        Assert.True(host.Logs.Contains(LogLevel.Error, "[CAsync:When]A WHEN Timeout!!!"));
        Assert.True(chain.IsFinished);
    }

    [Fact]
    public void Cancel_drops_queued_steps_and_the_running_wait_still_finishes_the_chain()
    {
        var chain = Async.Start().WaitForFrames(2).Then(() => calls.Add("dropped")).WaitForFrames(1);

        host.Step();
        // One of the two frames has passed, so the first wait is still running. Cancel removes
        // what is queued behind it but does not end it, which is why the chain is not finished
        // yet.
        chain.Cancel();
        Assert.False(chain.IsFinished);
        host.RunFrames(3);

        Assert.Empty(calls);
        Assert.True(chain.IsFinished);
    }

    [Fact]
    public void Kill_from_a_step_drops_the_steps_behind_it()
    {
        var chain = Async.Start()
            .WaitForFrames(1)
            .Then((next, kill) =>
            {
                // kill only drops the steps behind; next is still called to end this step.
                kill();
                next();
            })
            .Then(() => calls.Add("dropped"));
        // The same shape without kill, to show that calling next alone lets the following step run
        // and that a kill stays within its chain.
        Async.Start().WaitForFrames(1).Then((next, kill) => next()).Then(() => calls.Add("kept"));

        host.Step();

        Assert.Equal(["kept"], calls);
        Assert.True(chain.IsFinished);
    }

    [Fact]
    public void A_finished_chain_stays_finished_and_still_runs_new_steps()
    {
        var chain = Async.Start(() => calls.Add("first"));
        Assert.True(chain.IsFinished);

        chain.WaitForFrames(1).Then(() => calls.Add("second"));
        // IsFinished does not go back to false, even with a wait pending, so it cannot tell
        // whether steps added later are done.
        Assert.True(chain.IsFinished);
        host.Step();

        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void WaitFinish_ends_in_the_first_frame_the_chain_is_finished()
    {
        var chain = Async.Start().WaitForFrames(3);
        var wait = chain.WaitFinish();

        host.RunFrames(2);
        Assert.False(wait!.IsDone);
        host.Step();
        Assert.True(chain.IsFinished);
        Assert.True(wait.IsDone);
        // A chain started with an action is finished once that action has run, whereas one started
        // empty has run no step and does not count as finished.
        Assert.True(Async.Start(() => { }).WaitFinish()!.IsDone);
        Assert.False(Async.Start().WaitFinish()!.IsDone);
    }

    [Fact]
    public void Main_thread_callbacks_run_in_order_at_the_runners_next_frame_even_when_one_fails()
    {
        // Callbacks are queued, not run in the call, and the one that throws sits in the middle to
        // prove that the one after it still runs.
        Async.Start()
            .MainThread(() => calls.Add("a"))
            .MainThread(() => throw new InvalidOperationException("broken callback"))
            .MainThread(() => calls.Add("b"));
        Assert.Empty(calls);

        host.Step();
        host.Step();

        Assert.Equal(["a", "b"], calls);
        Assert.True(host.Logs.Contains(LogLevel.Error, "broken callback"));
    }

    [Fact]
    public void The_runner_survives_scene_loads()
    {
        host.Engine.Scenes.Register("Empty", _ => new GameObject("Scenery"));
        host.Engine.Scenes.Load("Empty");
        // The wait spans the second load: one frame passes before it and one after, so it
        // completes only if the runner is kept.
        Async.Start().WaitForFrames(2).Then(() => calls.Add("after reload"));
        var runner = AsyncManager.Instance;

        host.Step();
        host.Engine.Scenes.Load("Empty");
        host.Step();

        Assert.Equal(["after reload"], calls);
        Assert.Same(runner, AsyncManager.Instance);
        Assert.Equal("[AsyncManager]", runner!.Name);
    }

    [Fact]
    public void After_the_quit_notice_pending_waits_never_continue_and_no_runner_is_made()
    {
        Async.Start().WaitForFrames(1).Then(() => calls.Add("never"));
        var runner = AsyncManager.Instance!;

        // The wait still has its one frame to go when the quit comes, so its step must not run in
        // the frames that follow.
        host.Engine.Application.Quit(0);
        host.RunFrames(3);

        Assert.False(runner.GameObject.IsAlive);
        // Asking for the instance after quitting gives null and does not create a new runner.
        Assert.Null(AsyncManager.Instance);
        Assert.Empty(calls);
    }

    /// <summary>
    /// The number of the current frame, written into the calls to show when a step ran.
    /// </summary>
    private int Now => host.Engine.Time.FrameCount;

    private sealed class FrameRecorder : Component
    {
        public List<string> Calls { get; set; } = [];

        public Action? OnFirstUpdate { get; set; }

        protected override void OnUpdate()
        {
            // Invoked once and then cleared, so the chain is not started again in later frames.
            OnFirstUpdate?.Invoke();
            OnFirstUpdate = null;
        }

        protected override void OnLateUpdate() => Calls.Add($"late {Engine.Time.FrameCount}");
    }
}
