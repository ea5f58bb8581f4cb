using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Starvane.Frame;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// A return to the main menu (the main scene reloaded whole, then one frame), with the time the collector
/// held every thread still during it, from the runtime's own pause count.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class MenuReturnBenchmarks
{
    private GameTestHost host = null!;
    private TimeSpan paused;
    private int returns;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameTestHost();
        host.LaunchToMainMenu();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// GC pause per return: {paused.TotalMilliseconds / returns:F2} ms over {returns} returns");
        host.Dispose();
    }

    [Benchmark]
    public void ReturnToMenu()
    {
        var before = GC.GetTotalPauseDuration();
        ScenesManager.Instance.ReLoadMainScene();
        host.Step();
        paused += GC.GetTotalPauseDuration() - before;
        returns++;
    }
}
