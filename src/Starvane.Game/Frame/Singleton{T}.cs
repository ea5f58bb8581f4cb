using Starvane.Engine;
using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>
/// A service of the main scene: found in the scene or created on first use, and rebuilt with construction
/// defaults after the scene is reloaded. Classes that need initialising expose their own <c>Init()</c>.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    private static readonly object _lock = new();

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                // Each engine has its own: the instance is kept with the engine, not the class.
                var engine = GameEngine.Current;
                if (engine.Services.Find<T>() is { IsAlive: true } registered)
                {
                    return registered;
                }

                // With several in the scene one of them serves; creating another would only add to the confusion.
                var found = engine.World.FindAll<T>();
                var instance = found.Count > 0 ? found[0] : null;
                if (instance is null)
                {
                    var host = new GameObject(engine, "GameObject");
                    instance = host.AddComponent<T>();
                    host.Name = "(singleton) " + typeof(T).Name;
                }

                engine.Services.Set(instance);
                return instance;
            }
        }
    }
}
