/*
 * Covers the slots when the secondary network serves them, chosen either for the whole page by
 * PAKAI_UNITYADS or for one slot by the unit text "unityads". AllFromSecondary prepares the first
 * case and returns a rig whose interstitial and rewarded adverts are already loaded. From there
 * the tests call INTER_SHOW and REWARD_SHOW, let frames pass, and compare the static flags with
 * the list of load requests. An interstitial request either shows a ready advert or loads one for
 * a later request, so the order and number of calls matter.
 */
using Warung.Ads;
using static Warung.Game.ADMOBFULLSETTING;

namespace Warung.Game.Tests;

public class SecondaryNetworkTests
{
    /// <summary>
    /// The flag is set between building the rig and starting it, because start-up decides from it
    /// which network serves the slots.
    /// </summary>
    private static AdRig AllFromSecondary()
    {
        var rig = new AdRig().WithPageUnits();
        PAKAI_UNITYADS = true;
        return rig.Started();
    }

    [Fact]
    public void A_page_without_settings_serves_every_slot_from_the_secondary_network()
    {
        var rig = AllFromSecondary();

        // The rig was given page units, and the flag overrides them in these four slots.
        Assert.Equal(new[] { "unityads", "unityads", "unityads", "unityads" }, new[] { InterAdUnitID, BannerAdUnitID, NativeAdUnitID, RewardAdUnitID });
        Assert.True(UNITYADSinter && UNITYADSbanner && UNITYADSnative && UNITYADSreward);
        Assert.False(ADMOBinter || ADMOBbanner || ADMOBnative || ADMOBreward);
        Assert.Equal(0, rig.Ads.Primary.StartCount);
        Assert.Empty(rig.Ads.Primary.Requests);
        // Start-up asks for the interstitial and the rewarded advert; the banner and native slots
        // add no load request.
        Assert.Equal(new[] { "Interstitial_Android", "Rewarded_Android" }, rig.Ads.Secondary.LoadRequests);
        Assert.True(unityads_inter_isreadytoshow && unityads_reward_isready && REWARD_ISLOAD);
    }

    [Fact]
    public void A_single_unityads_unit_puts_only_its_slot_on_the_secondary_network()
    {
        // PAKAI_UNITYADS is not set here, so the unit text alone moves the slot.
        var rig = new AdRig().WithPageUnits(reward: "unityads").Started();

        Assert.True(UNITYADSreward);
        Assert.False(UNITYADSinter || UNITYADSbanner || UNITYADSnative);
        Assert.True(ADMOBinter && !ADMOBreward);
        Assert.Equal(new[] { "Rewarded_Android" }, rig.Ads.Secondary.LoadRequests);
        Assert.Empty(rig.PrimaryUnits(AdFormat.Rewarded));
    }

