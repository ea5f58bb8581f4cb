using Starvane.Testing;

namespace Starvane.Desktop.Tests;

/// <summary>The real executable in a real (virtual) window.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-smoke-").FullName;

    [SkippableFact]
    public void The_engine_demo_draws_its_scene()
    {
        var picture = RunAndCapture(120, "--scene", "Demo");

        Assert.True(picture.DistinctColours() > 50, $"only {picture.DistinctColours()} colours");
    }

    [SkippableFact]
    public void The_game_starts_on_the_launcher_and_reaches_the_main_scene()
    {
        RunAndCapture(200);

        Assert.Contains("SceneMain[Scene]", File.ReadAllText(Path.Combine(folder, "data", "starvane.log")));
    }

    [SkippableFact]
    public void Autoplay_flies_a_run_in_the_window()
    {
        var picture = RunAndCapture(900, "--autoplay");

        Assert.Contains("AutoPilot: pressing Play", File.ReadAllText(Path.Combine(folder, "data", "starvane.log")));
        Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours");
    }

    [SkippableFact]
    public void The_menu_fills_a_larger_window_with_multisampling_asked_for()
    {
        var picture = RunAndCapture(200, (720, 1280), "--window", "720x1280", "--msaa", "on");

        Assert.Contains("4x MSAA on", File.ReadAllText(Path.Combine(folder, "data", "starvane.log")));

        // Left of the arrow on the big yellow Play button, scaled from the 540 × 960 layout.
        var (r, g, b) = picture.Pixel(273, 527);
        Assert.True(r > 200 && g > 160 && b < 90, $"Play button pixel is ({r}, {g}, {b})");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PngImage RunAndCapture(int frames, params string[] arguments) => RunAndCapture(frames, (540, 960), arguments);

    private PngImage RunAndCapture(int frames, (int Width, int Height) size, params string[] arguments)
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var screenshot = Path.Combine(folder, "smoke.png");

        var result = DesktopProcess.Run(
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", Path.Combine(folder, "data"), .. arguments],
            underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var picture = PngImage.Load(screenshot);
        Assert.Equal(size, (picture.Width, picture.Height));
        return picture;
    }
}
