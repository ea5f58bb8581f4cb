using Starvane.Desktop.Hosting;
using Starvane.Engine.Testing;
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
        Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours");
    }

    [SkippableFact]
    public void With_multisampling_asked_for_the_menu_still_draws()
    {
        var picture = RunAndCapture(200, "--msaa", "on");

        Assert.Contains("4x MSAA on", File.ReadAllText(Path.Combine(folder, "data", "starvane.log")));
        Assert.True(picture.DistinctColours() > 200, $"only {picture.DistinctColours()} colours");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PngImage RunAndCapture(int frames, params string[] arguments)
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var screenshot = Path.Combine(folder, "smoke.png");

        var result = DesktopProcess.Run(
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", Path.Combine(folder, "data"), .. arguments],
            underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var picture = PngImage.Load(screenshot);
        // The default 540 × 960 window is fitted to the virtual 1280 × 1024 screen, keeping its shape.
        var fitted = WindowPlacement.Fit(new System.Drawing.Size(540, 960), new System.Drawing.Size(1280, 1024));
        Assert.Equal((fitted.Width, fitted.Height), (picture.Width, picture.Height));
        return picture;
    }
}
