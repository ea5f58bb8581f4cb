using BenchmarkDotNet.Attributes;
using Starvane.Progress;

namespace Starvane.Benchmarks;

/// <summary>What a coin pick-up that saves at once costs the main thread, on an empty save and on long ones.</summary>
[MemoryDiagnoser]
public class SaveCommitBenchmarks
{
    private FileLoggedHost logged = null!;
    private PlayerDataManager manager = null!;

    [Params(0, 100_000, 430_000)]
    public int Runs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        logged = new FileLoggedHost();
        var bytes = LongSave.Fill(logged.Host, Runs);
        Console.WriteLine($"// save of {Runs} runs and {Runs / 10} board rows: {bytes / 1e6:F1} MB");
        manager = PlayerDataManager.Instance;
    }

    [GlobalCleanup]
    public void Cleanup() => logged.Dispose();

    [Benchmark]
    public void PickUp() => manager.AddGold(1);
}
