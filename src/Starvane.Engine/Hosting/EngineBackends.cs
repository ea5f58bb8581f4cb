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

    public static EngineBackends Headless() => new();
}
