using Starvane.Engine;
using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>
/// A persistent service: one component per class, created on first use under the kept object "Boot" (or
/// placed in a scene and moved under the kept object "MonoSingleton"), initialised once by <see cref="Init"/>,
/// and never lost to a scene load.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : MonoSingleton<T>, new()
{
    private static T? mInstance;

    /// <summary>The registered instance; found in the scene or created (with <see cref="Init"/> run) when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (IsRegistered(mInstance))
            {
                return mInstance;
            }

            var engine = GameEngine.Current;
            mInstance = engine.World.FindFirst<T>();
            if (mInstance is null)
            {
                var host = new GameObject(engine, typeof(T).Name);

                // The creation hook runs inside the attach: it registers the component and calls Init.
                mInstance = host.AddComponent<T>();
                host.Transform.SetParent(FindOrCreateKept(engine, "Boot").Transform);
            }

            return mInstance;
        }
    }

    /// <summary>Does nothing: <c>X.Instance.Startup()</c> makes sure the service exists.</summary>
    public void Startup()
    {
    }

    public void DestroySelf()
    {
        Dispose();
        if (mInstance == this)
        {
            mInstance = null;
        }

        GameObject.Destroy();
    }

    /// <summary>Runs once for each component, when it is created.</summary>
    protected virtual void Init()
    {
    }

    protected virtual void Dispose()
    {
    }

    protected sealed override void OnCreated()
    {
        if (!IsRegistered(mInstance))
        {
            mInstance = (T)this;
        }

        Transform.SetParent(FindOrCreateKept(Engine, "MonoSingleton").Transform);
        Init();
    }

    // An instance of an engine that is no longer the current one belongs to a finished run (tests start many).
    private static bool IsRegistered([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? instance) =>
        instance is { IsAlive: true } && instance.Engine == GameEngine.Current;

    private static GameObject FindOrCreateKept(GameEngine engine, string name)
    {
        var holder = engine.World.Find(name);
        if (holder is null)
        {
            holder = new GameObject(engine, name);
            holder.KeepAcrossLoads();
        }

        return holder;
    }
}
