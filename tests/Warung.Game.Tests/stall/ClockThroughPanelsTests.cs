/*
 * Drives a launched stall through key presses, button clicks and one night of sleep, and measures
 * how many game minutes pass in a stretch of four seconds. Both tests read the static clock in
 * PlayerInventory before and after a stretch. AssertMovesOn does the measuring wherever the clock
 * must run, and also checks the clock text on the screen. The long test walks the EveryPanel table
 * on a single stall, so each visit must close what it opened before the next one starts.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>The day goes on whatever the player opens: each panel of the stall, opened and closed again, leaves
/// the clock ticking at its own pace, as it does when nothing is opened.</summary>
public class ClockThroughPanelsTests
{
    private const float Stretch = 4f;
    // Four seconds are five game minutes; one either way for where a tick falls in the stretch.
    private const int MinutesPerStretch = 5;

    /// <summary>
    /// Minutes since midnight, so a stretch that crosses an hour still gives a plain difference:
    /// 9:58 to 10:03 is 603 - 598 = 5. It carries no day, so both readings must fall within the
    /// same one.
    /// </summary>
    private static int Minutes() => PlayerInventory.JAM * 60 + PlayerInventory.MENIT;

    private static StallRun Stall()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        return stall;
    }

    /// <summary>Keys pressed one after the other, as a player does.</summary>
    [Theory]
    [InlineData("t t")]
    [InlineData("b b")]
    [InlineData("t Escape")]
    [InlineData("b Escape")]
    [InlineData("e Escape")]
    [InlineData("e e")]
    [InlineData("t b e Escape")]
    public void After_a_panel_is_opened_and_closed_by_its_keys_the_clock_goes_on(string keys)
    {
        var stall = Stall();
        // Escape is matched by itself because upper-casing would turn it into ESCAPE, which the
        // case-sensitive Enum.Parse does not match to KeyCode.Escape.
        foreach (var key in keys.Split(' ')) stall.Press(key == "Escape" ? KeyCode.Escape : Enum.Parse<KeyCode>(key.ToUpperInvariant()));
        Assert.False(stall.Panels.shop!.ActiveSelf || stall.Panels.wardrobe!.ActiveSelf || stall.Panels.cooking!.ActiveSelf);
        // An Escape that closes a panel must not open the pause menu as well, since that would
        // stop the clock.
        Assert.False(stall.Loop.FindObjectOfType<PauseMenu>()!.IsOpen);

        // Three stretches in a row, so a clock that ticks once more and then stops is caught.
        for (int i = 0; i < 3; i++) AssertMovesOn(stall, Stretch, MinutesPerStretch);
    }

    private sealed record Visit(string Name, Action<StallRun> Open, Action<StallRun> Close, bool TimeRunsWhileOpen);

    private static readonly Visit[] EveryPanel =
    {
        new("masak", s => s.OpenCooking(), s => s.Press(KeyCode.Escape), true),
        new("toko", s => s.OpenShop(), s => s.Press(KeyCode.T), true),
        new("toko lewat tombol", s => s.Click("Toko"), s => s.Press(KeyCode.Escape), true),
        new("baju", s => s.OpenWardrobe(), s => s.Press(KeyCode.B), true),
        new("jeda", s => s.Press(KeyCode.Escape), s => s.Press(KeyCode.Escape), false),
        new("pengaturan dari jeda", s =>
        {
            s.Press(KeyCode.Escape);
            s.Click("PauseSettings");
        }, s =>
        {
            // Two presses undo the two steps of opening; the pause menu must be closed after the
            // second.
            s.Press(KeyCode.Escape);
            s.Press(KeyCode.Escape);
        }, false),
    };

    [Fact]
    public void Through_every_panel_and_a_night_of_sleep_the_clock_keeps_its_pace()
    {
        var stall = Stall();
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (9, 0);
        AssertMovesOn(stall, Stretch, MinutesPerStretch);

        foreach (var visit in EveryPanel)
        {
            int before = Minutes();
            visit.Open(stall);
            stall.Seconds(Stretch);
            int whileOpen = Minutes() - before;
            if (visit.TimeRunsWhileOpen) Assert.InRange(whileOpen, MinutesPerStretch - 1, MinutesPerStretch + 1);
            else Assert.True(whileOpen == 0, $"{visit.Name}: the clock ran {whileOpen} minutes under the pause");
            visit.Close(stall);
            Assert.False(stall.Loop.FindObjectOfType<PauseMenu>()!.IsOpen, visit.Name);
            AssertMovesOn(stall, Stretch, MinutesPerStretch, visit.Name);
        }

        // Tidur from the cooking panel: the night is skipped, then the new day ticks on.
        stall.OpenCooking();
        stall.Click("Sleep");
        stall.Until(() => !PlayerInventory.sedangTIDUR, 6f, "waking up");
        // Until returns on the first frame that finds the sleep over, so the time is read before
        // the new day can tick.
        Assert.Equal((7, 0), (PlayerInventory.JAM, PlayerInventory.MENIT));
        // This press has to meet the cooking panel still open: with nothing open, Escape would
        // bring up the pause menu and the stretches below would measure no minutes.
        stall.Press(KeyCode.Escape);
        AssertMovesOn(stall, Stretch, MinutesPerStretch, "tidur");
        AssertMovesOn(stall, Stretch, MinutesPerStretch, "tidur");
    }

    private static void AssertMovesOn(StallRun stall, float seconds, int minutes, string after = "")
    {
        int before = Minutes();
        stall.Seconds(seconds);
        int moved = Minutes() - before;
        Assert.True(moved >= minutes - 1 && moved <= minutes + 1, $"after {after}: the clock moved {moved} minutes in {seconds} s");
        var shown = stall.Run.Find<UIjamsiangmalam>().text!.text;
        Assert.Equal(UIjamsiangmalam.Format(PlayerInventory.JAM, PlayerInventory.MENIT), shown);
    }
}
