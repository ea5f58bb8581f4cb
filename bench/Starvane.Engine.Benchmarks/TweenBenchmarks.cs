/*
 * Measures the tween system's update apart from the rest of a frame. Setup starts looping tweens
 * on a set of objects and runs two whole frames, after which the benchmark calls the system
 * directly instead of stepping the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;
using Starvane.Engine.Tweens;

namespace Starvane.Engine.Benchmarks;

/// <summary>One frame of the tween system with 1,000 tweens running (moves, scales, turns, shakes).</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 1000;
    private TestHost host = null!;
    private IEngineSystem tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        // Each object carries four tweens, so 250 objects make up the 1,000; adding a tween kind
        // here means changing the divisor too.
        for (var i = 0; i < TweenCount / 4; i++)
        {
            var transform = new GameObject($"box{i}").Transform;
            // Looping without end keeps the load constant: a tween that finished would leave later
            // measurements with less to update.
            transform.MoveTo(new Vector3(i, 0f, 0f), 1f).SetLoops(-1, LoopType.PingPong);
            transform.ScaleTo(2f, 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.PingPong);
            transform.RotateBy(Vector3.UnitY, 720f, 3f).SetLoops(-1);
            transform.ShakePosition(0.5f).SetLoops(-1);
        }

        tweens = host.Engine.Tweens;
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void OneFrameOf1000Tweens() => tweens.Update();
}
