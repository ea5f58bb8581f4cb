using System.Drawing;
using Starvane.Desktop.Rendering;

namespace Starvane.Desktop.Hosting;

/// <summary>
/// What the command line asked for; no window size means the remembered one, or the default. Verbose mirrors
/// every log line to the terminal, not only the warnings and errors of the engine, storage and services.
/// A crashing autoplay (which implies <see cref="Autoplay"/>) flies into the rocks, so runs end within seconds.
/// </summary>
public sealed record DesktopOptions(
    string? DataDirectory,
    Size? WindowSize,
    bool Fullscreen,
    int? Frames,
    string? ScreenshotPath,
    bool Autoplay,
    IReadOnlyDictionary<string, string>? Settings = null,
    MsaaMode Msaa = MsaaMode.Auto,
    DebugCrash DebugCrash = DebugCrash.None,
    string? ProfilePath = null,
    bool Verbose = false,
    bool AutoplayCrashing = false);
