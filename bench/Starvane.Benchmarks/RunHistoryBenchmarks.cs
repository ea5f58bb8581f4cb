/*
 * Times reading the latest scores out of a history of 100 or 10,000 runs, which Setup fills and
 * saves through the same manager that LastRuns queries.
 */
using BenchmarkDotNet.Attributes;
using Starvane.Engine.Logging;
using Starvane.Progress;
using Starvane.Screens;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>The pilot window's one query: the last runs' scores out of a long history.</summary>
[MemoryDiagnoser]
public class RunHistoryBenchmarks
{
    private GameTestHost host = null!;
    private PlayerDataManager manager = null!;

    [Params(100, 10_000)]
    public int Runs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameTestHost();
        // Otherwise the host would keep each log line in memory and add that growth to the
        // figures.
        Log.RemoveSink(host.Logs);
        manager = PlayerDataManager.Instance;
        for (var run = 0; run < Runs; run++)
        {
            // Scores cycle through 0 to 499, so run 500 stores 0 again.
            manager.AddRunToHistory(run % 500);
        }

        manager.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// Returning the count gives BenchmarkDotNet a result to consume, so the query cannot be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int LastRuns() => manager.LastRunScores(UIPlayerInfoWindow.ChartRuns).Count;
}
