using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The buttons of the settings panel and of dialog panels copied into a scene (consent, rating, the
/// internet-required notice, promotion). Such copies cannot reach the ad manager, so these act on its
/// class-wide state. "Its panel" is this component's own object.
/// </summary>
public class KLIK_setting : Behaviour
{
    /// <summary>This panel is the internet-required notice: it goes as soon as the game is online.</summary>
    public bool ini_INTERNET_HARUSAKTIF;

    protected override void Update()
    {
        if (!ini_INTERNET_HARUSAKTIF || !ADMOBFULLSETTING.INTERNET_IS_AVAILABLE) return;
        ADMOBFULLSETTING.count_internet_OFFLINE = 0;
        Settings.SetInt("count_internet_OFFLINE", 0);
        Destroy(gameObject);
    }

    private string StorePage => ADMOBFULLSETTING.StorePageFor(Application.Identifier);

    public void KLIK_DIALOG_BIASA()
    {
        Application.OpenUrl(ADMOBFULLSETTING.WEB_BLOG_AKTIF ? ADMOBFULLSETTING.URL_SEMUA_DIALOGpromosi : StorePage);
        Destroy(gameObject);
    }

    public void KLIK_DIALOG_BIASA2()
    {
        Application.OpenUrl(ADMOBFULLSETTING.URL_SEMUA_DIALOGpromosi);
        Destroy(gameObject);
    }

    public void KLIK_DIALOG_BANNED() => Application.OpenUrl(ADMOBFULLSETTING.URL_SEMUA_DIALOGpromosi);

    public void KLIK_RATEUS()
    {
        ADMOBFULLSETTING.SAVE_SUDAH_RATE += 10;
        Settings.SetInt("SAVE_SUDAH_RATE", ADMOBFULLSETTING.SAVE_SUDAH_RATE);
        Application.OpenUrl(StorePage);
    }

    public void KLIK_LEARNMORE() => Application.OpenUrl(ADMOBFULLSETTING.urlPRIVACYstatic);

    public void KLIK_EXIT() => Application.Quit();

    public void KLIK_DESTROY_THIS() => Destroy(gameObject);

    public void KLIK_CHECKINTERNET()
    {
        ADMOBFULLSETTING.refreshBLOG = 0;
        ADMOBFULLSETTING.CHECKINTERNETstatic = true;
    }

    public void KLIK_ACCEPT_GDPR()
    {
        ADMOBFULLSETTING.npaValue = 0;
        Settings.SetInt("npaValue", 0);
        Destroy(gameObject);
    }

    public void KLIK_CANCEL_GDPR()
    {
        ADMOBFULLSETTING.npaValue = 1;
        Destroy(gameObject);
    }
}
