using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The ad manager. Gameplay never calls it: it raises the request flags below and reads the readiness flags,
/// and the manager serves the requests on its next online frame. Until a manager is present a raised flag
/// simply stays raised.
/// </summary>
public partial class ADMOBFULLSETTING : Behaviour
{
    /// <summary>Show an interstitial now if pacing allows; cleared by the manager whether shown or not.</summary>
    public static bool SHOW_INTER;

    /// <summary>Show a rewarded ad; cleared by the manager once served.</summary>
    public static bool SHOW_REWARD;

    /// <summary>A rewarded ad has loaded and no reward was granted since.</summary>
    public static bool REWARD_ISLOAD;

    /// <summary>Seconds of reward cool-down, counted up by the manager (set to 30 at its start-up).</summary>
    public static float count_REWARD;

    /// <summary>Online: the dialog page was fetched once in this run. Never goes back to false.</summary>
    public static bool INTERNET_IS_AVAILABLE;

    public static bool admob_inter_isload;
    public static bool unityads_inter_isreadytoshow;

    /// <summary>Seconds since the last interstitial closed (reset to 0 at the manager's wake-up).</summary>
    public static float detik_interval;

    /// <summary>Minimum seconds between interstitials: 0 until the ad manager wakes up and sets it.</summary>
    public static float detik_interval_inter;

    /// <summary>The gap the ad manager puts into <see cref="detik_interval_inter"/> when it wakes up.</summary>
    public const float InterstitialGapSeconds = 50f;

    public static int reward_checkpoint_count;

    /// <summary>Number of distinct calendar days on which the game was started.</summary>
    public static int SAVE_Tanggal;

    /// <summary>Rolling debug text; every piece appended starts with a line feed.</summary>
    public static string Debugtext = "";
}
