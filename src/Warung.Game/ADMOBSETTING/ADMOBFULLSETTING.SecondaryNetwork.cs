/*
 * Starts the secondary ad network, loads and shows its interstitial, rewarded and banner ads, and
 * turns its callbacks into readiness flags. REQ_option_ADS begins the start-up; OnStartComplete
 * then requests first loads, OnLoaded raises a ready flag, and the show methods spend that flag
 * or, finding it down, request a load instead. Callbacks run through OnMainThread and share the
 * flags and the current interstitial name with those methods. Banners stand apart: they are loaded
 * and shown in one go, without a ready flag.
 */
using Warung.Engine;
using Warung.Ads;

namespace Warung.Game;

// The ad manager's use of the secondary ad network: fixed placement names, the manager as its start-up, load
// and show listener, and an interstitial that alternates between two placements.
public partial class ADMOBFULLSETTING : ISecondaryStartListener, ISecondaryLoadListener, ISecondaryShowListener
{
    /// <summary>
    /// The name passed to interstitial loads and shows, and compared with the placement in
    /// callbacks. It starts as the first placement, matching nomor_unityadsinter at 0.
    /// </summary>
    public static string _unityadsinterAdUnitId_UTAMA = "Interstitial_Android";
    public static string _unityadsinterAdUnitId = "Interstitial_Android";
    public static string _unityadsinterAdUnitId2 = "Interstitial_Android2";
    public static string _unityadsbannerAdUnitId = "Banner_Android";
    public static string _unityadsrewardAdUnitId = "Rewarded_Android";

    /// <summary>Named for completeness: no native ad is loaded or shown.</summary>
    public static string _unityadsnativeAdUnitId = "Native_Android";

    public static bool unityads_instal_complete;
    /// <summary>
    /// Raised in OnStartComplete for formats whose ad unit ID contains "unityads"; true means the
    /// format is assigned to this network, not that an ad is loaded.
    /// </summary>
    public static bool UNITYADSinter, UNITYADSbanner, UNITYADSnative, UNITYADSreward;
    public static bool unityads_reward_isready;

    /// <summary>The secondary network's game identifier outside test mode (a deployment setting).</summary>
    public string _gameIdUnity = "warung-house";

    /// <summary>The game identifier used in test mode.</summary>
    public string _gameIdUnityTest = "warung-house-test";

    /// <summary>Which interstitial placement is current: 0 the first, 1 the second.</summary>
    private int nomor_unityadsinter;

    /// <summary>Consecutive load failures of the interstitial placement, and load retries of the rewarded one.</summary>
    private int refresh_unityinter_error, refresh_unityreward;

    private void StartSecondaryNetwork()
    {
        RememberMainThread();
        HouseAds.Secondary.Start(MODE_TEST ? _gameIdUnityTest : _gameIdUnity, MODE_TEST, this);
    }

    /// <summary>
    /// Reads the current name at the moment of the call, so changing the name beforehand changes
    /// which placement is requested.
    /// </summary>
    private void LoadUnityInterstitial() => HouseAds.Secondary.Load(_unityadsinterAdUnitId_UTAMA, this);

    private void ShowUnityInterstitial() => HouseAds.Secondary.Show(_unityadsinterAdUnitId_UTAMA, this);

    private void LoadUnityReward() => HouseAds.Secondary.Load(_unityadsrewardAdUnitId, this);

    private void ShowUnityReward() => HouseAds.Secondary.Show(_unityadsrewardAdUnitId, this);

    /// <summary>Secondary network start-up, also reached from the primary network's escalation.</summary>
    public void REQ_option_ADS()
    {
        DebugLine("\n REQ_option_ADS aktif");
        // The flag turns true in OnStartComplete, not here, so a call after a failed start tries
        // again.
        if (!unityads_instal_complete) StartSecondaryNetwork();
        option_ADS_LOADED = true;
    }

