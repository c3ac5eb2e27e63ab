/*
 * Checks the primary advert network and consent of HouseAdNetworks without real waiting. A test
 * requests a load, moves time on with Advance so that the answer arrives in a callback, then shows
 * the advert and drives it through ads.Showing. Policy switches bring on failures and must be set
 * before the request they are meant to affect. Two clocks are in play: Advance drives delays and
 * countdowns, while the delegate given to the constructor supplies the date and time. The second
 * class covers listeners that throw.
 */
namespace Warung.Ads.Tests;

public class PrimaryNetworkTests
{
    private const string RealUnit = "ca-app-pub-1234567890123456/1234567890";
    private DateTime _now = new(2026, 12, 23, 12, 0, 0);

    /// <summary>
    /// The lambda reads the field on every call, so a test that changes _now after Make also
    /// changes the time the networks see.
    /// </summary>
    private HouseAdNetworks Make() => new(() => _now);

    /// <summary>
    /// The last case is the valid unit with a carriage return behind it, so the check has to cover
    /// the whole string and not just its start.
    /// </summary>
    [Theory]
    [InlineData(RealUnit, true)]
    [InlineData(PrimaryAdNetwork.TestUnits.Interstitial, true)]
    [InlineData("ca-app-pub-123/456", false)]
    [InlineData("unityads", false)]
    [InlineData("", false)]
    [InlineData("ca-app-pub-1234567890123456/1234567890\r", false)]
    public void A_unit_that_looks_real_loads_after_the_delay_and_a_malformed_one_fails(string unit, bool loads)
    {
        var ads = Make();
        InterstitialAd? loaded = null;
        AdError? failed = null;
        int answers = 0;
        ads.Primary.LoadInterstitial(unit, AdRequest.Empty, (ad, error) => { loaded = ad; failed = error; answers++; });

        // 0.9 of the delay is too early and 0.9 + 0.2 = 1.1 is past it, so the test brackets the
        // delay without depending on an exact float comparison.
        ads.Advance(ads.Policy.LoadDelaySeconds * 0.9f);
        Assert.Equal(0, answers);
        ads.Advance(ads.Policy.LoadDelaySeconds * 0.2f);

        // A malformed unit is answered once too, and after the same delay: the count was still 0
        // at 0.9 for all the cases.
        Assert.Equal(1, answers);
        Assert.Equal(loads, loaded is not null);
        Assert.Equal(loads, failed is null);
        Assert.False(ads.IsBusy);
    }

