using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The ad manager: one object of the first scene that survives every scene load. Gameplay never calls it: it
/// raises the request flags below and reads the readiness flags, and the manager serves the requests on its
/// next online frame. Until a manager is present a raised flag simply stays raised.
/// This file holds the shared state and the hooks; the other ADMOBFULLSETTING files hold the steps.
/// </summary>
public partial class ADMOBFULLSETTING : Behaviour
{
    // ---- Request flags and shared ad state (read and raised by the rest of the game) ----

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

    // ---- The manager's own class-wide state ----

    /// <summary>An ad manager already exists in this run.</summary>
    private static bool created;

    /// <summary>Request: fetch the dialog page again.</summary>
    public static bool CHECKINTERNETstatic;

    /// <summary>Seconds into the current play minute (stored).</summary>
    public static float detik_bermain;

    /// <summary>Whole play minutes over every run of the app (stored).</summary>
    public static float menit_bermain;

    /// <summary>Date of the last counted play day, "yyyy-MM-dd".</summary>
    public static string SAVE_Tanggal_string = "";

    /// <summary>Scene loads since the last rating prompt (0 or 1).</summary>
    public static int count_REFRESH_SCENE;

    /// <summary>Above 0 once the player pressed a rate button.</summary>
    public static int SAVE_SUDAH_RATE;

    /// <summary>1 while the consent panel has not been accepted, 0 after.</summary>
    public static int npaValue = 1;

    public static string urlPRIVACYstatic = "";

    public static int count_internet_OFFLINE = 1;

    /// <summary>The announcement texts of the dialog page may be shown.</summary>
    public static bool IKLAN_TEXT_AKTIF;

    /// <summary>Current announcement slot, 1 to 7.</summary>
    public static int IKLAN_TEXT_interval = 1;

    /// <summary>The last fetched page carried a valid settings block.</summary>
    public static bool WEB_BLOG_AKTIF;

    /// <summary>Lines of the ad-unit page and of the dialog page, once accepted.</summary>
    public static string[]? STRINGSETTINGstatic, STRINGSETTING_dialogstatic;

    /// <summary>Failed-fetch counters of the ad-unit page and of the dialog page.</summary>
    public static int refreshBLOG, refreshBLOGDIALOG;

    /// <summary>Where the promotion buttons lead; the bare secure-web prefix unless the deployment names one.</summary>
    public static string URL_SEMUA_DIALOGpromosi = "https://";

    // ---- Scene settings ----

    public bool AKTIFKAN_REWARD;
    public bool AKTIFKAN_CHECK_DAILY_REWARD;
    public bool QUEST_JAM_AKTIF;

    public string urlSETTING = "https://";
    public string urlSETTING_DIALOG = "https://";
    public string _option_urlSETTING = "https//:";
    public string _option_urlSETTING_DIALOG = "https://";
    public string urlPRIVACY = "https://";
    public string urlPROMOSIoffline = "https://";

    /// <summary>The store's app-details page (the package goes in its query key <c>id</c>) and the maker's page.</summary>
    public string urlSTORE = "https://";
    public string urlDEVELOPER = "https://";

    public Template? PANEL_GDPR;
    public Template? PANELRATEUS;
    public Template? PANEL_DAILY_CHECK_REWARD;
    public GameObject? PANEL_DEBUG;
    public GameObject? PANEL_readyREWARD;
    public GameObject? Btn_questjam;
    public GameObject? Panel_Dialog_PROMOSIOFFLINE;
    public GameObject? Panel_Dialog_Gambar;
    public Image? dialogGAMBAR;

    // ---- Working state ----

    /// <summary>Run clock: seconds since this manager was made, online or not.</summary>
    private float totalWaktuMain;

    /// <summary>Extra characters the debug text may hold before it is reset.</summary>
    private int tambahan_textlenght;

    private int count_debug;
    private bool DEBUG_sudah_aktif;
    private bool DEBUG_sudah_destroy;
    private int count_INAPP_REVIEW;

    private bool _listening;

    /// <summary>The run clock, for the debug panel and tests.</summary>
    public float RunClock => totalWaktuMain;

    /// <summary>The extra debug-text length now allowed.</summary>
    public int ExtraDebugLength => tambahan_textlenght;

    protected override void Awake() => WakeUp();

    protected override void Start() => StartUp();

    protected override void Update() => Step();

    protected override void OnDestroy()
    {
        HouseAds.Primary.AppState.Changed -= OnAppStateNotified;
        _loadFailures?.Close();
        if (_listening) Scenes.SceneLoaded -= OnSceneLoaded;
        _listening = false;
    }

    /// <summary>Appends a piece to the rolling debug text (pieces start with a line feed by convention).</summary>
    public static void AddDebug(string piece) => Debugtext += piece;
}
