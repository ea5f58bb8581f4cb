namespace Starvane.Engine.Logging;

/// <summary>
/// Where one engine's (or one thread's) log lines go: its own sinks, then its parent's. Each context has its
/// own <see cref="Game"/>, <see cref="Engine"/>, <see cref="Storage"/> and <see cref="Services"/> sources, so switching the engine's
/// lines off in one game leaves every other alone.
/// </summary>
public sealed class LogContext
{
    public const string GameSource = "game";

    private readonly object gate = new();
    private readonly LogContext? parent;
    private ILogSink[] sinks = [];

    /// <param name="parent">Also gets every line; null for the process's own context.</param>
    public LogContext(LogContext? parent)
    {
        this.parent = parent;
        Game = new Logger(GameSource, this);
        Engine = new Logger("engine", this);
        Storage = new Logger("storage", this);
        Services = new Logger("services", this);
    }

    /// <summary>The game's own lines.</summary>
    public Logger Game { get; }

    /// <summary>The engine's lines; the one source a game may switch off.</summary>
    public Logger Engine { get; }

    /// <summary>Save, load and capture errors, which the player's progress depends on: nothing switches it off.</summary>
    public Logger Storage { get; }

    /// <summary>What the outside services (ads, board server, analytics, network time, settings file) report of themselves.</summary>
    public Logger Services { get; }

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            Drop(sink);
        }
    }

    internal void Dispatch(in LogEntry entry)
    {
        // Background threads log too; sinks see one line at a time.
        lock (gate)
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
                    Drop(sink);
                    TellStandardError($"log output {sink.GetType().Name} failed and was dropped: {e.Message}");
                }
            }
        }

        parent?.Dispatch(entry);
    }

    // Kept out of the writing loop: a lambda there would capture its sink and be allocated for every line.
    private void Drop(ILogSink sink) => sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));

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
