using Starvane.Engine.Audio;
using Starvane.Engine.Logging;
using Starvane.Frame;
using Starvane.Progress;
using Starvane.Run;
using Starvane.Testing;

namespace Starvane.Game.Tests.Run;

[Collection(AllocationCountCollection.Name)]
public sealed class RunAllocationTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_steady_parked_run_allocates_nothing_per_frame()
    {
        // Two seconds: two survival points, each rolling the HUD's score, on top of the field, enemies, pick-ups, a shield and markers.
        var controller = host.StartBusyRun(flying: false);
        host.RunFrames(120);
        var score = controller.Score;

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(score + 2, controller.Score);
        Assert.Equal(GameTestExtensions.BusyRunItems, controller.itemManager!.dicItem.Count);
        Assert.True(controller.playerShip!.IsOnShield);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Taking_coins_and_pick_ups_in_flight_allocates_nothing_once_warm()
    {
        // The test's own records of what was logged and heard grow with every line and sound; the game's do not.
        Log.RemoveSink(host.Logs);
        ((HeadlessAudioBackend)host.Engine.Backends.Audio).RecordsVoices = false;
        var controller = host.StartBusyRun(flying: true);
        var picked = new int[1];
        Messenger.AddListener<ItemType>(MessageName.MN_ON_GET_ITEM, _ => picked[0]++);

        // Out of this flight: enemies, clones that come and die for good, and the challenge, whose banner is a
        // window built when it opens.
        controller.aISpawnManager!.spawnGroups[0].countLimit = 0;
        controller.aISpawnManager.DestroyAllEnemyShips();
        ChallengeManager.Instance.CurrenChallenge = null;

        // Two minutes of flight first: pools and buffers reach the size the run needs, and every pooled
        // pick-up has flown once (its edge marker is made for its first flight and kept for the next).
        host.RunFrames(7200);
        var (eventFrames, allocated) = (0, 0L);
        for (var frame = 0; frame < 3600; frame++)
        {
            var (coins, pickUps) = (controller.Coin, picked[0]);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (controller.Coin != coins || picked[0] != pickUps)
            {
                eventFrames++;
                allocated += bytes;
            }
        }

        Assert.True(picked[0] > 0, "no pick-up taken");
        Assert.True(eventFrames > picked[0], "no coin taken");
        Assert.Equal(0, allocated);
    }
}
