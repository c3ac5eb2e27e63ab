using Warung.Game.Scenes;
using Warung.Game.Tests.Stall;

namespace Warung.Game.Tests.State;

/// <summary>
/// Steady play makes no garbage on the main thread: frames that only run the rules (the clock, the run timer, a
/// customer's patience, the stored settings written every half second) allocate nothing, so a long session
/// never waits for the collector. Each text a counter shows is made the first time it is shown, so the frames
/// are measured over a stretch already played once: the clock or timer is put back to where that stretch began.
/// Spawning people is not steady play and is left out.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Frames = 600;

    private static long AllocatedOverReplay(Action frame, Action rewind)
    {
        for (int i = 0; i < Frames + 20; i++) frame();
        rewind();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(SceneCatalog.MainMenu)]
    [InlineData(SceneCatalog.Training)]
    public void A_scene_left_running_allocates_nothing(string scene)
    {
        var run = new GameRun();
        run.Launch(scene);
        var timer = (PlayerSave.detik, PlayerSave.saveSCOREtimer);
        long allocated = AllocatedOverReplay(() => run.Loop.Step(GameRun.Frame), () => (PlayerSave.detik, PlayerSave.saveSCOREtimer) = timer);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_stall_with_a_seated_customer_allocates_nothing_while_the_clock_and_its_patience_tick()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (10, 0);
        var customer = stall.SpawnCustomer();
        stall.Until(() => customer.IsSeated, 60f, "sitting down");
        int patience = customer.SecondsLeft;
        var clock = (PlayerInventory.JAM, PlayerInventory.MENIT);

        long allocated = AllocatedOverReplay(() => stall.Loop.Step(GameRun.Frame), () => (PlayerInventory.JAM, PlayerInventory.MENIT) = clock);
        Assert.Equal(0, allocated);
        Assert.True(customer.IsSeated && customer.SecondsLeft < patience - 15, "the customer sat and waited through the frames");
    }
}
