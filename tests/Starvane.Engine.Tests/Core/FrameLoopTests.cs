/*
 * Tests how the frame loop turns real frame lengths into fixed steps and clock values. Each test
 * gets its own TestHost, drives it with host.Step, and then reads either a counting component or
 * the engine's Time. TimeScale has to be set before stepping, since it shapes the frames that
 * follow.
 */
using Starvane.Engine.Core;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The counts fit a fixed step of 0.02: frames of 0.05 give 2, then 3 with the carried 0.01. A
    /// frame of 1 is cut to 1/3, hence 16 or 17 steps.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(0.05f, 1f, new[] { 2, 3, 2, 3 })]
    [InlineData(0.05f, 0f, new[] { 0, 0, 0, 0 })]
    [InlineData(1f, 1f, new[] { 16, 17, 17, 16 })]
    public void Fixed_steps_follow_scaled_time(float frame, float scale, int[] stepsPerFrame)
    {
        var counter = new GameObject("counter").AddComponent<FixedCounter>();
        host.Engine.Time.TimeScale = scale;

        // Select is lazy, so the frames run only while Assert.Equal enumerates this; a second
        // enumeration would step the host further.
        var observed = stepsPerFrame.Select(_ =>
        {
            var before = counter.Steps;
            host.Step(frame);
            return counter.Steps - before;
        });

        Assert.Equal(stepsPerFrame, observed);
    }

    [Fact]
    public void Time_tracks_scaled_unscaled_and_clamped_frames()
    {
        var time = host.Engine.Time;
        time.TimeScale = 0.5f;

        host.Step(0.1f);
        host.Step(2f);

        Assert.Equal(2, time.FrameCount);
        Assert.Equal(1f / 3f, time.UnscaledDeltaTime, 4);
        Assert.Equal(1f / 6f, time.DeltaTime, 4);
        // The 2-second frame counts as 1/3, halved to 1/6, while RealtimeSinceStartup keeps the
        // full 2.1.
        Assert.Equal(0.05f + (1f / 6f), time.Time, 4);
        Assert.Equal(2.1, time.RealtimeSinceStartup, 4);
    }

    public void Dispose() => host.Dispose();

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        protected override void OnFixedUpdate() => Steps++;
    }
}
