/*
 * Serves the test buttons of the hidden debug panel, which print the ad manager's state, change
 * its flags or start a test call. The size and position buttons only set flags that ShowBanner
 * reads, so a new choice appears with the next banner shown, not on the one already up. Results go
 * to the on-screen debug text and, for the inspector, to the log.
 */
using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>The hidden debug panel's test buttons.</summary>
public partial class ADMOBFULLSETTING
{
    public void KLIK_SHOW_INSPECTOR()
    {
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        AddDebug(" _gameIdUnity = " + _gameIdUnity + "\n"
            + " count_internet_OFFLINE = " + N(count_internet_OFFLINE) + "\n"
            + " SAVE_SUDAH_RATE = " + N(SAVE_SUDAH_RATE) + "\n"
            + " count_REFRESH_SCENE = " + N(count_REFRESH_SCENE) + "\n"
            + " count_INAPP_REVIEW = " + N(count_INAPP_REVIEW) + "\n"
            + " BannerAdUnitID = " + BannerAdUnitID + "\n"
            + " InterAdUnitID = " + InterAdUnitID + "\n"
            + " NativeAdUnitID = " + NativeAdUnitID + "\n"
            + " RewardAdUnitID = " + RewardAdUnitID + "\n");
    }

    public void KLIK_SHOW_ALL_HTTPTEXT()
    {
        // Replaces the text instead of adding to it. The allowance set next has to go with it:
        // Step wipes text longer than the allowance plus 1000, so 6000 lets up to 7000 characters
        // stay.
        Debugtext = SettingsBlock.ForDebugText(texttosplitdialog + "\n\n\n" + texttosplit);
        tambahan_textlenght = 6000;
    }

    public void KLIK_CLEAR_TEXT() => Debugtext = "clear\n";

    public void KLIK_REQ_INTER() => RequestInterstitialForTest();

    /// <summary>
    /// Sets the three flags together so that just one is true; with no size flag true, ShowBanner
    /// would create no primary banner at all.
    /// </summary>
    public void KLIK_posisi_bannersize_small()
    {
        (size__SMALL, size__NORMAL, size__BIG) = (true, false, false);
        AddDebug("\nklik size small");
    }

    public void KLIK_posisi_bannersize_normal()
    {
        (size__SMALL, size__NORMAL, size__BIG) = (false, true, false);
        AddDebug("\nklik size normal");
    }

    public void KLIK_posisi_bannersize_BIG()
    {
        (size__SMALL, size__NORMAL, size__BIG) = (false, false, true);
        AddDebug("\nklik size BIG");
    }

    public void KLIK_posisi_bannerLEFT()
    {
        (posisi__LEFT, posisi__CENTER, posisi__RIGHT) = (true, false, false);
        AddDebug("\nklik left true ");
    }

    public void KLIK_posisi_bannerCENTER()
    {
        (posisi__LEFT, posisi__CENTER, posisi__RIGHT) = (false, true, false);
        AddDebug("\nklik center true  ");
    }

    public void KLIK_posisi_bannerRIGHT()
    {
        (posisi__LEFT, posisi__CENTER, posisi__RIGHT) = (false, false, true);
        AddDebug("\nklik right true ");
    }

    public void KLIK_OpenAdInspector()
    {
        Log.Info("Opening ad Inspector.");
        OpenAdInspector(error =>
        {
            if (error is not null) Log.Error("Ad Inspector failed to open with error: " + LogText.Outside(error));
            else Log.Info("Ad Inspector opened successfully.");
        });
    }

    /// <summary>
    /// Loading the active scene again also runs OnSceneLoaded, which asks for the banner to be
    /// hidden and replaces the debug text.
    /// </summary>
    public void KLIK_REFRESH_SCENE() => Scenes.LoadScene(Scenes.ActiveScene.Name);

    /// <summary>Whether the hidden panel was opened, or removed for good.</summary>
    public bool DebugPanelOpened => DEBUG_sudah_aktif;
    public bool DebugPanelRemoved => DEBUG_sudah_destroy;
}
