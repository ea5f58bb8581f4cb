namespace Starvane.Engine.Logging;

/// <summary>
/// The logger. Lines go to the <see cref="Current"/> context: the running engine's, else one of the thread's
/// own; every context passes its lines on to <see cref="Process"/>, where the host puts its console and file.
/// <see cref="Game"/> carries the game's own lines; <see cref="Engine"/> the engine's, which a game can
/// switch off; <see cref="Storage"/> save, load and capture errors, which nothing switches off.
/// </summary>
public static class Log
{
    [ThreadStatic]
    private static LogContext? current;

    [ThreadStatic]
    private static LogContext? threadOwn;

    /// <summary>Every line of the process ends here.</summary>
    public static LogContext Process { get; } = new(null);

    /// <summary>The context this thread logs to: its engine's while one is entered, else the thread's own.</summary>
    public static LogContext Current => current ?? (threadOwn ??= new LogContext(Process));

    public static Logger Game => Current.Game;

    public static Logger Engine => Current.Engine;

    public static Logger Storage => Current.Storage;

    public static Logger Services => Current.Services;

    public static void Info(LogText message) => Game.Info(message);

    public static void Warning(LogText message) => Game.Warning(message);

    public static void Error(LogText message) => Game.Error(message);

    /// <summary>Adds a sink to this thread's context: it sees this engine's (or this thread's) lines only.</summary>
    public static void AddSink(ILogSink sink) => Current.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => Current.RemoveSink(sink);

    /// <summary>Makes <paramref name="context"/> this thread's until the returned scope ends (a worker logging for its engine).</summary>
    public static LogScope Enter(LogContext context)
    {
        var previous = current;
        current = context;
        return new LogScope(previous);
    }

    internal static void Restore(LogContext? previous) => current = previous;
}
