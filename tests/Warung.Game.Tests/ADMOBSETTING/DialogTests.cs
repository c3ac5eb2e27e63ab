/*
 * Checks the dialogs that the ad manager fills from a downloaded page: promotion pictures,
 * announcements, the internet notice, the debug panel and the promotion buttons. DialogLines
 * builds the numbered lines of that page, and Start saves the play time, publishes page and
 * pictures on the local server, launches and waits until the settings have arrived. Tests then
 * step frames until a picture, a log line or a closed notice appears. Picture and announcement
 * positions live in the settings store, so they carry over from one showing or launch to the next.
 */
using Warung.Engine;
using Warung.Engine.Tests.Web;
using Warung.Game.Templates;

namespace Warung.Game.Tests.ADMOBSETTING;

public class DialogTests : IDisposable
{
    private readonly AdRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A dialog page whose picture n is /pic/n.png (click /klik/n) and announcement n reads "Kabar n".</summary>
    private Dictionary<int, string> DialogLines()
    {
        var lines = new Dictionary<int, string>();
        for (int n = 1; n <= 10; n++)
        {
            lines[13 + 4 * (n - 1)] = _run.Server.Address($"/pic/{n}.png");
            lines[14 + 4 * (n - 1)] = $"https://promo.example/klik/{n}";
        }
        for (int n = 1; n <= 7; n++)
        {
            lines[56 + 2 * (n - 1)] = $"Kabar {n}";
            // Slot 3 gets a link that is not a web address, which the announcement test needs to
            // see refused.
            lines[57 + 2 * (n - 1)] = n == 3 ? "javascript:alert(1)" : $"https://kabar.example/{n}";
        }
        return lines;
    }

