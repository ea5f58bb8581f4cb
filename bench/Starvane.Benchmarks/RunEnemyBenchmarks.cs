using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// One headless frame of a run in its steady state: the game's run world and player ship, and enemies of the
/// shipped templates chasing it with their probes, spread out so that none of them touches another.
/// </summary>
[MemoryDiagnoser]
public class RunEnemyBenchmarks
{
    private GameTestHost host = null!;

    [Params(10, 100)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameTestHost();
        GameScenes.Register(host.Engine);
        var controller = RunWorld.Build(host.Engine);
        var spawner = new GameObject(host.Engine, "AISpawnManager").AddComponent<AISpawnManager>();
        controller.aISpawnManager = spawner;
        host.Step();
        controller.StartGame();
        controller.playerShip!.speed = 0f;
        string[] names = [RunTuning.Raider, RunTuning.Stinger, RunTuning.Brute];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = ResourcesManager.Instance.SpawnEnemySpaceShip(names[i % 3])!;
            var angle = i * MathF.Tau / Enemies;
            enemy.Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (30f + (i % 7 * 9f));
            enemy.GetComponent<SpaceShip>()!.speed = 0f;
        }

        host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
