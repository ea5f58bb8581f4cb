using System.Globalization;
using Starvane.Testing;
using Xunit.Abstractions;

namespace Starvane.Desktop.Tests;

/// <summary>
/// The real game plays run after run to settlement and back to the menu, and its resident memory must not grow
/// with them. A window-sized picture kept per run is what a forgotten share picture costs; the resident memory of
/// a healthy game still moves by a few megabytes between readings (the collector's regions, the software
/// renderer), so the test plays enough runs for a picture per run to stand well clear of that.
/// </summary>
public sealed class SettledRunsMemoryTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Runs to play (15 unless set).</summary>
    public const string RunsVariable = "STARVANE_SETTLED_RUNS";

    private const int Width = 540;
    private const int Height = 960;

    // Runs before the first reading: the first ones still load, compile and fill caches.
    private const int WarmUpRuns = 3;

    // Each reading is the lowest over a stretch longer than one run, so it always holds a visit to the menu.
    private const int StretchFrames = 1200;

    // A run of the crashing autopilot, from Play to Play, is about ten seconds; this leaves room for slow ones.
    private const int FramesPerRun = 750;

    private readonly string folder = Directory.CreateTempSubdirectory("starvane-memory-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Resident_memory_does_not_grow_by_a_window_picture_per_settled_run()
    {
        Skip.IfNot(VirtualDisplay.Available, "Xvfb is not installed, so no X server can be started");
        var runs = Environment.GetEnvironmentVariable(RunsVariable) is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : 15;
        var csv = Path.Combine(folder, "frames.csv");

        Play(runs * FramesPerRun, csv);

        var log = File.ReadAllText(Path.Combine(folder, "data", "starvane.log"));
        var settled = log.Split('\n').Count(line => line.Contains("AutoPilot: closing the game-over window", StringComparison.Ordinal));
        Assert.True(settled >= runs - 1, $"only {settled} runs settled");

        var column = Array.IndexOf(File.ReadLines(csv).First().Split(','), "rss_bytes");
        var resident = File.ReadLines(csv).Skip(1).Select(line => long.Parse(line.Split(',')[column], CultureInfo.InvariantCulture)).ToArray();
        var warm = WarmUpRuns * FramesPerRun;
        Assert.True(resident.Length >= warm + (2 * StretchFrames), $"only {resident.Length} frames recorded");
        var afterWarmUp = resident.Skip(warm).Take(StretchFrames).Min();
        var atTheEnd = resident.TakeLast(StretchFrames).Min();

        // Runs from the first reading's stretch to the last's; a picture kept per run adds at least most of a
        // picture each (measured: 0.9 to 1.3), a healthy game under half of one in all.
        var between = (resident.Length - StretchFrames - warm) * (double)settled / resident.Length;
        const long picture = Width * Height * 4L;
        var limit = (long)(between * picture / 2);
        var growth = $"resident memory grew by {atTheEnd - afterWarmUp:N0} B over about {between:F1} runs (from {afterWarmUp:N0} B after warm-up to {atTheEnd:N0} B); half a window picture a run is {limit:N0} B";
        output.WriteLine(growth);
        Assert.True(atTheEnd - afterWarmUp < limit, growth);
    }

    private void Play(int frames, string csv)
    {
        // Frames are paced at 60 a second: three times that is room for a loaded machine.
        var timeout = 60 + (frames / 20);
        using var display = VirtualDisplay.Start("-screen 0 1280x1100x24", lifetime: TimeSpan.FromSeconds(timeout + 30));
        var result = DesktopProcess.Run(
            [
                "--data-dir", Path.Combine(folder, "data"), "--window", $"{Width}x{Height}",
                "--frames", frames.ToString(CultureInfo.InvariantCulture), "--profile", csv, "--autoplay-crash",
            ],
            underXvfb: false,
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name,
                ["WAYLAND_DISPLAY"] = null,

                // glibc gives threads arenas of their own, and those grow by some hundred kilobytes a run for
                // many runs, what is in them or not; with one arena what the game keeps is what is measured.
                ["MALLOC_ARENA_MAX"] = "1",
            },
            timeoutSeconds: timeout);

        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}: {result.Error}");
    }
}
