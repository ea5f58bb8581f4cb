using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// Brings enemy ships into the run in timed groups chosen by survival time, straight ahead of or behind the
/// player, and keeps them by object id. Its <see cref="IsSpawning"/> also says whether a run is on.
/// </summary>
public sealed class AISpawnManager : Singleton<AISpawnManager>
{
    /// <summary>Spawning switch and run-is-on flag, set by the run controller.</summary>
    public bool IsSpawning;

    /// <summary>Parent node of spawned run objects.</summary>
    public Transform? GamePad;

    public List<SpawnGroup> spawnGroups = [];

    /// <summary>Live enemies by the instance id of their object.</summary>
    public Dictionary<int, GameObject> dicEnmeyShip = [];

    /// <summary>Seconds during which nothing happens (set after a revival).</summary>
    public float DelayTime;

    /// <summary>Destroys every tracked enemy without sending their death events.</summary>
    public void DestroyAllEnemyShips()
    {
        foreach (var enemy in dicEnmeyShip.Values)
        {
            enemy.Destroy();
        }

        dicEnmeyShip.Clear();
    }
}
