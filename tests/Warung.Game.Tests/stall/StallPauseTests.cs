/*
 * Compares the clock and a seated customer's remaining patience before and after time in which the
 * player cannot act. SeatedCustomer prepares the scene, then a test pauses or sleeps and steps
 * frames on. A pause must freeze both values, while sleep freezes patience alone and ends at
 * 07:00. The last test checks that changing scene ends the sleeping state too.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>Time the player does not play: the pause (settings included) holds everything still, and while the
/// cook sleeps the clock runs on but nobody waiting loses patience.</summary>
public class StallPauseTests
{
    /// <summary>
    /// With the spawners stopped, this customer is the only new arrival. The clock starts at 10:39,
    /// and even the full 60 s allowed for sitting down, 75 clock minutes, ends before noon.
    /// </summary>
    private static (StallRun Stall, NPCpembeli Customer) SeatedCustomer()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (10, 39);
        stall.Frames(1);
        var customer = stall.SpawnCustomer();
        stall.Until(() => customer.IsSeated, 60f, "sitting down");
        stall.Seconds(1.5f);
        return (stall, customer);
    }

    [Fact]
    public void The_pause_holds_the_clock_and_the_customers_through_its_settings_page()
    {
        var (stall, customer) = SeatedCustomer();
        var pause = stall.Loop.FindObjectOfType<PauseMenu>()!;
        stall.Press(KeyCode.Escape);
        Assert.True(pause.IsOpen);
        var clock = (PlayerInventory.JAM, PlayerInventory.MENIT);
        int patience = customer.SecondsLeft;

        stall.Click("PauseSettings");
        Assert.True(pause.settings!.ActiveInHierarchy);
        // Frames are still stepped while TimeScale is 0, so the clock and patience get 8 s of
        // chances to move.
        stall.Seconds(8f);
        Assert.Equal(0f, stall.Loop.Time.TimeScale);
        Assert.Equal(clock, (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.Equal(patience, customer.SecondsLeft);

        // Back from the settings the game is still paused; only resuming lets time run again.
        stall.Press(KeyCode.Escape);
        Assert.True(pause.IsOpen);
        stall.Seconds(3f);
        Assert.Equal(clock, (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.Equal(patience, customer.SecondsLeft);

        stall.Press(KeyCode.Escape);
        Assert.False(pause.IsOpen);
        // At 0.8 s a clock minute, 2 s is enough for the minute to change and for patience to lose
        // a whole second.
        stall.Seconds(2f);
        Assert.NotEqual(clock, (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.True(customer.SecondsLeft < patience);
    }

    [Fact]
    public void While_the_cook_sleeps_the_clock_ticks_but_waiting_customers_keep_their_patience()
    {
        var (stall, customer) = SeatedCustomer();
        int patience = customer.SecondsLeft;
        int minute = PlayerInventory.MENIT;

        stall.Inventory.btn_TIDUR();
        stall.Seconds(4.5f);
        Assert.Equal(patience, customer.SecondsLeft);
        // 4.5 s makes at least five ticks of 0.8 s. Minutes are compared without the hour, so the
        // check relies on not crossing a full hour.
        Assert.True(PlayerInventory.MENIT >= minute + 5);

        // Brings the total to 5.1 s, just past the five seconds a sleep lasts.
        stall.Seconds(0.6f);
        Assert.Equal((7, 0), (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.False(PlayerInventory.sedangTIDUR);
        stall.Frames(2);
        Assert.True(customer.IsDestroyed);
    }

    [Fact]
    public void Leaving_the_stall_mid_sleep_does_not_leave_customers_patient_for_ever()
    {
        var stall = new StallRun().Launch();
        stall.Inventory.btn_TIDUR();
        stall.Seconds(1f);
        Assert.True(PlayerInventory.sedangTIDUR);
        stall.Run.LoadScene(Warung.Game.Scenes.SceneCatalog.Training);
        // The flag is static and would outlive the scene; with only 1 s slept, waking up cannot be
        // what cleared it.
        Assert.False(PlayerInventory.sedangTIDUR);
    }
}
