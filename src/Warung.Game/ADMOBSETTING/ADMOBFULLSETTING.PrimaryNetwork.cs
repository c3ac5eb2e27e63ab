/*
 * Starts the primary ad network and drives its interstitial, rewarded, app-open and banner ads
 * from request to close. ADS_ACTIVE is the entry: it settles which network serves the slots, then
 * goes through consent to StartPrimaryNetwork, whose answer in OnPrimaryStarted loads the first
 * interstitial and rewarded ads. A failed load moves the slot to its next unit and asks again up
 * to a limit; an interstitial or rewarded show that finds nothing ready climbs a second counter
 * towards the secondary network. Units, rotation counters and network flags are static and shared
 * with the rest of the manager, so answers that change them pass through OnMainThread.
 */
using Warung.Ads;
using Warung.Engine;

namespace Warung.Game;

// The ad manager's use of the primary ad network: which slots it serves, the current and option units of
// every slot, loading and showing, and the escalation to the secondary network when it has nothing ready.
public partial class ADMOBFULLSETTING
{
    /// <summary>Serve every slot from the secondary network (a remote page had no settings block).</summary>
    public static bool PAKAI_UNITYADS;

    /// <summary>
    /// Slots the primary network serves. ADS_ACTIVE and OnPrimaryStarted set them opposite to their
    /// UNITYADS twins, so that a show request reaches one network and not both.
    /// </summary>
    public static bool ADMOBinter, ADMOBbanner, ADMOBnative, ADMOBreward;

    /// <summary>The primary network's application identifier from the ad-unit page; shown in the debug text only.</summary>
    public static string? App_ID;

    /// <summary>
    /// The unit each slot asks for next. Loads read it at the moment of the request, so changing it
    /// has no effect on a request already on its way.
    /// </summary>
    public static string? InterAdUnitID, BannerAdUnitID, NativeAdUnitID, RewardAdUnitID, OpenAdUnitID;

    /// <summary>First-choice units as read from the page; a slot goes back to them after a successful show.</summary>
    public static string? InterAdUnitID_original, BannerAdUnitID_original, RewardAdUnitID_original, OpenAdUnitID_original;

    /// <summary>
    /// Fallback units, taken in the order 1, 2, 3 by RotatedUnit while a slot's loads keep failing.
    /// </summary>
    public static string? InterAdUnitID_option1, InterAdUnitID_option2, InterAdUnitID_option3;
    public static string? BannerAdUnitID_option1, BannerAdUnitID_option2, BannerAdUnitID_option3;
    public static string? RewardAdUnitID_option1, RewardAdUnitID_option2, RewardAdUnitID_option3;
    public static string? OpenAdUnitID_option1, OpenAdUnitID_option2, OpenAdUnitID_option3;

    /// <summary>Unit rotation counters; the start-up sets the first three (and the banner's) to 1.</summary>
    public static int interval_inter_option, interval_banner_option, interval_reward_option, interval_openad_option;

    /// <summary>A rewarded ad has granted its reward at least once.</summary>
    public static bool DAPETREWARD;

    /// <summary>Banner requests, served by the manager's frame in the order bottom, top, hide.</summary>
    public static bool SHOW_Banner_TOP, SHOW_Banner_BOTTOM, HIDE_Banner;

    /// <summary>Banner layout wanted by the placement components: one position and one size meant to be true.</summary>
    public static bool posisi__LEFT, posisi__CENTER, posisi__RIGHT;
    public static bool size__SMALL, size__NORMAL, size__BIG;

    /// <summary>Test mode and which network's test units it uses (scene settings).</summary>
    public bool MODE_TEST, test_iklan_admob, test_iklan_unity;

    /// <summary>Reward-received panel, activated when a rewarded ad grants its reward.</summary>
    public GameObject? PANEL_TERIMAREWARD;

    /// <summary>Primary start-up: no value = not started, false = in progress, true = done.</summary>
    private static bool? _isInitialized;

    /// <summary>
    /// The full-screen slots hold one ad each, or null. The manager owns these objects: Destroy is
    /// called on the old ad before the field is cleared or given a new one.
    /// </summary>
    private InterstitialAd? interstitial;
    private RewardedAd? rewardedAd;
    private AppOpenAd? appOpenAd;
    private BannerView? bannerView;

    /// <summary>Escalation counters of the interstitial and rewarded slots.</summary>
    private int refresh_admobinter, refresh_admobreward;

    /// <summary>The secondary network was started by the escalation path.</summary>
    private bool option_ADS_LOADED;

