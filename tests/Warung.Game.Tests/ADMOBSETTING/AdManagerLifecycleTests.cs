/*
 * Follows the ad manager through starts, scene loads, going online and passing days, using a
 * simulated game with its own clock, store and pages. A test usually launches through GoOnline,
 * raises a request by setting a static flag on ADMOBFULLSETTING, steps frames and looks at what
 * the manager did with it. Those flags and counters are static, so tests set them after the
 * launch; values that a start should load are saved to the store before it. Time moves only when a
 * test steps or runs the loop, which makes exact frame and second limits testable.
 */
using Warung.Engine;
using Warung.Engine.Tests.Web;
using Warung.Game.Templates;

namespace Warung.Game.Tests.ADMOBSETTING;

public class AdManagerLifecycleTests : IDisposable
{
    private readonly AdRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Returns in the first online state, or a little later when the unit page has been read too.
    /// Tests that count single online frames pass false, because waiting for the page uses up
    /// further frames.
    /// </summary>
    private void GoOnline(bool waitForUnitPage = true)
    {
        _run.Online();
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(70));
        _run.Pages["/p/comwarungbakso.html"] = Reply.Text(200, AdRun.Block(77));
        _run.Launch();
        _run.StepUntil(() => ADMOBFULLSETTING.INTERNET_IS_AVAILABLE, "going online");
        if (waitForUnitPage) _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "the ad-unit page");
    }

    private List<GameObject> Named(string name) => _run.Named(name);

    [Fact]
    public void One_manager_survives_every_scene_load_and_a_second_copy_removes_itself()
    {
        _run.Launch();
        var first = _run.Manager;
        _run.LoadScene(AdRun.Other);
        Assert.Same(first, _run.Manager);
        _run.LoadScene(AdRun.First);
        // Loading the first scene again brings its own copy of the manager; finding a single one,
        // the same object as before, shows that the copy is gone.
        Assert.Single(_run.Loop.FindObjectsOfType<ADMOBFULLSETTING>());
        Assert.Same(first, _run.Manager);
        Assert.Equal(ADMOBFULLSETTING.InterstitialGapSeconds, ADMOBFULLSETTING.detik_interval_inter);
    }

    [Fact]
    public void Reloading_the_first_scene_on_a_later_day_brings_a_copy_that_never_starts()
    {
        GoOnline();
        _run.Loop.Step(AdRun.Frame);
        var first = _run.Manager;
        // Baselines taken before the reload, so the checks below measure only what the second copy
        // adds.
        int calendars = Named("PANEL_DAILY_CHECK_REWARD").Count;
        int dialogFetches = _run.Asked.Count(p => p == "/dialog");
        // Marks that a second start would reset. The attempt count must stay exactly 5, while
        // count_REWARD grows with time and so is only checked not to fall below 12.
        ADMOBFULLSETTING.interval_inter_option = 5;
        ADMOBFULLSETTING.count_REWARD = 12f;

        // Played past midnight, then the debug panel's reload while in the first scene.
        _run.Clock.Now = _run.Clock.Now.AddDays(1);
        first.KLIK_REFRESH_SCENE();
        for (int i = 0; i < 3; i++) _run.Loop.Step(AdRun.Frame);

        Assert.Same(first, _run.Manager);
        Assert.Single(_run.Loop.FindObjectsOfType<ADMOBFULLSETTING>());
        // The date has moved on, yet the counter stays at 1 in memory and in the settings: a
        // reload is not a new start.
        Assert.Equal(1, ADMOBFULLSETTING.SAVE_Tanggal);
        Assert.Equal(1, _run.Loop.Settings.GetInt("SAVE_Tanggal", -1));
        Assert.Equal(calendars, Named("PANEL_DAILY_CHECK_REWARD").Count);
        Assert.Equal(5, ADMOBFULLSETTING.interval_inter_option);
        Assert.True(ADMOBFULLSETTING.count_REWARD >= 12f, $"count_REWARD went back to {ADMOBFULLSETTING.count_REWARD}");
        Assert.Equal(dialogFetches, _run.Asked.Count(p => p == "/dialog"));
    }

    [Fact]
    public void Online_a_save_of_broken_floats_and_absurd_counters_plays_three_minutes_of_adverts_without_a_fault()
    {
        // NaN and minus infinity for the play time, and the ends of the int range for several
        // counters, where adding or subtracting one could wrap around.
        var stored = new Dictionary<string, StoredValue>
        {
            ["detik_bermain"] = StoredValue.Of(float.NaN), ["menit_bermain"] = StoredValue.Of(float.NegativeInfinity),
            ["SAVE_Tanggal"] = StoredValue.Of(int.MaxValue), ["randomdialogGAMBAR"] = StoredValue.Of(int.MinValue),
            ["IKLAN_TEXT_interval"] = StoredValue.Of(int.MaxValue), ["count_INAPP_REVIEW"] = StoredValue.Of(int.MinValue),
            ["SAVE_SUDAH_RATE"] = StoredValue.Of(int.MinValue), ["npaValue"] = StoredValue.Of(int.MaxValue),
            ["count_internet_OFFLINE"] = StoredValue.Of(-9), ["UANG"] = StoredValue.Of(int.MaxValue),
        };
        _run.Store.Save(stored);
        GoOnline();
        var faults = new List<string>();
        // Subscribed after start-up, so it catches faults from here on; those from the start
        // itself are looked for in RecentLines below.
        _run.Loop.Log.LineWritten += (level, line) => { if (line.Contains("' failed: ", StringComparison.Ordinal)) faults.Add(line); };
        for (int second = 0; second < 180; second++)
        {
            // Raises both requests at seconds 0, 20, 40 and so on up to 160, nine times in all.
            if (second % 20 == 0) { ADMOBFULLSETTING.SHOW_INTER = true; ADMOBFULLSETTING.SHOW_REWARD = true; }
            _run.Run(1f, 0.05f);
            // Closes whatever has a close button once a second, so opened adverts do not pile up
            // over the three minutes.
            foreach (var close in _run.Loop.FindObjectsOfType<btn_destroy>()) close.DESTROY_THIS();
        }

        // No behaviour threw, at start-up or since (the ad layer's own "failed to load" lines are news, not faults).
        Assert.DoesNotContain(_run.Loop.Log.RecentLines, l => l.Contains("' failed: ", StringComparison.Ordinal));
        Assert.Empty(faults);
        Assert.Equal(0, _run.Loop.FrameFailureCount);
        // Minus infinity plus any number of minutes stays minus infinity, and NaN seconds never
        // compare as past 60. Reaching 2 therefore shows that both stored values were replaced by
        // usable ones.
        Assert.True(ADMOBFULLSETTING.menit_bermain >= 2f, $"{ADMOBFULLSETTING.menit_bermain} minutes counted");
        // One more day on top of int.MaxValue would wrap to a negative number; the counter has to
        // stay at its top.
        Assert.Equal(int.MaxValue, ADMOBFULLSETTING.SAVE_Tanggal);
    }

    [Fact]
    public void Offline_the_requests_wait_time_does_not_count_and_nothing_of_the_layer_shows()
    {
        _run.Launch();
        ADMOBFULLSETTING.SHOW_INTER = true;
        ADMOBFULLSETTING.SHOW_REWARD = true;
        ADMOBFULLSETTING.SHOW_Banner_BOTTOM = true;
        _run.Run(30f, 0.25f);

        Assert.False(ADMOBFULLSETTING.INTERNET_IS_AVAILABLE);
        // Requests raised offline are neither served nor dropped: the flags stay up until the game
        // is online.
        Assert.True(ADMOBFULLSETTING.SHOW_INTER && ADMOBFULLSETTING.SHOW_REWARD && ADMOBFULLSETTING.SHOW_Banner_BOTTOM);
        Assert.Equal(0f, ADMOBFULLSETTING.detik_interval);
        Assert.Equal(0f, ADMOBFULLSETTING.menit_bermain);
        // RunClock did advance by about 30 seconds, so the zeros above mean that those timers
        // stand still offline, not that no frames ran.
        Assert.Equal(30f, _run.Manager.RunClock, 0.5f);
        // No dialog of the layer was copied in and none of its own panels is showing; the daily calendar pays
        // coins, not adverts, and opens on the first start of the day online or not.
        Assert.Empty(Named("PANEL_GDPR"));
        Assert.Single(Named("PANEL_DAILY_CHECK_REWARD"));
        var m = _run.Manager;
        foreach (var panel in new[] { m.PANEL_DEBUG, m.PANEL_readyREWARD, m.PANEL_TERIMAREWARD, m.Panel_Dialog_PROMOSIOFFLINE, m.Panel_Dialog_Gambar })
            Assert.False(panel!.ActiveInHierarchy, panel.Name);
        Assert.False(_run.Manager.Btn_questjam!.ActiveInHierarchy);
    }

    [Fact]
    public void A_request_raised_offline_is_judged_on_the_first_online_frame()
    {
        _run.Online();
        // The delayed reply keeps the game offline through the first step, so the request is
        // really raised before it goes online.
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(70)) with { Delay = TimeSpan.FromMilliseconds(200) };
        _run.Launch();
        ADMOBFULLSETTING.SHOW_INTER = true;
        _run.Loop.Step(AdRun.Frame);
        Assert.False(ADMOBFULLSETTING.INTERNET_IS_AVAILABLE);
        _run.StepUntil(() => ADMOBFULLSETTING.INTERNET_IS_AVAILABLE, "going online");
        // The frame that turns the game online leaves the request standing; the next step judges
        // it, and refuses it because hardly any time has been played.
        Assert.True(ADMOBFULLSETTING.SHOW_INTER);
        _run.Loop.Step(AdRun.Frame);
        Assert.False(ADMOBFULLSETTING.SHOW_INTER);
        Assert.Contains("\nBelum 2 menit, inter diblokir. Waktu main: 0 detik", ADMOBFULLSETTING.Debugtext);
    }

    /// <summary>
    /// The cases sit on both sides of each limit. At 119 s the two minutes are not up, even with a
    /// gap of 100; at 121 s the gap decides, and since 50 is refused and 50.1 passes, it must be
    /// more than 50.
    /// </summary>
    [Theory]
    [InlineData(119f, 100f, false, "\nBelum 2 menit, inter diblokir. Waktu main: 119 detik")]
    [InlineData(121f, 40f, false, "\nDETIKWAKTU=40/50")]
    [InlineData(121f, 50f, false, "\nDETIKWAKTU=50/50")]
    [InlineData(121f, 50.1f, true, "\nDETIKWAKTU >60 lsg show inter karna belom show dari tadi")]
    public void Interstitials_wait_two_minutes_and_more_than_the_gap_and_a_refused_one_is_dropped(float runTime, float gap, bool shown, string line)
    {
        GoOnline();
        // Going online has already used some of the run clock, so only the rest is run: with 3 s
        // on it, a 119 s case runs 116 s more.
        _run.Run(runTime - _run.Manager.RunClock, 0.5f);
        // Set after the run, which would otherwise have moved the gap on.
        ADMOBFULLSETTING.detik_interval = gap;
        ADMOBFULLSETTING.Debugtext = "";
        ADMOBFULLSETTING.SHOW_INTER = true;
        // A step of zero length judges the request without adding to the gap; a normal frame would
        // push the case of exactly 50 over its limit.
        _run.Loop.Step(0f);

        Assert.False(ADMOBFULLSETTING.SHOW_INTER);
        // The line names the decision: shown, too early, or too soon after the last one. A refused request
        // does nothing else; a shown one also leaves the network's own lines.
        if (shown) Assert.EndsWith(line, ADMOBFULLSETTING.Debugtext);
        else Assert.Equal(line, ADMOBFULLSETTING.Debugtext);
    }

    [Fact]
    public void Banner_and_reward_requests_are_served_and_cleared_in_one_online_frame()
    {
        GoOnline();
        // Showing and hiding are asked for in the same frame on purpose: a single step has to
        // clear all four flags, even where they contradict each other.
        ADMOBFULLSETTING.SHOW_Banner_BOTTOM = ADMOBFULLSETTING.SHOW_Banner_TOP = ADMOBFULLSETTING.HIDE_Banner = ADMOBFULLSETTING.SHOW_REWARD = true;
        _run.Loop.Step(AdRun.Frame);
        Assert.False(ADMOBFULLSETTING.SHOW_Banner_TOP);
        Assert.False(ADMOBFULLSETTING.SHOW_Banner_BOTTOM || ADMOBFULLSETTING.HIDE_Banner || ADMOBFULLSETTING.SHOW_REWARD);
    }

    [Fact]
    public void Play_time_rolls_over_to_one_adds_a_minute_and_removes_an_unopened_debug_panel()
    {
        // Starts a hundredth of a second short of the minute, so that single frames can be
        // followed across it.
        _run.Store.Save(new Dictionary<string, StoredValue> { ["detik_bermain"] = StoredValue.Of(59.99f), ["menit_bermain"] = StoredValue.Of(4f) });
        GoOnline(waitForUnitPage: false);
        var debugPanel = _run.Manager.PANEL_DEBUG!;
        // The first online frame passes 60; the next one rolls over.
        _run.Loop.Step(AdRun.Frame);
        Assert.Equal(4f, ADMOBFULLSETTING.menit_bermain);
        _run.Loop.Step(AdRun.Frame);
        // The seconds start again at 1, not at 0, and the minutes go from 4 to 5. Both are saved
        // in the same frame, as the settings show.
        Assert.Equal(1f, ADMOBFULLSETTING.detik_bermain);
        Assert.Equal(5f, ADMOBFULLSETTING.menit_bermain);
        Assert.Equal(5f, _run.Loop.Settings.GetFloat("menit_bermain", 0f));
        Assert.Equal(1f, _run.Loop.Settings.GetFloat("detik_bermain", 0f));
        Assert.True(_run.Manager.DebugPanelRemoved);
        // The panel is marked as removed in the frame of the rollover, but the object itself is
        // checked one frame later, when its destruction has been carried out.
        _run.Loop.Step(AdRun.Frame);
        Assert.True(debugPanel.IsDestroyed);
        Assert.Equal(1f + AdRun.Frame, ADMOBFULLSETTING.detik_bermain, 4);
    }

    [Fact]
    public void The_debug_text_is_reset_past_its_limit()
    {
        _run.Launch();
        // Text of exactly the limit is kept and one character more resets it. Only the start is
        // compared, so text added during the frame does no harm.
        ADMOBFULLSETTING.Debugtext = new string('x', ADMOBFULLSETTING.DebugTextLimit);
        _run.Loop.Step(AdRun.Frame);
        Assert.StartsWith("xxxx", ADMOBFULLSETTING.Debugtext);
        ADMOBFULLSETTING.Debugtext = new string('x', ADMOBFULLSETTING.DebugTextLimit + 1);
        _run.Loop.Step(AdRun.Frame);
        Assert.StartsWith("\nreset text\n", ADMOBFULLSETTING.Debugtext);
    }

    /// <summary>
    /// One click over two frames: pressed in the first and released in the second, so that the next
    /// call counts as a new press. Escape keeps the given state through both frames.
    /// </summary>
    private void Tap(bool escapeHeld)
    {
        var input = _run.Loop.Input.Snapshot;
        input.SetKey(KeyCode.Escape, escapeHeld);
        input.SetMouseButton(0, true);
        _run.Loop.Step(AdRun.Frame);
        input.SetMouseButton(0, false);
        _run.Loop.Step(AdRun.Frame);
    }

    [Fact]
    public void Holding_escape_the_sixth_click_opens_the_debug_panel_and_it_stays_past_the_first_minute()
    {
        GoOnline();
        var panel = _run.Manager.PANEL_DEBUG!;
        // A click without Escape must not count. If it did, the fifth click with Escape would be
        // the sixth and the panel would already be open at the check below.
        Tap(escapeHeld: false);
        for (int i = 0; i < 5; i++) Tap(escapeHeld: true);
        Assert.False(panel.ActiveSelf);
        Tap(escapeHeld: true);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(5000, _run.Manager.ExtraDebugLength);
        Assert.True(_run.Loop.Log.Contains("mouse pencet"));

        // Goes past the minute at which an unopened panel is removed; this one has been opened and
        // must stay.
        _run.Run(61f, 0.5f);
        Assert.False(_run.Manager.DebugPanelRemoved);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void Once_the_panel_is_removed_the_gesture_does_nothing()
    {
        GoOnline();
        // Sixty-one seconds without the gesture take the game past the rollover that removes the
        // unopened panel.
        _run.Run(61f, 0.5f);
        Assert.True(_run.Manager.DebugPanelRemoved);
        // Seven clicks, one more than would have opened the panel while it was still there.
        for (int i = 0; i < 7; i++) Tap(escapeHeld: true);
        Assert.Null(_run.Manager.PANEL_DEBUG);
        Assert.Equal(0, _run.Manager.ExtraDebugLength);
    }

    [Fact]
    public void Every_second_online_scene_load_prompts_for_a_rating_until_the_player_rates()
    {
        GoOnline();
        var prompts = new List<bool>();
        for (int load = 1; load <= 4; load++)
        {
            _run.LoadScene(load % 2 == 1 ? AdRun.Other : AdRun.Gameplay);
            prompts.Add(Named("PANELRATEUS").Count == 1);
        }
        // False at the third load also shows that the panel from the second did not carry over
        // into the next scene.
        Assert.Equal([false, true, false, true], prompts);

        Named("PANELRATEUS").Single().GetComponent<KLIK_setting>()!.KLIK_RATEUS();
        Assert.Equal(10, _run.Loop.Settings.GetInt("SAVE_SUDAH_RATE", 0));
        Assert.Contains("https://store.example/apps/details?id=com.warung.bakso", _run.Loop.Application.OpenedAddresses);
        // Without the rating, two of these four loads would have prompted again.
        for (int load = 0; load < 4; load++)
        {
            _run.LoadScene(AdRun.Other);
            Assert.Empty(Named("PANELRATEUS"));
        }
    }

    [Fact]
    public void A_scene_load_hides_the_banner_replaces_the_debug_text_and_restores_a_stopped_time_scale()
    {
        GoOnline();
        // Stops time before the load, as a paused game would leave it; the new scene must run at
        // normal speed.
        _run.Loop.Time.TimeScale = 0f;
        _run.Loop.Scenes.LoadScene(AdRun.Gameplay);
        _run.Loop.Step(AdRun.Frame);
        Assert.Equal(1f, _run.Loop.Time.TimeScale);
        // Compared whole, so text left from the earlier scene would fail the test.
        Assert.Equal("\n GANTI SCENE HIDE BANNER\n count_REFRESH_SCENE +1", ADMOBFULLSETTING.Debugtext);
        // The load raises the hide request like any other flag, and the frame after it serves and
        // clears it.
        Assert.True(ADMOBFULLSETTING.HIDE_Banner);
        _run.Loop.Step(AdRun.Frame);
        Assert.False(ADMOBFULLSETTING.HIDE_Banner);
        Assert.True(_run.Manager.Btn_questjam!.ActiveSelf, "the quest button shows in a gameplay scene");
        Assert.Equal(1, _run.Loop.Settings.GetInt("count_INAPP_REVIEW", 0));
    }

    [Fact]
    public void The_day_counter_counts_distinct_start_dates_and_a_new_day_opens_the_calendar_once()
    {
        _run.Online();
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(70));
        var days = new List<int>();
        // Two starts on one date, then a jump of four days, then one into a new year. The counter
        // gives 1, 1, 2, 3: it counts the dates that had a start, not the days that passed between
        // them.
        foreach (var date in new[] { new DateTime(2026, 12, 23, 8, 0, 0), new DateTime(2026, 12, 23, 22, 0, 0), new DateTime(2026, 12, 27, 7, 0, 0), new DateTime(2027, 1, 2, 7, 0, 0) })
        {
            // The clock is set before the launch, because the start is what compares the date with
            // the saved one.
            _run.Clock.Now = date;
            _run.Launch();
            days.Add(ADMOBFULLSETTING.SAVE_Tanggal);
        }
        Assert.Equal([1, 1, 2, 3], days);
        Assert.Equal("2027-01-02", _run.Loop.Settings.GetString("SAVE_Tanggal_string", ""));

        // A date change while the game runs is counted at the next start only.
        _run.Clock.Now = new DateTime(2027, 1, 3, 7, 0, 0);
        _run.StepUntil(() => ADMOBFULLSETTING.INTERNET_IS_AVAILABLE, "going online");
        _run.Loop.Step(AdRun.Frame);
        Assert.Equal(3, ADMOBFULLSETTING.SAVE_Tanggal);
        // The calendar of the last start is still the only one; the date change during play has
        // not opened another.
        Assert.Single(Named("PANEL_DAILY_CHECK_REWARD"));
    }

    [Fact]
    public void The_consent_panel_shows_online_until_accepted_and_cancel_keeps_it_due()
    {
        GoOnline();
        _run.Loop.Step(AdRun.Frame);
        var panel = Named("PANEL_GDPR").Single();
        panel.GetComponent<KLIK_setting>()!.KLIK_CANCEL_GDPR();
        _run.Loop.Step(AdRun.Frame);
        Assert.Empty(Named("PANEL_GDPR"));
        // Cancelling closes the panel but stores no answer, and that is why the next start asks
        // again.
        Assert.False(_run.Loop.Settings.HasKey("npaValue"));

        _run.Launch();
        _run.StepUntil(() => Named("PANEL_GDPR").Count == 1, "the consent panel coming back at the next start");
        // It stays through scene loads until answered.
        _run.LoadScene(AdRun.Other);
        var again = Named("PANEL_GDPR").Single();
        again.GetComponent<KLIK_setting>()!.KLIK_ACCEPT_GDPR();
        // The fallback of 1 makes sure that the 0 was really stored; a missing key would give 1
        // and fail.
        Assert.Equal(0, _run.Loop.Settings.GetInt("npaValue", 1));

        _run.Launch();
        _run.StepUntil(() => ADMOBFULLSETTING.INTERNET_IS_AVAILABLE, "going online");
        // Gives the panel a second online to show itself, so that finding none means something.
        _run.Run(1f);
        Assert.Empty(Named("PANEL_GDPR"));
    }

    [Fact]
    public void The_managers_own_accept_removes_the_copied_panel()
    {
        GoOnline();
        _run.Loop.Step(AdRun.Frame);
        Assert.NotNull(_run.Manager.ConsentPanel);
        // Accepts through the manager and not through the panel's own component, so the manager
        // has to find and remove the copy it made.
        _run.Manager.KLIK_ACCEPT_GDPR();
        _run.Loop.Step(AdRun.Frame);
        Assert.Empty(Named("PANEL_GDPR"));
        Assert.Equal(0, ADMOBFULLSETTING.npaValue);
    }

    [Fact]
    public void The_reward_prompt_shows_when_an_ad_is_ready_after_its_cool_down()
    {
        GoOnline();
        var prompt = _run.Manager.PANEL_readyREWARD!;
        ADMOBFULLSETTING.REWARD_ISLOAD = true;
        // Starts just short of the cool-down. Half a second brings the count to about 59.5 and the
        // prompt stays hidden; one second more brings it to about 60.5 and it shows.
        ADMOBFULLSETTING.count_REWARD = 59f;
        _run.Run(0.5f);
        Assert.False(prompt.ActiveSelf);
        _run.Run(1f);
        Assert.True(prompt.ActiveSelf);

        _run.Manager.KLIK_WATCH_REWARD();
        Assert.False(prompt.ActiveSelf);
        // Watching starts the cool-down again from zero as well as hiding the prompt.
        Assert.Equal(0f, ADMOBFULLSETTING.count_REWARD);
    }

    [Fact]
    public void Focus_changes_are_not_logged_while_the_ad_layer_is_offline()
    {
        _run.Launch();
        // Sends the game to the background and back, then steps a frame so that any news of it
        // would have reached the log.
        _run.Loop.Application.NotifyPause(true);
        _run.Loop.Application.NotifyPause(false);
        _run.Loop.Step(AdRun.Frame);
        Assert.False(_run.Loop.Log.Contains("App State changed"));
    }

    [Fact]
    public void Returning_to_the_foreground_is_logged_once_the_ad_layer_is_active()
    {
        GoOnline();
        // Both changes come before the one step, so neither may overwrite the other: the log must
        // hold the background line and the foreground line.
        _run.Loop.Application.NotifyPause(true);
        _run.Loop.Application.NotifyPause(false);
        _run.Loop.Step(AdRun.Frame); // the app-state notifier's news is applied at the start of the next frame
        Assert.True(_run.Loop.Log.Contains("App State changed to : Background"));
        Assert.True(_run.Loop.Log.Contains("App State changed to : Foreground"));
    }
}
