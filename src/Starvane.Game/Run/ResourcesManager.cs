using System.Globalization;
using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Pools;
using Starvane.Engine.Rendering;
using Starvane.Frame;
using Starvane.Progress;

namespace Starvane.Run;

/// <summary>
/// Hands out the run's objects: clones of ships, enemies, items, obstacles and coins, pooled hangar models and
/// skill items, and ship icons; keeps the ship list with the player's owned marks.
/// </summary>
public sealed class ResourcesManager : MonoSingleton<ResourcesManager>
{
    public const string ShipTablePath = "CSV/SpaceShipCSV";
    public const string PoolConfigPath = "Prefabs/ResourcesPool";

    /// <summary>The instantiated pool configuration object, a child of the manager.</summary>
    public GameObject? ResourcesPools;

    /// <summary>The configuration's lists; an empty one when the configuration is missing.</summary>
    public ResourcesPool ResourcesPool = null!;

    /// <summary>The ship table text; null when there is none.</summary>
    public string? csv;

    public ShipModelTable? shipModelTable;

    // About the ship view's size in a window of the default size: a larger picture costs software GL far more.
    public const int HangarViewWidth = 448;
    public const int HangarViewHeight = 280;

    /// <summary>
    /// Copies of each pick-up kind made before the first run: as many as a run ever holds at once (three, and
    /// the same kind can fill them all), with one to spare.
    /// </summary>
    public const int ItemPoolSize = 4;

    private readonly Dictionary<string, ObjectPool> _skillItemObjectPools = new(StringComparer.Ordinal);
    private readonly Dictionary<Prefab, ObjectPool> itemPools = [];
    private Texture? hangarViewTexture;

    public List<Prefab> SpaceShipModelList { get; private set; } = [];

    /// <summary>
    /// What the hangar's stand camera draws into: one for the whole game, since every opening of the hangar
    /// would otherwise make a new render target that nothing frees.
    /// </summary>
    public Texture HangarViewTexture => hangarViewTexture ??= Texture.RenderTarget(HangarViewWidth, HangarViewHeight);

    /// <summary>One item per ship-table row, in row order.</summary>
    public List<SpaceShipItem> ShipItemList { get; } = [];

    /// <summary>Hangar model pools by template name.</summary>
    public Dictionary<string, ObjectPool> DicSpaceShipModelPool { get; } = new(StringComparer.Ordinal);

    /// <summary>The pools of the pick-up kinds.</summary>
    public IReadOnlyCollection<ObjectPool> ItemPools => itemPools.Values;

    /// <summary>Skill item pools by template name.</summary>
    public IReadOnlyDictionary<string, ObjectPool> SkillItemObjectPools => _skillItemObjectPools;