    /// <summary>The app-open ad is loaded and not yet shown; it goes stale at <see cref="_expireTime"/>.</summary>
    private bool Openadisload;
    private DateTime _expireTime;

    /// <summary>
    /// Edge of the last banner asked for, kept so that OnBannerLoadFailed can put a replacement on
    /// the same edge.
    /// </summary>
    private bool BANNER_TOP_POSITION;
    /// <summary>
    /// Set by a hide and cleared by the next show. A load failure arriving in between still rotates
    /// the unit, but must not bring a banner back on screen.
    /// </summary>
    private bool banner_sedang_hide;

    private ConsentCompanion _consentController => HouseAds.Consent;

    /// <summary>
    /// Filled by RememberMainThread before a request goes out, so that a callback on a network
    /// thread finds the queue here and need not go through Loop.
    /// </summary>
    private MainThreadQueue? _mainThread;

    /// <summary>The ad networks of this run of the game.</summary>
    internal HouseAdNetworks HouseAds => HouseAdService.Of(Loop).Networks;

    /// <summary>
    /// The networks may answer on a thread of their own; everything they tell us changes shared flags and
    /// scene objects, so it is queued for the main thread first and applied there at the start of a frame.
    /// </summary>
    private void OnMainThread(Action work)
    {
        var queue = _mainThread ?? Loop.MainThread;
        queue.Post(() =>
        {
            // Checked when the work runs, not when it is posted, so an answer that arrives after
            // the manager was destroyed is dropped.
            if (!IsDestroyed) work();
        });
    }

    private void RememberMainThread() => _mainThread ??= Loop.MainThread;

    private static void DebugLine(string text) => Debugtext += text;

    private AdLoadFailureLog? _loadFailures;

    /// <summary>Whether the networks were started (a page arrived): until then the ad layer only waits.</summary>
    private bool _adLayerActive;

    private AdLoadFailureLog LoadFailures => _loadFailures ??= new AdLoadFailureLog(Log);

    /// <summary>Starts the ad networks with the current unit identifiers; the remote page routines call it.</summary>
    public void ADS_ACTIVE()
    {
        RememberMainThread();
        _adLayerActive = true;
        DebugLine("\n void ADS_ACTIVE");
        if (MODE_TEST)
        {
            if (test_iklan_admob)
            {
                App_ID = PrimaryAdNetwork.TestUnits.Application;
                InterAdUnitID = PrimaryAdNetwork.TestUnits.Interstitial;
                BannerAdUnitID = PrimaryAdNetwork.TestUnits.Banner;
                NativeAdUnitID = PrimaryAdNetwork.TestUnits.Native;
                RewardAdUnitID = PrimaryAdNetwork.TestUnits.Rewarded;
                DebugLine("\n test_iklan_admob: unit test admob dipakai");
            }
            // Runs after the primary test block, so with both test switches on these values win.
            // The app-open unit keeps its value in either case.
            if (test_iklan_unity)
            {
                App_ID = InterAdUnitID = BannerAdUnitID = NativeAdUnitID = RewardAdUnitID = "unityads";
                DebugLine("\n test_iklan_unity: semua unit ke unityads");
            }
        }

        DebugLine("\n void ADS_ACTIVE2");
        if (PAKAI_UNITYADS)
        {
            DebugLine("PAKAI_UNITYADS true ");
            // Nothing in this branch starts the primary network or asks for an app-open ad. The
            // text written into the units here is what makes the check further down start the
            // secondary network.
            InterAdUnitID = BannerAdUnitID = NativeAdUnitID = RewardAdUnitID = "unityads";
            ADMOBinter = ADMOBbanner = ADMOBnative = ADMOBreward = false;
            UNITYADSinter = UNITYADSbanner = UNITYADSnative = UNITYADSreward = true;
            DebugLine("\n semua slot dilayani unityads");
        }
        else
        {
            DebugLine("PAKAI_UNITYADS false");
            // If ads may already be requested, the network starts without waiting for the consent
            // answer. StartConsent still runs and may call StartPrimaryNetwork a second time; the
            // guard there turns that call into a no-op.
            if (_consentController.CanRequestAds) StartPrimaryNetwork();
            StartConsent();
            DebugLine("\n consent aktif, admob mulai");
            req_ADMOB_APPOPENADS();
        }

        DebugLine("\n void ADS_ACTIVE3");
        // One slot marked for the secondary network is enough to start it, and
        // unityads_instal_complete keeps a repeated ADS_ACTIVE from calling the start again.
        if (Contains(InterAdUnitID, "unityads") || Contains(RewardAdUnitID, "unityads")
            || Contains(NativeAdUnitID, "unityads") || Contains(BannerAdUnitID, "unityads"))
        {
            if (!unityads_instal_complete) StartSecondaryNetwork();
        }
        DebugLine("\n void ADS_ACTIVE4");
    }

