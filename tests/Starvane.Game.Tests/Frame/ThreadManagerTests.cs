/*
 * Checks the queue that brings work back to the main thread and the limit on background jobs that
 * are still starting. CallToMainThread stores an action until host.Step runs a frame, which takes
 * the newest first. RunAsync goes through a replaceable IThreadStarter, so a test can hold
 * start-ups back or make them fail. The calls queue is concurrent because jobs write to it from
 * other threads, and its order is part of what is asserted.
 */
using System.Collections.Concurrent;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Game.Tests.Frame;

public sealed class ThreadManagerTests : IDisposable
{
    /// <summary>
    /// An upper limit, not a delay: each wait returns as soon as its condition holds, and a
    /// deadlock fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly GameTestHost host = new();
    private readonly ConcurrentQueue<string> calls = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Queued_actions_run_at_the_next_frame_newest_first()
    {
        var manager = ThreadManager.Instance;
        manager.CallToMainThread(() => calls.Enqueue("A"));
        manager.CallToMainThread(name => calls.Enqueue(name), "B");
        manager.CallToMainThread((name, n, flag) => calls.Enqueue($"{name}{n}{flag}"), "C", 3, true);
        Assert.Empty(calls);

        host.Step();

        // Last in, first out: the action queued third runs first. Its text joins the three
        // arguments "C", 3 and true.
        Assert.Equal(["C3True", "B", "A"], calls);
    }

    [Fact]
    public void An_action_queued_by_a_running_action_is_taken_next_in_the_same_frame()
    {
        var manager = ThreadManager.Instance;
        manager.CallToMainThread(() => calls.Enqueue("older"));
        manager.CallToMainThread(() =>
        {
            calls.Enqueue("newer");
            // Lands on top of "older", so the running drain takes it next instead of leaving it
            // for another frame.
            manager.CallToMainThread(() => calls.Enqueue("queued inside"));
        });

        host.Step();

        Assert.Equal(["newer", "queued inside", "older"], calls);
    }

    [Fact]
    public void An_action_queued_from_a_background_thread_during_the_drain_runs_next_frame()
    {
        var manager = ThreadManager.Instance;
        Thread? background = null;
        manager.CallToMainThread(() =>
        {
            using var started = new ManualResetEventSlim();
            background = new Thread(() =>
            {
                // Signals before queueing, so the action on the main thread waits for this thread
                // to be running but not for its call to return.
                started.Set();
                manager.CallToMainThread(() => calls.Enqueue("from background"));
            });
            background.Start();
            Assert.True(started.Wait(Patience));
        });

        host.Step();
        Assert.Empty(calls);
        // Join guarantees that the action is in the queue before the second step; without it that
        // step could come too early and find nothing.
        Assert.True(background!.Join(Patience));
        host.Step();

        Assert.Equal(["from background"], calls);
    }

    [Fact]
    public void A_background_job_gets_its_arguments_and_hands_its_result_back_to_the_main_thread()
    {
        var manager = ThreadManager.Instance;
        var mainThread = Environment.CurrentManagedThreadId;
        using var done = new ManualResetEventSlim();
        // The lambda takes three arguments, and the cast on the last one is needed because a bare
        // null has no type to infer from.
        manager.RunAsync(
            (name, number, answer) =>
            {
                calls.Enqueue($"job on main thread: {Environment.CurrentManagedThreadId == mainThread}");
                manager.CallToMainThread(result => calls.Enqueue($"{result} on main thread: {Environment.CurrentManagedThreadId == mainThread}"), $"{name} {number}");
                // Set after the result has been queued, so the frames run below are sure to find
                // it.
                done.Set();
            },
            "time",
            123,
            (Action?)null);

        Assert.True(done.Wait(Patience));
        // The result is delivered during a frame, so frames must be run; the two entries are the
        // job's own line and the returned result.
        host.RunUntil(() => calls.Count == 2, maxFrames: 5);

        Assert.Equal(["job on main thread: False", "time 123 on main thread: True"], calls);
    }