    /// <summary>Interstitial show-or-load on the secondary network; every show moves to the other placement.</summary>
    public void INTER_SHOW_UNITYADS_ONLY()
    {
        RememberMainThread();
        if (unityads_inter_isreadytoshow)
        {
            // The show must precede the switch below, because it reads the current name. Example:
            // at index 0 "Interstitial_Android" is shown and the index becomes 1; the next call
            // finds the flag down and loads "Interstitial_Android2"; once that has loaded, a
            // further call shows it and returns to 0.
            ShowUnityInterstitial();
            unityads_inter_isreadytoshow = false;
            if (nomor_unityadsinter == 0)
            {
                nomor_unityadsinter = 1;
                _unityadsinterAdUnitId_UTAMA = _unityadsinterAdUnitId2;
            }
            else
            {
                nomor_unityadsinter = 0;
                _unityadsinterAdUnitId_UTAMA = _unityadsinterAdUnitId;
            }
        }
        else
        {
            LoadUnityInterstitial();
            _unityadsinterAdUnitId_UTAMA = nomor_unityadsinter == 0 ? _unityadsinterAdUnitId : _unityadsinterAdUnitId2;
        }
        DebugLine("\n unityads inter sekarang " + _unityadsinterAdUnitId_UTAMA);
    }

    /// <summary>The secondary part of a rewarded show.</summary>
    private void ShowOrLoadUnityReward()
    {
        // The reward is not granted here but in OnShowComplete. When no ad is ready this call only
        // requests one; its arrival raises flags and shows nothing, so the show must be asked for
        // again.
        if (unityads_reward_isready)
        {
            DebugLine("\n reward unityads tampil");
            ShowUnityReward();
            unityads_reward_isready = false;
        }
        else
        {
            DebugLine("\n reward unityads belum siap, load");
            LoadUnityReward();
        }
    }

    private void ShowUnityBanner(bool top)
    {
        DebugLine(top ? "\n banner unityads atas" : "\n banner unityads bawah");
        var banner = HouseAds.Secondary.Banner;
        // BannerPlacement.WriteLayout leaves one position flag true when it sets any; if none is
        // true, the banner gets no new position here.
        if (posisi__LEFT) banner.SetPosition(top ? SecondaryBannerPosition.TopLeft : SecondaryBannerPosition.BottomLeft);
        if (posisi__CENTER) banner.SetPosition(top ? SecondaryBannerPosition.TopCenter : SecondaryBannerPosition.BottomCenter);
        if (posisi__RIGHT) banner.SetPosition(top ? SecondaryBannerPosition.TopRight : SecondaryBannerPosition.BottomRight);
        banner.Load(_unityadsbannerAdUnitId);
        banner.Show(_unityadsbannerAdUnitId);
    }

    private void HideUnityBanner()
    {
        DebugLine("\n banner unityads disembunyikan");
        HouseAds.Secondary.Banner.Hide();
    }

    // ---- the network's listener: every callback is applied on the main thread ----

    void ISecondaryStartListener.OnStartComplete() => OnMainThread(() =>
    {
        DebugLine("\n unityads: mulai selesai");
        unityads_instal_complete = true;
        if (Contains(InterAdUnitID, "unityads"))
        {
            LoadUnityInterstitial();
            UNITYADSinter = true;
        }
        // Banners need no load at this point, since ShowUnityBanner requests its own.
        if (Contains(BannerAdUnitID, "unityads")) UNITYADSbanner = true;
        if (Contains(NativeAdUnitID, "unityads")) UNITYADSnative = true;
        if (Contains(RewardAdUnitID, "unityads"))
        {
            LoadUnityReward();
            UNITYADSreward = true;
        }
        // A counter of 1 or more requests the load even if the unit ID does not name this network;
        // the UNITYADS flags are then left as they are.
        if (refresh_admobinter >= 1) LoadUnityInterstitial();
        if (refresh_admobreward >= 1) LoadUnityReward();
    });

