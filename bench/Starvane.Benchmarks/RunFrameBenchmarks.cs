using BenchmarkDotNet.Attributes;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// One headless frame of a busy run in the real main scene: the player's ship, 60 rocks, 30 coins, 10 enemies,
/// 4 pick-ups, an active shield, 100 stars and the HUD with its enemy and item markers, with the ship parked:
/// it hovers and the enemies and pick-ups hold still, so nothing touches anything (the steady state).
/// <see cref="LongFlightBenchmarks"/> measures it flying.
/// </summary>
[MemoryDiagnoser]
public class RunFrameBenchmarks
{
    private GameTestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameTestHost();
        Check(host.StartBusyRun(flying: false));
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
        var items = controller.itemManager!.dicItem.Count;
        var shield = controller.playerShip!.IsOnShield;
        var hud = controller.UIGamingManager is not null;
        Console.WriteLine($"// busy run: {rocks} rocks, {coins} coins, {enemies} enemies, {items} items, shield {(shield ? "on" : "off")}, HUD {(hud ? "on" : "missing")}");
        if (rocks != 60 || coins != 30 || enemies != 10 || items != GameTestExtensions.BusyRunItems || !shield || !hud)
        {
            throw new InvalidOperationException("the benchmark run is not as busy as it should be");
        }
    }
}
