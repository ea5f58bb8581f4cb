using Starvane.Engine.Audio;
using Starvane.Engine.Core;
using Starvane.Engine.Hosting;
using Starvane.Engine.Input;
using Starvane.Engine.Logging;
using Starvane.Engine.Maths;
using Starvane.Engine.Particles;
using Starvane.Engine.Physics;
using Starvane.Engine.Rendering;
using Starvane.Engine.Routines;
using Starvane.Engine.Scenes;
using Starvane.Engine.Storage;
using Starvane.Engine.Timing;
using Starvane.Engine.Tweens;
using Starvane.Engine.Ui;

namespace Starvane.Engine;

/// <summary>
/// The engine: objects, time, input, scenes and the frame loop. One <see cref="Step"/> is a frame:
/// input → background scene loads → early systems → first-frame hooks → fixed steps (0.02 s, as many as the
/// scaled time allows) → per-frame hooks → routines → systems → after-update hooks → drawing → end-of-frame
/// routines → destroy queue.
/// </summary>
public sealed class GameEngine
{
    // Each thread runs at most one engine at a time, so engines (and tests) can run side by side.
    [ThreadStatic]
    private static GameEngine? current;

    private readonly SystemSchedule systems = new();
    private float fixedAccumulator;
    private readonly string databaseFileName;
    private StorageDatabase? storage;
    private Task<StorageDatabase>? storageOpening;

    public GameEngine(EngineBackends backends, string persistentDataPath, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Backends = backends;
        Layers = options.Layers;
        Clock = options.Clock;
        databaseFileName = options.DatabaseFileName;
        Time = new GameTime();
        World = new World(this);
        Input = new InputState(backends.Input);
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
        Routines = new RoutineScheduler(Time);
        Application = new Application(this, persistentDataPath, options.Name);
        Rendering = new RenderScene();
        Particles = new ParticleScene();
        Random = new RandomSource(options.RandomSeed);
        Physics = new PhysicsWorld(World);
        AddSystem(new FullScreenShortcut(this));
        AddSystem(new ScreenshotShortcut(this));
        AddSystem(Physics);
        Tweens = new TweenSystem(this);
        AddSystem(Tweens);
        Audio = new AudioSystem(this);
        AddSystem(Audio);
        Ui = new UiSystem(this, options.Theme);
        foreach (var sprite in options.Sprites)
        {
            Ui.Sprites.Add(sprite);
        }

        AddSystem(Ui);
        AddSystem(new VisibilitySystem(this));
    }

    /// <summary>
    /// The engine running on this thread: the one inside <see cref="Step"/>, or the one its host entered. New
    /// objects made with <c>new GameObject()</c> join it.
    /// </summary>
    public static GameEngine Current =>
        current ?? throw new InvalidOperationException("no engine runs on this thread: step one, or enter it first");

    /// <summary>The engine running on this thread, or null outside any.</summary>
    public static GameEngine? CurrentOrNull => current;

    public EngineBackends Backends { get; }

    /// <summary>This engine's log lines: its own sinks, then the process's.</summary>
    public LogContext Logs { get; } = new(Logging.Log.Process);

    /// <summary>Per-engine state of the game's own services (the event bus, the singletons).</summary>
    public EngineServices Services { get; } = new();

    /// <summary>The wall clock and time zone the game reads; tests put a manual one in.</summary>
    public TimeProvider Clock { get; set; }

    /// <summary>The names of the object layers.</summary>
    public LayerTable Layers { get; }

    public GameTime Time { get; }

    public World World { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; }

    public RoutineScheduler Routines { get; }

    public Application Application { get; }

    public RenderScene Rendering { get; }

    /// <summary>The enabled particle systems, which the backend draws after the meshes.</summary>
    public ParticleScene Particles { get; }

    public RandomSource Random { get; }

    public PhysicsWorld Physics { get; }

    public TweenSystem Tweens { get; }

    public AudioSystem Audio { get; }

    /// <summary>Canvases, UI layout and pointer events.</summary>
    public UiSystem Ui { get; }

    /// <summary>The save database in the data folder, opened on first use; the host calls <see cref="CloseStorage"/> at exit.</summary>
    public StorageDatabase Storage => storage ??= TakeOpenedStorage() ?? StorageDatabase.Open(Application.PersistentDataPath, Clock, databaseFileName);

    /// <summary>
    /// Starts opening the save database on a worker thread, so that a loading screen hides the wait. The first use
    /// of <see cref="Storage"/> takes the result on the main thread, waiting for it if need be, and rethrows what
    /// opening threw.
    /// </summary>
    public void OpenStorageInBackground()
    {
        if (storage is null && storageOpening is null)
        {
            var folder = Application.PersistentDataPath;
            var fileName = databaseFileName;
            var clock = Clock;
            storageOpening = Task.Run(() => StorageDatabase.Open(folder, clock, fileName));
        }
    }

    /// <summary>Hands the engine a save database the host opened itself (to report start-up errors before the window opens).</summary>
    public void UseStorage(StorageDatabase database)
    {
        CloseStorage();
        storage = database;
    }

    /// <summary>
    /// Adds a system to the frame, in the phases it declares: after every system added so far, or right
    /// before <paramref name="before"/>, or anywhere after <paramref name="after"/>.
    /// </summary>
    public void AddSystem(IEngineSystem system, IEngineSystem? before = null, IEngineSystem? after = null) =>
        systems.Add(system, before, after);

    /// <summary>The systems in the order they run.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systems.Order;

    /// <summary>Closes the save database if it was opened; a later use opens it again.</summary>
    public void CloseStorage()
    {
        if (storageOpening is { } opening)
        {
            storageOpening = null;
            try
            {
                storage ??= opening.GetAwaiter().GetResult();
            }
            catch (DataFolderException)
            {
                // Nothing was opened, so there is nothing to close; the game reports the folder when it uses it.
            }
        }

        storage?.Dispose();
        storage = null;
    }

    private StorageDatabase? TakeOpenedStorage()
    {
        var opening = storageOpening;
        storageOpening = null;
        return opening?.GetAwaiter().GetResult();
    }


    /// <summary>
    /// Makes this engine <see cref="Current"/> on this thread until the scope is disposed, which brings back the
    /// one before. Hosts enter their engine for as long as it runs.
    /// </summary>
    public EngineScope Enter()
    {
        var previous = current;
        current = this;
        return new EngineScope(previous, Logging.Log.Enter(Logs));
    }

    internal static void Restore(GameEngine? previous) => current = previous;

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time.</summary>
    public void Step(float realSeconds)
    {
        using var scope = Enter();
        Time.Advance(realSeconds);
        Input.BeginFrame();
        Scenes.Update();
        foreach (var system in systems.EarlyUpdate)
        {
            system.EarlyUpdate();
        }

        World.RunStarts();

        fixedAccumulator += Time.FrameDeltaTime;
        Time.InFixedStep = true;
        while (fixedAccumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedTime += Time.FixedDeltaTime;
            World.RunFixedUpdates();
            foreach (var system in systems.FixedStep)
            {
                system.FixedStep(Time.FixedDeltaTime);
            }
        }

        Time.InFixedStep = false;

        World.RunUpdates();
        Routines.Update();
        foreach (var system in systems.Update)
        {
            system.Update();
        }

        World.RunLateUpdates();
        foreach (var system in systems.LateUpdate)
        {
            system.LateUpdate();
        }

        Backends.Render.Render(this);
        Routines.EndOfFrame();
        foreach (var system in systems.EndOfFrame)
        {
            system.EndOfFrame();
        }

        World.FlushDestroyed();
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling((seconds / dt) - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }
}
