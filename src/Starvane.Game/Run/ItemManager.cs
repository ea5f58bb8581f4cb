using System.Globalization;
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;

namespace Starvane.Run;

/// <summary>
/// Puts pick-up items on a ring around the player's ship, one at a time and never the same template twice
/// running, at the pace of the spawn group for the time survived; keeps them by object id, moves those that
/// fall too far behind, and waits a real-time interval after an item leaves before the next may come.
/// </summary>
public sealed class ItemManager : GroupSpawner<ItemManager>
{
    public const string UnknownIdMessage = "ItemManager 不存在id = ";

    /// <summary>Frames between two distance checks.</summary>
    public const int CheckEveryFrames = 5;

    /// <summary>Index of the first item template; the one before it is the coin.</summary>
    public const int FirstItemTemplate = 1;

    public float insideRadius;

    public float radius;

    /// <summary>An item farther than this from the ship is moved to the ring again.</summary>
    public float maxDistance = 40f;

    /// <summary>Seconds of real time after an item left before a new one may come.</summary>
    public float SpawnIntervel = 3f;

    /// <summary>Real time (seconds since start) when an item last left.</summary>
    public double lastDestoryTime;

    /// <summary>Template index of the last spawn; −1 before the first.</summary>
    public int lastSpawnIndex = -1;

    /// <summary>Run-time snapshot of the keys of <see cref="dicItem"/>.</summary>
    public readonly List<int> itemList = [];

    /// <summary>Run-time: candidate template indices for the next spawn.</summary>
    public readonly List<int> rangeList = [];

    private readonly List<GameObject> leaving = [];

    /// <summary>Live items by the instance id of their object.</summary>
    public Dictionary<int, GameObject> dicItem { get; } = [];

    /// <summary>A random offset on the placement ring.</summary>
    public Vector3 getRandomPostiton() => RingField.Offset(Engine.Random, insideRadius, radius);

    /// <summary>
    /// Spawns one item. The group's template list is passed along but the choice rule alone picks the item:
    /// any item template but the one spawned last.
    /// </summary>
    public override void Spawn(IReadOnlyList<string?> templates, int spawnIndex, Vector2 spawnGap, SpawnGroup group)
    {
        if (tranPlayerShip is not { IsAlive: true })
        {
            tranPlayerShip = PlayerShip;
        }

        lastSpawnIndex = NextTemplateIndex();
        var item = ResourcesManager.Instance.SpawnItem(lastSpawnIndex);
        if (item is null)
        {
            // Logged by the resources; nothing to place or announce.
            return;
        }

        if (tranPlayerShip is not null)
        {
            RingField.Place(item.Transform, tranPlayerShip.Position, Engine.Random, insideRadius, radius);
        }
        else
        {
            Log.Error(NoPlayerShipMessage);
        }

        item.Transform.SetParent(GamePad, worldPositionStays: true);
        item.SetActive(true);
        item.Transform.Rotation = Quaternion.Identity;
        var id = item.InstanceId;

        // A pooled item keeps its object, and with it its id and the name made from it.
        if (!int.TryParse(item.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var named) || named != id)
        {
            item.Name = id.ToString(CultureInfo.InvariantCulture);
        }

        dicItem[id] = item;
        Messenger.Broadcast(MessageName.MN_ON_SPWAN_NEW_ITEM, id, item);
    }

    /// <summary>Removes every tracked item (back to its pool) and forgets them; each still reports its departure.</summary>
    public void DestroyAll()
    {
        // Forgotten first: a pooled item reports its departure as it goes, and that id is then unknown, as a destroyed one's is.
        leaving.Clear();
        leaving.AddRange(dicItem.Values);
        dicItem.Clear();
        foreach (var item in leaving)
        {
            ResourcesManager.Release(item);
        }

        leaving.Clear();
    }

    /// <summary>An item left (picked up or destroyed): forget it and start the interval again.</summary>
    public void OnItemDestory(int id)
    {
        if (!dicItem.Remove(id))
        {
            Log.Error(UnknownIdMessage + id.ToString(CultureInfo.InvariantCulture));
        }

        lastDestoryTime = Engine.Time.RealtimeSinceStartup;
    }

    protected override string DepartureMessage => MessageName.MN_ON_DESTORY_ITEM;

    protected override Dictionary<int, GameObject> Live => dicItem;

    protected override void OnDeparture(int id) => OnItemDestory(id);

    protected override void OnUpdate()
    {
        if (!IsSpawning || gameController is not { IsAlive: true })
        {
            return;
        }

        if (Engine.Time.FrameCount % CheckEveryFrames == 0)
        {
            MoveFarItems();
        }

        if (Engine.Time.RealtimeSinceStartup - lastDestoryTime < SpawnIntervel)
        {
            return;
        }

        SpawnFromGroups(gameController);
    }

    private void MoveFarItems()
    {
        var ship = tranPlayerShip is { IsAlive: true } ? tranPlayerShip : PlayerShip;
        if (ship is null)
        {
            return;
        }

        itemList.Clear();
        foreach (var id in dicItem.Keys)
        {
            itemList.Add(id);
        }

        var shipPosition = ship.Position;
        foreach (var id in itemList)
        {
            var item = dicItem[id];
            if (item.IsAlive && Vector3.Distance(item.Transform.Position, shipPosition) > maxDistance)
            {
                RingField.Place(item.Transform, shipPosition, Engine.Random, insideRadius, radius);
            }
        }
    }

    /// <summary>
    /// Any item template after the coin, but not the last one spawned: the first spawn draws among all of
    /// them, every later one among the others.
    /// </summary>
    private int NextTemplateIndex()
    {
        var end = ResourcesManager.Instance.ResourcesPool.ItemList.Count;
        if (end <= FirstItemTemplate + 1)
        {
            // One item template (or none, which the resources log): there is nothing else to choose.
            return FirstItemTemplate;
        }

        if (lastSpawnIndex < 0)
        {
            return Engine.Random.Range(FirstItemTemplate, end);
        }

        rangeList.Clear();
        for (var i = FirstItemTemplate; i < end; i++)
        {
            if (i != lastSpawnIndex)
            {
                rangeList.Add(i);
            }
        }

        return rangeList[Engine.Random.Range(0, rangeList.Count)];
    }
}
