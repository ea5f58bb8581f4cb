/*
 * Tests how ItemManager spawns, limits, re-places and retires pick-ups, and how ItemPickUp drifts.
 * The constructor sets the manager's distances and interval and listens on Messenger, so that the
 * spawned and departed lists record ids in the order they are told. A test then either calls Spawn
 * itself, which needs no waiting, or hands over spawnGroups, turns IsSpawning on and lets the host
 * run. Outcomes are read from dicItem, the two id lists and the host's log.
 */
using System.Numerics;
using Starvane.Content;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class ItemManagerTests : IDisposable
{
    private readonly RunWorldFixture run = new();
    private readonly List<int> spawned = [];
    private readonly List<int> departed = [];

    public ItemManagerTests()
    {
        Items.GamePad = run.Controller.GamePad;
        // Items land between insideRadius and insideRadius + radius from the ship, here 14 to 14 +
        // 10 = 24 units, which is the range the tests assert. maxDistance lies well outside that
        // ring, so a freshly placed item is not at once too far away.
        Items.insideRadius = 14f;
        Items.radius = 10f;
        Items.maxDistance = 40f;
        Items.SpawnIntervel = 2f;
        // Must be registered before anything spawns: the tests find an item by looking up its
        // recorded id in dicItem, with spawned[^1] as the newest.
        Messenger.AddListener<int, GameObject>(MessageName.MN_ON_SPWAN_NEW_ITEM, (id, item) =>
        {
            spawned.Add(id);

            // Items hold still so that none drifts into the ship's pick-up trigger by itself.
            item.GetComponent<ItemPickUp>()!.DriftSpeed = 0f;
        });
        Messenger.AddListener<int>(MessageName.MN_ON_DESTORY_ITEM, departed.Add);
    }

    private ItemManager Items => run.Controller.itemManager!;

    public void Dispose() => run.Dispose();

    [Fact]
    public void Items_are_drawn_from_every_kind_and_never_the_same_template_twice_running()
    {
        var group = Group(countLimit: 1000);
        var kinds = new List<ItemType>();
        for (var i = 0; i < 300; i++)
        {
            Items.Spawn(group.spawnObjects, 0, group.spawnObjectDistance, group);
            var item = Items.dicItem[spawned[^1]];
            kinds.Add(item.GetComponent<ItemPickUp>()!.ItemType);
        }

        // The kinds drawn are compared with the whole ItemType enum, not with the two objects the
        // group lists. The 300 draws make it very unlikely that chance alone leaves a kind out.
        Assert.Equal(Enum.GetValues<ItemType>().Order(), kinds.Distinct().Order());
        // Zipping the list with itself shifted by one pairs each draw with the next: A, B, C gives
        // (A, B) and (B, C).
        Assert.All(kinds.Zip(kinds.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        var last = Items.dicItem[spawned[^1]];
        Assert.Equal(spawned[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), last.Name);
        Assert.Same(run.Controller.GamePad, last.Transform.Parent);
        Assert.InRange(Vector3.Distance(last.Transform.Position, run.Ship.Transform.Position), 14f - 1e-3f, 24f + 1e-3f);
    }

    [Fact]
    public void The_count_limit_holds_and_the_next_item_waits_the_interval_in_real_time_after_one_leaves()
    {
        Items.spawnGroups = [Group(countLimit: 3)];
        Items.IsSpawning = true;
        // 1.9 s stops just short of the 2 s interval and the next 0.2 s crosses it. With a
        // spawnRate of 0 the group then fills to its limit of 3 within that short stretch.
        run.Host.Run(1.9f);
        Assert.Empty(spawned);
        run.Host.Run(0.2f);
        Assert.Equal(3, Items.dicItem.Count);
        // Longer than a whole interval, so a full group would have had time to exceed its limit.
        run.Host.Run(3f);
        Assert.Equal(3, spawned.Count);

        // Slow motion halves game time, not the interval.
        run.Host.Engine.Time.TimeScale = 0.5f;
        var left = Items.dicItem.Values.First();
        left.Destroy();
        run.Host.Run(1.9f);
        Assert.Equal(2, Items.dicItem.Count);
        Assert.Equal([left.InstanceId], departed);

        // By now 2.1 s of real time have passed but only 1.05 s of game time, so an interval
        // counted in game time would not have brought the fourth item yet.
        run.Host.Run(0.2f);
        Assert.Equal(3, Items.dicItem.Count);
        Assert.Equal(4, spawned.Count);
    }

    [Fact]
    public void A_spawn_without_its_template_adds_nothing_and_the_group_moves_on()
    {
        var list = ResourcesManager.Instance.ResourcesPool.ItemList;
        for (var i = ItemManager.FirstItemTemplate; i < list.Count; i++)
        {
            // The slots are emptied rather than removed, which keeps the list's length and
            // indices, so the draw still picks a valid index and finds nothing there.
            list[i] = null;
        }

        var group = Group(countLimit: 3);
        group.spawnRate = 5f;
        Items.spawnGroups = [group];
        Items.IsSpawning = true;
        run.Host.Run(2.1f);

        Assert.Empty(Items.dicItem);
        Assert.Empty(spawned);
        Assert.True(run.Host.Logs.Contains(LogLevel.Error, "不存在index为"));
        // The failed attempt at about 2 s still uses up the group's turn: the countdown restarts
        // at spawnRate, 5 s, and has run for about 0.1 s, leaving roughly 4.9. The index has moved
        // from 0 to 1.
        Assert.InRange(group.spawnRateCount, 4.8f, 5f);
        Assert.Equal(1, group.spawnIndex);
    }

    [Fact]
    public void An_item_left_far_behind_is_put_on_the_ring_again_within_five_frames()
    {
        var group = Group(countLimit: 1);
        // This item fills the limit of 1, so the manager cannot add another, and the single entry
        // in spawned at the end shows that the same item was moved, not replaced.
        Items.Spawn(group.spawnObjects, 0, group.spawnObjectDistance, group);
        var item = Items.dicItem[spawned[0]];
        Items.spawnGroups = [group];
        Items.IsSpawning = true;
        item.Transform.Position = new Vector3(0f, 0f, -100f);

        // The distance is checked only once in this many frames, so a full period is run to
        // include one check wherever the count stands.
        run.Host.RunFrames(ItemManager.CheckEveryFrames);

        Assert.InRange(Vector3.Distance(item.Transform.Position, run.Ship.Transform.Position), 14f - 1e-3f, 24f + 1e-3f);
        Assert.Single(spawned);
    }

    [Fact]
    public void A_departure_is_told_once_and_destroying_all_at_revival_logs_each_unknown_id()
    {
        var group = Group(countLimit: 10);
        Items.Spawn(group.spawnObjects, 0, group.spawnObjectDistance, group);
        Items.Spawn(group.spawnObjects, 0, group.spawnObjectDistance, group);
        var picked = Items.dicItem[spawned[0]];

        picked.Destroy();
        run.Host.Step();
        Assert.Equal([spawned[0]], departed);
        Assert.False(run.Host.Logs.Contains(LogLevel.Error, ItemManager.UnknownIdMessage));

        Items.DestroyAll();
        run.Host.Step();
        // Equal lists mean that both ids were told once, in spawn order, and that the item picked
        // up earlier was not told again.
        Assert.Equal(spawned, departed);
        // Only one of the two items was left for DestroyAll, hence one line. An ordinary
        // departure, as checked above, logs none.
        Assert.Equal(1, run.Host.Logs.Entries.Count(e => e.Message.StartsWith(ItemManager.UnknownIdMessage, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pick_up_drifts_to_the_ship_at_ten_units_a_second_without_overshooting()
    {
        // Built by hand instead of through Spawn, so the constructor's listener does not set its
        // DriftSpeed to zero.
        var item = new GameObject(run.Host.Engine, "Drifter");
        item.Transform.Position = run.Ship.Transform.Position + new Vector3(1f, 0f, 0f);
        item.AddComponent<ItemPickUp>();
        var distances = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            run.Host.Step(0.05f);
            // Rounding to three places removes float noise, so the distances can be compared
            // exactly as a list.
            distances.Add(MathF.Round(Vector3.Distance(item.Transform.Position, run.Ship.Transform.Position), 3));
        }

        // Half a unit per 0.05 s, and it stops on the ship rather than passing it.
        Assert.Equal([0.5f, 0f, 0f], distances);
        Assert.Equal(run.Ship.Transform.Position, item.Transform.Position);
    }

    /// <summary>
    /// The score range of 0 to 1e6 keeps the group open at the scores these tests have, leaving
    /// countLimit and the interval to decide when it spawns.
    /// </summary>
    private static SpawnGroup Group(int countLimit) => new()
    {
        spawnObjects = [RunTuning.ItemShield, RunTuning.ItemLife],
        spawnRate = 0f,
        scoreRange = new Vector2(0f, 1e6f),
        countLimit = countLimit,
    };
}
