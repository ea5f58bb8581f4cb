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
    private static T? _instance;

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance is { IsAlive: true } registered && registered.Engine == GameEngine.Current)
                {
                    return registered;
                }

                var engine = GameEngine.Current;
                var found = engine.World.FindAll<T>();
                _instance = found.Count > 0 ? found[0] : null;

                // With several in the scene one of them serves; creating another would only add to the confusion.
                if (found.Count >= 2)
                {
                    return _instance!;
                }

                if (_instance is null)
                {
                    var host = new GameObject(engine, "GameObject");
                    _instance = host.AddComponent<T>();
                    host.Name = "(singleton) " + typeof(T).Name;
                }

                return _instance;
            }
        }
    }
}
