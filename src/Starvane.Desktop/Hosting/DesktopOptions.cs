using Starvane.Desktop.Rendering;

namespace Starvane.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions(
    string? DataDirectory,
    int WindowWidth,
    int WindowHeight,
    bool Fullscreen,
    int? Frames,
    string? ScreenshotPath,
    bool Autoplay,
    string? StartScene = null,
    MsaaMode Msaa = MsaaMode.Auto);
