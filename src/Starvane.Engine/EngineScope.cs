using Starvane.Engine.Logging;

namespace Starvane.Engine;

/// <summary>
/// While alive, an engine is <see cref="GameEngine.Current"/> on this thread and its log the thread's; disposing
/// brings back the ones before.
/// </summary>
public readonly struct EngineScope : IDisposable
{
    private readonly GameEngine? previous;
    private readonly LogScope log;

    internal EngineScope(GameEngine? previous, LogScope log)
    {
        this.previous = previous;
        this.log = log;
    }

    public void Dispose()
    {
        log.Dispose();
        GameEngine.Restore(previous);
    }
}
