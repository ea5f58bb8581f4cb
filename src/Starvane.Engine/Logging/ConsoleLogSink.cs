namespace Starvane.Engine.Logging;

/// <summary>
/// Writes log lines to a terminal: information on standard output, warnings and errors on standard error.
/// Unless verbose, it writes only what a player who started the game from a terminal needs to see: the
/// warnings and errors of the engine, the storage and the outside services. The game's own lines, whatever
/// their level, are the log file's.
/// </summary>
public sealed class ConsoleLogSink(bool verbose, TextWriter? output = null, TextWriter? error = null) : ILogSink
{
    private char[] buffer = new char[256];

    public bool Verbose { get; } = verbose;

    /// <summary>Whether a console that is not verbose writes the line.</summary>
    public static bool ShowsQuietly(in LogEntry entry) => entry.Level != LogLevel.Info && entry.Source != LogContext.GameSource;

    public void Write(in LogEntry entry)
    {
        if (!Verbose && !ShowsQuietly(entry))
        {
            return;
        }

        // One reused buffer: the log hands sinks one line at a time.
        var length = entry.Length;
        if (buffer.Length < length)
        {
            buffer = new char[Math.Max(length, buffer.Length * 2)];
        }

        var written = entry.CopyTo(buffer);
        var writer = entry.Level == LogLevel.Info ? output ?? Console.Out : error ?? Console.Error;
        writer.WriteLine(buffer.AsSpan(0, written));
    }
}
