/*
 * Runs the game twice under a virtual X server, once plainly and once with --verbose, and compares
 * what reaches the terminal with what reaches the log. Each run has its own data folder below a
 * temporary one that is deleted afterwards.
 */
using Starvane.Testing;

namespace Starvane.Desktop.Tests.Hosting;

/// <summary>What a player who starts the game from a terminal reads there.</summary>
public sealed class ConsoleOutputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-console-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_normal_start_says_where_the_log_is_and_leaves_the_games_lines_to_it_and_verbose_mirrors_them()
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var quietFolder = Path.Combine(folder, "quiet");
        var log = Path.Combine(quietFolder, "starvane.log");

        var quiet = DesktopProcess.Run(["--data-dir", quietFolder, "--frames", "120", "--autoplay"], underXvfb: true);

        Assert.Equal(0, quiet.ExitCode);
        // The terminal must name the log's full path but show none of the game's own lines.
        var printed = Lines(quiet);
        Assert.Contains(printed, l => l.Contains($"the full log is in {log}", StringComparison.Ordinal));
        Assert.DoesNotContain(printed, IsGameLine);
        // Proves that the game did write such lines; without this, the check above would also pass
        // for a game that logged nothing.
        Assert.Contains(File.ReadAllLines(log), IsGameLine);

        var verbose = DesktopProcess.Run(["--data-dir", Path.Combine(folder, "verbose"), "--frames", "120", "--autoplay", "--verbose"], underXvfb: true);

        Assert.Equal(0, verbose.ExitCode);
        Assert.Contains(Lines(verbose), IsGameLine);
    }

    /// <summary>
    /// Matches the tag that marks a log line as the game's, whatever comes before or after it.
    /// </summary>
    private static bool IsGameLine(string line) => line.Contains("] game: ", StringComparison.Ordinal);

    /// <summary>
    /// The newline between the streams keeps the last line of one from running into the first of
    /// the other.
    /// </summary>
    private static string[] Lines(DesktopProcess.Result result) =>
        (result.Output + "\n" + result.Error).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