    [Fact]
    public void The_secondary_interstitial_alternates_between_its_two_placements()
    {
        var rig = AllFromSecondary();
        // A value other than zero shows below that this close does not reset it.
        detik_interval = 70;

        rig.Manager.INTER_SHOW();
        rig.Frames(0.1f);
        Assert.Equal("Interstitial_Android", rig.Ads.Showing!.Unit);
        // The current placement changes when the advert is shown, before it is closed.
        Assert.Equal("Interstitial_Android2", _unityadsinterAdUnitId_UTAMA);
        rig.WatchAndClose();
        // The finished placement is no longer the current one: no reload, and the gap keeps counting.
        Assert.Equal(70f, detik_interval);
        Assert.False(unityads_inter_isreadytoshow);

        // Nothing is ready, so this request loads the second placement and shows nothing; the
        // request after the wait shows it.
        rig.Manager.INTER_SHOW();
        rig.Frames(0.1f);
        Assert.Null(rig.Ads.Showing);
        Assert.Equal("Interstitial_Android2", rig.Ads.Secondary.LoadRequests[^1]);
        rig.Frames(1);

        rig.Manager.INTER_SHOW();
        rig.Frames(0.1f);
        Assert.Equal("Interstitial_Android2", rig.Ads.Showing!.Unit);
        Assert.Equal("Interstitial_Android", _unityadsinterAdUnitId_UTAMA);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_secondary_rewarded_ad_pays_only_when_completed_and_only_then_reloads(bool watchToTheEnd)
    {
        var rig = AllFromSecondary();
        // Start-up has already made load requests, so the final check counts from here.
        int loadsBefore = rig.Ads.Secondary.LoadRequests.Count;

        rig.Manager.REWARD_SHOW();
        rig.Frames(0.1f);
        var show = rig.Ads.Showing!;
        Assert.Equal("Rewarded_Android", show.Unit);
        Assert.False(unityads_reward_isready);
        if (watchToTheEnd) rig.Frames(show.WatchSeconds);
        show.Close();
        rig.Frames(0.1f);

        Assert.Equal(watchToTheEnd, rig.RewardPanel.ActiveSelf);
        Assert.Equal(watchToTheEnd, DAPETREWARD);
        // A completed advert clears this flag and asks for one new load, still unanswered 0.1
        // seconds later. An early close leaves the flag true and asks for nothing.
        Assert.Equal(!watchToTheEnd, REWARD_ISLOAD);
        Assert.Equal(loadsBefore + (watchToTheEnd ? 1 : 0), rig.Ads.Secondary.LoadRequests.Count);
    }

    [Fact]
    public void Twenty_one_failed_loads_of_the_first_placement_switch_to_the_second_and_wait_for_a_request()
    {
        var rig = new AdRig().WithPageUnits();
        // The second placement can still load, so its absence from the requests means that it was
        // not asked for.
        rig.Ads.Policy.FailUnits("Interstitial_Android");
        PAKAI_UNITYADS = true;
        rig.Started();
        rig.Frames(15);

        // One first attempt and twenty retries make 21.
        Assert.Equal(21, rig.Ads.Secondary.LoadRequests.Count(p => p == "Interstitial_Android"));
        Assert.DoesNotContain("Interstitial_Android2", rig.Ads.Secondary.LoadRequests);

        // The switch moved only the index: this request still loads the old placement, then follows the index.
        rig.Manager.INTER_SHOW();
        Assert.Equal("Interstitial_Android", rig.Ads.Secondary.LoadRequests[^1]);
        Assert.Equal("Interstitial_Android2", _unityadsinterAdUnitId_UTAMA);
        rig.Frames(1);
        // Of the three requests, the first loads the old placement, this one loads the second, and
        // the last one shows it.
        rig.Manager.INTER_SHOW();
        Assert.Equal("Interstitial_Android2", rig.Ads.Secondary.LoadRequests[^1]);
        rig.Frames(1);
        rig.Manager.INTER_SHOW();
        rig.Frames(0.1f);
        Assert.Equal("Interstitial_Android2", rig.Ads.Showing?.Unit);
    }

    [Fact]
    public void A_failed_secondary_start_up_is_tried_again_by_the_next_network_start()
    {
        var rig = new AdRig().WithPageUnits();
        rig.Ads.Policy.SecondaryStartFails = true;
        PAKAI_UNITYADS = true;
        rig.Started();
        Assert.False(unityads_instal_complete);
        rig.Ads.Policy.SecondaryStartFails = false;
        rig.Started();
        Assert.True(unityads_instal_complete);
        Assert.Equal(2, rig.Ads.Secondary.StartCount);
        // Once start-up has succeeded, a further Started does not start the network again.
        rig.Started();
        Assert.Equal(2, rig.Ads.Secondary.StartCount);
    }

    [Fact]
    public void The_secondary_network_answering_on_its_own_thread_is_applied_on_the_main_thread()
    {
        var rig = AllFromSecondary();
        // Switched after start-up, so the first loads have already been answered and applied.
        rig.Ads.Policy.Callbacks = AdCallbackThread.Background;
        rig.Ads.Policy.LoadDelaySeconds = 0;
        rig.Manager.INTER_SHOW();   // shows the first placement and moves to the second
        rig.Frames(0.1f);
        rig.WatchAndClose();
        // Lets callbacks from the show and close finish first, so the flag below depends on the
        // second placement's load.
        rig.Ads.WaitForCallbacks();
        rig.Manager.INTER_SHOW();   // loads the second

        // The load is answered during this step, but the flag changes in the next one, when the
        // main thread applies the answer.
        rig.Loop.Step(GameRun.Frame);
        rig.Ads.WaitForCallbacks();
        Assert.False(unityads_inter_isreadytoshow);
        rig.Loop.Step(GameRun.Frame);
        Assert.True(unityads_inter_isreadytoshow);
        Assert.Empty(rig.Ads.CallbackErrors);
    }
}
