using BenchmarkDotNet.Attributes;
using Starvane.Engine.Logging;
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

    private GameTestHost host = null!;
    private FileLogSink? file;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameTestHost();
        Log.RemoveSink(host.Logs);
        file = new FileLogSink(Path.Combine(host.DataFolder, "bench.log"));
        Log.AddSink(file);
        host.StartBusyRun(flying: true);
        host.RunFrames(TenMinutesOfFrames);
        Console.WriteLine($"// after ten minutes of flight: {host.Engine.Rendering.Renderers.Count} live renderers");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {host.Engine.Rendering.Renderers.Count} live renderers");
        if (file is not null)
        {
            Log.RemoveSink(file);
            file.Dispose();
        }

        host.Dispose();
    }

    [Benchmark]
    public void Frame() => host.Step();
}
