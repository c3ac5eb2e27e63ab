using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Tests.rewards;

/// <summary>The daily calendar played from the real first scene and menu, offline, over a save folder.</summary>
public class CalendarOncePerDayTests : IDisposable
{
    private readonly SaveFolderRun _run = new();

    public void Dispose() => _run.Dispose();

    private static readonly DateTime FirstDay = new(2026, 12, 1, 9, 0, 0);

    private void StartOn(int day, int hour = 9)
    {
        _run.Clock.Now = FirstDay.AddDays(day - 1).AddHours(hour - 9);
        _run.Launch();
        _run.Loop.RunFor(0.2f);
    }

    private List<GameObject> Calendars() => _run.Loop.FindObjectsOfType<Canvas>()
        .Select(c => c.gameObject).Where(o => o.Name == AdLayer.DailyPanel.Name && !o.IsDestroying).ToList();

    private List<DailyReward> Slots() => _run.Loop.FindObjectsOfType<DailyReward>().OrderBy(d => d.INI_DAY_KE_BERAPA).ToList();

    /// <summary>Presses every claim button of every open calendar, twice over; the coins this paid.</summary>
    private int PressEveryClaim()
    {
        int before = PlayerInventory.UANG;
        for (int round = 0; round < 2; round++)
            foreach (var slot in Slots())
            {
                slot.btn_CLAIM!.Press();
                _run.Loop.Step(GameRun.Frame);
            }
        _run.Loop.RunFor(0.1f);
        return PlayerInventory.UANG - before;
    }

    private void CloseCalendars()
    {
        foreach (var c in Calendars()) c.GetComponent<btn_destroy>()!.DESTROY_THIS();
        _run.Loop.Step(GameRun.Frame);
    }

    /// <summary>The menu's "Hadiah harian" button, once the first scene has moved on to the menu.</summary>
    private void OpenFromMenu()
    {
        if (_run.Loop.Scenes.ActiveScene.Name != Scenes.SceneCatalog.MainMenu)
        {
            _run.Loop.RunFor(3f);
            Assert.Equal(Scenes.SceneCatalog.MainMenu, _run.Loop.Scenes.ActiveScene.Name);
        }
        _run.Loop.Find("DailyButton")!.GetComponent<Button>()!.Press();
        _run.Loop.Step(GameRun.Frame);
    }

    /// <summary>Steps one frame at a time until a calendar is up; the frame it first shows in.</summary>
    private void UntilCalendarShows()
    {
        for (int i = 0; i < 30 && Calendars().Count == 0; i++) _run.Loop.Step(GameRun.Frame);
        Assert.Single(Calendars());
    }

    private void AssertSlotsShowTheirState(int openDays, int claimedDays, string when)
    {
        foreach (var slot in Slots())
        {
            int day = slot.INI_DAY_KE_BERAPA;
            bool open = day <= openDays, claimed = open && day <= claimedDays;
            Assert.True(slot.btn_CLAIM!.interactable == (open && !claimed), $"{when}: the Ambil of day {day} is {(slot.btn_CLAIM.interactable ? "active" : "grey")}");
            Assert.True(slot.btn_LOCK!.ActiveSelf == !open, $"{when}: day {day} {(open ? "shows a lock" : "shows no lock")}");
            Assert.True(slot.image_sudahDITERIMA!.ActiveSelf == claimed, $"{when}: day {day}'s Diterima badge");
        }
    }

    [Fact]
    public void From_the_first_frame_it_shows_which_days_are_locked_open_or_taken()
    {
        _run.Clock.Now = FirstDay;
        _run.Launch();
        UntilCalendarShows();
        AssertSlotsShowTheirState(openDays: 1, claimedDays: 0, "first start, first frame");
        Assert.Equal(DailyCalendar.Coins[0], PressEveryClaim());
        CloseCalendars();

        _run.Clock.Now = FirstDay.AddDays(1);
        _run.Launch();
        UntilCalendarShows();
        AssertSlotsShowTheirState(openDays: 2, claimedDays: 1, "second day, first frame");
        CloseCalendars();

        // Opened again from the menu's button, it is right from its first frame too.
        OpenFromMenu();
        Assert.Single(Calendars());
        AssertSlotsShowTheirState(openDays: 2, claimedDays: 1, "from the menu, first frame");
    }

    [Fact]
    public void Offline_it_opens_by_itself_on_the_first_start_of_each_day_and_not_on_a_second_start_that_day()
    {
        StartOn(1);
        Assert.False(ADMOBFULLSETTING.INTERNET_IS_AVAILABLE);
        Assert.Single(Calendars());
        Assert.Equal(DailyCalendar.Coins[0], PressEveryClaim());
        CloseCalendars();

        StartOn(1, hour: 20);
        _run.Loop.RunFor(4f);   // on into the menu
        Assert.Empty(Calendars());

        StartOn(2);
        Assert.Single(Calendars());
        Assert.Equal(DailyCalendar.Coins[1], PressEveryClaim());
    }

    [Fact]
    public void After_the_last_day_is_claimed_no_day_pays_twice_that_day_and_later_days_wait_for_later_starts()
    {
        int days = DailyCalendar.Coins.Length;
        // Six days of starts without claiming, then the last day: every slot is open at once.
        for (int day = 1; day < days; day++) { StartOn(day); CloseCalendars(); }
        StartOn(days);
        PlayerInventory.UANG = 0;

        // The last slot first: the calendar starts over under the player's hands.
        Slots()[^1].btn_CLAIM!.Press();
        _run.Loop.RunFor(0.1f);
        Assert.Equal(DailyCalendar.Coins[^1], PlayerInventory.UANG);
        Assert.Equal(1, ADMOBFULLSETTING.SAVE_Tanggal);
        Assert.All(Slots().Skip(1).SkipLast(1), s => Assert.False(s.btn_CLAIM!.interactable, $"day {s.INI_DAY_KE_BERAPA} still claimable"));

        // Whatever is pressed now, in this calendar or in the menu's, only the new first day pays, once.
        int paid = PressEveryClaim();
        CloseCalendars();
        OpenFromMenu();
        paid += PressEveryClaim();
        CloseCalendars();
        OpenFromMenu();
        paid += PressEveryClaim();
        Assert.Equal(DailyCalendar.Coins[0], paid);
        Assert.Equal(DailyCalendar.Coins[^1] + DailyCalendar.Coins[0], _run.Loop.Settings.GetInt("UANG", 0));

        // A second start the same day pays nothing more; the next day opens day 2 only.
        StartOn(days, hour: 21);
        OpenFromMenu();
        Assert.Equal(0, PressEveryClaim());
        StartOn(days + 1);
        Assert.Equal(DailyCalendar.Coins[1], PressEveryClaim());
    }
}