    private static bool Contains(string? value, string part) => value is not null && value.Contains(part, StringComparison.Ordinal);

    private void StartPrimaryNetwork()
    {
        // A value of false or true means starting or started, so of the calls from ADS_ACTIVE and
        // from the consent answer only the first goes on. The field is static, so a second copy of
        // the manager is held back too.
        if (_isInitialized.HasValue) return;
        _isInitialized = false;
        Log.Info("Primary ad network starting.");
        HouseAds.Primary.Start(status => OnMainThread(() => OnPrimaryStarted(status)));
    }

    /// <summary>
    /// Applies the network's answer to its start. A null status is a failed start: the state goes
    /// back to no value, so that a later StartPrimaryNetwork call can try again.
    /// </summary>
    private void OnPrimaryStarted(StartStatus? status)
    {
        if (status is null)
        {
            Log.Error("Primary ad network failed to start.");
            _isInitialized = null;
            return;
        }
        foreach (var (adapter, state) in status.Adapters) Log.Info($"Adapter {adapter}: {state}");
        DebugLine("\n App_ID " + App_ID);
        DebugLine("\n admob selesai mulai");
        // A unit containing "ca-app" gives its slot to the primary network; a slot without it
        // keeps the flags it had. Interstitial and rewarded ads are requested now because they
        // must be loaded before they can show, while a banner is created only when ShowBanner
        // runs.
        if (Contains(InterAdUnitID, "ca-app"))
        {
            req_ADMOB_INTER();
            ADMOBinter = true;
            UNITYADSinter = false;
            DebugLine("\n inter pakai admob");
        }
        if (Contains(BannerAdUnitID, "ca-app"))
        {
            ADMOBbanner = true;
            UNITYADSbanner = false;
            DebugLine("\n banner pakai admob");
        }
        if (Contains(NativeAdUnitID, "ca-app"))
        {
            ADMOBnative = true;
            UNITYADSnative = false;
            DebugLine("\n native pakai admob");
        }
        if (Contains(RewardAdUnitID, "ca-app"))
        {
            req_ADMOB_REWARD();
            ADMOBreward = true;
            UNITYADSreward = false;
            DebugLine("\n reward pakai admob");
        }
        HouseAds.Primary.AppVolume = 0.5f;
        foreach (var (adapter, state) in status.Adapters)
            Log.Info($"Adapter {adapter} is {(state == AdapterState.Ready ? "ready" : "not ready")}.");
        Log.Info("Primary ad network started.");
        _isInitialized = true;
    }

    private void StartConsent()
    {
        DebugLine("\n mengumpulkan consent");
        Log.Info("Gathering consent.");
        _consentController.GatherConsent(error => OnMainThread(() =>
        {
            if (error is not null) Log.Error("Failed to gather consent with error: " + LogText.Outside(error));
            else Log.Info("Consent status: " + _consentController.Status);
            // Asked whether or not gathering gave an error: CanRequestAds alone decides, so an
            // error does not by itself keep the network from starting.
            if (_consentController.CanRequestAds) StartPrimaryNetwork();
        }));
    }

    /// <summary>The unit a slot moves to after a failed load, chosen from the counter before it grows.</summary>
    private static string? RotatedUnit(int counter, string? current, string? original, string? option1, string? option2, string? option3) =>
        counter switch
        {
            0 => original,
            1 => option1,
            2 => option2,
            3 => option3,
            _ => current,
        };

    // ---- interstitial ----

    public void req_ADMOB_INTER()
    {
        RememberMainThread();
        // An ad still held is thrown away before the new load, so the slot is empty until the
        // answer comes and INTER_SHOW escalates meanwhile. A caller that wants to keep a ready ad
        // must check CanShowAd first, as RequestInterstitialForTest does.
        if (interstitial is not null)
        {
            interstitial.Destroy();
            interstitial = null;
            DebugLine("\n inter lama dihapus");
        }
        Log.Info("Loading an interstitial.");
        // Copied now because InterAdUnitID may have rotated by the time the answer arrives, and
        // the failure log has to name the unit that was really asked for.
        string? unit = InterAdUnitID;
        HouseAds.Primary.LoadInterstitial(unit, AdRequest.Empty, (ad, error) => OnMainThread(() => OnInterstitialLoaded(ad, error, unit)));
    }

