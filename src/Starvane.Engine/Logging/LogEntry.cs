namespace Starvane.Engine.Logging;

/// <summary>One line written through <see cref="Log"/>: who wrote it, how severe, and the text.</summary>
public readonly record struct LogEntry(string Source, LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level.ToString().ToUpperInvariant()}] {Source}: {Message}";
}
