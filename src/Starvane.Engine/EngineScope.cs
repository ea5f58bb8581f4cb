namespace Starvane.Engine;

/// <summary>While alive, an engine is <see cref="GameEngine.Current"/> on this thread; disposing brings back the one before.</summary>
public readonly struct EngineScope : IDisposable
{
    private readonly GameEngine? previous;

    internal EngineScope(GameEngine? previous) => this.previous = previous;

    public void Dispose() => GameEngine.Restore(previous);
}
