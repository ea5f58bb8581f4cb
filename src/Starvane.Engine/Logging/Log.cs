namespace Starvane.Engine.Logging;

/// <summary>
/// The one logger. <see cref="Game"/> carries the game's own lines; <see cref="Engine"/> carries the
/// engine's, and can be switched off without silencing the game; <see cref="Storage"/> carries save,
/// load and capture errors, which the player's progress depends on, so nothing switches it off.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    public static Logger Game { get; } = new("game");

    public static Logger Engine { get; } = new("engine");

    public static Logger Storage { get; } = new("storage");

    public static void Info(LogText message) => Game.Info(message);

    public static void Warning(LogText message) => Game.Warning(message);

    public static void Error(LogText message) => Game.Error(message);

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    internal static void Dispatch(in LogEntry entry)
    {
        // Background threads log too; sinks see one line at a time.
        lock (Gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception e)
                {
                    // A full disk or a closed pipe must not take the game down with it: the sink goes, once.
                    sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
                    TellStandardError($"log output {sink.GetType().Name} failed and was dropped: {e.Message}");
                }
            }
        }
    }

    private static void TellStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}
