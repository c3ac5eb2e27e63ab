using System.Globalization;
using Warung.Engine;
using Warung.Engine.Routines;
using Warung.Engine.Web;

namespace Warung.Game;

/// <summary>
/// The two remote settings pages: the dialog page (whose first arrival makes the game online) and the ad-unit
/// page (whose address comes from the package identifier). Each failure is retried, up to 300 times, walking
/// through alternative addresses at fixed counts. Unlike a bare retry loop, each retry waits a short
/// back-off first so that a failing server is not hammered and an offline game does not spin.
/// </summary>
public partial class ADMOBFULLSETTING
{
    public const int MaxRetries = 299;
    public const float FirstRetryDelay = 0.25f;
    public const float LongestRetryDelay = 4f;

    private string urlSETTING_awal = "";
    private string package_urlSETTING = "";
    private string package_urlSETTINGreplace = "";
    private string package_urlSETTINGmax39 = "";
    private string texttosplit = "";
    private string texttosplitdialog = "";
    private string[]? STRINGSETTING;
    private string[]? STRINGSETTING_dialog;
    private int randomdialogpromosiGAMBAR = 1;
    public string? urlGAMBAR;
    public string? urlGAMBARKLIK;
    private int _pictureLine = -1;

    /// <summary>The settings block of the last dialog page and ad-unit page that arrived.</summary>
    public string DialogPageBlock => texttosplitdialog;
    public string UnitPageBlock => texttosplit;
    public int PictureIndex => randomdialogpromosiGAMBAR;

    /// <summary>Seconds to wait before retry number <paramref name="retry"/> (1 for the first): doubling, capped.</summary>
    public static float RetryDelay(int retry) =>
        MathF.Min(LongestRetryDelay, FirstRetryDelay * MathF.Pow(2f, Math.Clamp(retry - 1, 0, 16)));

    /// <summary>Address lines in the debug text show scheme, host and path only.</summary>
    private static string Shown(string? address) => Application.ForLog(address);

    private void BuildSettingsAddress()
    {
        urlSETTING_awal = urlSETTING;
        package_urlSETTING = Application.Identifier;
        package_urlSETTINGreplace = package_urlSETTING.Replace(".", "", StringComparison.Ordinal);
        string name = package_urlSETTINGreplace;
        if (name.Length > 39)
        {
            package_urlSETTINGmax39 = name[..39];
            name = package_urlSETTINGmax39;
        }
        urlSETTING = urlSETTING_awal + "/p/" + name + ".html";
        AddDebug("\n ganti www ke \n" + Shown(urlSETTING));
    }

    private void StartDialogFetch() => StartRoutine(nameof(runSETTING_DIALOG), runSETTING_DIALOG());

    private void StartUnitFetch() => StartRoutine(nameof(runSETTING), runSETTING());

    /// <summary>Fetches the dialog page once and handles the outcome.</summary>
    public IEnumerator<Wait> runSETTING_DIALOG() => FetchDialogPage(urlSETTING_DIALOG, 0f);

    /// <summary>Fetches the ad-unit page once and handles the outcome.</summary>
    public IEnumerator<Wait> runSETTING() => FetchUnitPage(urlSETTING, 0f);

    private IEnumerator<Wait> FetchDialogPage(string address, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        AddDebug("\n runsetting dialog :  " + Shown(address));
        var request = WebRequest.GetText(this, address, SettingsPage.Read);
        yield return Wait.For(request);
        if (request.succeeded && request.prepared is { } page) DialogPageArrived(address, page);
        else DialogPageFailed(address);
    }

    private void DialogPageArrived(string address, SettingsPage page)
    {
        INTERNET_IS_AVAILABLE = true;
        if (MODE_TEST)
        {
            AddDebug("\n MODETEST aktif tidak load ads_active");
            if (test_iklan_admob)
            {
                AddDebug("\n test_iklan_admob aktif");
                ADS_ACTIVE();
            }
            if (test_iklan_unity)
            {
                AddDebug("\n test_iklan_unity aktif");
                ADS_ACTIVE();
            }
        }
        AddDebug("\n runsetting sukses    :  " + Shown(address));
        texttosplitdialog = page.Block;
        AddDebug("load urlsetting dialog sukses " + page.DebugText);
        STRINGSETTING_dialog = page.Lines;

        if (!page.IsAccepted)
        {
            PageWithoutBlock();
            ADS_ACTIVE();
            StartUnitFetch();
            AddDebug("\n start www ke \n" + Shown(urlSETTING));
            return;
        }

        AddDebug("\n WEB_BLOG_DIALOG_AKTIF");
        WEB_BLOG_AKTIF = true;
        UNITYADSinter = false;
        UNITYADSbanner = false;
        UNITYADSnative = false;
        UNITYADSreward = false;
        STRINGSETTING_dialogstatic = STRINGSETTING_dialog;
        count_internet_OFFLINE = 0;
        Settings.SetInt("count_internet_OFFLINE", 0);
        IKLAN_TEXT_AKTIF = true;
        StartUnitFetch();

        if (menit_bermain >= 2f) ShowPromotion(STRINGSETTING_dialog);
    }