    /// <summary>
    /// Stores the ad, or on failure rotates the unit first so that the repeated request already
    /// uses the new one. With the counter at its start value 1, failures one to three move to
    /// option1, option2 and option3, failures four to seven repeat option3, and the eighth turns to
    /// the secondary network.
    /// </summary>
    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error, string? failedUnit)
    {
        if (error is null && ad is not null)
        {
            DebugLine("\n inter admob loaded");
            Log.Info("Interstitial loaded: " + LogText.Outside(ad.ResponseInfo));
            LoadFailures.Loaded("Interstitial");
            // Two requests can overlap, for example one from a failed load and one from
            // REQ_option_INTER; the ad that came first is released before this one takes the slot.
            interstitial?.Destroy();
            interstitial = ad;
            admob_inter_isload = true;
            RegisterEventHandlers(ad);
            return;
        }
        InterAdUnitID = RotatedUnit(interval_inter_option, InterAdUnitID, InterAdUnitID_original,
            InterAdUnitID_option1, InterAdUnitID_option2, InterAdUnitID_option3);
        if (interval_inter_option >= 8)
        {
            // 5 is above the limit of 1 in REQ_option_INTER, so the call below skips another
            // primary request and goes straight to the secondary network. The rotation counter is
            // not raised here, so a further failure lands in this branch again.
            refresh_admobinter = 5;
            REQ_option_INTER();
        }
        else
        {
            req_ADMOB_INTER();
            // Raised after the request and still in time: the answer is queued through
            // OnMainThread, so it is judged with the new count.
            interval_inter_option++;
        }
        DebugLine("interval_inter_option=" + interval_inter_option + " unit sekarang " + InterAdUnitID);
        LoadFailures.Failed("Interstitial", failedUnit, error?.ToString());
    }

    /// <summary>
    /// The paid, impression and click handlers only write to the log and run on whichever thread
    /// raised them. The others touch the debug text or the slot's state and are therefore queued
    /// for the main thread.
    /// </summary>
    private void RegisterEventHandlers(InterstitialAd ad)
    {
        ad.Paid += value => Log.Info($"Interstitial paid {value.Micros} {value.CurrencyCode}.");
        ad.ImpressionRecorded += () => Log.Info("Interstitial impression recorded.");
        ad.Clicked += () => Log.Info("Interstitial clicked.");
        ad.Opened += () => OnMainThread(() =>
        {
            DebugLine("\n inter admob dibuka");
            Log.Info("Interstitial opened.");
        });
        ad.Closed += () => OnMainThread(() => OnInterstitialGone(null));
        ad.FailedToOpen += error => OnMainThread(() => OnInterstitialGone(error));
    }

    /// <summary>
    /// Ends a show, whether the ad closed (null error) or could not open, and loads the next one.
    /// The first-choice unit returns before the request, so the new load already uses it. Example:
    /// at counter 3, with option2 in use, the counter drops to 1, and the next failed load picks
    /// option1.
    /// </summary>
    private void OnInterstitialGone(AdError? error)
    {
        if (interval_inter_option >= 2)
        {
            InterAdUnitID = InterAdUnitID_original;
            interval_inter_option -= 2;
            DebugLine("interval_inter_option -2 =" + interval_inter_option + " timpa keoriginal");
        }
        admob_inter_isload = false;
        req_ADMOB_INTER();
        refresh_admobinter = 0;
        // Restarts the pacing: JudgeInterstitial lets the next interstitial through only after
        // this has grown past detik_interval_inter again.
        detik_interval = 0;
        DebugLine("\n inter admob ditutup, jeda direset");
        if (error is null) Log.Info("Interstitial closed.");
        else Log.Error("Interstitial failed to open: " + error);
    }

    /// <summary>
    /// Shows the loaded interstitial or escalates when there is none. The run-time and gap limits
    /// are tested in JudgeInterstitial before it calls this, so calling it directly skips them.
    /// </summary>
    public void INTER_SHOW()
    {
        RememberMainThread();
        DebugLine("\n void INTER_SHOW");
        if (ADMOBinter)
        {
            if (interstitial is not null && interstitial.CanShowAd())
            {
                interstitial.Show();
                refresh_admobinter = 0;
                DebugLine("\n inter admob tampil");
            }
            else
            {
                REQ_option_INTER();
                DebugLine("\n inter admob belum siap");
            }
        }
        if (UNITYADSinter) INTER_SHOW_UNITYADS_ONLY();
        // A new show request puts the secondary network's refresh counters back to zero, whichever
        // network served it.
        refresh_unityreward = 0;
        refresh_unityinter_error = 0;
    }

    /// <summary>
    /// Climbs one step for each show request that found no primary ad. At refresh_admobinter 0 it
    /// only asks the primary network again; at 1 it asks again and also starts the secondary
    /// network, or loads its ad if that is already started; from 2 on it leaves the primary network
    /// alone and shows the secondary ad when ready, else loads one. A primary ad that shows or
    /// closes sets the counter back to 0.
    /// </summary>
    public void REQ_option_INTER()
    {
        DebugLine("\n void REQ_option_INTER");
        if (refresh_admobinter <= 1)
        {
            req_ADMOB_INTER();
            DebugLine("\n inter admob diminta lagi, refresh " + refresh_admobinter);
            if (refresh_admobinter == 1)
            {
                if (option_ADS_LOADED) LoadUnityInterstitial();
                else REQ_option_ADS();
            }
            refresh_admobinter++;
            return;
        }
        DebugLine("\n refresh_admobinter " + refresh_admobinter);
        if (option_ADS_LOADED)
        {
            if (unityads_inter_isreadytoshow)
            {
                ShowUnityInterstitial();
                // Cleared right after the show, so that the next call loads a fresh ad instead of
                // trying the used one.
                unityads_inter_isreadytoshow = false;
                DebugLine("\n inter unityads tampil dari opsi");
            }
            else
            {
                LoadUnityInterstitial();
                DebugLine("\n inter unityads belum siap, load");
            }
        }
        else REQ_option_ADS();
        DebugLine("\n inter admob tidak diminta lagi");
    }

    // ---- rewarded ----

    public void req_ADMOB_REWARD()
    {
        RememberMainThread();
        DebugLine("\n req reward admob");
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Info("Loading a rewarded ad.");
        string? unit = RewardAdUnitID;
        HouseAds.Primary.LoadRewarded(unit, AdRequest.Empty, (ad, error) => OnMainThread(() => OnRewardedLoaded(ad, error, unit)));
    }

    /// <summary>
    /// Rotates like the interstitial but ends differently: at counter 8 the requests stop, and this
    /// method does not turn to the secondary network. A later REWARD_SHOW can still ask again
    /// through REQ_option_REWARD.
    /// </summary>
    private void OnRewardedLoaded(RewardedAd? ad, AdError? error, string? failedUnit)
    {
        if (error is null && ad is not null)
        {
            // Allows StepRewardPrompt to offer the prompt. While this is true that method adds
            // frame time to count_REWARD, and the panel appears once the count is past 60.
            REWARD_ISLOAD = true;
            DebugLine("\n reward admob loaded");
            Log.Info("Rewarded ad loaded: " + LogText.Outside(ad.ResponseInfo));
            LoadFailures.Loaded("Rewarded ad");
            rewardedAd?.Destroy();
            rewardedAd = ad;
            RegisterEventHandlers(ad);
            return;
        }
        RewardAdUnitID = RotatedUnit(interval_reward_option, RewardAdUnitID, RewardAdUnitID_original,
            RewardAdUnitID_option1, RewardAdUnitID_option2, RewardAdUnitID_option3);
        if (interval_reward_option <= 7)
        {
            req_ADMOB_REWARD();
            interval_reward_option++;
        }
        DebugLine("interval_reward_option=" + interval_reward_option + " unit sekarang " + RewardAdUnitID);
        // Logged like the other slots' failures, so a rewarded slot that never fills shows in the log.
        LoadFailures.Failed("Rewarded ad", failedUnit, error?.ToString());
    }

    private void RegisterEventHandlers(RewardedAd ad)
    {
        ad.Paid += value => Log.Info($"Rewarded ad paid {value.Micros} {value.CurrencyCode}.");
        ad.ImpressionRecorded += () => Log.Info("Rewarded ad impression recorded.");
        ad.Clicked += () => Log.Info("Rewarded ad clicked.");
        ad.Opened += () => OnMainThread(() =>
        {
            DebugLine("\n reward admob dibuka");
            Log.Info("Rewarded ad opened.");
        });
        ad.Closed += () => OnMainThread(() => OnRewardedGone(null));
        ad.FailedToOpen += error => OnMainThread(() => OnRewardedGone(error));
    }

    private void OnRewardedGone(AdError? error)
    {
        req_ADMOB_REWARD();
        refresh_admobreward = 0;
        if (interval_reward_option >= 2)
        {
            // The load just asked for still uses the rotated unit; the first choice serves the one after.
            RewardAdUnitID = RewardAdUnitID_original;
            interval_reward_option -= 2;
            DebugLine("interval_reward_option -2 =" + interval_reward_option + " timpa keoriginal");
        }
        DebugLine("\n reward admob ditutup");
        if (error is null) Log.Info("Rewarded ad closed.");
        else Log.Error("Rewarded ad failed to open: " + error);
    }

    /// <summary>
    /// Reached from Step through the SHOW_REWARD flag and directly from the prompt's button. With
    /// no primary ad ready it only asks for one or escalates, so a press may show nothing yet.
    /// </summary>
    public void REWARD_SHOW()
    {
        RememberMainThread();
        DebugLine("\n void REWARD_SHOW");
        if (ADMOBreward)
        {
            if (rewardedAd is not null && rewardedAd.CanShowAd())
            {
                // The reward comes through this callback and not through Closed: closing the ad
                // leads to OnRewardedGone, which loads the next one but grants nothing.
                rewardedAd.Show(_ => OnMainThread(GrantReward));
                refresh_admobreward = 0;
                DebugLine("\n reward admob tampil");
            }
            else
            {
                REQ_option_REWARD();
                DebugLine("\n reward admob belum load");
            }
        }
        if (UNITYADSreward) ShowOrLoadUnityReward();
    }

    /// <summary>The player watched a rewarded ad to the end: the reward-received panel decides what it pays.</summary>
    private void GrantReward()
    {
        DebugLine("\n reward didapat");
        DAPETREWARD = true;
        if (PANEL_TERIMAREWARD is not null) PANEL_TERIMAREWARD.SetActive(true);
        // The ad is spent, so StepRewardPrompt hides the prompt until a new load sets this again.
        REWARD_ISLOAD = false;
        DebugLine("\n panel terima reward tampil");
    }

    /// <summary>
    /// Works as REQ_option_INTER does, with refresh_admobreward as its counter: the first call
    /// repeats the primary request, the second also brings in the secondary network, and later ones
    /// show its ad when ready or load one. The counter returns to 0 when a primary rewarded ad
    /// shows, closes or fails to open.
    /// </summary>
    public void REQ_option_REWARD()
    {
        DebugLine("\n void REQ_option_REWARD");
        if (refresh_admobreward <= 1)
        {
            req_ADMOB_REWARD();
            if (refresh_admobreward == 1)
            {
                if (option_ADS_LOADED) LoadUnityReward();
                else REQ_option_ADS();
            }
            DebugLine("\n reward admob diminta lagi, refresh " + refresh_admobreward);
            refresh_admobreward++;
            return;
        }
        if (option_ADS_LOADED)
        {
            if (unityads_reward_isready)
            {
                DebugLine("\n reward unityads tampil dari opsi");
                ShowUnityReward();
                unityads_reward_isready = false;
            }
            else
            {
                DebugLine("\n reward unityads belum siap, load");
                LoadUnityReward();
            }
        }
        else REQ_option_ADS();
        DebugLine("\n reward admob tidak diminta lagi");
    }

    // ---- app-open ----

    public void req_ADMOB_APPOPENADS()
    {
        RememberMainThread();
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            // With the field null, IsAdAvailable is false during the load, whatever Openadisload
            // still says.
            appOpenAd = null;
        }
        Log.Info("Loading an app-open ad.");
        string? unit = OpenAdUnitID;
        HouseAds.Primary.LoadAppOpen(unit, AdRequest.Empty, (ad, error) => OnMainThread(() => OnAppOpenLoaded(ad, error, unit)));
    }

    private void OnAppOpenLoaded(AppOpenAd? ad, AdError? error, string? failedUnit)
    {
        if (error is not null || ad is null)
        {
            // StartUp does not set this counter, so it begins at 0 and the first failure tries the
            // first-choice unit again; option1 follows at 1. Failures at 0 to 7 send a new
            // request, and one at 8 sends none.
            OpenAdUnitID = RotatedUnit(interval_openad_option, OpenAdUnitID, OpenAdUnitID_original,
                OpenAdUnitID_option1, OpenAdUnitID_option2, OpenAdUnitID_option3);
            if (interval_openad_option <= 7)
            {
                req_ADMOB_APPOPENADS();
                interval_openad_option++;
            }
            DebugLine("interval_openad_option=" + interval_openad_option + " unit sekarang " + OpenAdUnitID);
            LoadFailures.Failed("App open ad", failedUnit, error?.ToString());
            return;
        }
        Log.Info("App-open ad loaded: " + LogText.Outside(ad.ResponseInfo));
        LoadFailures.Loaded("App open ad");
        // An ad loaded at 10:00 counts as available until just before 14:00, because IsAdAvailable
        // compares with a strict less-than.
        _expireTime = Loop.Clock.Now + TimeSpan.FromHours(4);
        appOpenAd?.Destroy();
        appOpenAd = ad;
        Openadisload = true;
        RegisterReloadHandler(ad);
    }

    private void RegisterReloadHandler(AppOpenAd ad)
    {
        ad.Paid += value => Log.Info($"App-open ad paid {value.Micros} {value.CurrencyCode}.");
        ad.ImpressionRecorded += () => Log.Info("App-open ad impression recorded.");
        ad.Clicked += () => Log.Info("App-open ad clicked.");
        ad.Opened += () => Log.Info("App-open ad opened.");
        // The first-choice unit has to be back before the request below, since the load reads
        // OpenAdUnitID when it is sent.
        ad.Closed += () => OnMainThread(() =>
        {
            if (interval_openad_option >= 2)
            {
                OpenAdUnitID = OpenAdUnitID_original;
                interval_openad_option -= 2;
                DebugLine("interval_openad_option -2 =" + interval_openad_option + " timpa keoriginal");
            }
            Log.Info("App-open ad closed.");
            req_ADMOB_APPOPENADS();
        });
        // No show succeeded here, so unit and counter stay as they are and the new load uses the
        // unit now in place.
        ad.FailedToOpen += error => OnMainThread(() =>
        {
            Log.Error("App-open ad failed to open: " + error);
            req_ADMOB_APPOPENADS();
        });
    }

    /// <summary>An app-open ad is loaded, not yet shown and less than four hours old.</summary>
    public bool IsAdAvailable => appOpenAd is not null && Openadisload && Loop.Clock.Now < _expireTime;

    /// <summary>
    /// Shows the app-open ad; the caller checks <see cref="IsAdAvailable"/> and marks the ad used. Returns whether
    /// it showed: one that cannot show now (another advert is on screen) stays unused for the next return.
    /// </summary>
    public bool ShowAppOpenAd()
    {
        if (appOpenAd is null || !appOpenAd.CanShowAd())
        {
            Log.Error("App open ad is not ready yet.");
            return false;
        }
        Log.Info("Showing app open ad.");
        appOpenAd.Show();
        // On true, OnAppStateChanged calls MarkAppOpenAdUsed, which keeps the same ad from being
        // offered at the next return to the foreground.
        return true;
    }

    /// <summary>Marks the loaded app-open ad as used (the foreground handling does this after showing it).</summary>
    internal void MarkAppOpenAdUsed() => Openadisload = false;

    // ---- banner ----

    public void BANNER_SHOW_BOTTOM_xx() => ShowBanner(top: false);

    public void BANNER_SHOW_TOP_xx() => ShowBanner(top: true);

    /// <summary>
    /// Replaces the primary banner rather than moving it: the old view is destroyed and a new one
    /// is made from the current unit and layout flags, which is how a layout change reaches the
    /// screen. If no size or no position flag is true, no view is made and nothing is loaded.
    /// </summary>
    private void ShowBanner(bool top)
    {
        RememberMainThread();
        BANNER_TOP_POSITION = top;
        banner_sedang_hide = false;
        if (ADMOBbanner)
        {
            DebugLine(top ? "\n banner admob atas" : "\n banner admob bawah");
            bannerView?.Destroy();
            bannerView = null;
            foreach (var (wanted, size, name) in BannerSizes())
            {
                if (!wanted) continue;
                DebugLine("\n ukuran banner " + name);
                foreach (var (placed, align) in BannerAligns())
                    if (placed) bannerView = HouseAds.Primary.CreateBanner(BannerAdUnitID, size, PositionOf(top, align));
            }
            if (bannerView is not null)
            {
                bannerView.LoadAd(AdRequest.Empty);
                ListenToAdEvents();
                DebugLine("\n banner admob diminta");
            }
        }
        if (UNITYADSbanner) ShowUnityBanner(top);
    }

    private static (bool, AdSize, string)[] BannerSizes() => new[]
    {
        (size__SMALL, new AdSize(300, 32), "small"),
        (size__NORMAL, AdSize.Standard, "normal"),
        (size__BIG, AdSize.FullBanner, "big"),
    };

    private static (bool, BannerAlign)[] BannerAligns() => new[]
    {
        (posisi__LEFT, BannerAlign.Left),
        (posisi__CENTER, BannerAlign.Center),
        (posisi__RIGHT, BannerAlign.Right),
    };

    /// <summary>
    /// Right is the remaining case on both edges: (true, Right) gives TopRight, and (false, Right)
    /// falls through to the last arm, BottomRight.
    /// </summary>
    private static AdPosition PositionOf(bool top, BannerAlign align) => (top, align) switch
    {
        (true, BannerAlign.Left) => AdPosition.TopLeft,
        (true, BannerAlign.Center) => AdPosition.Top,
        (true, _) => AdPosition.TopRight,
        (false, BannerAlign.Left) => AdPosition.BottomLeft,
        (false, BannerAlign.Center) => AdPosition.Bottom,
        _ => AdPosition.BottomRight,
    };

    /// <summary>
    /// Hiding destroys the view, so showing it again costs a new request through ShowBanner. Step
    /// serves HIDE_Banner after the two show flags, so a show asked for in the same frame does not
    /// survive a hide; OnSceneLoaded raises that flag.
    /// </summary>
    public void BANNER_HIDE_xx()
    {
        if (ADMOBbanner)
        {
            banner_sedang_hide = true;
            DebugLine("\n banner admob disembunyikan");
            bannerView?.Destroy();
            bannerView = null;
        }
        if (UNITYADSbanner) HideUnityBanner();
    }

    private void ListenToAdEvents()
    {
        // Needs bannerView to be set, which ShowBanner checks before the call. The local copy ties
        // the handlers to this view even after the field is cleared or replaced.
        var view = bannerView!;
        view.Loaded += () => OnMainThread(() =>
        {
            Log.Info("Banner loaded: " + LogText.Outside(view.ResponseInfo));
            LoadFailures.Loaded("Banner");
        });
        view.LoadFailed += error => OnMainThread(() => OnBannerLoadFailed(view, error));
        view.ImpressionRecorded += () => OnMainThread(() =>
        {
            // For a banner the recorded impression counts as the successful show. The returned
            // first-choice unit serves the next banner created, not this one. Example: counter 2
            // becomes 0, so the next failure picks the first choice once more before option1 gets
            // its turn.
            if (interval_banner_option >= 2)
            {
                BannerAdUnitID = BannerAdUnitID_original;
                interval_banner_option -= 2;
                DebugLine("\n interval_banner_option -2 :" + interval_banner_option);
            }
            Log.Info("Banner impression recorded.");
        });
        view.Paid += value => Log.Info($"Banner paid {value.Micros} {value.CurrencyCode}.");
        view.Clicked += () => Log.Info("Banner clicked.");
        view.Opened += () => Log.Info("Banner opened its page.");
        view.Closed += () => Log.Info("Banner page closed.");
    }

    /// <summary>
    /// Rotates the unit in every case, then puts up a replacement unless the banner was hidden
    /// meanwhile or the counter is above 4. Example: at counter 1 the unit becomes option1, a new
    /// banner is requested with it and the counter goes to 2.
    /// </summary>
    private void OnBannerLoadFailed(BannerView failed, AdError error)
    {
        BannerAdUnitID = RotatedUnit(interval_banner_option, BannerAdUnitID, BannerAdUnitID_original,
            BannerAdUnitID_option1, BannerAdUnitID_option2, BannerAdUnitID_option3);
        if (interval_banner_option <= 4 && !banner_sedang_hide)
        {
            failed.Destroy();
            // The failure is queued, so another banner may have taken the field by now; it is
            // cleared only if it still holds the view just destroyed.
            if (bannerView == failed) bannerView = null;
            DebugLine("\n banner admob gagal, coba unit lain");
            // Centre applies when no position flag is true. The size flags are not consulted for
            // the replacement, which uses the standard size.
            BannerAlign align = BannerAlign.Center;
            foreach (var (placed, a) in BannerAligns()) if (placed) align = a;
            // The replacement gets no handlers: if it fails too, nothing follows it up.
            bannerView = HouseAds.Primary.CreateBanner(BannerAdUnitID, AdSize.Standard, PositionOf(BANNER_TOP_POSITION, align));
            bannerView.LoadAd(AdRequest.Empty);
            interval_banner_option++;
        }
        DebugLine("\ninterval option banner :" + interval_banner_option + " unit " + BannerAdUnitID);
        // Takes the unit from the failed view, because BannerAdUnitID has already been rotated
        // above.
        LoadFailures.Failed("Banner", failed.Unit, error.ToString());
    }
}
