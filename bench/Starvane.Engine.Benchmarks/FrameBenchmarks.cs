/*
 * Measures a whole engine step in which each object's Mover shifts and turns it. Setup lays the
 * objects out and runs ten frames, then Frame keeps stepping the same host, so the objects travel
 * further with each measured call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starvane.Engine.Core;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Benchmarks;

/// <summary>One headless frame of a scene of 1,000 objects, each moved by its own per-frame component.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private TestHost host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        for (var i = 0; i < Objects; i++)
        {
            var obj = new GameObject($"mover {i}");
            // Rows of forty: object 85 stands at x 5, z 2, as the integer division drops the
            // remainder.
            obj.Transform.Position = new Vector3(i % 40, 0f, i / 40);
            obj.AddComponent<Mover>();
        }

        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class Mover : Component
    {
        protected override void OnUpdate()
        {
            var t = Engine.Time;
            // Scaling by the frame's duration keeps the speed at 5 units and 30 degrees a second
            // whatever the frame rate.
            Transform.Position += new Vector3(0f, 0f, 5f * t.DeltaTime);
            Transform.Rotate(Vector3.UnitY, 30f * t.DeltaTime, inWorldSpace: false);
        }
    }
}