    /// <summary>The first ship whose <see cref="SpaceShipItem.SpaceShipId"/> is <paramref name="id"/>.</summary>
    public SpaceShipItem? GetSpaceShipItem(int id)
    {
        foreach (var item in ShipItemList)
        {
            if (item.SpaceShipId == id)
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>Marks the ships of the player's record as owned; marks are only ever set here.</summary>
    public void UpdateShipItem()
    {
        foreach (var id in PlayerDataManager.Instance.currentPlayerInfo.OwnShips)
        {
            var item = GetSpaceShipItem(id);
            if (item is not null)
            {
                item.IsOwned = true;
            }
        }
    }

    /// <summary>A hangar model of ship <paramref name="id"/> from its pool; the caller places and later recycles it.</summary>
    public GameObject? SpawnSpaceShipModel(int id)
    {
        var key = Decimal(id);
        if (!DicSpaceShipModelPool.TryGetValue(key, out var pool))
        {
            Log.Error("没有该ID的对象池，生成失败 ID：" + key);
            return null;
        }

        if (!pool.TryGetNextObject(out var obj))
        {
            Log.Error("该对象池生成对象失败 ID：" + key);
            return null;
        }

        EnsureRecyclable(obj);
        return obj;
    }

    /// <summary>A fresh player ship of ship <paramref name="id"/>.</summary>
    public GameObject? SpawnSpaceShip(int id)
    {
        var key = Decimal(id);
        var template = FindByName(ResourcesPool.SpaceShipList, key);
        if (template is null)
        {
            Log.Error("ResourcesManager 不存在id为" + key);
            return null;
        }

        return Instantiate(template);
    }

    public GameObject? SpawnEnemySpaceShip(string prefabName) => SpawnByName(ResourcesPool.EnemySpaceShipList, prefabName);

    public GameObject? SpawnItemByName(string prefabName) => SpawnByName(ResourcesPool.ItemList, prefabName);

    /// <summary>
    /// A pick-up item, taken from its kind's pool (hand it back with <see cref="Release"/>); element 0, the coin,
    /// is a fresh copy.
    /// </summary>
    public GameObject? SpawnItem(int index)
    {
        var list = ResourcesPool.ItemList;
        if (index == 0 || index < 0 || index >= list.Count || list[index] is not { } template)
        {
            return SpawnAt(list, index);
        }

        if (!itemPools.TryGetValue(template, out var pool))
        {
            pool = itemPools[template] = new ObjectPool(template, template.Name, ItemPoolSize, parent: Transform);
        }

        if (!pool.TryGetNextObject(out var obj))
        {
            Log.Error("Cant TryGetNextObject: " + template.Name);
            return null;
        }

        obj.Transform.Rotation = Quaternion.Identity;
        return obj;
    }

    /// <summary>Sends a pooled copy back to its pool and destroys anything else.</summary>
    public static void Release(GameObject obj)
    {
        if (obj.GetComponent<PooledObject>() is { Pool: not null } pooled)
        {
            pooled.Recycle();
        }
        else
        {
            obj.Destroy();
        }
    }

    public GameObject? SpawnObstacle(int index) => SpawnAt(ResourcesPool.ObstacleList, index);

    public GameObject? SpawnObstacleRandom() =>
        SpawnObstacle(Engine.Random.Range(0, ResourcesPool.ObstacleList.Count));

    public GameObject? SpawnCoin() => SpawnItem(0);

    /// <summary>A skill item (0 missile, 1 shield, 2 magnetic field, 3 fever time) from its pool, at a world position.</summary>
    public GameObject? SpawnSkillItem(int index, Vector3 position)
    {
        var list = ResourcesPool.SkillItemList;
        var key = index >= 0 && index < list.Count ? list[index].Name : Decimal(index);
        if (!_skillItemObjectPools.TryGetValue(key, out var pool))
        {
            Log.Error("_skillItemObjectPools dont containsKey" + key);
            return null;
        }

        if (!pool.TryGetNextObject(position, Quaternion.Identity, out var obj))
        {
            Log.Error("Cant TryGetNextObject: " + key);
            return null;
        }

        obj.Transform.LocalScale = Vector3.One;
        EnsureRecyclable(obj);
        return obj;
    }

    /// <summary>A copy of the template where the template puts it, with no world rotation.</summary>
    public GameObject Instantiate(Prefab template)
    {
        var obj = template.Instantiate();
        obj.Transform.Rotation = Quaternion.Identity;
        return obj;
    }

    public Texture? GetShipIconById(int id)
    {
        var key = Decimal(id);
        foreach (var icon in ResourcesPool.ShipIconList)
        {
            if (icon.Name == key)
            {
                return icon.Texture;
            }
        }

        return null;
    }

    /// <summary>Sends every active skill item back to its pool.</summary>
    public void RecycleAllPoolObject()
    {
        foreach (var key in _skillItemObjectPools.Keys)
        {
            Messenger.Broadcast(MessageName.MN_RECYCLE_POOLEDOBJECT, key);
        }
    }

    /// <summary>Gives a pooled copy the recycle contract when its template did not.</summary>
    internal static void EnsureRecyclable(GameObject obj)
    {
        if (obj.GetComponent<RecyclablePooledObject>() is null)
        {
            obj.AddComponent<RecyclablePooledObject>();
        }
    }

    protected override void Init()
    {
        LoadPoolConfiguration();
        LoadShipTable();

        foreach (var template in SpaceShipModelList)
        {
            if (!DicSpaceShipModelPool.ContainsKey(template.Name))
            {
                var size = template.Name.StartsWith('3') ? 1 : 3;
                DicSpaceShipModelPool[template.Name] = new ObjectPool(template, template.Name, size, parent: Transform);
            }
        }

        foreach (var template in ResourcesPool.SkillItemList)
        {
            _skillItemObjectPools[template.Name] = new ObjectPool(template, template.Name, 2, parent: Transform);
        }

        // Made now rather than when a run first asks: a copy made in flight is garbage later.
        for (var i = ItemManager.FirstItemTemplate; i < ResourcesPool.ItemList.Count; i++)
        {
            if (ResourcesPool.ItemList[i] is { } item && !itemPools.ContainsKey(item))
            {
                var pool = itemPools[item] = new ObjectPool(item, item.Name, ItemPoolSize, parent: Transform);

                // Named now with the id a run names them by, which a copy keeps for life.
                foreach (var member in pool.Members)
                {
                    member.GameObject.Name = member.GameObject.InstanceId.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        if (csv is null)
        {
            return;
        }

        shipModelTable = new ShipModelTable();
        shipModelTable.Load(csv, ShipTablePath);
        foreach (var row in shipModelTable.GetRowList())
        {
            ShipItemList.Add(SpaceShipItem.FromRow(row));
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Prefab? FindByName(IReadOnlyList<Prefab?> list, string name)
    {
        foreach (var template in list)
        {
            if (template?.Name == name)
            {
                return template;
            }
        }

        return null;
    }

    private GameObject? SpawnByName(IReadOnlyList<Prefab?> list, string prefabName)
    {
        var template = FindByName(list, prefabName);
        if (template is null)
        {
            Log.Error("不存在prefabName为" + prefabName);
            return null;
        }

        return Instantiate(template);
    }

    private GameObject? SpawnAt(List<Prefab?> list, int index)
    {
        // Out-of-range indices are a caller's fault; they are logged like an empty slot rather than thrown.
        var template = index >= 0 && index < list.Count ? list[index] : null;
        if (template is null)
        {
            Log.Error("不存在index为" + Decimal(index));
            return null;
        }

        return Instantiate(template);
    }

    private void LoadPoolConfiguration()
    {
        var template = Engine.Resources.Contains(PoolConfigPath) ? Engine.Resources.Load<Prefab>(PoolConfigPath) : null;
        ResourcesPools = template?.Instantiate();
        var pool = ResourcesPools?.GetComponent<ResourcesPool>();
        if (ResourcesPools is null || pool is null)
        {
            // Without a configuration the run still goes on: every spawn then logs its own miss.
            Log.Error("ResourcesManager: no pool configuration at " + PoolConfigPath);
            ResourcesPools?.Destroy();
            ResourcesPools = new GameObject(Engine, "ResourcesPool");
            pool = ResourcesPools.AddComponent<ResourcesPool>();
        }

        ResourcesPools.Transform.SetParent(Transform);
        ResourcesPool = pool;
        SpaceShipModelList = pool.SpaceShipModelList;
    }

    private void LoadShipTable()
    {
        // A table registered as a resource (a scene or a test) wins over the shipped file.
        csv = Engine.Resources.Contains(ShipTablePath)
            ? Engine.Resources.Load<TextAsset>(ShipTablePath)?.Text
            : ContentFiles.ReadCsv("SpaceShipCSV");
    }
}
