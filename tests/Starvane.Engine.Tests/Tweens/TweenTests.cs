/*
 * Checks single tweens from creation to their end: easing, delay, loops, real and game time,
 * killing, completing, destroyed targets and failing callbacks. Each test creates a TestHost
 * first, starts tweens through extension calls or the engine's tween system, and steps frames of a
 * known length, so expected values follow from the elapsed time. Frame counts often include one or
 * two extra, which lets a tween finish despite float rounding and shows that nothing happens after
 * its end. The last test measures memory instead of values.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Engine.Tweens;

namespace Starvane.Engine.Tests.Tweens;

/// <summary>
/// xUnit doesn't run tests of the same collection in parallel with one another.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public class TweenTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void Move_eases_out_quad_by_default_and_ends_exactly_on_target()
    {
        using var host = new TestHost();
        var box = new GameObject("box");
        var completed = 0;
        var tween = box.Transform.MoveTo(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed++);

        // Half way through, OutQuad gives 1 - 0.5² = 0.75, so the box is at 7.5 of 10.
        host.RunFrames(5, Frame);
        Assert.Equal(7.5f, box.Transform.Position.X, 3);
        Assert.True(tween.IsActive);

        host.RunFrames(6, Frame);
        // Compared without a tolerance: the last update has to set the target itself, not a value
        // computed close to it.
        Assert.Equal(new Vector3(10f, 0f, 0f), box.Transform.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_moving_in_the_next_frame()
    {
        using var host = new TestHost();
        var box = new GameObject("box");
        var starter = box.AddComponent<TweenOnFirstUpdate>();

        // The component creates its tween inside this frame. The tween is active at once, but the
        // position must still be untouched when the frame ends.
        host.Step(Frame);
        Assert.True(starter.Tween.IsActive);
        Assert.Equal(0f, box.Transform.Position.X);

        // Ten more frames make up the full second, which only suffices if the very next frame
        // already moves the tween.
        host.RunFrames(10, Frame);
        Assert.Equal(1f, box.Transform.Position.X);
        Assert.False(starter.Tween.IsActive);
    }

    [Fact]
    public void Real_time_tween_moves_at_time_scale_0_and_game_time_tween_waits()
    {
        using var host = new TestHost();
        var real = new GameObject("real");
        var game = new GameObject("game");
        real.Transform.ScaleTo(2f, 1f).SetEase(Ease.Linear).SetRealTime();
        game.Transform.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        host.Engine.Time.TimeScale = 0f;

        // Half a second of real time takes the linear scale from 1 to 1.5, while game time stands
        // still at time scale 0.
        host.RunFrames(5, Frame);

        Assert.Equal(1.5f, real.Transform.LocalScale.X, 3);
        Assert.Equal(1f, game.Transform.LocalScale.X);
    }

    [Fact]
    public void Real_time_wait_counts_down_through_its_updates_while_the_game_is_paused()
    {
        using var host = new TestHost();
        host.Engine.Time.TimeScale = 0f;
        var updates = 0;
        var done = false;
        host.Engine.Tweens.Wait(3f).SetRealTime().OnUpdate(() => updates++).OnComplete(() => done = true);

        // 23 frames of 0.125 make 2.875 seconds, just short of 3. The 24th ends the wait, and the
        // 25th must not add another update. The step has an exact binary form, so the sum carries
        // no rounding error.
        host.RunFrames(23, 0.125f);
        Assert.False(done);
        host.RunFrames(2, 0.125f);

        Assert.True(done);
        Assert.Equal(24, updates);
    }

    [Fact]
    public void Kill_stops_in_place_while_complete_and_kill_with_completion_jump_to_the_end()
    {
        using var host = new TestHost();
        var results = new List<(float X, int Completions)>();
        // The three ways to stop run one after the other on the same host, each with its own box.
        // At half time the linear move stands at 2: a plain Kill leaves it there without a
        // completion, the other two go to 4 and complete once.
        foreach (var stop in new Action<Tween>[] { t => t.Kill(), t => t.Complete(), t => t.Kill(complete: true) })
        {
            var box = new GameObject("box");
            var completions = 0;
            var tween = box.Transform.MoveTo(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
            host.RunFrames(5, Frame);
            stop(tween);
            host.RunFrames(10, Frame);
            Assert.False(tween.IsActive);
            results.Add((MathF.Round(box.Transform.Position.X, 3), completions));
        }

        Assert.Equal([(2f, 0), (4f, 1), (4f, 1)], results);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_ends_silently_and_a_new_one_is_refused_with_a_warning()
    {
        using var host = new TestHost();
        var box = new GameObject("box");
        var calls = 0;
        // Completion adds 100, so a wrong call to it can't be mistaken for an update in the count
        // below.
        var tween = box.Transform.MoveTo(Vector3.One, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        host.Step(Frame);
        box.Destroy();
        host.RunFrames(20, Frame);

        // The object goes at the end of the next frame, which still moves the tween once.
        Assert.False(tween.IsActive);
        Assert.Equal(2, calls);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);

        // The wrapper still accepts calls after the object is gone: the tween comes back inactive,
        // so chaining OnComplete is harmless and its callback never runs.
        var refused = box.Transform.ScaleTo(2f, 1f).OnComplete(() => calls++);
        host.RunFrames(20, Frame);
        Assert.False(refused.IsActive);
        Assert.Equal(2, calls);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "tween of a destroyed object ignored: box"));
    }

    [Fact]
    public void Material_tween_ends_with_the_object_it_is_set_to()
    {
        using var host = new TestHost();
        var owner = new GameObject("flash");
        var material = new Material();
        // A material belongs to no object, so SetTarget is what ties the tween's life to the
        // owner.
        material.FadeTo(0f, 1f).SetEase(Ease.Linear).SetTarget(owner);
        host.RunFrames(5, Frame);
        owner.Destroy();
        host.RunFrames(10, Frame);

        // Faded for the five frames and the one in which the owner went.
        Assert.Equal(0.4f, material.Color.A, 3);
    }

    [Fact]
    public void Stale_handle_does_nothing_after_its_instance_is_reused()
    {
        using var host = new TestHost();
        var box = new GameObject("box");
        // This tween ends within the two frames, which frees its instance for the next tween while
        // the old handle is still held here.
        var first = box.Transform.ScaleTo(2f, 0.1f);
        host.RunFrames(2, Frame);
        var second = box.Transform.LocalMoveTo(Vector3.One, 1f);

        // Calls through the old handle must not reach the new tween, which would otherwise stop or
        // jump to its end at once.
        first.Kill();
        first.Complete();

        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        host.RunFrames(11, Frame);
        Assert.Equal(Vector3.One, box.Transform.LocalPosition);
    }

    [Fact]
    public void Delay_waits_and_reads_the_start_value_when_it_is_over()
    {
        using var host = new TestHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfViewTo(80f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        host.RunFrames(3, Frame);
        Assert.Equal(60f, camera.FieldOfView);
        // Changed while the delay still runs, at 0.3 of 0.5 seconds. After one second in all, the
        // tween is half way from 40 to 80, so it reads 60; a start value taken at creation would
        // give 70.
        camera.FieldOfView = 40f;
        host.RunFrames(7, Frame);

        Assert.Equal(60f, camera.FieldOfView, 3);
    }

    /// <summary>
    /// Each pass in one direction counts as a loop, so two ping-pong loops end back at 0 and three
    /// end at 1, while Restart ends at 1 for any count.
    /// </summary>
    [Theory]
    [InlineData(LoopType.PingPong, 2, 0f)]
    [InlineData(LoopType.PingPong, 3, 1f)]
    [InlineData(LoopType.Restart, 2, 1f)]
    public void Finite_loops_end_on_the_last_cycle_s_end(LoopType type, int loops, float expected)
    {
        using var host = new TestHost();
        var value = 0f;
        var completions = 0;
        host.Engine.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);

        // A loop of 0.5 seconds takes five frames, and two more leave room for rounding and for a
        // wrong extra completion.
        host.RunFrames((loops * 5) + 2, Frame);

        Assert.Equal(expected, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_ping_pong_goes_back_and_forth_until_killed()
    {
        using var host = new TestHost();
        var value = 0f;
        var tween = host.Engine.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        var seen = new List<float>();
        // Samples every half second, so four samples cover one trip there and back, and eight show
        // that it repeats.
        for (var i = 0; i < 8; i++)
        {
            host.RunFrames(5, Frame);
            seen.Add(MathF.Round(value, 3));
        }

        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f], seen);
        host.RunFrames(2, Frame);
        // An endless tween has no last loop, so Complete goes to the end value of 1 even though
        // the tween is part way there.
        tween.Complete();
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Rotate_by_turns_the_whole_angle_not_its_remainder()
    {
        using var host = new TestHost();
        var wheel = new GameObject("wheel");
        wheel.Transform.RotateBy(Vector3.UnitZ, 450f, 1f).SetEase(Ease.Linear);

        // Half of 450 degrees is 225. A tween that took the shortest way would turn only the
        // remainder of 90 and stand at 45 here.
        host.RunFrames(5, Frame);
        AssertRotation(Rotation.AngleAxis(225f, Vector3.UnitZ), wheel.Transform.LocalRotation);

        // The full 450 degrees end in the same orientation as 90, so only the check half way tells
        // the two apart.
        host.RunFrames(6, Frame);
        AssertRotation(Rotation.AngleAxis(90f, Vector3.UnitZ), wheel.Transform.LocalRotation);
    }

    [Fact]
    public void Jump_arcs_over_the_path_and_lands_on_the_end()
    {
        using var host = new TestHost();
        var coin = new GameObject("coin");
        // Two jumps share the second, so each lasts 0.5. The samples at 0.25, 0.5 and 0.75 hit the
        // first peak, the landing between the jumps and the second peak.
        coin.Transform.JumpTo(new Vector3(10f, 0f, 0f), 10f, 2, 1f).SetEase(Ease.Linear);
        var path = new List<(float X, float Y)>();
        for (var i = 0; i < 3; i++)
        {
            host.RunFrames(5, 0.05f);
            path.Add((MathF.Round(coin.Transform.Position.X, 2), MathF.Round(coin.Transform.Position.Y, 2)));
        }

        host.RunFrames(6, 0.05f);

        Assert.Equal([(2.5f, 10f), (5f, 0f), (7.5f, 10f)], path);
        Assert.Equal(new Vector3(10f, 0f, 0f), coin.Transform.Position);
    }

    [Fact]
    public void Shake_moves_within_its_strength_and_returns_to_its_start()
    {
        using var host = new TestHost();
        var holder = new GameObject("holder");
        var camera = new GameObject("camera");
        camera.Transform.SetParent(holder.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 2f, -5f);
        var start = camera.Transform.LocalPosition;
        var completed = false;
        camera.Transform.ShakePosition(0.4f, 1f, 10, 90f, fadeOut: true).OnComplete(() => completed = true);

        var furthest = 0f;
        // 0.4 seconds at 60 frames per second are 24 frames, so the loop also limits how long the
        // shake may take.
        for (var i = 0; i < 24 && !completed; i++)
        {
            // The parent moves during the shake, so the camera only returns to its start if the
            // shake works in local space.
            holder.Transform.Position += new Vector3(0f, 0f, 0.5f);
            host.Step(1f / 60f);
            furthest = MathF.Max(furthest, Vector3.Distance(camera.Transform.LocalPosition, start));
        }

        Assert.True(completed);
        // The lower bound proves that it shakes at all. The upper one is the longest offset with
        // up to 1 on each axis, √(1 + 1 + 1).
        Assert.InRange(furthest, 0.2f, 1f * MathF.Sqrt(3f));
        Assert.Equal(start, camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_failing_callback_or_setter_is_logged_and_the_frame_goes_on()
    {
        using var host = new TestHost();
        // With rethrowing on, the exceptions would leave the frame and fail the test before the
        // log could be checked.
        host.Engine.World.RethrowHookExceptions = false;
        var value = 0f;
        host.Engine.Tweens.To(() => value, v => value = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var broken = host.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);

        host.RunFrames(3, Frame);

        Assert.Equal(1f, value);
        Assert.False(broken.IsActive);
        Assert.True(host.Logs.Contains(LogLevel.Error, "boom"));
        // One entry over three frames shows that the first failure ends the tween, rather than the
        // setter being called and logged again each frame.
        Assert.Single(host.Logs.Entries, e => e.Message.Contains("bad setter", StringComparison.Ordinal));
    }

    [Fact]
    public void Kill_tweens_of_a_target_kills_only_its_tweens()
    {
        using var host = new TestHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.MoveTo(Vector3.One, 1f);
        a.Transform.ScaleTo(3f, 1f);
        var other = b.Transform.MoveTo(Vector3.One, 1f);

        // The tweens were started on the transform but are found through its game object, and the
        // return value counts those killed.
        Assert.Equal(2, host.Engine.Tweens.KillTweensOf(a));
        Assert.True(other.IsActive);
        host.Step(Frame);
        Assert.Equal(1, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new TestHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        var material = new Material();
        // Durations of 50 to 100 seconds keep the tweens from ending while memory is measured, as
        // this would take other paths than a plain update.
        for (var i = 0; i < 50; i++)
        {
            var box = new GameObject("box");
            // A static lambda captures nothing, so the callback itself brings no allocation per
            // call.
            box.Transform.MoveTo(new Vector3(i, 0f, 0f), 100f).OnUpdate(static () => { });
            box.Transform.RotateBy(Vector3.UnitY, 720f, 100f).SetLoops(-1, LoopType.PingPong);
            box.Transform.ShakePosition(100f);
        }

        camera.FieldOfViewTo(90f, 100f);
        material.ColorTo(Color.Red, 100f);
        host.Engine.Tweens.Sequence().Append(camera.Transform.JumpTo(Vector3.One, 1f, 3, 50f)).AppendInterval(60f);
        var system = (IEngineSystem)host.Engine.Tweens;
        // Lets the tweens start and the code warm up first, so one-time allocations fall before
        // the measurement.
        host.RunFrames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Updates the tween system alone, because a whole frame would count what the rest of
            // the engine allocates too.
            system.Update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// q and -q stand for the same rotation, so the sign of the dot product is dropped. For unit
    /// quaternions the limit of 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    private sealed class TweenOnFirstUpdate : Component
    {
        public Tween Tween { get; private set; }

        protected override void OnUpdate()
        {
            // Without this condition each update would start another move and replace the handle
            // that the test checks.
            if (Engine.Time.FrameCount == 1)
            {
                Tween = Transform.MoveTo(Vector3.UnitX, 1f);
            }
        }
    }
}
