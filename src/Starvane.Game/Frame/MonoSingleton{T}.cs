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
    /// <summary>The registered instance; found in the scene or created (with <see cref="Init"/> run) when there is none.</summary>
    public static T Instance
    {
        get
        {
            // Each engine has its own: the instance is kept with the engine, not the class.
            var engine = GameEngine.Current;
            if (Registered(engine) is { } registered)
            {
                return registered;
            }

            var instance = engine.World.FindFirst<T>();
            if (instance is null)
            {
                var host = new GameObject(engine, typeof(T).Name);

                // The creation hook runs inside the attach: it registers the component and calls Init.
                instance = host.AddComponent<T>();
                host.Transform.SetParent(FindOrCreateKept(engine, "Boot").Transform);
            }

            engine.Services.Set(instance);
            return instance;
        }
    }

    /// <summary>Does nothing: <c>X.Instance.Startup()</c> makes sure the service exists.</summary>
    public void Startup()
    {
    }

    public void DestroySelf()
    {
        Dispose();
        if (Engine.Services.Find<T>() == this)
        {
            Engine.Services.Set<T>(null);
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
        if (Registered(Engine) is null)
        {
            Engine.Services.Set((T)this);
        }

        Transform.SetParent(FindOrCreateKept(Engine, "MonoSingleton").Transform);
        Init();
    }

    private static T? Registered(GameEngine engine) => engine.Services.Find<T>() is { IsAlive: true } instance ? instance : null;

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
