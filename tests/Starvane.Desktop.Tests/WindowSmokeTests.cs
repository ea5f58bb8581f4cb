using Starvane.Testing;

namespace Starvane.Desktop.Tests;

/// <summary>The real executable in a real (virtual) window.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("starvane-smoke-").FullName;

    [SkippableFact]
    public void The_window_runs_its_frames_and_saves_a_picture()
    {
        Skip.IfNot(DesktopProcess.XvfbAvailable, "xvfb-run is not installed, so no X server can be started");
        var screenshot = Path.Combine(folder, "smoke.png");

        var result = DesktopProcess.Run(
            ["--frames", "120", "--screenshot", screenshot, "--data-dir", Path.Combine(folder, "data")],
            underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Error}");
        var picture = PngImage.Load(screenshot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 50, $"only {picture.DistinctColours()} colours");
        Assert.True(File.Exists(Path.Combine(folder, "data", "starvane.log")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