    void ISecondaryStartListener.OnStartFailed(SecondaryError error, string message) => OnMainThread(() =>
    {
        Log.Error($"Secondary ad network failed to start: {error} {LogText.Outside(message)}");
        DebugLine($"\n unityads: gagal mulai {error} {message}");
    });

    void ISecondaryLoadListener.OnLoaded(string placement) => OnMainThread(() =>
    {
        DebugLine("\n unityads: loaded " + placement);
        // Both interstitial placements and the rewarded one share this format name, so a load of
        // one closes the failure counts of all. After 12 failures of one placement, written at the
        // 1st and 10th, the log gets "12 times in all".
        LoadFailures.Loaded("Secondary ad");
        // Only the current placement may raise the flag, because a show will ask for that name.
        if (placement == _unityadsinterAdUnitId_UTAMA)
        {
            refresh_unityinter_error = 0;
            unityads_inter_isreadytoshow = true;
        }
        if (placement == _unityadsrewardAdUnitId)
        {
            REWARD_ISLOAD = true;
            unityads_reward_isready = true;
            refresh_unityreward = 0;
        }
    });

    void ISecondaryLoadListener.OnLoadFailed(string placement, SecondaryError error, string message) => OnMainThread(() =>
    {
        LoadFailures.Failed("Secondary ad", placement, $"{error} {message}", LogLevel.Info);
        DebugLine($"\n unityads: gagal load {placement} {error}");
        if (placement == _unityadsinterAdUnitId_UTAMA)
        {
            // The counter passes for 0 to 19, giving twenty retries in a row; the next failure
            // requests no load and flips the index instead.
            if (refresh_unityinter_error <= 19)
            {
                _unityadsinterAdUnitId_UTAMA = nomor_unityadsinter == 0 ? _unityadsinterAdUnitId : _unityadsinterAdUnitId2;
                LoadUnityInterstitial();
                refresh_unityinter_error++;
            }
            else if (nomor_unityadsinter == 0)
            {
                nomor_unityadsinter = 1;
                refresh_unityinter_error = 0;
            }
            else nomor_unityadsinter = 0;
        }
        else if (placement == _unityadsrewardAdUnitId && refresh_unityreward <= 19)
        {
            LoadUnityReward();
            refresh_unityreward++;
        }
    });

    void ISecondaryShowListener.OnShowStarted(string placement) =>
        OnMainThread(() => DebugLine("\n unityads: tampil " + placement));

    void ISecondaryShowListener.OnShowClicked(string placement) =>
        OnMainThread(() => DebugLine("\n unityads: diklik " + placement));

    void ISecondaryShowListener.OnShowComplete(string placement, ShowCompletion completion) => OnMainThread(() =>
    {
        DebugLine($"\n unityads: selesai {placement} {completion}");
        // Any other completion grants nothing and requests no load; the ready flag fell when the
        // show was requested, so the next rewarded request loads again.
        if (placement == _unityadsrewardAdUnitId && completion == ShowCompletion.Completed)
        {
            Log.Info("Secondary rewarded ad watched to the end.");
            GrantReward();
            LoadUnityReward();
        }
        if (placement == _unityadsinterAdUnitId_UTAMA)
        {
            LoadUnityInterstitial();
            DebugLine("\n unityads: load lagi " + placement);
            detik_interval = 0;
        }
    });

    /// <summary>
    /// Nothing is restored here: the ready flag was already lowered at the show request, so the
    /// next request takes the load branch.
    /// </summary>
    void ISecondaryShowListener.OnShowFailed(string placement, SecondaryError error, string message) => OnMainThread(() =>
    {
        Log.Info($"Secondary ad {LogText.Quoted(placement)} failed to show: {error} {LogText.Outside(message)}");
        DebugLine($"\n unityads: gagal tampil {placement} {error}");
    });
}
