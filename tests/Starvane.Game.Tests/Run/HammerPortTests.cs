/*
 * Checks that a HammerPort trigger ignores the player's ship and is spent on a single enemy, even
 * when two touch it together, by running a small run world for a few frames and looking at who is
 * left alive.
 */
using System.Numerics;
using Starvane.Engine.Core;
using Starvane.Engine.Physics;
using Starvane.Run;

namespace Starvane.Game.Tests.Run;

public sealed class HammerPortTests : IDisposable
{
    private readonly RunWorldFixture run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_hammer_port_spares_the_player_and_takes_only_one_of_two_enemies_arriving_together()
    {
        var port = new GameObject(run.Host.Engine, "HammerPort");
        port.Transform.Position = run.Ship.Transform.Position + new Vector3(0.5f, 0f, 0f);
        var volume = port.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1f;
        port.AddComponent<HammerPort>();
        run.Host.RunFrames(3);
        Assert.True(port.IsAlive);
        Assert.True(run.Ship.IsAlive);

        // The enemies sit 0.5 units either side of the centre, inside the radius of 1, so neither
        // arrives first.
        port.Transform.Position = new Vector3(30f, 0f, 30f);
        var first = run.SpawnEnemy(new Vector3(30.5f, 0f, 30f));
        var second = run.SpawnEnemy(new Vector3(29.5f, 0f, 30f));
        run.Host.RunFrames(3);

        Assert.False(port.IsAlive);
        Assert.Equal(1, new[] { first, second }.Count(e => !e.IsAlive));
    }
}
