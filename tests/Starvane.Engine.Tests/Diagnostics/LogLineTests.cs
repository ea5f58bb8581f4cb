/*
 * Checks how log lines are put together from pieces and where the sinks send them. A LogText joins
 * its parts on demand, a LogEntry adds level and source in front, and the file and console sinks
 * write the result. File tests work in a temporary folder that Dispose deletes, so a sink must be
 * closed before the test ends. Console tests pass in string writers and read back what arrived.
 */
using System.Text;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Tests.Diagnostics;

// Also swaps the console's writers; running alone keeps that apart from the console tests too.
[Collection(AllocationCountCollection.Name)]
public sealed class LogLineTests : IDisposable
{
    private const int WarmUpLines = 200;

    private readonly string folder = Directory.CreateTempSubdirectory("starvane-log-").FullName;

    /// <summary>
    /// Zero must be printed and not taken for a missing number, and int.MinValue is the case whose
    /// sign cannot simply be flipped, as its positive value does not fit an int.
    /// </summary>
    public static TheoryData<string, LogText> Texts => new()
    {
        { "生成一个Star", new LogText("生成一个Star") },
        { "重置障碍物 Coin", new LogText("重置障碍物 ", "Coin") },
        { "重置障碍物 Obstacle1207", new LogText("重置障碍物 ", "Obstacle", 1207) },
        { "Rock0", new LogText(string.Empty, "Rock", 0) },
        { "Rock-2147483648", new LogText(string.Empty, "Rock", int.MinValue) },
    };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(Texts))]
    public void Pieces_join_into_the_text_they_stand_for(string expected, LogText text)
    {
        // The buffer is sized by Length, so a Length that is too large would leave null characters
        // at the end and fail the comparison below.
        var buffer = new char[text.Length];

        Assert.Equal(expected, text.ToString());
        Assert.Equal(expected.Length, text.CopyTo(buffer));
        Assert.Equal(expected, new string(buffer));
        Assert.Equal($"[WARNING] game: {expected}", new LogEntry("game", LogLevel.Warning, text).ToString());
    }

    [Fact]
    public void The_file_gets_each_line_in_utf8_at_once_and_a_line_of_pieces_allocates_nothing()
    {
        var path = Path.Combine(folder, "game.log");
        File.WriteAllText(path, "[INFO] game: earlier run\n");
        using (var sink = new FileLogSink(path))
        {
            var line = new LogEntry("game", LogLevel.Error, new LogText("重置障碍物 ", "Obstacle", 7));
            sink.Write(line);
            // Read while the sink is still open, which shows that a line reaches the file without
            // waiting for the sink to be disposed.
            Assert.EndsWith("重置障碍物 Obstacle7\n", ReadShared(path), StringComparison.Ordinal);

            // Measured in the steady state, after any first-call work of the write path.
            for (var i = 0; i < WarmUpLines; i++)
            {
                sink.Write(line);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                sink.Write(line);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            sink.Write(new LogEntry("storage", LogLevel.Info, "saved"));
        }

        var lines = File.ReadAllLines(path, Encoding.UTF8);
        // 303 lines: the earlier run, the first write, 200 for warm-up, 100 measured and the
        // closing one.
        Assert.Equal(WarmUpLines + 103, lines.Length);
        Assert.Equal("[INFO] game: earlier run", lines[0]);
        Assert.All(lines[1..^1], l => Assert.Equal("[ERROR] game: 重置障碍物 Obstacle7", l));
        Assert.Equal("[INFO] storage: saved", lines[^1]);
        // The earlier line takes 25 bytes, so index 25 is the first byte appended. 0xEF there
        // would mean a UTF-8 byte order mark in the middle of the file.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[25]);
    }

    [Fact]
    public void The_console_gets_information_on_standard_output_and_the_rest_on_standard_error()
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var sink = new ConsoleLogSink(verbose: true, output, error);

        sink.Write(new LogEntry("engine", LogLevel.Info, "window 540x960"));
        sink.Write(new LogEntry("game", LogLevel.Error, new LogText("重置障碍物 ", "Coin")));

        Assert.Equal($"[INFO] engine: window 540x960{Environment.NewLine}", output.ToString());
        Assert.Equal($"[ERROR] game: 重置障碍物 Coin{Environment.NewLine}", error.ToString());
    }

    /// <summary>
    /// Quiet output needs both a source other than the game and a level of warning or error; the
    /// game's own errors stay hidden.
    /// </summary>
    [Theory]
    [InlineData("game", LogLevel.Error, false)]
    [InlineData("game", LogLevel.Warning, false)]
    [InlineData("game", LogLevel.Info, false)]
    [InlineData("engine", LogLevel.Info, false)]
    [InlineData("engine", LogLevel.Warning, true)]
    [InlineData("storage", LogLevel.Error, true)]
    [InlineData("services", LogLevel.Warning, true)]
    [InlineData("services", LogLevel.Info, false)]
    public void A_quiet_console_keeps_the_warnings_and_errors_of_all_but_the_game_and_a_verbose_one_everything(string source, LogLevel level, bool quietlyShown)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var quiet = new ConsoleLogSink(verbose: false, output, error);
        var verbose = new ConsoleLogSink(verbose: true, output, error);
        var entry = new LogEntry(source, level, "生成一个Star");

        // Both sinks share the two writers, so the quiet result has to be checked before the
        // verbose sink writes.
        quiet.Write(entry);
        Assert.Equal(quietlyShown, output.ToString().Length + error.ToString().Length > 0);
        verbose.Write(entry);
        Assert.Contains($"{source}: 生成一个Star", output.ToString() + error.ToString(), StringComparison.Ordinal);
    }

    private static string ReadShared(string path)
    {
        // The sink still holds the file open for writing, so this reader must share write access
        // or opening would fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
