namespace Starvane.Engine.Logging;

/// <summary>Writes log lines to standard output (warnings and errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private char[] buffer = new char[256];

    public void Write(in LogEntry entry)
    {
        // One reused buffer: the log hands sinks one line at a time.
        var length = entry.Length;
        if (buffer.Length < length)
        {
            buffer = new char[Math.Max(length, buffer.Length * 2)];
        }

        var written = entry.CopyTo(buffer);
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(buffer.AsSpan(0, written));
    }
}
