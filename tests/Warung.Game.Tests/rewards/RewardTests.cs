/*
 * Drives the reward features through a simulated run: the daily calendar, timed quests, the random
 * gift, the watch-ad button, the summon button, the mute pair and the menu's reward column. Nearly
 * every test works on the shared _run: it launches the game, sets static fields or stored settings
 * directly, steps frames so that components react, then checks widgets, coins and saved values.
 * Launch has to come before the static fields are set or read. Launching again stands for a
 * restart, where progress has to come back from the stored settings.
 */
using Warung.Engine;
using Warung.Engine.Tests.Web;
using Warung.Game.Templates;
using Warung.Game.Tests.ADMOBSETTING;

namespace Warung.Game.Tests.rewards;

public class RewardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own run, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly AdRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Gives the slots sorted by day number, so index 0 is day 1 and the last index is the final
    /// day; callers pick slots by position and rely on that order.
    /// </summary>
    private List<DailyReward> OpenCalendar()
    {
        // The one the first start of a day opened by itself goes first, so the slots are this calendar's.
        foreach (var open in _run.Loop.FindObjectsOfType<btn_destroy>()) open.DESTROY_THIS();
        // One frame lets the destroyed panel go before the new one is created, otherwise its slots
        // could be found as well; the frame after Instantiate lets the new slots set themselves
        // up.
        _run.Loop.Step(AdRun.Frame);
        _run.Loop.Instantiate(AdLayer.DailyPanel);
        _run.Loop.Step(AdRun.Frame);
        return _run.Loop.FindObjectsOfType<DailyReward>().OrderBy(d => d.INI_DAY_KE_BERAPA).ToList();
    }

    /// <summary>
    /// Launches the game on a date that lies the given number of days after a fixed one. Calling it
    /// with 1, 2, 3 makes three starts on three successive days, and each moves the calendar on by
    /// one.
    /// </summary>
    private void StartOnDay(int day)
    {
        _run.Clock.Now = new DateTime(2026, 12, 1).AddDays(day);
        _run.Launch();
    }

    [Fact]
    public void On_day_three_slots_one_to_three_open_and_the_rest_are_locked()
    {
        // The calendar counts days on which the game was started, so reaching day 3 takes three
        // launches and not one launch with a later date.
        for (int day = 1; day <= 3; day++) StartOnDay(day);
        Assert.Equal(3, ADMOBFULLSETTING.SAVE_Tanggal);
        var slots = OpenCalendar();
        Assert.Equal(DailyCalendar.Coins.Length, slots.Count);
        // Both checks compare a condition with a flag, so they cover open and locked slots alike:
        // slot 3 must be claimable without a lock, slot 4 must be locked and not claimable.
        Assert.All(slots, s => Assert.Equal(s.INI_DAY_KE_BERAPA <= 3, s.btn_CLAIM!.interactable));
        Assert.All(slots, s => Assert.Equal(s.INI_DAY_KE_BERAPA > 3, s.btn_LOCK!.ActiveSelf));
    }

    [Fact]
    public void A_slot_is_claimed_once_pays_its_coins_and_stays_claimed()
    {
        StartOnDay(1);
        // A balance other than zero shows that the claim adds its coins to the money instead of
        // replacing it.
        PlayerInventory.UANG = 5;
        var day1 = OpenCalendar()[0];
        day1.btn_CLAIM!.Press();
        _run.Run(0.1f);
        Assert.Equal(5 + DailyCalendar.Coins[0], PlayerInventory.UANG);
        Assert.Equal(5 + DailyCalendar.Coins[0], _run.Loop.Settings.GetInt("UANG", 0));
        // The value 100 under the slot's key is the stored mark of a claimed day; the restart
        // below depends on it.
        Assert.Equal(100, _run.Loop.Settings.GetInt("SAVE_CLAIM1", 0));
        Assert.False(day1.btn_CLAIM.interactable);
        Assert.True(day1.image_sudahDITERIMA!.ActiveSelf);

        // The clock has not moved, so this is a second start on the same day, and the claimed look
        // must come from the stored mark.
        _run.Launch();
        var again = OpenCalendar()[0];
        Assert.False(again.btn_CLAIM!.interactable);
        Assert.True(again.image_sudahDITERIMA!.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_last_slot_starts_the_calendar_over_from_the_next_start_even_on_the_same_day()
    {
        // One start per slot brings the calendar to its last day, where every slot is open.
        for (int day = 1; day <= DailyCalendar.Coins.Length; day++) StartOnDay(day);
        var slots = OpenCalendar();
        // All slots but the last are claimed by direct call; the money is then zeroed so that the
        // check sees the last slot's coins alone.
        foreach (var s in slots.Take(slots.Count - 1)) s.AMBIL_REWARD();
        _run.Run(0.1f);
        PlayerInventory.UANG = 0;
        slots[^1].btn_CLAIM!.Press();
        _run.Run(0.1f);
        Assert.Equal(DailyCalendar.Coins[^1], PlayerInventory.UANG);
        Assert.Equal(1, _run.Loop.Settings.GetInt("SAVE_Tanggal", 0));
        // The default of -1 tells a key that was written back to 0 from a key that is missing, so
        // the claims must really be stored as cleared.
        for (int day = 1; day <= DailyReward.CalendarDays; day++) Assert.Equal(0, _run.Loop.Settings.GetInt(DailyReward.ClaimKey(day), -1));
        Assert.Equal(1, ADMOBFULLSETTING.SAVE_Tanggal); // memory follows at once, so no slot can be claimed again in this run

        _run.Launch(); // same calendar day
        // A second start on the same day does not advance the count, so it stays at 1: slot 1 is
        // open and unclaimed again while slot 2 is locked.
        Assert.Equal(1, ADMOBFULLSETTING.SAVE_Tanggal);
        var fresh = OpenCalendar();
        Assert.True(fresh[0].btn_CLAIM!.interactable);
        Assert.False(fresh[0].image_sudahDITERIMA!.ActiveSelf);
        Assert.False(fresh[1].btn_CLAIM!.interactable);
    }

    /// <summary>
    /// Builds a quest from bare objects instead of the game's own board, so a test can choose the
    /// minutes and coins. The widgets must exist first because the callback hands them to the
    /// component, and the closing frame lets the quest fill in its texts.
    /// </summary>
    private QuestReward Quest(float minutes, int coins)
    {
        var go = _run.Loop.CreateObject("Quest");
        var claim = go.CreateChild("Claim").AddComponent<Button>();
        var line = go.CreateChild("Line").AddComponent<Text>();
        var amount = go.CreateChild("Amount").AddComponent<Text>();
        var quest = go.AddComponent<QuestReward>(q =>
        {
            q.QUEST_berapa_menit = minutes;
            q.total_hadiah = coins;
            q.button_claimhadiah = claim;
            q.text_deskripsi = line;
            q.text_totalhadiah = amount;
        });
        _run.Loop.Step(AdRun.Frame);
        return quest;
    }

    [Fact]
    public void A_quest_asks_for_internet_offline_and_online_opens_when_the_minutes_are_played()
    {
        _run.Online();
        _run.Launch();
        var quest = Quest(5f, 50);
        // The key is SAVE followed by the minutes and the coins, so 5 minutes and 50 coins give
        // SAVE550; the finished mark is stored under it.
        Assert.Equal("SAVE550", quest.QuestKey);
        Assert.Equal("Perlu internet/wifi\nuntuk memuat misi", quest.text_deskripsi!.text);
        Assert.False(quest.button_claimhadiah!.interactable);

        // The connection check needs a page to answer it, so the reply is put in place before the
        // flag asks for a check. The check takes several frames, hence the wait for the result.
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(70));
        ADMOBFULLSETTING.CHECKINTERNETstatic = true;
        _run.StepUntil(() => ADMOBFULLSETTING.INTERNET_IS_AVAILABLE, "going online");
        // Played minutes are read from the settings on each frame. 4 of 5 keeps the button shut
        // and exactly 5 opens it, so the limit itself counts as reached.
        _run.Loop.Settings.SetFloat("menit_bermain", 4f);
        _run.Loop.Step(AdRun.Frame);
        Assert.Equal("Main selama\n5 menit", quest.text_deskripsi.text);
        Assert.False(quest.button_claimhadiah.interactable);
        _run.Loop.Settings.SetFloat("menit_bermain", 5f);
        _run.Loop.Step(AdRun.Frame);
        Assert.True(quest.button_claimhadiah.interactable);

        PlayerInventory.UANG = 1;
        quest.BUTTON_CLAIM_QUEST_REWARD();
        _run.Loop.Step(AdRun.Frame);
        Assert.Equal(51, _run.Loop.Settings.GetInt("UANG", 0));
        // 9999 under the quest's key marks it as finished, while the money went from 1 to 1 + 50 =
        // 51.
        Assert.Equal(9999, _run.Loop.Settings.GetInt("SAVE550", 0));
        Assert.Equal("Misi selesai", quest.text_deskripsi.text);
        Assert.False(quest.button_claimhadiah.interactable);
        // With a fully transparent disabled colour the claim button disappears once the quest is
        // done, instead of staying visible in grey.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), quest.button_claimhadiah.disabledColor);
    }

    /// <summary>
    /// The fraction is kept and nothing separates the two numbers: 2.5 and 20 join to 2.520. Saved
    /// progress hangs on this exact text, so a change of format would lose finished quests.
    /// </summary>
    [Theory]
    [InlineData(10f, 50, "SAVE1050")]
    [InlineData(2.5f, 20, "SAVE2.520")]
    public void The_quest_key_joins_the_minutes_and_the_coins(float minutes, int coins, string key)
    {
        _run.Launch();
        Assert.Equal(key, Quest(minutes, coins).QuestKey);
    }

    [Fact]
    public void The_gift_draws_its_amount_in_range_each_time_and_pays_it()
    {
        _run.Launch();
        var go = _run.Loop.CreateObject("Gift");
        // The amount is drawn when the panel becomes active, so the object is switched off before
        // the component is added and each later activation gives one fresh draw.
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var gift = go.AddComponent<HadiahReward>(h => h.TOTALHADIAH = label);
        var draws = new List<(int Gacha, int Coins)>();
        for (int i = 0; i < 400; i++)
        {
            go.SetActive(true);
            draws.Add((gift.randomgacha, gift.randomcoin));
            Assert.Equal("+" + gift.randomcoin, label.text);
            go.SetActive(false);
        }
        // The first number, 1 to 100, picks the range of the coins: up to 80 gives 8 to 10, 81 to
        // 92 gives 9 to 11, 94 to 99 gives 10 to 12, and 100 gives 11 to 15. 93 belongs to no
        // range and is checked separately below.
        Assert.All(draws, d => Assert.InRange(d.Gacha, 1, 100));
        Assert.All(draws.Where(d => d.Gacha <= 80), d => Assert.InRange(d.Coins, 8, 10));
        Assert.All(draws.Where(d => d.Gacha is > 80 and <= 92), d => Assert.InRange(d.Coins, 9, 11));
        Assert.All(draws.Where(d => d.Gacha is >= 94 and <= 99), d => Assert.InRange(d.Coins, 10, 12));
        Assert.All(draws.Where(d => d.Gacha == 100), d => Assert.InRange(d.Coins, 11, 15));
        // A draw of 93 leaves the amount of the previous appearance in place. The loop starts at 1
        // because the first draw has no predecessor.
        for (int i = 1; i < draws.Count; i++)
            if (draws[i].Gacha == 93) Assert.Equal(draws[i - 1].Coins, draws[i].Coins);

        PlayerInventory.UANG = 0;
        gift.CLAIM_REWARD();
        gift.CLAIM_REWARD(); // the panel itself does not stop a second claim
        Assert.Equal(2 * gift.randomcoin, _run.Loop.Settings.GetInt("UANG", 0));
    }

    [Fact]
    public void A_first_draw_of_93_shows_13()
    {
        _run.Launch();
        var go = _run.Loop.CreateObject("Gift");
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var gift = go.AddComponent<HadiahReward>(h => h.TOTALHADIAH = label);
        // Find a seed whose first draw is 93, then play the panel's first appearance with it.
        int seed = Enumerable.Range(0, 100000).First(s => new GameRandom(s).Range(1, 101) == 93);
        // Reseeding comes right before the activation, so the panel's draw is the first one taken
        // from the seed and must be the 93 found above.
        _run.Loop.Random.Reseed(seed);
        go.SetActive(true);
        Assert.Equal(93, gift.randomgacha);
        // 93 does not change the amount, and before any other draw that amount is 13.
        Assert.Equal("+13", label.text);
    }

    [Fact]
    public void The_watch_ad_button_comes_back_only_when_an_ad_is_ready_and_the_cool_down_passed_30()
    {
        _run.Launch();
        var go = _run.Loop.CreateObject("Watch");
        var button = go.AddComponent<Button>();
        var watch = go.AddComponent<button_watch_ad>();
        ADMOBFULLSETTING.REWARD_ISLOAD = true;
        // The button needs both conditions in the same frame: a loaded ad and a count above 30.
        // The test sets the count by hand instead of waiting, with 31 and 30.5 as passing values
        // and 10 as a failing one.
        ADMOBFULLSETTING.count_REWARD = 31f;
        _run.Loop.Step(AdRun.Frame);
        Assert.True(button.interactable);

        watch.WATCH_REWARD();
        Assert.True(ADMOBFULLSETTING.SHOW_REWARD);
        // Asking for the ad also puts the count back to 0, so the cool-down starts at the press
        // and not when the next ad has loaded.
        Assert.Equal(0f, ADMOBFULLSETTING.count_REWARD);
        ADMOBFULLSETTING.REWARD_ISLOAD = false; // paid out
        _run.Loop.Step(AdRun.Frame);
        Assert.False(button.interactable);
        ADMOBFULLSETTING.REWARD_ISLOAD = true; // a new ad, cool-down still low
        ADMOBFULLSETTING.count_REWARD = 10f;
        _run.Loop.Step(AdRun.Frame);
        Assert.False(button.interactable);
        ADMOBFULLSETTING.count_REWARD = 30.5f;
        _run.Loop.Step(AdRun.Frame);
        Assert.True(button.interactable);
    }

    [Fact]
    public void The_summon_button_works_only_in_play_scenes_and_opens_its_panel_there()
    {
        _run.Online();
        _run.Launch();
        var button = _run.Manager.Btn_questjam!;
        // The button is switched on by hand here, and again after the scene change, so that its
        // component runs and decides by the scene whether it can be pressed.
        button.SetActive(true);
        var summon = button.GetComponent<btn_summon>()!;
        _run.Loop.Step(AdRun.Frame);
        Assert.False(button.GetComponent<Button>()!.interactable);
        Assert.False(summon.gambar!.ActiveSelf);

        _run.LoadScene(AdRun.Gameplay);
        button.SetActive(true);
        _run.Loop.Step(AdRun.Frame);
        Assert.True(button.GetComponent<Button>()!.interactable);
        Assert.True(summon.gambar.ActiveSelf);
        summon.xCLICKSUMMON();
        _run.Loop.Step(AdRun.Frame);
        // The panel is recognised by its content: one QuestReward for each entry of the quest
        // board.
        Assert.Equal(QuestBoard.Quests.Length, _run.Loop.FindObjectsOfType<QuestReward>().Count);
    }

    [Fact]
    public void A_mute_and_an_unmute_button_show_the_one_that_fits_the_sound()
    {
        _run.Launch();
        // Sets the two flags as opposites, so each button belongs to exactly one state of the
        // sound.
        BTNSummon Make(bool mute)
        {
            var go = _run.Loop.CreateObject(mute ? "Muted" : "Sounding");
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            return go.AddComponent<BTNSummon>(b => { b.ini_muteAudio = mute; b.ini_unmuteAudio = !mute; });
        }
        var muted = Make(true);
        var sounding = Make(false);
        _run.Loop.Step(AdRun.Frame);
        // With the sound on, the button flagged for mute is hidden and the other shows; setting
        // the static mute flag swaps them on the next frame. Image and button are switched
        // together, so a hidden one cannot be pressed either.
        Assert.False(muted.img!.enabled);
        Assert.True(sounding.img!.enabled && sounding.btn!.enabled);
        DontDestroyAudio.MUTE_SOUND_VOLUME = true;
        _run.Loop.Step(AdRun.Frame);
        Assert.True(muted.img.enabled && muted.btn!.enabled);
        Assert.False(sounding.img.enabled || sounding.btn.enabled);

        muted.CLICK_DESTROY_THIS_OBJECT();
        _run.Loop.Step(AdRun.Frame);
        Assert.True(muted.IsDestroyed);
    }

    [Fact]
    public void The_menu_keeps_its_reward_column_offline_to_the_daily_calendar()
    {
        // This test uses a plain GameRun instead of the shared _run, so Dispose does not cover it
        // and the test shuts it down itself.
        var run = new GameRun();
        run.Launch("mainmenu");
        var column = run.Loop.Find("Hadiah")!;
        Assert.NotNull(column.Transform.Find("DailyButton"));
        Assert.False(column.Transform.Find("Online")!.gameObject.ActiveSelf);
        run.Loop.Shutdown();
    }
}
