using Warung.Engine;

namespace Warung.Game;

// The ad manager's use of the primary ad network: which slots it serves, the current and option units of
// every slot, loading and showing, and the escalation to the secondary network when it has nothing ready.
public partial class ADMOBFULLSETTING
{
    /// <summary>Serve every slot from the secondary network (a remote page had no settings block).</summary>
    public static bool PAKAI_UNITYADS;

    public static bool ADMOBinter, ADMOBbanner, ADMOBnative, ADMOBreward;

    /// <summary>The primary network's application identifier from the ad-unit page; shown in the debug text only.</summary>
    public static string? App_ID;

    public static string? InterAdUnitID, BannerAdUnitID, NativeAdUnitID, RewardAdUnitID, OpenAdUnitID;

    /// <summary>First-choice units as read from the page; a slot goes back to them after a successful show.</summary>
    public static string? InterAdUnitID_original, BannerAdUnitID_original, RewardAdUnitID_original, OpenAdUnitID_original;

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

    /// <summary>Starts the ad networks with the current unit identifiers; the remote page routines call it.</summary>
    public void ADS_ACTIVE() { }

    public void req_ADMOB_INTER() { }
    public void req_ADMOB_REWARD() { }
    public void req_ADMOB_APPOPENADS() { }

    public void INTER_SHOW() { }
    public void REWARD_SHOW() { }

    public void REQ_option_INTER() { }
    public void REQ_option_REWARD() { }
    public void REQ_option_ADS() { }

    /// <summary>An app-open ad is loaded, not yet shown and still fresh.</summary>
    public bool IsAdAvailable => false;

    public void ShowAppOpenAd() { }

    public void BANNER_SHOW_BOTTOM_xx() { }
    public void BANNER_SHOW_TOP_xx() { }
    public void BANNER_HIDE_xx() { }
}
