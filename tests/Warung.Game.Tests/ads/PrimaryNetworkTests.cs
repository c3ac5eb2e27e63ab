using Warung.Ads;
using static Warung.Game.ADMOBFULLSETTING;

namespace Warung.Game.Tests;

public class PrimaryNetworkTests
{
    [Fact]
    public void A_failing_interstitial_unit_moves_through_the_options_then_escalates_to_the_secondary_network()
    {
        var rig = new AdRig().WithPageUnits();
        // Limiting the failure to primary interstitials leaves the secondary network able to take
        // over the slot.
        rig.Ads.Policy.Fails = a => a.Network == AdNetworkKind.Primary && a.Format == AdFormat.Interstitial;
        rig.Started();
        rig.Frames(5);

        Assert.True(ADMOBinter);
        // The order is first choice, options 1 to 3, then option 3 four more times: 1 + 3 + 4 = 8
        // requests, the number the counter ends on.
        Assert.Equal(new[] { AdRig.Inter, AdRig.InterOption1, AdRig.InterOption2, AdRig.InterOption3,
            AdRig.InterOption3, AdRig.InterOption3, AdRig.InterOption3, AdRig.InterOption3 }, rig.PrimaryUnits(AdFormat.Interstitial));
        Assert.Equal(8, interval_inter_option);
        // PAKAI_UNITYADS is not set in this test, so it is the run of failures that starts the
        // secondary network.
        Assert.Equal(1, rig.Ads.Secondary.StartCount);
        Assert.True(unityads_instal_complete);
        Assert.True(unityads_inter_isreadytoshow);

        rig.Manager.INTER_SHOW();
        rig.Frames(0.1f);
        var show = rig.Ads.Showing!;
        Assert.Equal((AdNetworkKind.Secondary, "Interstitial_Android"), (show.Network, show.Unit));
        // The ready flag falls as soon as the advert is shown, not when it closes.
        Assert.False(unityads_inter_isreadytoshow);
    }

    [Fact]
    public void A_close_after_a_successful_option_unit_moves_the_slot_back_to_its_first_choice()
    {
        var rig = new AdRig().WithPageUnits();
        rig.Ads.Policy.FailUnits(AdRig.Inter, AdRig.InterOption1);
        rig.Started();
        Assert.Equal(new[] { AdRig.Inter, AdRig.InterOption1, AdRig.InterOption2 }, rig.PrimaryUnits(AdFormat.Interstitial));
        // The counter gives the position of the unit that loaded: two failures, then success on
        // the third.
        Assert.Equal(3, interval_inter_option);
        Assert.True(admob_inter_isload);

        // A value other than zero makes the reset at closing visible.
        detik_interval = 99;
        rig.Manager.INTER_SHOW();
        rig.Frames(0.1f);
        Assert.Equal(AdRig.InterOption2, rig.Ads.Showing!.Unit);
        rig.WatchAndClose();

        Assert.Equal(1, interval_inter_option);
        Assert.Equal(AdRig.Inter, InterAdUnitID);
        Assert.Equal(0f, detik_interval);
        // The close asks for the first choice again, although that unit failed earlier, and the
        // policy still fails it.
        Assert.Equal(AdRig.Inter, rig.PrimaryUnits(AdFormat.Interstitial)[^1]);
    }

