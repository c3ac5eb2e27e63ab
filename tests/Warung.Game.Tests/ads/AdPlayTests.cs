/*
 * Plays the ad manager through whole sessions: pages are fetched over local HTTP, house adverts
 * load, and the tests raise the manager's static request flags or pause and resume the app.
 * HouseAdNetworks is the observation point, since its Showing, Banners and Requests tell what the
 * player would see and what was asked for. A test first goes online, which waits for the adverts
 * to load, and only then makes requests. The flags are class-wide and are picked up on a frame, so
 * steps must pass between setting one and checking its effect.
 */
using Warung.Ads;
using Warung.Engine.Tests.Web;
using Warung.Game.Tests.ADMOBSETTING;
using static Warung.Game.ADMOBFULLSETTING;

namespace Warung.Game.Tests;

/// <summary>The ad manager in its first scene, online through a local page server, with house adverts.</summary>
public class AdPlayTests : IDisposable
{
    private const string UnitPage = "/p/comwarungbakso.html";
    private readonly AdRun _run = new();
    private readonly HouseAdNetworks _ads;

    public AdPlayTests()
    {
        // The networks read the run's manual clock, so moving that clock ages the adverts. They
        // must be handed over before Launch, which passes them to the game.
        _ads = new HouseAdNetworks(() => _run.Clock.Now);
        _run.HouseAds = _ads;
    }

    public void Dispose()
    {
        _run.Dispose();
        _samplesServer?.Dispose();
    }

    /// <summary>
    /// The parameter changes only entry 14; entry 18 keeps AdRig.Inter whatever is passed.
    /// </summary>
    private static Dictionary<int, string> Units(string inter = AdRig.Inter) => new()
    {
        [8] = "warung-house", [12] = PrimaryAdNetwork.TestUnits.Application,
        [14] = inter, [16] = AdRig.Banner, [18] = AdRig.Inter, [20] = AdRig.Reward, [24] = AdRig.Open,
        [44] = AdRig.InterOption1, [45] = AdRig.InterOption2, [46] = AdRig.InterOption3,
        [54] = AdRig.Banner, [55] = AdRig.Banner, [56] = AdRig.Banner,
        [64] = AdRig.RewardOption1, [65] = AdRig.RewardOption1, [66] = AdRig.RewardOption1,
        [74] = AdRig.Open, [75] = AdRig.Open, [76] = AdRig.Open,
    };

