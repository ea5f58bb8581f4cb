/*
 * Checks that a log sink of fixed capacity holds on to its newest lines and returns them oldest
 * first, from empty to well past full.
 */
using Starvane.Engine.Logging;

namespace Starvane.Engine.Tests.Diagnostics;

public sealed class RecentLogSinkTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(11)]
    public void It_keeps_the_last_lines_oldest_first(int written)
    {
        var sink = new RecentLogSink(capacity: 4);
        for (var i = 0; i < written; i++)
        {
            sink.Write(new LogEntry("game", LogLevel.Info, new LogText("line ", string.Empty, i)));
        }

        var expected = Enumerable.Range(Math.Max(0, written - 4), Math.Min(written, 4)).Select(i => $"[INFO] game: line {i}");
        Assert.Equal(expected, sink.Lines());
    }
}
