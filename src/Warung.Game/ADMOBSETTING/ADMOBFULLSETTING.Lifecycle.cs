using System.Globalization;
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Wake-up, start-up, the per-frame step, interstitial pacing, scene loads and the foreground.</summary>
public partial class ADMOBFULLSETTING
{
    public const float RunTimeBeforeInterstitials = 120f;
    public const int DebugTextLimit = 1000;

    private void WakeUp()
    {
        detik_interval = 0f;
        detik_interval_inter = InterstitialGapSeconds;
        if (created)
        {
            // A second copy, brought by loading the first scene again.
            Destroy(gameObject);
        }
        else
        {
            DontDestroyOnLoad(gameObject);
            created = true;
        }
        RememberMainThread();
        HouseAds.Primary.AppState.Changed += OnAppStateNotified;
    }

    private void StartUp()
    {
        interval_inter_option = 1;
        interval_banner_option = 1;
        interval_native_option = 1;
        interval_reward_option = 1;

        string scene = Scenes.ActiveScene.Name;
        if (!QUEST_JAM_AKTIF || scene.Contains("mainmenu", StringComparison.Ordinal) || scene.Contains("MAINMENU", StringComparison.Ordinal))
            Btn_questjam?.SetActive(false);

        urlPRIVACYstatic = urlPRIVACY;
        urlSTOREstatic = urlSTORE;
        urlDEVELOPERstatic = urlDEVELOPER;

        CountPlayDay();

        // Seconds into the play minute and whole minutes: a hand-edited save stays within what they can mean.
        detik_bermain = Math.Clamp(Settings.GetFloat("detik_bermain", 0f), 0f, 60f);
        menit_bermain = MathF.Max(0f, Settings.GetFloat("menit_bermain", 0f));

        BuildSettingsAddress();

        randomdialogpromosiGAMBAR = Settings.GetInt("randomdialogGAMBAR", 1);
        count_REWARD = 30f;

        StartDialogFetch();
        AddDebug("MULAI checkINTERNET");

        SAVE_SUDAH_RATE = Settings.GetInt("SAVE_SUDAH_RATE", SAVE_SUDAH_RATE);
        npaValue = Settings.GetInt("npaValue", npaValue);
        // The dialogs of the ad layer wait for the first online frame: offline the layer shows nothing at all.
        _consentDue = npaValue != 0;

        Scenes.SceneLoaded += OnSceneLoaded;
        _listening = true;

        count_internet_OFFLINE = Settings.GetInt("count_internet_OFFLINE", 1);
    }

    /// <summary>Counts the distinct calendar days on which the game was started; a new day may open the daily panel.</summary>
    private void CountPlayDay()
    {
        SAVE_Tanggal = Settings.GetInt("SAVE_Tanggal", 0);
        SAVE_Tanggal_string = Settings.GetString("SAVE_Tanggal_string", "");
        string today = Loop.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (today == SAVE_Tanggal_string) return;
        SAVE_Tanggal = Counts.Plus(SAVE_Tanggal, 1);
        SAVE_Tanggal_string = today;
        Settings.SetInt("SAVE_Tanggal", SAVE_Tanggal);
        Settings.SetString("SAVE_Tanggal_string", today);
        Log.Info($"A new play day: day {SAVE_Tanggal} ({today}).");
        _dailyPanelDue = AKTIFKAN_CHECK_DAILY_REWARD;
    }

    private bool _consentDue;
    private bool _dailyPanelDue;

    // Both panels stay until the player answers them, even when the first scene moves on by itself.

    /// <summary>The daily calendar on the first start of a day, online or not: it pays coins, not adverts.</summary>
    private void ShowDueCalendar()
    {
        if (Copy(PANEL_DAILY_CHECK_REWARD) is { } daily) DontDestroyOnLoad(daily);
        _dailyPanelDue = false;
    }

    private void ShowDueConsent()
    {
        if (npaValue != 0)
        {
            CopyConsentPanel();
            if (ConsentPanel is { } consent) DontDestroyOnLoad(consent);
        }
        _consentDue = false;
    }

    /// <summary>Copies a panel template into the scene at the manager's place.</summary>
    private GameObject? Copy(Template? template) =>
        template is null ? null : Instantiate(template, transform.Position, transform.Rotation);

    /// <summary>One frame step of the manager on its own, with the loop's last frame time: for the benchmark.</summary>
    internal void StepOnce() => Step();

    private void Step()
    {
        float dt = Time.DeltaTime;
        totalWaktuMain += dt;

        if (Debugtext.Length > tambahan_textlenght + DebugTextLimit) Debugtext = "\nreset text\n";

        WatchDebugGesture();

        if (CHECKINTERNETstatic)
        {
            StartDialogFetch();
            CHECKINTERNETstatic = false;
        }

        if (_dailyPanelDue) ShowDueCalendar();

        if (!INTERNET_IS_AVAILABLE) return;

        if (_consentDue) ShowDueConsent();

        if (SHOW_Banner_BOTTOM)
        {
            BANNER_SHOW_BOTTOM_xx();
            SHOW_Banner_BOTTOM = false;
        }
        if (SHOW_Banner_TOP)
        {
            BANNER_SHOW_TOP_xx();
            SHOW_Banner_TOP = false;
        }
        if (HIDE_Banner)
        {
            BANNER_HIDE_xx();
            HIDE_Banner = false;
        }

        if (SHOW_INTER)
        {
            JudgeInterstitial();
            SHOW_INTER = false;
        }

        if (SHOW_REWARD)
        {
            REWARD_SHOW();
            SHOW_REWARD = false;
        }

        StepRewardPrompt(dt);
        CountPlayTime(dt);
    }

