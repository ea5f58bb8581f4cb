using System.Numerics;
using BenchmarkDotNet.Attributes;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// One headless frame of a busy run in the real main scene: the player's ship, 60 rocks, 30 coins, 10 enemies,
/// 100 stars and the HUD with its enemy markers. Parked: the ship hovers and the enemies hold still, so
/// nothing touches anything (the steady state). Flying: the ship flies on through the field, recycling rocks
/// and coins as they fall behind and running into some of them.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmarks
{
    private TestHost host = null!;

    [Params(false, true)]
    public bool Flying { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Scenes.Load("Main");
        host.RunFrames(5);

        var controller = GameController.Instance;
        controller.obstacleManager!.LevelObstacleMax = [new(0f, 1e9f, 60f)];
        controller.coinManager!.LevelCoinMax = [new(0f, 1e9f, 30f)];
        controller.aISpawnManager!.spawnGroups =
        [
            new SpawnGroup
            {
                spawnObjects = [RunTuning.Raider, RunTuning.Stinger, RunTuning.Brute],
                spawnRate = 0f,
                countLimit = 10,
                scoreRange = new Vector2(0f, 1e9f),
                spawnObjectDistance = new Vector2(25f, 40f),
            },
        ];

        // Enemies hold still where they appear, so none reaches the ship.
        Messenger.AddListener<int, GameObject>(MessageName.MN_ON_SPWAN_ENEMY_SHIP, static (_, enemy) => enemy.GetComponent<SpaceShip>()!.speedFactor = 0f);
        controller.StartGame();
        ScenesManager.Instance.AutoPush(SceneId.Gaming, 0, false);
        var ship = controller.playerShip!;
        ship.health = ship.healthMax = 1e9f;
        if (!Flying)
        {
            ship.speedFactor = 0f;
        }

        host.RunUntil(() => controller.aISpawnManager.dicEnmeyShip.Count == 10, maxFrames: 600);
        host.RunFrames(600);
        Check(controller);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private static void Check(GameController controller)
    {
        var rocks = controller.obstacleManager!.ObstacleList.Count;
        var coins = controller.coinManager!.CoinList.Count;
        var enemies = controller.aISpawnManager!.dicEnmeyShip.Count;
        var hud = controller.UIGamingManager is not null;
        Console.WriteLine($"// busy run: {rocks} rocks, {coins} coins, {enemies} enemies, HUD {(hud ? "on" : "missing")}");
        if (rocks != 60 || coins != 30 || enemies != 10 || !hud)
        {
            throw new InvalidOperationException("the benchmark run is not as busy as it should be");
        }
    }
}