    private void GoOnline(Dictionary<int, string>? units = null)
    {
        // Both pages must be in place before Launch, because the game may ask for them from its
        // first frame.
        _run.Online();
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(70));
        _run.Pages[UnitPage] = Reply.Text(200, AdRun.Block(77, units ?? Units()));
        _run.Launch();
        // Real HTTP answers arrive at no fixed frame, so this waits for the interstitial, rewarded
        // and app-open adverts instead of counting steps.
        _run.StepUntil(() => admob_inter_isload && REWARD_ISLOAD && _run.Manager.IsAdAvailable, "the adverts loading");
    }

    /// <summary>Online through the page server's own sample pages, served the way it serves them.</summary>
    private void GoOnlineWithSamplePages()
    {
        var site = new Warung.PageServer.PageSite(Path.Combine(AppContext.BaseDirectory, "site"));
        // The closure captures this variable, not its value. The server picks its port when built,
        // and the port is stored before Launch sends the first request, so the pages carry the
        // right address.
        int port = 0;
        var server = new LocalHttpServer(path =>
        {
            var (status, type, body) = site.Answer(path, "http://127.0.0.1:" + port);
            return new Reply(status, body, ["Content-Type: " + type]);
        });
        port = server.Port;
        _samplesServer = server;
        _run.Deployment = Warung.Game.Deployment.DeploymentSettings.Offline.WithPages(server.Address(""));
        _run.Launch();
        _run.StepUntil(() => admob_inter_isload && REWARD_ISLOAD && _run.Manager.IsAdAvailable, "the adverts loading");
    }

    private LocalHttpServer? _samplesServer;

    /// <summary>Sits through the advert on screen until it can close, and closes it.</summary>
    private AdShow CloseWhenAllowed(bool watchToTheEnd = true)
    {
        var show = _ads.Showing ?? throw new Xunit.Sdk.XunitException("no advert on screen");
        // Watching for WatchSeconds earns the reward; stopping at CloseAfterSeconds is the
        // earliest permitted close and earns none.
        float until = watchToTheEnd ? show.WatchSeconds : show.CloseAfterSeconds;
        while (show.Elapsed < until) _run.Loop.Step(AdRun.Frame);
        Assert.True(show.Close());
        // A few frames let the manager react to the close before the caller checks anything.
        _run.Run(0.1f);
        return show;
    }

    [Fact]
    public void Twenty_minutes_of_scripted_requests_meet_interstitials_only_as_the_pacing_allows()
    {
        GoOnlineWithSamplePages();
        var shows = new List<(float Start, float End)>();
        // Time is the sum of the steps taken, so twenty minutes of play need no real waiting.
        float requestEvery = 10f, nextRequest = 0f, clock = 0f;
        const float frame = 1f / 30f;
        while (clock < 20 * 60)
        {
            if (clock >= nextRequest)
            {
                SHOW_INTER = true;
                // Adding to the planned time, not to the current one, keeps requests on a fixed 10
                // s grid without drift.
                nextRequest += requestEvery;
            }
            _run.Loop.Step(frame);
            clock += frame;
            if (_ads.Showing is { Format: AdFormat.Interstitial } show)
            {
                float start = clock;
                // The clock runs on under the advert, so the recorded end is the true closing time
                // from which the next gap is measured.
                while (!show.CanClose) { _run.Loop.Step(frame); clock += frame; }
                show.Close();
                shows.Add((start, clock));
            }
            // The manager must use up a request in its frame even when pacing refuses it; a flag
            // left standing would show an advert later, at a moment nobody asked for. The first
            // second is exempt.
            Assert.False(SHOW_INTER && _ads.Showing is null && clock > 1, "a request outlived the manager's frame");
        }

        // If the first show comes at the 120 s request and each advert closes within 10 s, the
        // next request more than 50 s later is 60 s after the previous one: 120, 180 and so on to
        // 1140, which makes 18.
        Assert.True(shows[0].Start >= 120, $"first interstitial at {shows[0].Start:0.0} s");
        for (int i = 1; i < shows.Count; i++)
            Assert.True(shows[i].Start - shows[i - 1].End > 50, $"interstitial {i} came {shows[i].Start - shows[i - 1].End:0.0} s after the last");
        // A request every 10 s: each one is shown at the first request more than 50 s after the last closed.
        Assert.Equal(18, shows.Count);
        Assert.Equal(PrimaryAdNetwork.TestUnits.Interstitial, InterAdUnitID);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_the_end_opens_the_gift_panel_that_pays_coins()
    {
        GoOnline();
        // Read after going online, because launching puts class-wide state back to its start
        // values.
        int before = PlayerInventory.UANG;
        SHOW_REWARD = true;
        _run.Run(0.2f);
        Assert.Equal(AdFormat.Rewarded, _ads.Showing!.Format);
        CloseWhenAllowed();

        var gift = _run.Manager.PANEL_TERIMAREWARD!;
        Assert.True(gift.ActiveInHierarchy);
        var claim = gift.GetComponentInChildren<HadiahReward>()!;
        claim.CLAIM_REWARD();
        Assert.True(PlayerInventory.UANG > before);
        // The coins must be stored as well as counted; the default of -1 makes a missing key fail.
        Assert.Equal(PlayerInventory.UANG, _run.Loop.Settings.GetInt("UANG", -1));
    }

    [Fact]
    public void A_rewarded_advert_closed_early_opens_no_gift()
    {
        GoOnline();
        SHOW_REWARD = true;
        _run.Run(0.2f);
        _run.Run(3f);
        // Closes as soon as the advert allows it, short of the time that earns the reward.
        CloseWhenAllowed(watchToTheEnd: false);
        Assert.False(_run.Manager.PANEL_TERIMAREWARD!.ActiveInHierarchy);
        Assert.False(DAPETREWARD);
    }

    [Fact]
    public void Coming_back_to_the_window_shows_the_app_open_advert_once_and_never_a_stale_one()
    {
        GoOnline();
        // The clock moves between pause and resume, so the advert ages while the app is away.
        void LeaveAndComeBack(TimeSpan away)
        {
            _run.Loop.Application.NotifyPause(true);
            _run.Clock.Advance(away);
            _run.Loop.Application.NotifyPause(false);
            _run.Run(0.2f);
        }

        LeaveAndComeBack(TimeSpan.FromMinutes(1));
        Assert.Equal(AdFormat.AppOpen, _ads.Showing?.Format);
        CloseWhenAllowed();
        _run.Run(1);
        Assert.True(_run.Manager.IsAdAvailable); // the next one has loaded

        // Counted after the replacement has loaded, so any later difference comes from the
        // five-hour absence alone.
        int loads = _ads.Primary.Requests.Count(r => r.Format == AdFormat.AppOpen);
        LeaveAndComeBack(TimeSpan.FromHours(5));
        Assert.Null(_ads.Showing);
        _run.Run(1);
        // The advert that is too old is not shown, and this return does not ask for another one
        // either.
        Assert.Equal(loads, _ads.Primary.Requests.Count(r => r.Format == AdFormat.AppOpen));
    }

    [Fact]
    public void Coming_back_while_another_advert_is_up_keeps_the_app_open_advert_for_the_next_return()
    {
        GoOnline();
        // Goes past the 120 s during which no interstitial may show.
        _run.Run(121);
        SHOW_INTER = true;
        _run.Run(0.2f);
        Assert.Equal(AdFormat.Interstitial, _ads.Showing!.Format);
        _run.Loop.Application.NotifyPause(true);
        _run.Loop.Application.NotifyPause(false);
        _run.Run(0.2f);
        Assert.Equal(AdFormat.Interstitial, _ads.Showing!.Format);
        CloseWhenAllowed();
        // The app-open advert was neither shown nor used up while the interstitial covered the
        // screen.
        Assert.True(_run.Manager.IsAdAvailable);

        _run.Loop.Application.NotifyPause(true);
        _run.Loop.Application.NotifyPause(false);
        _run.Run(0.2f);
        Assert.Equal(AdFormat.AppOpen, _ads.Showing?.Format);
    }

    [Fact]
    public void A_scene_load_under_a_full_screen_advert_does_not_start_the_game_again_until_it_closes()
    {
        GoOnline();
        _run.Run(121);
        SHOW_INTER = true;
        _run.Run(0.2f);
        _run.LoadScene(AdRun.Gameplay);
        _run.Run(0.2f);
        Assert.NotNull(_ads.Showing);
        // The new scene must not set time running beneath the advert. Elapsed has to count on at
        // time scale 0, or CloseWhenAllowed would loop forever.
        Assert.Equal(0f, _run.Loop.Time.TimeScale);
        CloseWhenAllowed();
        Assert.Equal(1f, _run.Loop.Time.TimeScale);
    }

    [Fact]
    public void The_course_panels_ask_for_a_bottom_banner_while_open()
    {
        GoOnline();
        var over = _run.Loop.Instantiate(Templates.CourseTemplates.GameOverPanel);
        _run.Run(1);
        var banner = Assert.Single(_ads.Banners);
        Assert.False(banner.Top);
        // Destroying the panel, not just hiding it, must also take its banner away.
        _run.Loop.Destroy(over);
        _run.Run(0.2f);
        Assert.Empty(_ads.Banners);

        _run.Loop.Instantiate(Templates.CourseTemplates.WinPanel);
        _run.Run(1);
        Assert.Single(_ads.Banners);
    }

    [Fact]
    public void A_panel_banner_shows_at_the_bottom_and_a_scene_load_hides_it()
    {
        GoOnline();
        var panel = _run.Loop.CreateObject("menu panel");
        // The panel is inactive while its flags are set, so activating it is what asks for the
        // banner. onDISABLE_HIDE is left unset, which makes the scene load the cause of the
        // banner's removal.
        panel.SetActive(false);
        panel.AddComponent<ADMOBbanneronoff_biasa>(b => (b.onENABLE_SHOW_BOTTOM, b.size__NORMAL, b.posisi__CENTER) = (true, true, true));
        panel.SetActive(true);
        _run.Run(1);
        var banner = Assert.Single(_ads.Banners);
        Assert.False(banner.Top);

        _run.LoadScene(AdRun.Other);
        _run.Run(0.1f);
        Assert.Empty(_ads.Banners);
    }

    [Fact]
    public void Offline_no_advert_and_no_banner_ever_appears()
    {
        _run.Launch();
        var panel = _run.Loop.CreateObject("menu panel");
        panel.AddComponent<ADMOBbanneronoff_biasa>(b => (b.onENABLE_SHOW_BOTTOM, b.size__NORMAL, b.posisi__CENTER) = (true, true, true));
        // 400 s is well beyond the 120 s interstitial wait, so pacing cannot be what keeps the
        // adverts away.
        for (int second = 0; second < 400; second++)
        {
            SHOW_INTER = true;
            SHOW_REWARD = true;
            // Pauses at seconds 0, 60, 120 and so on and resumes one second later, giving the
            // app-open advert a chance each minute.
            _run.Loop.Application.NotifyPause(second % 60 == 0);
            _run.Run(1, 1f / 20f);
            Assert.Null(_ads.Showing);
            Assert.Empty(_ads.Banners);
        }
        Assert.False(INTERNET_IS_AVAILABLE);
    }

    [Fact]
    public void An_idle_ad_layer_costs_no_allocation_per_frame()
    {
        GoOnline();
        _run.Run(2);
        Assert.False(_ads.IsBusy);
        // One last frame runs whatever is still queued, so an item found afterwards was queued by
        // the idle layer itself.
        _run.Loop.Step(AdRun.Frame);
        Assert.True(_run.Loop.MainThread.IsEmpty, "the ad layer still asks for frames while idle");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Advance is called directly so that allocations in the rest of the game loop do not
        // count.
        for (int i = 0; i < 200; i++) _ads.Advance(AdRun.Frame);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
