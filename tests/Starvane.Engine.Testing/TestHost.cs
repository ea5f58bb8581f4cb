using System.Numerics;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;

namespace Starvane.Engine.Testing;

/// <summary>
/// A headless engine on a manual clock, with scripted input and captured logs, current on the test's thread
/// from creation to disposal. Tests read as step lists: step, run frames, run until a condition, press a key,
/// pointer down/drag/up. The engine runs alone, with its own layers and look; a game's host passes its options.
/// Each launch is a new engine, so nothing of the last one (its bus, its singletons, its log switches) is left.
/// </summary>
public class TestHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private readonly int seed;
    private readonly bool rethrowHookExceptions;
    private readonly Func<int, EngineOptions> options;
    private EngineScope scope;

    public TestHost(int seed = 1, bool rethrowHookExceptions = true)
        : this(seed, rethrowHookExceptions, static s => new EngineOptions { RandomSeed = s })
    {
    }

    /// <param name="seed">The engine's random seed.</param>
    /// <param name="rethrowHookExceptions">Fail the test on an exception in a hook rather than log it.</param>
    /// <param name="options">The engine's options for a seed.</param>
    protected TestHost(int seed, bool rethrowHookExceptions, Func<int, EngineOptions> options)
    {
        this.seed = seed;
        this.rethrowHookExceptions = rethrowHookExceptions;
        this.options = options;
        DataFolder = Directory.CreateTempSubdirectory("starvane-test-").FullName;
        Input = new SimulatedInput();
        Renderer = new HeadlessRenderer();
        Engine = Launch();
        scope = Engine.Enter();
    }

    public GameEngine Engine { get; private set; }

    public SimulatedInput Input { get; }

    public HeadlessRenderer Renderer { get; }

    public CaptureLogSink Logs { get; } = new();

    /// <summary>A fresh temporary folder standing in for the per-user data folder; deleted on dispose.</summary>
    public string DataFolder { get; }

    public void Step(float dt = DefaultFrame) => Engine.Step(dt);

    public void RunFrames(int frames, float dt = DefaultFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(dt);
        }
    }

    public void Run(float seconds, float dt = DefaultFrame) => Engine.Run(seconds, dt);

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, float dt = DefaultFrame)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return frame;
            }

            Engine.Step(dt);
        }

        return condition() ? maxFrames : throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Presses and releases a key within the next frame, and runs that frame.</summary>
    public void PressKey(Key key)
    {
        Input.TapKey(key);
        Step();
    }

    public void PointerDown(Vector2 screenPoint)
    {
        Input.PointerDown(screenPoint);
        Step();
    }

    /// <summary>Moves a held pointer to the point over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 to, int frames = 5)
    {
        var from = Input.PointerPosition;
        for (var i = 1; i <= frames; i++)
        {
            Input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            Step();
        }
    }

    public void PointerUp()
    {
        Input.PointerUp();
        Step();
    }

    /// <summary>Down and up at one point, a frame apart.</summary>
    public void Tap(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        PointerUp();
    }

    /// <summary>
    /// Ends the game as a quit does and starts it again on the same data folder: a new engine, with the saves
    /// left on disk.
    /// </summary>
    public void Relaunch()
    {
        Engine.CloseStorage();
        scope.Dispose();
        Engine = Launch();
        scope = Engine.Enter();
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Engine.Logs.RemoveSink(Logs);
        Engine.CloseStorage();
        scope.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A test that still holds a file open leaves the folder for the system's temp cleaner.
        }
    }

    private GameEngine Launch()
    {
        var engine = new GameEngine(new EngineBackends { Input = Input, Render = Renderer }, DataFolder, options(seed));
        engine.World.RethrowHookExceptions = rethrowHookExceptions;
        engine.Logs.AddSink(Logs);
        return engine;
    }
}