    private void Start(float minutesPlayed, int? pictureIndex = null, int dialogLines = 70)
    {
        var stored = new Dictionary<string, StoredValue> { ["menit_bermain"] = StoredValue.Of(minutesPlayed), ["detik_bermain"] = StoredValue.Of(5f) };
        if (pictureIndex is int i) stored["randomdialogGAMBAR"] = StoredValue.Of(i);
        _run.Store.Save(stored);
        _run.Online();
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(dialogLines, DialogLines()));
        _run.Pages["/p/comwarungbakso.html"] = Reply.Text(200, AdRun.Block(77));
        // Picture 4 fails with a 500. The others are 40 + n wide, so the decoded width tells which
        // one arrived. Even numbers hold JPEG data under a PNG content type, so showing them
        // cannot depend on that header.
        for (int n = 1; n <= 10; n++)
            _run.Pages[$"/pic/{n}.png"] = n == 4
                ? Reply.Text(500, "broken")
                : new Reply(200, n % 2 == 0 ? Pictures.EncodedJpeg(40 + n, 30) : Pictures.EncodedPng(40 + n, 30), ["Content-Type: image/png"]);
        _run.Launch();
        _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "both pages");
    }

    private bool PictureShown => _run.Manager.Panel_Dialog_Gambar!.ActiveSelf;

    /// <summary>
    /// Twelve starts are enough to pass from picture 10 back to 1. Only the first goes through
    /// Start; the later ones just launch again, so the position stored by the previous start
    /// decides which picture comes next.
    /// </summary>
    [Fact]
    public void Successive_starts_show_successive_pictures_from_1_to_10_and_round_again()
    {
        var shown = new List<string?>();
        for (int start = 0; start < 12; start++)
        {
            if (start == 0) Start(minutesPlayed: 3f);
            else
            {
                _run.Launch();
                _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "both pages");
            }
            var m = _run.Manager;
            Assert.True(m.Panel_Dialog_PROMOSIOFFLINE!.ActiveSelf);
            // Picture 4 never opens its panel, so waiting for it would time out. Its log line
            // marks the end of that attempt, and the position moves on to 5 all the same.
            if (m.urlGAMBAR!.EndsWith("/4.png", StringComparison.Ordinal)) _run.StepUntil(() => _run.Loop.Log.Contains("Gagal memuat gambar: "), "the failed picture");
            else _run.StepUntil(() => PictureShown, "the picture");
            shown.Add(m.urlGAMBAR![(m.urlGAMBAR.LastIndexOf('/') + 1)..]);
            Assert.Equal(m.PictureIndex, _run.Loop.Settings.GetInt("randomdialogGAMBAR", 0));
        }
        Assert.Equal(["1.png", "2.png", "3.png", "4.png", "5.png", "6.png", "7.png", "8.png", "9.png", "10.png", "1.png", "2.png"], shown);
    }

    [Fact]
    public void Picture_ten_is_followed_by_one_and_the_picture_arrives_decoded_with_its_click_address()
    {
        // Exactly two minutes is already enough for the promotion. The stored position names the
        // picture to show now, 10, and is then moved on to the next, which wraps to 1.
        Start(minutesPlayed: 2f, pictureIndex: 10);
        _run.StepUntil(() => PictureShown, "the picture");
        var m = _run.Manager;
        Assert.Equal(1, _run.Loop.Settings.GetInt("randomdialogGAMBAR", 0));
        Assert.Equal((50, 30), (m.dialogGAMBAR!.texture!.width, m.dialogGAMBAR.texture.height));
        m.KLIK_GIALOG_GAMBAR();
        Assert.Contains("https://promo.example/klik/10", _run.Loop.Application.OpenedAddresses);
    }

    [Fact]
    public void Under_two_minutes_played_there_is_no_promotion_and_no_picture()
    {
        Start(minutesPlayed: 1.5f);
        // Half a second of frames, so that a picture wrongly requested would have had time to
        // arrive.
        _run.Run(0.5f);
        Assert.False(_run.Manager.Panel_Dialog_PROMOSIOFFLINE!.ActiveSelf);
        Assert.False(PictureShown);
        Assert.Null(_run.Manager.urlGAMBAR);
        // The default is 1 too, so this holds whether the key is missing or still at the first
        // picture; an advance to 2 would fail it.
        Assert.Equal(1, _run.Loop.Settings.GetInt("randomdialogGAMBAR", 1));
    }

    [Fact]
    public void A_picture_that_fails_is_logged_and_the_promotion_panel_still_shows()
    {
        Start(minutesPlayed: 5f, pictureIndex: 4);
        _run.StepUntil(() => _run.Loop.Log.Contains("Gagal memuat gambar: "), "the failed picture");
        Assert.True(_run.Loop.Log.Contains("Gagal memuat gambar: HTTP 500"));
        Assert.True(_run.Manager.Panel_Dialog_PROMOSIOFFLINE!.ActiveSelf);
        Assert.False(PictureShown);
    }

    [Fact]
    public void A_dialog_page_too_short_for_the_picture_shows_the_panel_but_no_picture()
    {
        Start(minutesPlayed: 5f, pictureIndex: 10, dialogLines: 40);
        _run.Run(0.5f);
        Assert.True(_run.Manager.Panel_Dialog_PROMOSIOFFLINE!.ActiveSelf);
        Assert.Null(_run.Manager.urlGAMBAR);
        Assert.Equal(10, _run.Loop.Settings.GetInt("randomdialogGAMBAR", 0));
    }

    [Fact]
    public void Announcements_show_the_next_slot_each_time_and_open_only_web_links()
    {
        Start(minutesPlayed: 0f);
        // The stored number is the slot shown last, so 6 makes the first showing 7 and the second
        // wrap round to 1.
        _run.Loop.Settings.SetInt("IKLAN_TEXT_interval", 6);
        var line = _run.Loop.CreateObject("Pengumuman");
        // Inactive before the component is added, so that adding it does not use up a slot. Each
        // switch to active in the loop is then one showing.
        line.SetActive(false);
        var text = line.AddComponent<Text>(t => t.text = "asli");
        var announcement = line.AddComponent<TEXTpengumuman>();
        var seen = new List<(string, int)>();
        for (int i = 0; i < 4; i++)
        {
            line.SetActive(true);
            seen.Add((text.text, _run.Loop.Settings.GetInt("IKLAN_TEXT_interval", 0)));
            line.SetActive(false);
        }
        Assert.Equal([("Kabar 7", 7), ("Kabar 1", 1), ("Kabar 2", 2), ("Kabar 3", 3)], seen);
        announcement.KLIK_IKLAN(); // slot 3's link is not a web address
        Assert.DoesNotContain(_run.Loop.Application.OpenedAddresses, a => a.Contains("javascript", StringComparison.Ordinal));
        // The text on screen is still that of slot 3. The click follows the static slot number, so
        // setting it to 2 is enough to open the link of slot 2.
        ADMOBFULLSETTING.IKLAN_TEXT_interval = 2;
        announcement.KLIK_IKLAN();
        Assert.Contains("https://kabar.example/2", _run.Loop.Application.OpenedAddresses);
    }

    [Fact]
    public void Offline_an_announcement_keeps_its_text_and_stores_nothing()
    {
        // No deployment address is set, so the manager stays offline. The line is active here, and
        // the component goes to work without a switch to active.
        _run.Launch();
        var line = _run.Loop.CreateObject("Pengumuman");
        var text = line.AddComponent<Text>(t => t.text = "asli");
        line.AddComponent<TEXTpengumuman>();
        Assert.Equal("asli", text.text);
        Assert.False(_run.Loop.Settings.HasKey("IKLAN_TEXT_interval"));
    }

    [Fact]
    public void An_internet_required_notice_stays_offline_and_goes_once_online()
    {
        // The server is up but has no dialog page yet, so it answers 404 and the game counts as
        // offline.
        _run.Online();
        _run.Launch();
        _run.Loop.Settings.SetInt("count_internet_OFFLINE", 1);
        var notice = _run.Loop.CreateObject("PerluInternet");
        var k = notice.AddComponent<KLIK_setting>(s => s.ini_INTERNET_HARUSAKTIF = true);
        _run.Run(2f);
        Assert.False(notice.IsDestroyed);

        // The page has to exist before the check is asked for, as the check makes the manager
        // fetch again. The answer then removes the notice and sets the stored offline count from 1
        // back to 0.
        _run.Pages["/dialog"] = Reply.Text(200, AdRun.Block(70));
        k.KLIK_CHECKINTERNET();
        Assert.Equal(0, ADMOBFULLSETTING.refreshBLOG);
        _run.StepUntil(() => notice.IsDestroyed, "the notice going");
        Assert.Equal(0, _run.Loop.Settings.GetInt("count_internet_OFFLINE", 1));
    }

    [Fact]
    public void The_debug_panel_shows_all_page_text_then_clears_and_keeps_its_longer_limit()
    {
        Start(minutesPlayed: 0f);
        var m = _run.Manager;
        m.KLIK_SHOW_ALL_HTTPTEXT();
        // Both pages open with the same marker. The first check finds it at the very start, the
        // second finds it again after three line breaks, which proves that the second page was
        // appended.
        Assert.StartsWith("#AWAL_CODE_HTML webaktif", ADMOBFULLSETTING.Debugtext);
        Assert.Contains("\n\n\n#AWAL_CODE_HTML", ADMOBFULLSETTING.Debugtext);
        m.KLIK_CLEAR_TEXT();
        Assert.Equal("clear\n", ADMOBFULLSETTING.Debugtext);
        // Clearing replaces the text only; the extra length allowed for the long page text stays.
        Assert.Equal(6000, m.ExtraDebugLength);

        m.KLIK_SHOW_INSPECTOR();
        Assert.Contains(" count_internet_OFFLINE = 0\n", ADMOBFULLSETTING.Debugtext);
        m.KLIK_posisi_bannerRIGHT();
        m.KLIK_posisi_bannersize_small();
        // Position and size each work as a one-of-three choice: setting one flag has to clear its
        // two neighbours.
        Assert.True(ADMOBFULLSETTING.posisi__RIGHT && !ADMOBFULLSETTING.posisi__LEFT && !ADMOBFULLSETTING.posisi__CENTER);
        Assert.True(ADMOBFULLSETTING.size__SMALL && !ADMOBFULLSETTING.size__NORMAL && !ADMOBFULLSETTING.size__BIG);
        Assert.EndsWith("\nklik right true \nklik size small", ADMOBFULLSETTING.Debugtext);
    }

    [Fact]
    public void The_promotion_button_never_advertises_this_app_and_opens_the_store_page_of_the_other()
    {
        _run.Online();
        _run.Launch();
        var self = _run.Loop.CreateObject("Self");
        var selfButton = self.AddComponent<Button>();
        // The same component is set up twice, once with this install's own package and once with
        // another game's. Only the first may disable its button.
        self.AddComponent<ButtonPROMOSI>(p => p.PACKAGE1 = _run.Package);
        var other = _run.Loop.CreateObject("Other");
        var otherButton = other.AddComponent<Button>();
        var promo = other.AddComponent<ButtonPROMOSI>(p => p.PACKAGE1 = RewardButtons.OtherGame);
        // The buttons are judged after a frame has run, once the components have had the chance to
        // compare packages.
        _run.Loop.Step(AdRun.Frame);
        Assert.False(selfButton.interactable);
        Assert.True(otherButton.interactable);
        promo.BUTTONCLICK();
        Assert.Contains("https://store.example/apps/details?id=com.warung.kopi", _run.Loop.Application.OpenedAddresses);
    }
}
