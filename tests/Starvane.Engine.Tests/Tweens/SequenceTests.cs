/*
 * Checks how sequences place child tweens, callbacks and pauses on one timeline, and how looping,
 * killing and completing the whole reach the children. Each test builds a sequence on a fresh
 * TestHost, steps the engine by fixed frames of 0.1 seconds and then compares recorded events or
 * transforms. Because the time step is fixed, the expected values can be worked out from the
 * number of frames.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Engine.Tweens;

namespace Starvane.Engine.Tests.Tweens;

public class SequenceTests
{
    private const float Frame = 0.1f;

    [Fact]
    public void Appended_joined_inserted_tweens_and_callbacks_run_in_timeline_order()
    {
        using var host = new TestHost();
        var events = new List<string>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var tweens = host.Engine.Tweens;

        // Append starts at the current end, Join at the start of the last appended tween, and
        // Insert at a given time. So a moves from 0 to 0.5 and scales from 0.5 to 0.8, b scales
        // from 0.5 to 1.1 and moves from 0.2 to 0.3, and the interval stretches the end from 1.1
        // to 1.3.
        var sequence = tweens.Sequence()
            .Append(a.Transform.MoveTo(Vector3.UnitX, 0.5f).OnComplete(() => events.Add($"a moved {Now(host)}")))
            .AppendCallback(() => events.Add($"callback {Now(host)}"))
            .Append(a.Transform.ScaleTo(2f, 0.3f).OnComplete(() => events.Add($"a scaled {Now(host)}")))
            .Join(b.Transform.ScaleTo(3f, 0.6f).OnComplete(() => events.Add($"b scaled {Now(host)}")))
            .Insert(0.2f, b.Transform.MoveTo(Vector3.UnitY, 0.1f).OnComplete(() => events.Add($"b moved {Now(host)}")))
            .AppendInterval(0.2f);
        sequence.Tween.OnComplete(() => events.Add($"done {Now(host)}"));

        host.RunFrames(20, Frame);

        Assert.Equal(
            ["b moved 0.3", "a moved 0.5", "callback 0.5", "a scaled 0.8", "b scaled 1.1", "done 1.3"],
            events);
        Assert.Equal(new Vector3(2f), a.Transform.LocalScale);
        Assert.Equal(Vector3.UnitY, b.Transform.Position);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Looping_sequence_restarts_its_children_from_their_first_start_values()
    {
        using var host = new TestHost();
        var box = new GameObject("box");
        var ticks = 0;
        var sequence = host.Engine.Tweens.Sequence()
            .Append(box.Transform.MoveTo(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++);
        sequence.Tween.SetLoops(3);

        // After 0.7 seconds the second cycle of 0.5 is 0.2 in, so the linear move stands at 0.2 /
        // 0.5 = 0.4 and the callback has run once.
        host.RunFrames(7, Frame);
        Assert.Equal(0.4f, box.Transform.Position.X, 3);
        Assert.Equal(1, ticks);

        // At 1.7 seconds the three cycles, 1.5 in all, are over. The box rests on the target and
        // the callback has run once per cycle.
        host.RunFrames(10, Frame);
        Assert.Equal(1f, box.Transform.Position.X);
        Assert.Equal(3, ticks);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_completing_it_runs_everything_to_the_end()
    {
        using var host = new TestHost();
        var box = new GameObject("box");
        var calls = new List<string>();
        var killed = host.Engine.Tweens.Sequence()
            .Append(box.Transform.MoveTo(Vector3.UnitX, 1f))
            .AppendCallback(() => calls.Add("killed"));
        var completed = host.Engine.Tweens.Sequence()
            .Append(box.Transform.ScaleTo(4f, 1f))
            .AppendCallback(() => calls.Add("completed"));

        host.RunFrames(2, Frame);
        // The position is taken before the kill, so any later movement by the orphaned child would
        // show up as a difference.
        var x = box.Transform.Position.X;
        killed.Tween.Kill();
        // Completing early still has to run the callback at the end of the timeline, while the
        // killed sequence must never reach its own.
        completed.Tween.Complete();
        host.RunFrames(20, Frame);

        Assert.Equal(x, box.Transform.Position.X);
        Assert.Equal(new Vector3(4f), box.Transform.LocalScale);
        Assert.Equal(["completed"], calls);
    }

    [Fact]
    public void A_tween_already_running_or_in_another_sequence_is_refused()
    {
        using var host = new TestHost();
        var box = new GameObject("box");
        var running = box.Transform.MoveTo(Vector3.UnitX, 1f);
        // One step sets the first tween running, so it's no longer fresh when it is appended
        // below.
        host.Step(Frame);
        var child = box.Transform.ScaleTo(2f, 1f);
        host.Engine.Tweens.Sequence().Append(child);

        var second = host.Engine.Tweens.Sequence().Append(running).Append(child);

        host.RunFrames(3, Frame);
        // Both appends are refused with a log entry each and add no time, so the second sequence
        // stays empty.
        Assert.Equal(0f, second.Tween.Duration);
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message.Contains("a sequence takes only fresh tweens", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Rounding hides the float error that builds up over the frames, and the invariant culture
    /// keeps the decimal point on every machine.
    /// </summary>
    private static string Now(TestHost host) => MathF.Round(host.Engine.Time.Time, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
