/*
 * Starts the built programs under Xvfb for a fixed number of frames and judges them by exit code,
 * final screenshot and log. Every test goes through the longest RunAndCapture overload, which
 * skips without Xvfb, runs the process, checks the picture's size and returns it. Tests then look
 * for log lines, count distinct colours, or count coloured pixels around points that RunPiecesAt
 * measures in a headless run of the same size.
 */
using System.Numerics;
using Starvane.Desktop.Hosting;
using Starvane.Engine.Rendering;
using Starvane.Engine.Testing;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Desktop.Tests;

/// <summary>The real executable in a real (virtual) window.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// Runs within one test share the data folder below this one, so saved settings carry over
    /// between them, but not from one test to another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-smoke-").FullName;

    [SkippableFact]
    public void The_engine_sample_draws_its_scene()
    {
        var picture = RunAndCapture(DesktopProcess.DemoAssembly, 120, expectedSize: null);

        // A window that was only cleared would show a single colour, so a minimum number of
        // colours stands for a drawn scene.
        Assert.True(picture.DistinctColours() > 50, $"only {picture.DistinctColours()} colours");
    }

    [SkippableFact]
    public void The_game_starts_on_the_launcher_and_reaches_the_main_scene()
    {
        RunAndCapture(200);

        var log = File.ReadAllText(Path.Combine(folder, "data", "starvane.log"));
        Assert.Contains("SceneMain[Scene]", log);

        // Xvfb draws with Mesa's software renderer, where multisampling is off unless asked for.
        Assert.Contains("4x MSAA off", log);
    }

    [SkippableFact]
    public void Autoplay_flies_a_run_in_the_window()
    {
        var picture = RunAndCapture(900, "--autoplay");

        Assert.Contains("AutoPilot: pressing Play", File.ReadAllText(Path.Combine(folder, "data", "starvane.log")));

        // The run's own pieces are drawn where the same layout puts them: a red heart, white score digits,
        // and the cyan ship.
        var (heart, score, ship) = RunPiecesAt(picture.Width, picture.Height);
        // The reach sets the searched square: 6 gives 12 by 12, or 144 pixels, of which more than
        // 20 must be red. The score and the ship get wider squares, 80 and 120 pixels across, so
        // they need not sit exactly on the measured point.
        Assert.True(Count(picture, heart, 6, (r, g, _) => r > 200 && g < 150) > 20, "no heart at the top left");
        Assert.True(Count(picture, score, 40, (r, g, b) => r > 200 && g > 200 && b > 200) > 30, "no score digits at the top");
        Assert.True(Count(picture, ship, 60, (r, g, b) => b > 170 && g > 130 && r < 140) > 30, "no cyan ship where it flies");
    }

    [SkippableFact]
    public void With_multisampling_asked_for_the_menu_still_draws()
    {
        var picture = RunAndCapture(200, "--msaa", "on");

        // The software renderer would leave multisampling off by itself, so this line shows that
        // the option took effect.
        Assert.Contains("4x MSAA on", File.ReadAllText(Path.Combine(folder, "data", "starvane.log")));
        Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours");
    }

    [SkippableFact]
    public void The_window_opens_again_at_the_size_it_had_and_an_oversized_one_is_fitted_to_the_screen()
    {
        // The order matters: this run leaves its size in the data folder, and the next one, given
        // no --window, must open with it. The last run shows that an explicit option wins over the
        // remembered size.
        RunAndCapture(30, expectedSize: (700, 900), "--window", "700x900");
        RunAndCapture(30, expectedSize: (700, 900));

        // 1080 × 1920 does not fit the 1024-pixel-high virtual screen: shrunk, keeping its shape.
        RunAndCapture(30, expectedSize: (522, 928), "--window", "1080x1920");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Where the first heart, the score and the ship are on a window of this size, a second into a run.</summary>
    private static (Vector2 Heart, Vector2 Score, Vector2 Ship) RunPiecesAt(int width, int height)
    {
        using var host = new GameTestHost();
        host.Renderer.ScreenWidth = width;
        host.Renderer.ScreenHeight = height;
        host.LaunchToMainMenu();
        var hud = host.StartRun();
        // The pieces are measured one second into the run, while the real screenshot comes at its
        // own moment, so the ship is looked for in a wide area.
        host.Run(1f);
        var heart = host.ScreenPointOf(hud.tranLifeIconAnchor!.GetChild(0).GameObject);
        var score = host.ScreenPointOf(hud.textScore!.GameObject);
        var ship = Camera.Main!.WorldToScreenPoint(GameController.Instance.playerShip!.Transform.Position);
        return (heart, score, new Vector2(ship.X, ship.Y));
    }

    /// <summary>Pixels within <paramref name="reach"/> of the point that pass the test.</summary>
    private static int Count(PngImage picture, Vector2 at, int reach, Func<byte, byte, byte, bool> test)
    {
        var count = 0;
        // The square is cut off at the picture's edges, so a point near a border is no error: y =
        // 3 with a reach of 6 scans rows 0 to 8.
        for (var y = Math.Max(0, (int)at.Y - reach); y < Math.Min(picture.Height, (int)at.Y + reach); y++)
        {
            for (var x = Math.Max(0, (int)at.X - reach); x < Math.Min(picture.Width, (int)at.X + reach); x++)
            {
                var (r, g, b) = picture.Pixel(x, y);
                count += test(r, g, b) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// A null size stands for the default window as fitted to the virtual screen.
    /// </summary>
    private PngImage RunAndCapture(int frames, params string[] arguments) =>
        RunAndCapture(DesktopProcess.GameAssembly, frames, expectedSize: null, arguments);

    private PngImage RunAndCapture(int frames, (int Width, int Height)? expectedSize, params string[] arguments) =>
        RunAndCapture(DesktopProcess.GameAssembly, frames, expectedSize, arguments);

    private PngImage RunAndCapture(string assembly, int frames, (int Width, int Height)? expectedSize, params string[] arguments)
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var screenshot = Path.Combine(folder, "smoke.png");

        var result = DesktopProcess.Run(
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", Path.Combine(folder, "data"), .. arguments],
            underXvfb: true,
            assembly: assembly);

        // Checked before the picture is loaded, so a failed run reports its output instead of a
        // missing file.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var picture = PngImage.Load(screenshot);
        // The default 540 × 960 window is fitted to the virtual 1280 × 1024 screen, keeping its shape.
        var fitted = WindowPlacement.Fit(new System.Drawing.Size(540, 960), new System.Drawing.Size(1280, 1024));
        // Without an expected size this is 522 by 928: the height is limited to 928 and the width
        // follows as 540 × 928 / 960.
        Assert.Equal(expectedSize ?? (fitted.Width, fitted.Height), (picture.Width, picture.Height));
        return picture;
    }
}
