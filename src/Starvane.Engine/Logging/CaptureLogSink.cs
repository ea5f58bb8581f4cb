/*
 * Collects entries in a list guarded by a lock, since lines may arrive from several threads; the
 * queries work on copies taken through Entries.
 */
namespace Starvane.Engine.Logging;

/// <summary>Keeps every line in memory so tests can assert on what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                // Returns a copy, so a caller can enumerate it while other threads keep logging.
                return [.. entries];
            }
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }

    /// <summary>
    /// Matches case-sensitively within the message alone, not the source or level name.
    /// </summary>
    public bool Contains(LogLevel level, string text) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public void Clear()
    {
        lock (entries)
        {
            entries.Clear();
        }
    }
}
