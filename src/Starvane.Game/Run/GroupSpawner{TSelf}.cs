using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// Spawns run objects one at a time at the pace of the spawn group for the time survived, and keeps the live
/// ones by object id until their departure is announced on the bus: the enemies and the pick-ups.
/// </summary>
public abstract class GroupSpawner<TSelf> : RunSpawner<TSelf>
    where TSelf : GroupSpawner<TSelf>, new()
{
    public const string NoPlayerShipMessage = "tranPlayerShip == null";

    /// <summary>Parent node of spawned run objects.</summary>
    public Transform? GamePad;

    public List<SpawnGroup> spawnGroups = [];

    /// <summary>Run-time: the group being examined.</summary>
    public int index = -1;

    public Transform? tranPlayerShip;

    private BusListeners? enabledListeners;

    /// <summary>The bus event that says a live object left, with its id.</summary>
    protected abstract string DepartureMessage { get; }

    /// <summary>The live objects by the instance id of their object.</summary>
    protected abstract Dictionary<int, GameObject> Live { get; }

    /// <summary>Spawns one object for <paramref name="group"/>.</summary>
    public abstract void Spawn(IReadOnlyList<string?> templates, int spawnIndex, Vector2 spawnGap, SpawnGroup group);

    /// <summary>A live object left.</summary>
    protected abstract void OnDeparture(int id);

    protected override void OnCreated() => enabledListeners = new BusListeners(this);

    protected override void OnEnabled()
    {
        Live.Clear();
        enabledListeners!.Listen<int>(DepartureMessage, OnDeparture);
    }

    protected override void OnDisabled() => enabledListeners?.Clear();

    /// <summary>
    /// One frame of the pace: the group for the time survived counts down its rate, then spawns one object
    /// if fewer than its limit are live.
    /// </summary>
    protected void SpawnFromGroups(GameController controller)
    {
        index = SpawnGroup.Choose(spawnGroups, controller.LifeTime);
        if (index < 0)
        {
            return;
        }

        var group = spawnGroups[index];
        if (group.spawnRateCount > 0f)
        {
            group.spawnRateCount -= Engine.Time.DeltaTime;
            return;
        }

        if (Live.Count >= group.countLimit)
        {
            return;
        }

        Spawn(group.spawnObjects, group.spawnIndex, group.spawnObjectDistance, group);
        group.AdvanceIndex();
        group.spawnRateCount = group.spawnRate;
    }
}