    [Fact]
    public void Three_requests_with_nothing_loaded_reload_then_start_the_secondary_network_then_reach_for_it()
    {
        var rig = new AdRig().WithPageUnits();
        rig.Ads.Policy.Fails = a => a.Network == AdNetworkKind.Primary;
        // Without Started nothing has been loaded, so the requests counted below come from
        // INTER_SHOW alone.
        ADMOBinter = true;

        rig.Manager.INTER_SHOW();
        Assert.Single(rig.PrimaryUnits(AdFormat.Interstitial));
        Assert.Equal(0, rig.Ads.Secondary.StartCount);

        // No frames run between these three requests, so the counts show what each call does by
        // itself: the first loads from the primary network, the second loads again and starts the
        // secondary, the third loads from the secondary.
        rig.Manager.INTER_SHOW();
        Assert.Equal(2, rig.PrimaryUnits(AdFormat.Interstitial).Count);
        Assert.Equal(1, rig.Ads.Secondary.StartCount);

        rig.Manager.INTER_SHOW();
        Assert.Equal(2, rig.PrimaryUnits(AdFormat.Interstitial).Count);
        Assert.Equal(new[] { "Interstitial_Android" }, rig.Ads.Secondary.LoadRequests);

        // The load asked for by the third request needs time to answer; the fourth request can
        // then show it.
        rig.Frames(6);
        Assert.True(unityads_inter_isreadytoshow);
        rig.Manager.INTER_SHOW();
        rig.Frames(0.1f);
        Assert.Equal(AdNetworkKind.Secondary, rig.Ads.Showing!.Network);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_opens_the_reward_panel_once()
    {
        var rig = new AdRig().WithPageUnits().Started();
        Assert.True(REWARD_ISLOAD);

        rig.Manager.REWARD_SHOW();
        rig.Frames(0.1f);
        var show = rig.Ads.Showing!;
        Assert.Equal(AdFormat.Rewarded, show.Format);
        // Stops about a second short of the end, where nothing may be paid yet.
        rig.Frames(rig.Ads.RewardedSeconds - 1);
        Assert.False(rig.RewardPanel.ActiveSelf);
        rig.Frames(1.5f);

        Assert.True(rig.RewardPanel.ActiveSelf);
        Assert.True(DAPETREWARD);
        // The advert is still open here: the reward is paid at the end of the watching time, and
        // the slot is filled again after the close.
        Assert.False(REWARD_ISLOAD);
        show.Close();
        rig.Frames(1);
        Assert.True(REWARD_ISLOAD); // the next one has loaded
        Assert.Equal(2, rig.PrimaryUnits(AdFormat.Rewarded).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_closed_early_pays_nothing_and_asks_for_the_next(bool nextLoadFails)
    {
        var rig = new AdRig().WithPageUnits().Started();
        rig.Manager.REWARD_SHOW();
        rig.Frames(2);
        // Set after the first advert has loaded, so it affects the loads that follow.
        if (nextLoadFails) rig.Ads.Policy.FailEveryLoad = true;
        Assert.True(rig.Ads.Showing!.Close());
        rig.Frames(5);

        Assert.False(rig.RewardPanel.ActiveSelf);
        Assert.False(DAPETREWARD);
        // Expected in both rows: after an early close this flag is true even when the following
        // loads fail.
        Assert.True(REWARD_ISLOAD);
        // A lower bound, because failing loads go on to the option units and add requests.
        Assert.True(rig.PrimaryUnits(AdFormat.Rewarded).Count >= 2);
    }

    [Fact]
    public void A_failing_rewarded_unit_tries_its_options_and_stops_without_escalating()
    {
        var rig = new AdRig().WithPageUnits();
        rig.Ads.Policy.Fails = a => a.Format == AdFormat.Rewarded;
        rig.Started();
        rig.Frames(6);

        // The same eight attempts as for an interstitial, but here the chain ends without starting
        // the secondary network.
        Assert.Equal(8, rig.PrimaryUnits(AdFormat.Rewarded).Count);
        Assert.Equal(8, interval_reward_option);
        Assert.False(REWARD_ISLOAD);
        Assert.Equal(0, rig.Ads.Secondary.StartCount);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "Interstitial failed to load")]
    [InlineData(AdFormat.Rewarded, "Rewarded ad failed to load")]
    [InlineData(AdFormat.AppOpen, "App open ad failed to load")]
    public void A_slot_that_does_not_fill_logs_each_unit_once_as_an_error_with_its_reason(AdFormat format, string line)
    {
        var rig = new AdRig().WithPageUnits();
        rig.Ads.Policy.Fails = a => a.Format == format;
        rig.Started();
        rig.Frames(6);

        // The slot asked again and again, through its units; each unit's failure is one line.
        var units = rig.PrimaryUnits(format);
        Assert.True(units.Count > units.Distinct().Count(), "the slot should have asked for one unit more than once");
        var errors = rig.Loop.Log.RecentLines.Where(l => l.Contains(line, StringComparison.Ordinal)).ToList();
        Assert.Equal(units.Distinct().Count(), errors.Count);
        Assert.All(errors, e => Assert.Contains("No fill", e));
        Assert.All(units.Distinct(), u => Assert.Single(errors, e => e.EndsWith(line + ": 3: No fill for " + u, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_app_open_ad_is_available_only_loaded_unused_and_under_four_hours_old()
    {
        var rig = new AdRig().WithPageUnits();
        Assert.False(rig.Manager.IsAdAvailable);
        rig.Started();
        Assert.True(rig.Manager.IsAdAvailable);

        rig.Run.Clock.Advance(TimeSpan.FromHours(3.9));
        Assert.True(rig.Manager.IsAdAvailable);
        // 3.9 + 1.1 makes five hours since the load, past the limit of four.
        rig.Run.Clock.Advance(TimeSpan.FromHours(1.1));
        Assert.False(rig.Manager.IsAdAvailable);

        // A new request replaces the expired advert and starts its age again.
        rig.Manager.req_ADMOB_APPOPENADS();
        rig.Frames(1);
        Assert.True(rig.Manager.IsAdAvailable);
        rig.Manager.ShowAppOpenAd();
        // Availability ends with this call, while the advert is still on screen.
        rig.Manager.MarkAppOpenAdUsed();
        Assert.False(rig.Manager.IsAdAvailable);
        Assert.Equal(AdFormat.AppOpen, rig.Ads.Showing!.Format);
        // Counted before the close, so the one extra request below is the one the close makes.
        int loads = rig.PrimaryUnits(AdFormat.AppOpen).Count;
        rig.WatchAndClose();
        rig.Frames(1);
        Assert.Equal(loads + 1, rig.PrimaryUnits(AdFormat.AppOpen).Count);
        Assert.True(rig.Manager.IsAdAvailable);
    }

    [Fact]
    public void The_game_stands_still_under_a_full_screen_advert()
    {
        var rig = new AdRig().WithPageUnits().Started();
        rig.Manager.INTER_SHOW();
        rig.Frames(0.2f);
        Assert.Equal(0f, rig.Loop.Time.TimeScale);
        float before = rig.Loop.Time.TimeSinceStart;
        // Frames keep running for the whole advert, yet the game's own clock must not move,
        // because its time scale is zero.
        rig.Frames(rig.Ads.InterstitialSeconds);
        Assert.Equal(before, rig.Loop.Time.TimeSinceStart);
        Assert.True(rig.Ads.Showing!.Close());
        rig.Frames(0.2f);
        Assert.Equal(1f, rig.Loop.Time.TimeScale);
    }

    [Fact]
    public void Test_mode_puts_the_published_test_units_into_the_four_slots_and_keeps_the_app_open_unit()
    {
        var rig = new AdRig().WithPageUnits();
        // Both switches are set before Started, because the units are exchanged during start-up.
        rig.Manager.MODE_TEST = true;
        rig.Manager.test_iklan_admob = true;
        rig.Started();

        Assert.Equal(PrimaryAdNetwork.TestUnits.Interstitial, InterAdUnitID);
        Assert.Equal(PrimaryAdNetwork.TestUnits.Banner, BannerAdUnitID);
        Assert.Equal(PrimaryAdNetwork.TestUnits.Native, NativeAdUnitID);
        Assert.Equal(PrimaryAdNetwork.TestUnits.Rewarded, RewardAdUnitID);
        Assert.Equal(AdRig.Open, OpenAdUnitID);
        Assert.True(admob_inter_isload && REWARD_ISLOAD);
    }

    [Fact]
    public void A_network_answering_on_its_own_thread_changes_nothing_until_the_main_thread_applies_it()
    {
        var rig = new AdRig().WithPageUnits();
        rig.Ads.Policy.Callbacks = AdCallbackThread.Background;
        // With no delay the load answers within the first step, so the second step has just the
        // applying left to do.
        rig.Ads.Policy.LoadDelaySeconds = 0;
        ADMOBinter = true;
        rig.Manager.req_ADMOB_INTER();

        rig.Loop.Step(GameRun.Frame);   // the load answers, on a thread of its own
        // Without this wait the flag could be false merely because the other thread had not
        // answered yet.
        rig.Ads.WaitForCallbacks();
        Assert.False(admob_inter_isload);
        rig.Loop.Step(GameRun.Frame);   // the answer is applied at the start of the next frame

        Assert.True(admob_inter_isload);
        Assert.Empty(rig.Ads.CallbackErrors);
    }

    [Fact]
    public void A_primary_start_up_that_fails_is_tried_again_by_the_next_network_start()
    {
        var rig = new AdRig().WithPageUnits();
        rig.Ads.Policy.PrimaryStartFails = true;
        rig.Started();
        // A failed start leaves the slot flags unset, and the next Started sets them.
        Assert.False(ADMOBinter);
        rig.Ads.Policy.PrimaryStartFails = false;
        rig.Started();
        Assert.True(ADMOBinter && ADMOBbanner && ADMOBreward && ADMOBnative);
        // One request in total: the failed start asked for nothing and the second start asked
        // once.
        Assert.Single(rig.PrimaryUnits(AdFormat.Interstitial));
    }
}
