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
}
