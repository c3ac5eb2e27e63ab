using Warung.Game.Scenes;

namespace Warung.Game.Tests.Stall;

public class SleepTests
{
    private static (GameRun Run, PlayerInventory Panel) StallAt(int hour, int minute)
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        PlayerInventory.JAM = hour;
        PlayerInventory.MENIT = minute;
        return (run, run.Find<PlayerInventory>());
    }

    [Fact]
    public void Sleeping_at_half_past_three_wakes_at_seven_five_seconds_later()
    {
        var (run, panel) = StallAt(15, 30);
        var inter = 0;
        var wasRaised = false;

        panel.btn_TIDUR();
        for (var frame = 0; frame < 5 * 60 + 2; frame++)
        {
            // Count rising edges of the request; nothing serves it yet, so clear it as an ad manager would.
            if (ADMOBFULLSETTING.SHOW_INTER && !wasRaised) inter++;
            wasRaised = ADMOBFULLSETTING.SHOW_INTER;
            ADMOBFULLSETTING.SHOW_INTER = false;
            // The clock goes on ticking while the player sleeps; the jump comes only at the five seconds.
            if (frame == 5 * 60 - 6) Assert.Equal(15, PlayerInventory.JAM);
            run.Loop.Step(GameRun.Frame);
        }

        Assert.Equal((7, 0), (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.Equal(1, inter);
        Assert.Equal(0, panel.CountRoutines("TIDUR"));
    }

    [Fact]
    public void Pressing_sleep_twice_wakes_five_seconds_after_the_first_press_and_asks_for_two_adverts()
    {
        var (run, panel) = StallAt(18, 10);
        var requests = 0;

        panel.btn_TIDUR();
        if (ADMOBFULLSETTING.SHOW_INTER) requests++;
        ADMOBFULLSETTING.SHOW_INTER = false;
        run.Loop.RunFor(2f);
        panel.btn_TIDUR();
        if (ADMOBFULLSETTING.SHOW_INTER) requests++;
        Assert.Equal(2, panel.CountRoutines("TIDUR"));

        run.Loop.RunFor(3.05f);
        Assert.Equal((7, 0), (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.Equal(0, panel.CountRoutines("TIDUR"));

        // The second routine was stopped with the first: a later hour is not reset again.
        PlayerInventory.JAM = 9;
        run.Loop.RunFor(3f);
        Assert.Equal(9, PlayerInventory.JAM);
        Assert.Equal(2, requests);
    }

    [Fact]
    public void A_paused_game_does_not_wake_up()
    {
        var (run, panel) = StallAt(20, 0);
        panel.btn_TIDUR();
        run.Loop.Time.TimeScale = 0f;
        run.Loop.RunFor(10f);
        Assert.Equal(20, PlayerInventory.JAM);

        run.Loop.Time.TimeScale = 1f;
        run.Loop.RunFor(5.05f);
        Assert.Equal(7, PlayerInventory.JAM);
    }
}