    [Fact]
    public void The_policy_fails_named_units_every_load_or_everything_while_unreachable()
    {
        var ads = Make();
        var outcomes = new List<bool>();
        // Adds one entry per answer, true when an advert arrived, so the final list reads as the
        // history of the five loads.
        void Load(string unit) => ads.Primary.LoadRewarded(unit, AdRequest.Empty, (ad, _) => outcomes.Add(ad is not null));

        ads.Policy.FailUnits(RealUnit);
        Load(RealUnit);
        Load(PrimaryAdNetwork.TestUnits.Rewarded);
        ads.Advance(1);
        // The unit's own failure is lifted first, so that the next false can come from
        // FailEveryLoad alone. The same holds below, where FailEveryLoad is cleared before the
        // network becomes unreachable.
        ads.Policy.LoadUnits(RealUnit);
        ads.Policy.FailEveryLoad = true;
        Load(RealUnit);
        ads.Advance(1);
        ads.Policy.FailEveryLoad = false;
        ads.IsReachable = () => false;
        Load(RealUnit);
        ads.Advance(1);
        ads.IsReachable = () => true;
        Load(RealUnit);
        ads.Advance(1);

        Assert.Equal(new[] { false, true, false, false, true }, outcomes);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_shows_once()
    {
        var ads = Make();
        var events = new List<string>();
        InterstitialAd? ad = null;
        ads.Primary.LoadInterstitial(RealUnit, AdRequest.Empty, (a, _) => ad = a);
        // One second has to cover Policy.LoadDelaySeconds; with a longer delay ad would still be
        // null on the next line.
        ads.Advance(1);
        ad!.Opened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Paid += _ => events.Add("paid");
        ad.Closed += () => events.Add("closed");
        ad.FailedToOpen += _ => events.Add("failed");

        Assert.True(ad.CanShowAd());
        ad.Show();
        var show = ads.Showing!;
        Assert.Equal(AdFormat.Interstitial, show.Format);
        // Close reports refusal by returning false and leaves the advert showing, so it can be
        // tried again later.
        Assert.False(show.Close());
        // Half a second short of the countdown it is still locked; the next half second reaches
        // the limit exactly, and that is enough.
        ads.Advance(ads.InterstitialSeconds - 0.5f);
        Assert.False(show.CanClose);
        ads.Advance(0.5f);
        Assert.True(show.Close());
        Assert.Null(ads.Showing);

        Assert.False(ad.CanShowAd());
        // A second Show does not throw. It raises FailedToOpen, which is why "failed" stands after
        // "closed" in the expected list.
        ad.Show();
        Assert.Equal(new[] { "opened", "impression", "paid", "closed", "failed" }, events);
    }

    /// <summary>
    /// Unlike an interstitial, a rewarded advert can be closed from the start; what depends on the
    /// time watched is the reward. Stopping one second early gives 0 rewards, the full length gives
    /// 1, and Closed is raised once in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end(bool watchToTheEnd)
    {
        var ads = Make();
        RewardedAd? ad = null;
        ads.Primary.LoadRewarded(RealUnit, AdRequest.Empty, (a, _) => ad = a);
        ads.Advance(1);
        int rewards = 0, closes = 0;
        ad!.Closed += () => closes++;
        ad.Show(_ => rewards++);

        var show = ads.Showing!;
        Assert.True(show.CanClose); // the player may always give up
        ads.Advance(watchToTheEnd ? ads.RewardedSeconds : ads.RewardedSeconds - 1);
        Assert.True(show.Close());

        Assert.Equal(watchToTheEnd ? 1 : 0, rewards);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Only_one_full_screen_ad_at_a_time_and_a_failed_show_policy_fails_the_open()
    {
        var ads = Make();
        InterstitialAd? a = null, b = null;
        ads.Primary.LoadInterstitial(RealUnit, AdRequest.Empty, (x, _) => a = x);
        // Both loads succeed side by side: the limit applies to showing, not to holding loaded
        // adverts.
        ads.Primary.LoadInterstitial(RealUnit, AdRequest.Empty, (x, _) => b = x);
        ads.Advance(1);
        var failures = new List<AdError>();
        b!.FailedToOpen += failures.Add;

        a!.Show();
        Assert.False(b.CanShowAd());
        b.Show();
        Assert.Single(failures);

        // The first advert has to be closed before the policy is tried, otherwise the second
        // failure could come from the occupied screen instead of ShowFails.
        ads.Advance(ads.InterstitialSeconds);
        ads.Showing!.Close();
        ads.Policy.ShowFails = true;
        AppOpenAd? open = null;
        ads.Primary.LoadAppOpen(RealUnit, AdRequest.Empty, (x, _) => open = x);
        ads.Advance(1);
        open!.FailedToOpen += failures.Add;
        open.Show();
        Assert.Equal(2, failures.Count);
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void An_app_open_ad_knows_its_age()
    {
        var ads = Make();
        AppOpenAd? ad = null;
        ads.Primary.LoadAppOpen(RealUnit, AdRequest.Empty, (a, _) => ad = a);
        ads.Advance(1);
        // Moves the date clock but not Advance. The age comes out as exactly five hours, so it is
        // measured on the constructor's clock and the second advanced for loading does not count.
        _now += TimeSpan.FromHours(5);
        Assert.Equal(TimeSpan.FromHours(5), ad!.Age);
    }

    [Theory]
    [InlineData(AdPosition.TopLeft, true, BannerAlign.Left)]
    [InlineData(AdPosition.Top, true, BannerAlign.Center)]
    [InlineData(AdPosition.BottomRight, false, BannerAlign.Right)]
    [InlineData(AdPosition.Bottom, false, BannerAlign.Center)]
    public void A_banner_appears_where_it_is_anchored_in_its_size_once_loaded_and_goes_when_destroyed(AdPosition position, bool top, BannerAlign align)
    {
        var ads = Make();
        var view = ads.Primary.CreateBanner(RealUnit, new AdSize(300, 32), position);
        int impressions = 0;
        view.ImpressionRecorded += () => impressions++;
        view.LoadAd(AdRequest.Empty);
        // LoadAd by itself puts nothing on screen; the banner joins ads.Banners when the load is
        // answered, and the impression is counted without a separate show call.
        Assert.Empty(ads.Banners);
        ads.Advance(1);

        var banner = Assert.Single(ads.Banners);
        Assert.Equal((300, 32, top, align), (banner.Size.Width, banner.Size.Height, banner.Top, banner.Align));
        Assert.Equal(1, impressions);
        view.Destroy();
        Assert.Empty(ads.Banners);
    }

    [Fact]
    public void A_banner_destroyed_while_loading_never_appears_nor_answers()
    {
        var ads = Make();
        // The malformed unit would normally end in LoadFailed. Destroying the view before time
        // moves on has to suppress that answer, so a count of 0 shows that the pending load was
        // dropped.
        var view = ads.Primary.CreateBanner("bad unit", AdSize.Standard, AdPosition.Bottom);
        int answers = 0;
        view.LoadFailed += _ => answers++;
        view.LoadAd(AdRequest.Empty);
        view.Destroy();
        ads.Advance(1);
        Assert.Equal(0, answers);
        Assert.Empty(ads.Banners);
    }

    [Fact]
    public void Start_up_reports_its_adapters_or_nothing_when_it_fails()
    {
        var ads = Make();
        var results = new List<StartStatus?>();
        ads.Primary.Start(results.Add);
        ads.Advance(1);
        ads.Policy.PrimaryStartFails = true;
        // The same instance is started again, and a failed start is reported as a null status and
        // not as an exception.
        ads.Primary.Start(results.Add);
        ads.Advance(1);

        Assert.Equal(AdapterState.Ready, results[0]!.Adapters[PrimaryAdNetwork.AdapterName]);
        Assert.Null(results[1]);
    }

    [Fact]
    public void Consent_is_gathered_and_decides_whether_ads_may_be_requested()
    {
        var ads = Make();
        var answers = new List<string?>();
        Assert.False(ads.Consent.CanRequestAds);
        ads.Consent.GatherConsent(answers.Add);
        ads.Advance(1);
        Assert.True(ads.Consent.CanRequestAds);

        // Consent was granted a moment ago, so this second round also shows that a later answer
        // can withdraw it. The callback receives null on success and the error text on failure.
        ads.Policy.ConsentAllowsAds = false;
        ads.Policy.ConsentError = "form unavailable";
        ads.Consent.GatherConsent(answers.Add);
        ads.Advance(1);
        Assert.False(ads.Consent.CanRequestAds);
        Assert.Equal(ConsentStatus.Required, ads.Consent.Status);
        Assert.Equal(new string?[] { null, "form unavailable" }, answers);
    }

    [Fact]
    public void Callbacks_can_come_on_a_thread_of_their_own()
    {
        var ads = Make();
        ads.Policy.Callbacks = AdCallbackThread.Background;
        int caller = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        AppState? state = null;
        ads.Primary.LoadInterstitial(RealUnit, AdRequest.Empty, (_, _) => answeredOn = Environment.CurrentManagedThreadId);
        ads.Primary.AppState.Changed += s => state = s;
        ads.Primary.AppState.Report(AppState.Foreground);
        ads.Advance(1);
        // Background answers may still be running when Advance returns. Without this wait the
        // assertions below would race with them.
        ads.WaitForCallbacks();

        Assert.NotNull(answeredOn);
        Assert.NotEqual(caller, answeredOn);
        Assert.Equal(AppState.Foreground, state);
        Assert.Empty(ads.CallbackErrors);
    }

    [Fact]
    public void Creatives_are_handed_out_in_turn()
    {
        var ads = Make();
        // Two creatives for three loads: the third has to wrap round to A, and the answers have to
        // come in the order of the requests.
        ads.Creatives = new[] { new HouseAdCreative("A", "", "", 0), new HouseAdCreative("B", "", "", 0) };
        var titles = new List<string>();
        for (int i = 0; i < 3; i++) ads.Primary.LoadInterstitial(RealUnit, AdRequest.Empty, (a, _) => titles.Add(a!.Creative.Title));
        ads.Advance(1);
        Assert.Equal(new[] { "A", "B", "A" }, titles);
    }
}

/// <summary>
/// An exception in one listener must not cost another its answer, whether callbacks run on the
/// caller's thread or in the background.
/// </summary>
public class CallbackFailureTests
{
    [Theory]
    [InlineData(AdCallbackThread.Caller)]
    [InlineData(AdCallbackThread.Background)]
    public void A_listener_that_throws_is_reported_and_the_other_answers_still_come(AdCallbackThread where)
    {
        var ads = new HouseAdNetworks(() => DateTime.Now);
        ads.Policy.Callbacks = where;
        var reported = new List<Exception>();
        // In the background case this handler can run on another thread, so the list is guarded by
        // a lock; the counter below uses Interlocked for the same reason.
        ads.CallbackFailed += e => { lock (reported) reported.Add(e); };
        int answered = 0;
        // The throwing request goes first, so the second answer has to get past the failure to
        // arrive.
        ads.Primary.LoadInterstitial(PrimaryAdNetwork.TestUnits.Interstitial, AdRequest.Empty, (_, _) => throw new InvalidOperationException("boom"));
        ads.Primary.LoadInterstitial(PrimaryAdNetwork.TestUnits.Interstitial, AdRequest.Empty, (_, _) => Interlocked.Increment(ref answered));
        ads.Advance(1);
        ads.WaitForCallbacks();

        Assert.Equal(1, answered);
        Assert.Single(reported);
        // One exception is both raised through CallbackFailed and kept in CallbackErrors, once in
        // each.
        Assert.Single(ads.CallbackErrors);
        Assert.False(ads.IsBusy);
    }
}