    /// <summary>The promotion panel, then picture n of the page (1 to 10 in turn) in the picture dialog.</summary>
    private void ShowPromotion(string[] lines)
    {
        Panel_Dialog_PROMOSIOFFLINE?.SetActive(true);
        int n = randomdialogpromosiGAMBAR;
        // A stored index outside 1 … 10 (a damaged store) shows picture 1 rather than nothing.
        int picture = n is >= 2 and <= 10 ? n : 1;
        int imageLine = 13 + 4 * (picture - 1);
        if (imageLine + 1 >= lines.Length) return; // too short: no picture this time
        urlGAMBAR = lines[imageLine];
        _pictureLine = imageLine;
        urlGAMBARKLIK = lines[imageLine + 1];
        randomdialogpromosiGAMBAR = n is >= 1 and <= 9 ? n + 1 : 1;
        Settings.SetInt("randomdialogGAMBAR", randomdialogpromosiGAMBAR);
        StartRoutine(nameof(SHOW_DIALOG_GAMBAR_1), SHOW_DIALOG_GAMBAR_1());
    }

    /// <summary>A page that answered but carries no settings block: the secondary network serves everything.</summary>
    private void PageWithoutBlock()
    {
        AddDebug("\n WEB_BLOG aktif tapi tidak contains text yang penting");
        WEB_BLOG_AKTIF = false;
        AddDebug("\n load web blog gagal atau https error");
        AddDebug("\n web blog tidak aktif, unity ads yang jalan");
        PAKAI_UNITYADS = true;
    }

    private void DialogPageFailed(string address)
    {
        AddDebug("\n gagal dialog :  " + Shown(address));
        int n = refreshBLOGDIALOG;
        if (n > MaxRetries)
        {
            AddDebug("\n load web blog dialog error - sudah tidak refresh " + n.ToString(CultureInfo.InvariantCulture));
            return;
        }
        AddDebug("\n load web blog dialog error - refresh " + n.ToString(CultureInfo.InvariantCulture));
        refreshBLOGDIALOG++;
        // The next attempt keeps the address of this moment; the changes below count from the one after.
        StartRoutine(nameof(runSETTING_DIALOG), FetchDialogPage(urlSETTING_DIALOG, RetryDelay(refreshBLOGDIALOG)));

        if (refreshBLOGDIALOG == 30)
        {
            AddDebug("\n ganti www ke option \n" + Shown(_option_urlSETTING_DIALOG));
            urlSETTING_DIALOG = _option_urlSETTING_DIALOG;
        }
        if (refreshBLOGDIALOG == 50 && !test_iklan_admob && !test_iklan_unity) UseOfflineUnits();
    }

    /// <summary>No page to be had: every slot goes to the secondary network. Offline the networks are not
    /// started (every load would fail, and the attempts would fill the log while nothing can show); the first
    /// page that arrives starts them with what it brings.</summary>
    private void UseOfflineUnits()
    {
        AddDebug("\n offline, unit kosong: semua ke unityads");
        InterAdUnitID = "unityads";
        BannerAdUnitID = "unityads";
        NativeAdUnitID = "unityads";
        RewardAdUnitID = "unityads";
        if (!INTERNET_IS_AVAILABLE)
        {
            AddDebug("\n offline: iklan belum dimulai");
            return;
        }
        AddDebug("\n unityads di load");
        ADS_ACTIVE();
    }

    private IEnumerator<Wait> FetchUnitPage(string address, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var request = WebRequest.GetText(this, address, SettingsPage.Read);
        yield return Wait.For(request);
        if (request.succeeded && request.prepared is { } page) UnitPageArrived(page);
        else UnitPageFailed();
    }

