using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Pools;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>Keeps one pool per visual effect of the pool configuration and spawns effects by name.</summary>
public sealed class EffectManager : MonoSingleton<EffectManager>
{
    /// <summary>Where the warm-up plays every effect once, out of sight.</summary>
    public static readonly Vector3 PreloadPosition = new(1000f, 1000f, 1000f);

    /// <summary>
    /// Copies of each effect the warm-up plays at once, so its pool holds that many before the first run: coins
    /// taken in a row and enemies dying together overlap their effects, and a copy made in flight is garbage.
    /// </summary>
    public const int WarmCopies = 6;

    public bool isInited;

    private readonly Dictionary<string, ObjectPool> _objectPools = new(StringComparer.Ordinal);
    private Async? _async;

    /// <summary>Effect pools by template name.</summary>
    public IReadOnlyDictionary<string, ObjectPool> ObjectPools => _objectPools;

    /// <summary>Spawns <see cref="WarmCopies"/> objects of every effect far away, so each has played before the first run.</summary>
    public void PreLoad()
    {
        foreach (var key in _objectPools.Keys)
        {
            for (var i = 0; i < WarmCopies; i++)
            {
                Spawn(key, PreloadPosition);
            }
        }
    }

    /// <summary>One effect of pool <paramref name="name"/> at the world position, unrotated and at scale 1; null when there is none.</summary>
    public GameObject? Spawn(string name, Vector3 position)
    {
        if (!_objectPools.TryGetValue(name, out var pool))
        {
            Log.Error("_objectPools dont containsKey" + name);
            return null;
        }

        if (!pool.TryGetNextObject(position, Quaternion.Identity, out var obj))
        {
            Log.Error("Cant TryGetNextObject: " + name);
            return null;
        }

        obj.Transform.LocalScale = Vector3.One;
        ResourcesManager.EnsureRecyclable(obj);
        return obj;
    }

    /// <summary>Sends every active effect back to its pool.</summary>
    public void RecycleAllPoolObject()
    {
        foreach (var key in _objectPools.Keys)
        {
            Messenger.Broadcast(MessageName.MN_RECYCLE_POOLEDOBJECT, key);
        }
    }

    protected override void Init()
    {
        if (isInited)
        {
            return;
        }

        isInited = true;
        foreach (var template in ResourcesManager.Instance.ResourcesPool.EffectList)
        {
            _objectPools[template.Name] = new ObjectPool(template, template.Name, 2, parent: Transform);
        }

        _async = Async.Start().WaitForFrames(5).Then(PreLoad);
    }
}
