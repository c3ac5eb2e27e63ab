using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// The menu actions every scene's panels and buttons use: switching scenes (at once, after a short delay, or
/// by itself after the splash delay), reloading the current scene, stepping through the EASY / MEDIUM / HARD
/// panels, sound and shadow options, the try-again revive, closing panels, interstitial requests, the store
/// and social pages, and quitting.
/// </summary>
public class mainmenu : Behaviour
{
    public const float SwitchDelay = 0.15f;
    public const float SplashDelay = 2.5f;

    public string gantiscenestring = "";
    public string MAP1EASY = "";
    public int tingkat_KESULITAN;
    public GameObject? panelEASY;
    public GameObject? panelMEDIUM;
    public GameObject? panelHARD;
    public bool gantiscene;
    public bool selectlevel;
    public bool restart;
    public bool GANTIsceneotomatis;

    // The three fixed addresses of the build; one that is not configured opens nothing.
    public string storePageAddress = "";
    public string videoChannelAddress = "";
    public string messagingChannelAddress = "";

    protected override void OnEnable()
    {
        tingkat_KESULITAN = 2;
        if (GANTIsceneotomatis) StartRoutine("gantisceneotomatis", gantisceneotomatis());
        Time.TimeScale = 1f;
    }

    private IEnumerator<Wait> gantisceneotomatis()
    {
        yield return Wait.Seconds(SplashDelay);
        Scenes.LoadScene(gantiscenestring);
    }

    public void GANTI_SCENE()
    {
        StartRoutine("delaygantiscene", delaygantiscene());
        gantiscene = true;
        selectlevel = false;
        restart = false;
    }

    public void RESTART_SCENE()
    {
        StartRoutine("delaygantiscene", delaygantiscene());
        gantiscene = false;
        selectlevel = false;
        restart = true;
    }

    // Reads the flags when it wakes, so the last operation pressed decides what every pending delay does.
    private IEnumerator<Wait> delaygantiscene()
    {
        yield return Wait.Seconds(SwitchDelay);
        if (gantiscene) Scenes.LoadScene(gantiscenestring);
        if (restart) Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
    }

    public void GANTI_MAP1EASY() => Scenes.LoadScene(MAP1EASY);

    public void TAMBAH_KESULITAN()
    {
        tingkat_KESULITAN = tingkat_KESULITAN < 3 ? tingkat_KESULITAN + 1 : 1;
        ShowDifficultyPanel();
    }

    public void KURANG_KESULITAN()
    {
        if (tingkat_KESULITAN > 1) tingkat_KESULITAN -= 1;
        ShowDifficultyPanel();
    }

    private void ShowDifficultyPanel()
    {
        panelEASY?.SetActive(tingkat_KESULITAN == 1);
        panelMEDIUM?.SetActive(tingkat_KESULITAN == 2);
        panelHARD?.SetActive(tingkat_KESULITAN == 3);
    }

    public void MUTE_SOUND() => DontDestroyAudio.MUTE_SOUND_VOLUME = true;

    public void PLAY_SOUND() => DontDestroyAudio.MUTE_SOUND_VOLUME = false;

    public void boolSHADOW(bool value) => PlayerSave.SHADOWAKTIF = value;

    public void KLIK_TRYAGAIN_BANGKIT()
    {
        PlayerControlFps.BANGKIT = true;
        Recycle(gameObject);
    }

    public void KLIK_DESTROY_THIS() => Destroy(gameObject);

    public void SHOWINTER() => ADMOBFULLSETTING.SHOW_INTER = true;

    public void SHOW_INTERVAL_INTER() => ADMOBFULLSETTING.SHOW_INTER = true;

    /// <summary>The store's page for this game: the store address with <c>id</c> set to our package identifier.</summary>
    /// <summary>Whether an address of the build is set (an unset one is empty or the bare "https://").</summary>
    public static bool IsConfigured(string? address) =>
        !string.IsNullOrWhiteSpace(address) && address != Deployment.DeploymentSettings.NoAddress;

    public void RATEUS()
    {
        if (!IsConfigured(storePageAddress)) return;
        string separator = storePageAddress.Contains('?') ? "&" : "?";
        Application.OpenUrl(storePageAddress + separator + "id=" + Uri.EscapeDataString(Application.Identifier));
    }

    public void KLIK_URL_YOUTUBEE()
    {
        if (IsConfigured(videoChannelAddress)) Application.OpenUrl(videoChannelAddress);
    }

    public void KLIK_URL_FOLLOW_WA()
    {
        if (IsConfigured(messagingChannelAddress)) Application.OpenUrl(messagingChannelAddress);
    }

    public void EXIT() => Application.Quit();
}
