/*
 * Runs the game as a separate process against one data folder, over and over, and after each kill
 * opens that folder's database inside the test process to compare its counters with the previous
 * round's. The folder is kept between rounds, so damage or loss can build up and show. Game and X
 * server are both launched through Start, and the game must have exited before the database is
 * opened.
 */
using System.Diagnostics;
using Starvane.Content;
using Starvane.Engine.Storage;
using Starvane.Engine.Testing;
using Starvane.Testing;
using Xunit.Abstractions;

namespace Starvane.Desktop.Tests;

/// <summary>
/// The real game killed (SIGKILL) at random moments while it flies runs by itself: each time its saves must
/// open undamaged, with nothing that was counted going backwards.
/// </summary>
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// With waits of 1.5 to 9 s, about 5.25 s on average, 34 rounds wait roughly three minutes in
    /// all.
    /// </summary>
    private const int Kills = 34;

    private readonly string folder = Directory.CreateTempSubdirectory("starvane-kill-").FullName;

    [SkippableFact]
    public async Task The_game_killed_mid_play_never_damages_or_loses_its_saves()
    {
        Skip.IfNot(SlowTests.Enabled, SlowTests.SkipReason);
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var dataDir = Path.Combine(folder, "data");
        var seed = Random.Shared.Next();
        // The seed goes into each assertion message, so a failing run's delays can be drawn again.
        var random = new Random(seed);
        var (openTimes, scoreTotal) = (0, 0);

        // One X server for the whole loop, so only the game is killed and nothing of X is left behind.
        var number = Enumerable.Range(400, 500).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        var display = $":{number}";
        using var server = await StartServer(number);
        for (var kill = 0; kill < Kills; kill++)
        {
            using (var game = StartGame(dataDir, display))
            {
                await Task.Delay(TimeSpan.FromMilliseconds(random.Next(1500, 9000)));
                game.Kill(entireProcessTree: true);
                // Kill only asks for the end; waiting makes sure the game no longer holds the
                // database files when they are opened below.
                await game.WaitForExitAsync();
            }

            // Disposed at the end of each round, before the next game starts on the same folder.
            using var database = StorageDatabase.Open(dataDir, TimeProvider.System, GameEngineOptions.DatabaseFileName);
            var context = $"seed {seed}, kill {kill}";
            Assert.False(database.RecoveredFromCorruption, context);
            var (nowOpen, nowScore) = (database.Secure.GetInt("OpenTimes"), database.Secure.GetInt("Score_Total"));
            // Equal counts pass, as a kill may come before anything new is saved: 5/1200 then
            // 5/1200 is fine, 6/1100 fails.
            Assert.True(nowOpen >= openTimes && nowScore >= scoreTotal, $"{context}: went back from {openTimes}/{scoreTotal} to {nowOpen}/{nowScore}");
            (openTimes, scoreTotal) = (nowOpen, nowScore);
        }

        server.Kill();
        output.WriteLine($"{Kills} kills (seed {seed}): the saves opened clean every time; {openTimes} starts counted, score total {scoreTotal}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static Process StartGame(string dataDir, string display) =>
        Start(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", display, DesktopProcess.GameAssembly, "--data-dir", dataDir, "--autoplay");

    private static async Task<Process> StartServer(int number)
    {
        var server = Start("Xvfb", null, $":{number}", "-screen", "0", "540x960x24", "-nolisten", "tcp");
        // Polls for the server's socket up to 100 times, 100 ms apart, so about 10 s at most.
        for (var wait = 0; wait < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); wait++)
        {
            await Task.Delay(100);
        }

        return server;
    }

    private static Process Start(string program, string? display, params string[] arguments)
    {
        // Redirecting output and setting environment variables both require UseShellExecute to be
        // false.
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        var process = Process.Start(start)!;
        // The lines are thrown away, but they must be read: a child blocks once its output pipe is
        // full.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
