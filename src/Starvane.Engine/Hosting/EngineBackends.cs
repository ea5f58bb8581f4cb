using Starvane.Engine.Audio;
using Starvane.Engine.Input;

namespace Starvane.Engine.Hosting;

/// <summary>Everything the engine talks to outside itself; the headless set needs no window.</summary>
public sealed class EngineBackends
{
    private readonly IScreenCapture? screenCapture;

    public IRenderBackend Render { get; init; } = new HeadlessRenderer();

    public IInputBackend Input { get; init; } = new SimulatedInput();

    /// <summary>Screen captures; by default the render backend's own.</summary>
    public IScreenCapture ScreenCapture
    {
        get => screenCapture ?? Render as IScreenCapture ?? throw new InvalidOperationException("the render backend cannot capture the screen; give EngineBackends a ScreenCapture");
        init => screenCapture = value;
    }

    /// <summary>The system clipboard; the headless default is the process's own.</summary>
    public IClipboard Clipboard { get; init; } = new HeadlessClipboard();

    /// <summary>The audio output; the headless default records what would be heard.</summary>
    public IAudioBackend Audio { get; init; } = new HeadlessAudioBackend();

    /// <summary>Full screen and cursor; the headless default only remembers them.</summary>
    public IWindowBackend Window { get; init; } = new HeadlessWindow();
}
