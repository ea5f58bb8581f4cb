using Starvane.Engine;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;

namespace Starvane.Frame;

/// <summary>
/// The one persistent object on which <see cref="Async"/> waits run; it also runs callbacks queued for the
/// main thread at its next frame. Created on demand, kept across scene loads, gone after the quit notice.
/// </summary>
public sealed class AsyncManager : Component
{
    private static AsyncManager? _instance;
    private static bool _isApplicationQuited;

    /// <summary>Run and emptied at the runner's next frame; the list itself is the lock.</summary>
    public List<Action> MainThreadCallbacks { get; } = [];

    /// <summary>The runner, created on demand; null when no engine runs or after the quit notice.</summary>
    public static AsyncManager? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            if (_instance is { IsAlive: true } runner && runner.Engine == engine)
            {
                return runner;
            }

            if (engine is null || _isApplicationQuited)
            {
                return null;
            }

            var host = new GameObject(engine, "[AsyncManager]");
            _instance = host.GetComponent<AsyncManager>() ?? host.AddComponent<AsyncManager>();
            host.KeepAcrossLoads();
            return _instance;
        }
    }

    public static AsyncManager? Init() => Instance;

    /// <summary>Forgets the runner and the quit notice (each test starts as a fresh process).</summary>
    internal static void Reset()
    {
        _instance = null;
        _isApplicationQuited = false;
    }

    protected override void OnCreated() => Engine.Application.Quitting += OnApplicationQuit;

    protected override void OnDestroyed() => Engine.Application.Quitting -= OnApplicationQuit;

    protected override void OnUpdate()
    {
        lock (MainThreadCallbacks)
        {
            // Index loop: a callback may queue another, which then runs in this same pass.
            for (var i = 0; i < MainThreadCallbacks.Count; i++)
            {
                try
                {
                    MainThreadCallbacks[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"[AsyncManager] main-thread callback failed: {e}");
                }
            }

            MainThreadCallbacks.Clear();
        }
    }

    private void OnApplicationQuit()
    {
        _isApplicationQuited = true;
        StopAllRoutines();
        Engine.World.DestroyImmediate(GameObject);
    }
}
