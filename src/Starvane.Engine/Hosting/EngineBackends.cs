using Starvane.Engine.Audio;
using Starvane.Engine.Input;

namespace Starvane.Engine.Hosting;

/// <summary>Everything the engine talks to outside itself; the headless set needs no window.</summary>
public sealed class EngineBackends
{
    public IRenderBackend Render { get; init; } = new HeadlessRenderer();

    public IInputBackend Input { get; init; } = new SimulatedInput();

    public IScreenCapture ScreenCapture { get; init; } = new HeadlessScreenCapture();

    /// <summary>The audio output; the headless default records what would be heard.</summary>
    public IAudioBackend Audio { get; init; } = new HeadlessAudioBackend();

    /// <summary>Full screen and cursor; the headless default only remembers them.</summary>
    public IWindowBackend Window { get; init; } = new HeadlessWindow();

    public static EngineBackends Headless() => new();
}
