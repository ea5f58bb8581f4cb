using BenchmarkDotNet.Attributes;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>
/// One headless frame of the busy run after ten minutes of flight: the ship has flown some 6,000 units
/// through the field, recycling rocks and coins, placing star objects along the way and running into
/// things now and then. The log goes to a file as in the game, not to the test host's memory.
/// </summary>
[MemoryDiagnoser]
public class LongFlightBenchmarks
{
    private const int TenMinutesOfFrames = 10 * 60 * 60;

    private FileLoggedHost logged = null!;

    private GameTestHost Host => logged.Host;

    [GlobalSetup]
    public void Setup()
    {
        logged = new FileLoggedHost();
        Host.StartBusyRun(flying: true);
        Host.RunFrames(TenMinutesOfFrames);
        Console.WriteLine($"// after ten minutes of flight: {Host.Engine.Rendering.Renderers.Count} live renderers");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {Host.Engine.Rendering.Renderers.Count} live renderers");
        logged.Dispose();
    }

    [Benchmark]
    public void Frame() => Host.Step();
}
