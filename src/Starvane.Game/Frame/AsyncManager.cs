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
    /// <summary>Run and emptied at the runner's next frame; the list itself is the lock.</summary>
    public List<Action> MainThreadCallbacks { get; } = [];

    /// <summary>The runner, created on demand; null when no engine runs or after the quit notice.</summary>
    public static AsyncManager? Instance
    {
        get
        {
            // One runner per engine, kept with the engine.
            var engine = GameEngine.CurrentOrNull;
            if (engine is null)
            {
                return null;
            }

            var state = engine.Services.Get<AsyncRunnerState>();
            if (state.Runner is { IsAlive: true } runner)
            {
                return runner;
            }

            if (state.ApplicationQuit)
            {
                return null;
            }

            var host = new GameObject(engine, "[AsyncManager]");
            state.Runner = host.GetComponent<AsyncManager>() ?? host.AddComponent<AsyncManager>();
            host.KeepAcrossLoads();
            return state.Runner;
        }
    }

    public static AsyncManager? Init() => Instance;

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
        Engine.Services.Get<AsyncRunnerState>().ApplicationQuit = true;
        StopAllRoutines();
        Engine.World.DestroyImmediate(GameObject);
    }
}