    private void UnitPageArrived(SettingsPage page)
    {
        texttosplit = page.Block;
        STRINGSETTING = page.Lines;
        if (page.IsAccepted)
        {
            AddDebug("\n WEB_BLOG_AKTIF");
            STRINGSETTINGstatic = STRINGSETTING;
            AddDebug("\n load web SUKSES" + STRINGSETTING[0]);
            if (!ReadUnitLines(STRINGSETTING)) return; // too short: the networks are not started for this page
            AddDebug(STRINGSETTING[1]);
        }
        else
        {
            PageWithoutBlock();
        }
        ADS_ACTIVE();
    }

    /// <summary>Reads the unit lines in their order; stops at the first missing one and says so.</summary>
    private bool ReadUnitLines(string[] l)
    {
        int count = l.Length;
        bool Has(int line) => line < count;

        if (!Has(12)) return false; App_ID = l[12];
        if (!Has(14)) return false; InterAdUnitID = l[14];
        if (!Has(16)) return false; BannerAdUnitID = l[16];
        if (!Has(18)) return false; NativeAdUnitID = l[18];
        if (!Has(20)) return false; RewardAdUnitID = l[20];
        if (!Has(24)) return false; OpenAdUnitID = l[24];
        InterAdUnitID_original = l[14];
        BannerAdUnitID_original = l[16];
        RewardAdUnitID_original = l[20];
        OpenAdUnitID_original = l[24];
        if (!Has(44)) return false; InterAdUnitID_option1 = l[44];
        if (!Has(45)) return false; InterAdUnitID_option2 = l[45];
        if (!Has(46)) return false; InterAdUnitID_option3 = l[46];
        if (!Has(54)) return false; BannerAdUnitID_option1 = l[54];
        if (!Has(55)) return false; BannerAdUnitID_option2 = l[55];
        if (!Has(56)) return false; BannerAdUnitID_option3 = l[56];
        if (!Has(64)) return false; RewardAdUnitID_option1 = l[64];
        if (!Has(65)) return false; RewardAdUnitID_option2 = l[65];
        if (!Has(66)) return false; RewardAdUnitID_option3 = l[66];
        if (!Has(74)) return false; OpenAdUnitID_option1 = l[74];
        if (!Has(75)) return false; OpenAdUnitID_option2 = l[75];
        if (!Has(76)) return false; OpenAdUnitID_option3 = l[76];
        _gameIdUnity = l[8];
        return true;
    }

    private void UnitPageFailed()
    {
        int n = refreshBLOG;
        if (n > MaxRetries) return;
        AddDebug("\n load web blog error - refresh " + n.ToString(CultureInfo.InvariantCulture));
        refreshBLOG++;
        StartRoutine(nameof(runSETTING), FetchUnitPage(urlSETTING, RetryDelay(refreshBLOG)));

        int c = refreshBLOG;
        if (c == 50)
        {
            urlSETTING = urlSETTING_awal + "/p/" + package_urlSETTINGreplace + ".html";
            AddDebug("\n ganti www ke \n" + Shown(urlSETTING));
        }
        if (c >= 50)
        {
            package_urlSETTINGreplace = package_urlSETTING.Replace(".", "", StringComparison.Ordinal);
            bool cut = package_urlSETTINGreplace.Length > 40;
            if (cut) package_urlSETTINGmax39 = package_urlSETTINGreplace[..40];
            urlSETTING = urlSETTING_awal + "/p/" + (cut ? package_urlSETTINGmax39 : package_urlSETTINGreplace) + ".html";
            AddDebug("\n ganti www ke \n" + Shown(urlSETTING));
            urlSETTING = urlSETTING_awal + "/p/" + package_urlSETTINGreplace + ".html";
            AddDebug("\n ganti www ke \n" + Shown(urlSETTING));
        }
        if (c == 75)
        {
            urlSETTING = urlSETTING_awal + "/2022/12/" + package_urlSETTINGmax39 + ".html";
            AddDebug("\n ganti www ke \n" + Shown(urlSETTING));
        }
        if (c == 100)
        {
            urlSETTING = urlSETTING_awal + "/2022/12/" + package_urlSETTING + ".html";
            AddDebug("\n ganti www ke \n" + Shown(urlSETTING));
        }
        if (c == 130)
        {
            if (!test_iklan_admob && !test_iklan_unity) UseOfflineUnits();
            urlSETTING = _option_urlSETTING + "/pelmok/" + package_urlSETTING + ".html";
            AddDebug("\n ganti www ke option " + Shown(urlSETTING));
        }
    }
}
