/*
 * Checks what the ship's checker component does with things around it: taking items the ship
 * touches, choosing a missile target and supplying the missile port. xUnit builds a new instance
 * of the class for each test, so the run world is fresh every time and Dispose tears it down. The
 * pickup test advances frames for the touch to happen, while the other two read the checker
 * directly.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Logging;
using Starvane.Engine.Physics;
using Starvane.Frame;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class SpaceShipCheckerTests : IDisposable
{
    private readonly RunWorldFixture run = new();

    public void Dispose() => run.Dispose();

    private SpaceShipChecker Checker => run.Ship.GameObject.GetComponentInChildren<SpaceShipChecker>()!;

    [Theory]
    [InlineData(ItemType.ItemLife, 3f)]
    [InlineData((ItemType)9, 2f)]
    public void A_touched_item_is_announced_takes_effect_and_is_removed(ItemType type, float health)
    {
        var got = new List<ItemType>();
        Messenger.AddListener<ItemType>(MessageName.MN_ON_GET_ITEM, got.Add);
        // Start below full health, or the life item's gain would be lost at the maximum: 3 - 1 =
        // 2, then the item gives 3, while the unknown type 9 leaves 2.
        run.Ship.ChangeHealth(-1f);
        var item = Item(type, run.Ship.Transform.Position + new Vector3(0.5f, 0f, 0f));

        run.Host.RunFrames(3);

        Assert.Equal([type], got);
        Assert.False(item.IsAlive);
        Assert.Equal(health, run.Ship.health);
        Assert.Equal(type == (ItemType)9, run.Host.Logs.Contains(LogLevel.Error, "unkown itemType = 9"));
    }

    [Fact]
    public void The_missile_target_is_the_nearest_enemy_within_a_hundred_units()
    {
        run.Ship.Transform.Position = Vector3.Zero;
        var far = run.SpawnEnemy(new Vector3(0f, 0f, 100.5f));
        Assert.Null(Checker.findTarget());

        var edge = run.SpawnEnemy(new Vector3(0f, 0f, -100f));
        Assert.Same(edge.GameObject, Checker.findTarget());

        // Both enemies are now exactly 100 units away, and on equal distance the one spawned later
        // is expected to win.
        var tie = run.SpawnEnemy(new Vector3(100f, 0f, 0f));
        Assert.Same(tie.GameObject, Checker.findTarget());
        Assert.True(far.IsAlive);
    }

    [Fact]
    public void The_missile_port_is_found_under_the_checker_or_made_and_logged()
    {
        Assert.Equal(SpaceShipChecker.MissilePortName, Checker.tranMissilePort.Name);
        Assert.False(run.Host.Logs.Contains(LogLevel.Error, "tranMissilePort == null"));

        // This checker has no child objects, so reading its port has to create one under its own
        // transform.
        var bare = new GameObject(run.Host.Engine, "Bare").AddComponent<SpaceShipChecker>();

        Assert.Equal(bare.Transform, bare.tranMissilePort.Parent);
        Assert.True(run.Host.Logs.Contains(LogLevel.Error, "tranMissilePort == null"));
    }

    private GameObject Item(ItemType type, Vector3 position)
    {
        var item = new GameObject(run.Host.Engine, "Item");
        item.Transform.Position = position;
        item.AddComponent<ItemPickUp>().ItemType = type;
        var collider = item.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.5f;
        return item;
    }
}
