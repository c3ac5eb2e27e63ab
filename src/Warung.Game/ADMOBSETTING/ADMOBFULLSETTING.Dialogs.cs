using Warung.Engine;
using Warung.Engine.Routines;
using Warung.Engine.Web;

namespace Warung.Game;

/// <summary>The consent, privacy, rating and promotion dialogs and the picture dialog.</summary>
public partial class ADMOBFULLSETTING
{
    /// <summary>The store's app-details page and the maker's page, for panels that cannot reach the manager.</summary>
    public static string urlSTOREstatic = "https://";
    public static string urlDEVELOPERstatic = "https://";

    private GameObject? _consentPanel;

    /// <summary>The consent panel copied into the scene, while there is one.</summary>
    public GameObject? ConsentPanel => _consentPanel is { IsDestroyed: false } ? _consentPanel : null;

    /// <summary>The store's app-details page for a package: the package goes in the query key <c>id</c>.</summary>
    public static string StorePageFor(string package)
    {
        string store = urlSTOREstatic;
        return store + (store.Contains('?', StringComparison.Ordinal) ? "&" : "?") + "id=" + Uri.EscapeDataString(package);
    }

    private void CopyConsentPanel()
    {
        _consentPanel = Copy(PANEL_GDPR);
    }

    public void KLIK_ACCEPT_GDPR()
    {
        npaValue = 0;
        Settings.SetInt("npaValue", 0);
        if (PANEL_GDPR is null)
        {
            Log.Warning("PANEL_GDPR belum diassign!");
            return;
        }
        if (ConsentPanel is { } panel)
        {
            panel.SetActive(false);
            Destroy(panel);
        }
        _consentPanel = null;
    }

    public void KLIK_CANCEL_GDPR()
    {
        npaValue = 1;
        ConsentPanel?.SetActive(false);
    }

    public void KLIK_LEARNMORE() => Application.OpenUrl(urlPRIVACY);

    public void KLIK_OpenPrivacyOptions()
    {
        CopyConsentPanel();
        ShowPrivacyOptionsForm(error =>
        {
            if (error is not null) Log.Error("Failed to show consent privacy form with error: " + LogText.Outside(error));
            else Log.Info("Privacy form opened successfully.");
        });
    }

    public void KLIK_RATEUS()
    {
        SAVE_SUDAH_RATE += 10;
        Settings.SetInt("SAVE_SUDAH_RATE", SAVE_SUDAH_RATE);
        Application.OpenUrl(StorePageFor(Application.Identifier));
    }

    public void KLIK_DIALOG_BIASA() =>
        Application.OpenUrl(WEB_BLOG_AKTIF ? URL_SEMUA_DIALOGpromosi : StorePageFor(Application.Identifier));

    public void KLIK_DIALOG_BIASA2() => Application.OpenUrl(URL_SEMUA_DIALOGpromosi);

    public void KLIK_URL_PROMOSIOFFLINE() => Application.OpenUrl(urlPROMOSIoffline);

    public void KLIK_GIALOG_GAMBAR() => Application.OpenUrl(urlGAMBARKLIK);

    public void KLIK_CHECKINTERNET()
    {
        StartDialogFetch();
        refreshBLOG = 0;
    }

    public void KLIK_EXIT() => Application.Quit();

    /// <summary>Downloads the chosen promotion picture and shows it in the picture dialog when it arrives.</summary>
    public IEnumerator<Wait> SHOW_DIALOG_GAMBAR_1()
    {
        var request = WebRequest.GetImage(this, urlGAMBAR);
        yield return Wait.For(request);
        if (request.succeeded && request.texture is { } picture)
        {
            if (dialogGAMBAR != null) dialogGAMBAR.texture = picture;
            Panel_Dialog_Gambar?.SetActive(true);
        }
        else
        {
            // Which line of the page, and what it held, so a bad page can be mended.
            string line = _pictureLine >= 0 ? "baris " + _pictureLine.ToString(System.Globalization.CultureInfo.InvariantCulture) : "alamat gambar";
            Log.Error($"Gagal memuat gambar: {LogText.Outside(request.error, 200)} ({line}: {Warung.Engine.Application.AnyAddressForLog(urlGAMBAR)})");
        }
    }
}
