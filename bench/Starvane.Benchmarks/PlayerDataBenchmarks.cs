using BenchmarkDotNet.Attributes;
using Starvane.Engine.Logging;
using Starvane.Progress;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>Saving a full player record: thirteen secure-store writes, each its own durable transaction.</summary>
[MemoryDiagnoser]
public class PlayerDataBenchmarks
{
    private GameTestHost host = null!;
    private PlayerDataManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameTestHost();

        // The test host keeps every log line in memory; a long run would only measure that list growing.
        Log.RemoveSink(host.Logs);
        manager = PlayerDataManager.Instance;
        var record = manager.currentPlayerInfo;
        (record.Gold, record.Gold_Total, record.Level, record.Experience, record.BestScore) = (12345, 987654, 4, 512, 23456);
        (record.Score_Total, record.Rid_Enemy_Total, record.Time_Total) = (1234567, 4321, 86400);
        (record.CurrentShipId, record.EasyTouchWay, record.RewardVideoTimes, record.FreeRevivalTimes) = (303, 1, 12, 2);
        record.OwnShips.AddRange([301, 302, 303, 304, 305]);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Save() => manager.Save();
}
