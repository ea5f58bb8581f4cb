/*
 * Starts the demo or the game as a separate process and checks its exit code and what it prints.
 */
using Starvane.Testing;

namespace Starvane.Desktop.Tests.Hosting;

/// <summary>The host's command line speaks for the game it is handed: its name, its description, its settings.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Each program is asked once for help (exit code 0) and once for a setting it does not know
    /// (exit code 2). The foreign text belongs to the other program, so a host that mixed the two
    /// up would fail.
    /// </summary>
    [Theory]
    [InlineData("demo", 0, "StarvaneDemo: the engine alone in a window", "endless run", "--help")]
    [InlineData("demo", 2, "unknown setting \"adsAvailable\" (the demo has none)", "pilotName", "--setting", "adsAvailable=true")]
    [InlineData("game", 0, "Starvane: an endless run through space.", "StarvaneDemo", "--help")]
    [InlineData("game", 2, "unknown setting \"noSuchKey\" (known: pilotName,", "the demo has none", "--setting", "noSuchKey=1")]
    public void Help_and_setting_checks_come_from_the_game_being_run(string program, int exitCode, string expected, string foreign, params string[] arguments)
    {
        var result = DesktopProcess.Run(arguments, underXvfb: false, assembly: program == "demo" ? DesktopProcess.DemoAssembly : DesktopProcess.GameAssembly);

        // Both streams are joined, so the test does not fix which one carries the message.
        var text = result.Output + result.Error;
        Assert.Equal(exitCode, result.ExitCode);
        Assert.Contains(expected, text);
        Assert.DoesNotContain(foreign, text);
    }
}
