namespace Warung.Game;

// The ad manager's use of the secondary ad network: fixed placement names, the manager as its start-up, load
// and show listener, and an interstitial that alternates between two placements.
public partial class ADMOBFULLSETTING
{
    public static string _unityadsinterAdUnitId_UTAMA = "Interstitial_Android";
    public static string _unityadsinterAdUnitId = "Interstitial_Android";
    public static string _unityadsinterAdUnitId2 = "Interstitial_Android2";
    public static string _unityadsbannerAdUnitId = "Banner_Android";
    public static string _unityadsrewardAdUnitId = "Rewarded_Android";

    /// <summary>Named for completeness: no native ad is loaded or shown.</summary>
    public static string _unityadsnativeAdUnitId = "Native_Android";

    public static bool unityads_instal_complete;
    public static bool UNITYADSinter, UNITYADSbanner, UNITYADSnative, UNITYADSreward;
    public static bool unityads_reward_isready;

    /// <summary>The secondary network's game identifier outside test mode (a deployment setting).</summary>
    public string _gameIdUnity = "";

    /// <summary>The game identifier used in test mode.</summary>
    public string _gameIdUnityTest = "";

    /// <summary>Interstitial show-or-load on the secondary network.</summary>
    public void INTER_SHOW_UNITYADS_ONLY() { }
}