    /// <summary>Escape (the device's back key) held: each new primary press is a tap; the sixth opens the debug panel.</summary>
    private void WatchDebugGesture()
    {
        if (DEBUG_sudah_destroy || !Input.GetKey(KeyCode.Escape)) return;
        if (Input.GetKeyDown(KeyCode.Escape)) Log.Debug("escape pencet");
        if (!Input.GetMouseButtonDown(0)) return;
        Log.Debug("mouse pencet");
        if (count_debug >= 5)
        {
            tambahan_textlenght = 5000;
            PANEL_DEBUG?.SetActive(true);
            DEBUG_sudah_aktif = true;
            count_debug = 0;
        }
        else
        {
            count_debug++;
        }
    }

    private void JudgeInterstitial()
    {
        if (totalWaktuMain < RunTimeBeforeInterstitials)
        {
            AddDebug("\nBelum 2 menit, inter diblokir. Waktu main: " + ((int)totalWaktuMain).ToString(CultureInfo.InvariantCulture) + " detik");
        }
        else if (detik_interval > detik_interval_inter)
        {
            INTER_SHOW();
            AddDebug("\nDETIKWAKTU >60 lsg show inter karna belom show dari tadi");
        }
        else
        {
            AddDebug("\nDETIKWAKTU=" + detik_interval.ToString(CultureInfo.InvariantCulture) + "/" + detik_interval_inter.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void StepRewardPrompt(float dt)
    {
        if (!AKTIFKAN_REWARD || !REWARD_ISLOAD)
        {
            SetShown(PANEL_readyREWARD, false);
        }
        else if (count_REWARD > 60f)
        {
            SetShown(PANEL_readyREWARD, true);
        }
        else
        {
            SetShown(PANEL_readyREWARD, false);
            count_REWARD += dt;
        }
    }

    private void CountPlayTime(float dt)
    {
        detik_interval += dt;
        if (detik_bermain < 60f)
        {
            detik_bermain += dt;
            Settings.SetFloat("detik_bermain", detik_bermain);
            return;
        }

        if (!DEBUG_sudah_aktif && !DEBUG_sudah_destroy)
        {
            // Nobody opened the hidden panel within the first minute: it goes for good.
            if (PANEL_DEBUG != null) Destroy(PANEL_DEBUG);
            PANEL_DEBUG = null;
            DEBUG_sudah_destroy = true;
        }
        detik_bermain = 1f;
        menit_bermain += 1f;
        Settings.SetFloat("detik_bermain", 1f);
        Settings.SetFloat("menit_bermain", menit_bermain);
    }

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel != null && panel.ActiveSelf != shown) panel.SetActive(shown);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (INTERNET_IS_AVAILABLE)
        {
            if (QUEST_JAM_AKTIF && Btn_questjam != null)
            {
                string name = scene.Name;
                bool gameplay = name.Contains("gameplay", StringComparison.Ordinal) || name.Contains("GAMEPLAY", StringComparison.Ordinal)
                    || name.Contains("game", StringComparison.Ordinal) || name.Contains("GAME", StringComparison.Ordinal);
                Btn_questjam.SetActive(gameplay);
            }
            APP_REVIEW_REQUEST();
        }

        if (Time.TimeScale == 0f) Time.TimeScale = 1f;

        HIDE_Banner = true;
        Debugtext = "\n GANTI SCENE HIDE BANNER";

        // Offline the rating prompt neither shows nor counts: the store cannot be reached anyway.
        if (SAVE_SUDAH_RATE > 0 || !INTERNET_IS_AVAILABLE) return;
        if (count_REFRESH_SCENE >= 1)
        {
            Copy(PANELRATEUS);
            count_REFRESH_SCENE = 0;
        }
        else
        {
            count_REFRESH_SCENE++;
            AddDebug("\n count_REFRESH_SCENE +1");
        }
    }

    /// <summary>Counts the first online scene load for the review request; nothing else happens.</summary>
    public void APP_REVIEW_REQUEST()
    {
        count_INAPP_REVIEW = Settings.GetInt("count_INAPP_REVIEW", count_INAPP_REVIEW);
        if (count_INAPP_REVIEW <= 0)
        {
            count_INAPP_REVIEW++;
            Settings.SetInt("count_INAPP_REVIEW", count_INAPP_REVIEW);
        }
    }

    private void OnAppStateChanged(bool paused)
    {
        // Offline nothing acts on it, and a line every focus change would only fill the log.
        if (_adLayerActive) Log.Info("App State changed to : " + (paused ? "Background" : "Foreground"));
        if (!paused && IsAdAvailable && ShowAppOpenAd()) MarkAppOpenAdUsed();
    }

    /// <summary>The reward prompt's button: show a rewarded ad and put the prompt away.</summary>
    public void KLIK_WATCH_REWARD()
    {
        REWARD_SHOW();
        count_REWARD = 0f;
        SetShown(PANEL_readyREWARD, false);
    }
}
