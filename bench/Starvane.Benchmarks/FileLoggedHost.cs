using Starvane.Engine.Logging;
using Starvane.Testing;

namespace Starvane.Benchmarks;

/// <summary>The game's test host with its log going to a file in its data folder, as the game's does, rather than to memory.</summary>
internal sealed class FileLoggedHost : IDisposable
{
    private readonly FileLogSink file;

    public FileLoggedHost()
    {
        Host = new GameTestHost();
        Log.RemoveSink(Host.Logs);
        file = new FileLogSink(Path.Combine(Host.DataFolder, "bench.log"));
        Log.AddSink(file);
    }

    public GameTestHost Host { get; }

    public void Dispose()
    {
        Log.RemoveSink(file);
        file.Dispose();
        Host.Dispose();
    }
}
