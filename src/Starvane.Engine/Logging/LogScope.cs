namespace Starvane.Engine.Logging;

/// <summary>While alive, a context is <see cref="Log.Current"/> on this thread; disposing brings back the one before.</summary>
public readonly struct LogScope : IDisposable
{
    private readonly LogContext? previous;

    internal LogScope(LogContext? previous) => this.previous = previous;

    public void Dispose() => Log.Restore(previous);
}