    [Fact]
    public void A_ninth_pending_start_up_waits_until_one_has_started_its_thread()
    {
        var manager = ThreadManager.Instance;
        var pool = new HeldPool();
        // Must be in place before the first RunAsync. Held start-ups never run, so their slots
        // stay taken.
        manager.Threads = pool;
        for (var i = 0; i < 8; i++)
        {
            manager.RunAsync(() => { });
        }

        Assert.Equal(8, manager.CurrThreadCount);
        // Runs on its own thread because the call blocks, and on the test thread nothing would be
        // left to release a slot.
        var ninth = new Thread(() => manager.RunAsync(() => calls.Enqueue("ninth")));
        ninth.Start();

        // The ninth caller blocks waiting for a slot, and its start-up never reaches the pool meanwhile.
        Assert.True(SpinWait.SpinUntil(() => (ninth.ThreadState & ThreadState.WaitSleepJoin) != 0, Patience));
        Assert.True(ninth.IsAlive);
        Assert.Equal(8, pool.Held);
        pool.ReleaseOne();
        Assert.True(ninth.Join(Patience));
        // One start-up finished and the ninth took its slot: 8 - 1 + 1 = 8.
        Assert.Equal(8, manager.CurrThreadCount);

        pool.ReleaseAll();
        Assert.True(SpinWait.SpinUntil(() => calls.Contains("ninth") && manager.CurrThreadCount == 0, Patience));
    }

    [Fact]
    public void A_thread_that_cannot_start_is_logged_and_frees_its_slot()
    {
        var manager = ThreadManager.Instance;
        manager.Threads = new FailingThreads();

        manager.RunAsync(() => calls.Enqueue("never"));

        // The slot must come back even though no thread started; otherwise eight such failures
        // would block the next caller.
        Assert.True(SpinWait.SpinUntil(() => manager.CurrThreadCount == 0, Patience));
        // Read as soon as the count reaches 0, so the error has to be logged before the slot is
        // given up.
        Assert.True(host.Logs.Contains(LogLevel.Error, "no threads left"));
        Assert.Empty(calls);
    }

    [Fact]
    public void A_failing_job_or_action_is_logged_without_ending_the_process_or_the_drain()
    {
        var manager = ThreadManager.Instance;
        // An exception that escapes a thread's body ends a .NET process, so the manager has to
        // catch it inside the job's thread.
        manager.RunAsync(() => throw new InvalidOperationException("job broke"));
        Assert.True(SpinWait.SpinUntil(() => host.Logs.Contains(LogLevel.Error, "job broke"), Patience));

        manager.CallToMainThread(() => calls.Enqueue("still runs"));
        // Queued last and therefore run first, so "still runs" proves that the drain carried on
        // after the exception.
        manager.CallToMainThread(() => throw new InvalidOperationException("action broke"));
        host.Step();

        Assert.Equal(["still runs"], calls);
        Assert.True(host.Logs.Contains(LogLevel.Error, "action broke"));
    }

    [Fact]
    public void Dispose_drops_the_queued_actions()
    {
        var manager = ThreadManager.Instance;
        manager.CallToMainThread(() => calls.Enqueue("dropped"));

        manager.DestroySelf();
        host.Step();

        Assert.Empty(calls);
    }

    /// <summary>A pool that holds every work item until the test lets it run (on a thread of its own).</summary>
    private sealed class HeldPool : IThreadStarter
    {
        private readonly ConcurrentQueue<Action> held = new();

        public int Held => held.Count;

        public void QueueOnPool(Action work) => held.Enqueue(work);

        /// <summary>
        /// Passes through to the real starter, so a released start-up really runs its job.
        /// </summary>
        public void StartDedicated(Action body) => SystemThreadStarter.Instance.StartDedicated(body);

        public void ReleaseOne()
        {
            if (held.TryDequeue(out var work))
            {
                // A new thread keeps the start-up off the test thread, as a real pool would.
                new Thread(() => work()).Start();
            }
        }

        public void ReleaseAll()
        {
            while (!held.IsEmpty)
            {
                ReleaseOne();
            }
        }
    }

    /// <summary>
    /// The pool works and only the dedicated thread fails, which places the error in the second
    /// stage of a start-up, after the slot has been taken.
    /// </summary>
    private sealed class FailingThreads : IThreadStarter
    {
        public void QueueOnPool(Action work) => SystemThreadStarter.Instance.QueueOnPool(work);

        public void StartDedicated(Action body) => throw new OutOfMemoryException("no threads left");
    }
}
