using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Engine.Testing;

namespace Starvane.Engine.Benchmarks;

/// <summary>
/// One physics step of a field of moving colliders at a fixed density (so each has about as many neighbours at
/// every size): half of them triggers, a quarter boxes, each with a body and a component that counts its events.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 0.02f;
    private TestHost host = null!;
    private PhysicsWorld physics = null!;
    private Rigidbody[] bodies = [];
    private int steps;

    [Params(50, 500, 5000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        physics = host.Engine.Physics;
        var random = new Random(1);
        var side = MathF.Sqrt(Colliders) * 3f;
        bodies = new Rigidbody[Colliders];
        for (var i = 0; i < Colliders; i++)
        {
            var obj = new GameObject($"body {i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * side, 0f, random.NextSingle() * side);
            obj.Transform.EulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
            Collider collider = i % 4 == 0 ? obj.AddComponent<BoxCollider>() : obj.AddComponent<SphereCollider>();
            collider.IsTrigger = i % 2 == 0;
            obj.AddComponent<EventCounter>();
            bodies[i] = obj.AddComponent<Rigidbody>();
            bodies[i].Velocity = new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 4f;
        }

        // Let the pair buffers reach their working size before measuring.
        for (var i = 0; i < 400; i++)
        {
            TriggerStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void TriggerStep()
    {
        physics.FixedStep(Step);

        // Turn everything round now and then so the field stays in place however long the run.
        if (++steps % 200 == 0)
        {
            foreach (var body in bodies)
            {
                body.Velocity = -body.Velocity;
            }
        }
    }

    private sealed class EventCounter : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, IContactBeginHandler
    {
        public int Events { get; private set; }

        public void OnTriggerEnter(Collider other) => Events++;

        public void OnTriggerStay(Collider other) => Events++;

        public void OnTriggerExit(Collider other) => Events++;

        public void OnContactBegin(Collider other) => Events++;
    }
}
