namespace Starvane.Engine.Logging;

/// <summary>
/// Keeps the last lines of the log in a ring, for a crash report to quote. Writing a line allocates nothing: the
/// entries are kept as they came and joined into text only when <see cref="Lines"/> is read.
/// </summary>
public sealed class RecentLogSink(int capacity) : ILogSink
{
    private readonly LogEntry[] ring = new LogEntry[capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity))];
    private int next;
    private int count;

    public void Write(in LogEntry entry)
    {
        lock (ring)
        {
            ring[next] = entry;
            next = (next + 1) % ring.Length;
            count = Math.Min(count + 1, ring.Length);
        }
    }

    /// <summary>The kept lines, oldest first, as the log file shows them.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (ring)
        {
            var lines = new string[count];
            var first = (next - count + ring.Length) % ring.Length;
            for (var i = 0; i < count; i++)
            {
                lines[i] = ring[(first + i) % ring.Length].ToString();
            }

            return lines;
        }
    }
}
