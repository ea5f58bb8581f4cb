/*
 * Checks the older Item pick-up by laying one on an enemy and one on the player's ship, then
 * running a few frames to see which is taken, what it pays and what it leaves behind.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class ItemTests : IDisposable
{
    private readonly RunWorldFixture run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_older_pick_up_pays_one_coin_to_the_players_ship_only_and_leaves_its_effect()
    {
        var enemy = run.SpawnEnemy(new Vector3(20f, 0f, 0f));
        var forEnemy = Item(enemy.Transform.Position);
        // The prefab builds an empty object, and since the pick-up creates it, the test can find
        // it only by its name among the world's objects.
        var effect = new Prefab("Sparkle", _ => { });
        var forPlayer = Item(run.Ship.Transform.Position);
        forPlayer.GetComponent<Item>()!.pickupEffect = effect;

        run.Host.RunFrames(3);

        Assert.True(forEnemy.IsAlive);
        Assert.False(forPlayer.IsAlive);
        Assert.Equal(1, run.Controller.Coin);
        Assert.Contains(run.Host.Engine.World.Objects, o => o.Name == "Sparkle" && o.IsAlive);
    }

    private GameObject Item(Vector3 position)
    {
        var item = new GameObject(run.Host.Engine, "OldItem");
        item.Transform.Position = position;
        var collider = item.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.5f;
        item.AddComponent<Item>();
        return item;
    }
}
