/*
 * Tests the object pools of ResourcesManager and EffectManager: their sizing, growth, logged
 * failures, recycling and effect warm-up. Configure registers a ResourcesPool prefab under the
 * path the managers load, and it has to do so before a test first touches either Instance, because
 * the pools are built from it. Tests then spawn objects, recycle them or let frames pass, and look
 * at pool counts, transforms and the host's log. The last test skips Configure to show the empty
 * start.
 */
using System.Numerics;
using Starvane.Content.Art;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Particles;
using Starvane.Frame;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

public sealed class PoolsAndEffectsTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Hangar_pools_are_sized_by_name_and_grow_when_asked_for_more()
    {
        Configure(pool =>
        {
            pool.SpaceShipModelList.Add(new Prefab("301", Marker));
            pool.SpaceShipModelList.Add(new Prefab("101", Marker));
            // The second 301 entry must not create a second pool, which is why two pools are
            // expected from three entries.
            pool.SpaceShipModelList.Add(new Prefab("301", Marker));
        });
        var resources = ResourcesManager.Instance;

        Assert.Equal((1, 3), (resources.DicSpaceShipModelPool["301"].Count, resources.DicSpaceShipModelPool["101"].Count));
        // ToList makes the four spawns happen once, here; left lazy, the query would spawn again
        // whenever it was enumerated. The pool starts with three copies, so the fourth call has to
        // grow it.
        var four = Enumerable.Range(0, 4).Select(_ => resources.SpawnSpaceShipModel(101)).ToList();
        Assert.All(four, model => Assert.True(model!.ActiveSelf));
        Assert.Equal(4, resources.DicSpaceShipModelPool["101"].Count);
        Assert.Equal(2, resources.DicSpaceShipModelPool.Count);
    }

    [Fact]
    public void Missing_ids_names_and_slots_are_logged_and_give_nothing()
    {
        Configure(pool =>
        {
            pool.ItemList.Add(new Prefab("Coin", Marker));
            // An empty slot keeps its index: SpawnItem(1) hits this null and SpawnItem(9) runs
            // past the end, and both log the same kind of line.
            pool.ItemList.Add(null);
            pool.ObstacleList.Add(new Prefab("Rock", Marker));
        });
        var resources = ResourcesManager.Instance;

        Assert.Null(resources.SpawnSpaceShipModel(7));
        Assert.Null(resources.SpawnSpaceShip(7));
        Assert.Null(resources.SpawnEnemySpaceShip("Ghost"));
        Assert.Null(resources.SpawnItem(1));
        Assert.Null(resources.SpawnItem(9));
        Assert.Null(resources.SpawnSkillItem(0, Vector3.Zero));
        Assert.Null(EffectManager.Instance.Spawn("Nope", Vector3.Zero));
        Assert.Null(resources.GetShipIconById(300));

        // These follow the order of the calls above, except that the missing ship icon has no line
        // checked here.
        string[] lines =
        [
            "没有该ID的对象池，生成失败 ID：7", "ResourcesManager 不存在id为7", "不存在prefabName为Ghost", "不存在index为1",
            "不存在index为9", "_skillItemObjectPools dont containsKey0", "_objectPools dont containsKeyNope",
        ];
        Assert.All(lines, line => Assert.True(host.Logs.Contains(LogLevel.Error, line), line));
        // The null slot and the failed calls leave the valid entries usable.
        Assert.Equal("Coin", resources.SpawnCoin()!.Name);
        // With a single obstacle configured, twenty random draws must all give it.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("Rock", resources.SpawnObstacleRandom()!.Name));
    }

    [Fact]
    public void The_recycle_event_returns_every_active_skill_item_and_effect_to_the_origin_under_its_pool()
    {
        Configure(pool =>
        {
            pool.SkillItemList.Add(new Prefab("Missile", Marker));
            pool.SkillItemList.Add(new Prefab("Shield", Marker));
            pool.EffectList.Add(new Prefab("Spark", Marker));
        });
        var resources = ResourcesManager.Instance;
        var effects = EffectManager.Instance;
        var ship = new GameObject(host.Engine, "Ship");
        var shield = resources.SpawnSkillItem(1, new Vector3(3f, 0f, 3f))!;
        // Hanging the shield on a ship checks that recycling also moves an object back from a
        // foreign parent to its pool's node.
        shield.Transform.SetParent(ship.Transform);
        var sparks = new[] { effects.Spawn("Spark", Vector3.One), effects.Spawn("Spark", new Vector3(5f, 5f, 5f)) };
        var idle = resources.SpawnSkillItem(0, Vector3.One)!;
        // Already inactive when the recycling runs, so it must be passed over; its odd position
        // would reveal a reset to the origin.
        idle.SetActive(false);
        idle.Transform.Position = new Vector3(9f, 9f, 9f);

        effects.RecycleAllPoolObject();
        resources.RecycleAllPoolObject();

        foreach (var obj in sparks.Append(shield))
        {
            Assert.False(obj!.ActiveSelf);
            Assert.Equal(Vector3.Zero, obj.Transform.Position);
            Assert.Equal(obj.GetComponent<Starvane.Engine.Pools.PooledObject>()!.Pool!.Node.Transform, obj.Transform.Parent);
        }

        Assert.Equal(new Vector3(9f, 9f, 9f), idle.Transform.Position);
        Assert.Equal(2, effects.ObjectPools["Spark"].AvailableCount);

        // The event names one pool: the others stay out.
        var missile = resources.SpawnSkillItem(0, Vector3.One)!;
        effects.Spawn("Spark", Vector3.One);
        // Only the effects are recycled here, so the missile from the other manager has to stay
        // active.
        effects.RecycleAllPoolObject();
        Assert.True(missile.ActiveSelf);

        // Pools outlive scene loads, and so must the event: the bus's clean-up when a scene goes keeps it.
        var spark = effects.Spawn("Spark", Vector3.One)!;
        Messenger.Cleanup();
        resources.RecycleAllPoolObject();
        effects.RecycleAllPoolObject();
        Assert.False(spark.ActiveSelf);
        Assert.False(missile.ActiveSelf);
    }

    [Fact]
    public void Effects_warm_up_five_frames_after_start_and_return_themselves_when_their_sparks_are_gone()
    {
        Configure(pool => pool.EffectList.Add(EffectArt.All[EffectArt.CashExplode]));
        var pool = EffectManager.Instance.ObjectPools[EffectArt.CashExplode];
        // After four frames the warm-up has not begun and the two starting copies lie idle. Two
        // frames later the pool has grown to WarmCopies and they are all out playing.
        host.RunFrames(4);
        Assert.Equal(2, pool.AvailableCount);
        host.RunFrames(2);
        Assert.Equal(0, pool.AvailableCount);
        Assert.Equal(EffectManager.WarmCopies, pool.Count);
        // Nothing recycles the copies by hand; they have to come back on their own within 120
        // frames, two seconds.
        host.RunUntil(() => pool.AvailableCount == EffectManager.WarmCopies, 120);

        var effect = EffectManager.Instance.Spawn(EffectArt.CashExplode, new Vector3(1f, 2f, 3f))!;
        host.Step();

        // Live particles are confirmed first, so that the wait below shows an effect that ended
        // and not one that never started.
        Assert.True(effect.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect.Transform.Position);
        host.RunUntil(() => !effect.ActiveSelf, 120);
        Assert.Equal(Vector3.Zero, effect.Transform.Position);
    }

    [Fact]
    public void Without_a_pool_configuration_the_managers_start_empty_and_say_so()
    {
        Assert.Empty(ResourcesManager.Instance.ResourcesPool.SpaceShipList);
        Assert.Empty(EffectManager.Instance.ObjectPools);
        // The log line is recognised by the configuration path it mentions, so its other wording
        // can change freely.
        Assert.True(host.Logs.Contains(LogLevel.Error, ResourcesManager.PoolConfigPath));
        Assert.Null(ResourcesManager.Instance.SpawnCoin());
    }

    /// <summary>
    /// The only component these bare prefabs get, enough for them to be pooled and recycled without
    /// art.
    /// </summary>
    private static void Marker(GameObject obj) => obj.AddComponent<RecyclablePooledObject>();

    /// <summary>
    /// The fill callback becomes part of the prefab's build action, where it receives the
    /// ResourcesPool component added to the root.
    /// </summary>
    private void Configure(Action<ResourcesPool> fill) =>
        host.Engine.Resources.Register(ResourcesManager.PoolConfigPath, new Prefab("ResourcesPool", root => fill(root.AddComponent<ResourcesPool>())));
}
