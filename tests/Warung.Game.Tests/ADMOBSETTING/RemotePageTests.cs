/*
 * Drives the ad manager against scripted dialog and ad-unit pages and checks which settings it
 * takes, which paths it asks for and when it gives up. Start puts the pages in place before the
 * launch, since fetching begins with it; a path without a page makes the fetch fail. The dialog
 * page has to be answered before the ad-unit page is requested, so the tests wait on the static
 * settings arrays, the failure counters or the list of asked paths. Time is simulated in frames,
 * which lets 301 attempts with back-off run through.
 */
using Warung.Engine.Tests.Web;

namespace Warung.Game.Tests.ADMOBSETTING;

public class RemotePageTests : IDisposable
{
    private readonly AdRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The package name com.warung.bakso without its dots, between /p/ and .html; ExpectedUnitPath
    /// applies the same rule.
    /// </summary>
    private const string UnitPage = "/p/comwarungbakso.html";

    private static Dictionary<int, string> Units() => new()
    {
        [1] = "catatan untuk debug", [8] = "5550001", [12] = "ca-app-pub-1~2", [14] = "ca-app-pub-1/inter", [16] = "ca-app-pub-1/banner",
        [18] = "unityads", [20] = "ca-app-pub-1/reward", [24] = "ca-app-pub-1/open",
        [44] = "ca-app-pub-1/inter1", [45] = "ca-app-pub-1/inter2", [46] = "unityads",
        [54] = "ca-app-pub-1/banner1", [55] = "ca-app-pub-1/banner2", [56] = "ca-app-pub-1/banner3",
        [64] = "ca-app-pub-1/reward1", [65] = "ca-app-pub-1/reward2", [66] = "ca-app-pub-1/reward3",
        [74] = "ca-app-pub-1/open1", [75] = "ca-app-pub-1/open2", [76] = "ca-app-pub-1/open3",
    };

    /// <summary>
    /// Passing null for unitPage leaves its path without an answer, so each fetch of it fails and
    /// the retry sequence begins.
    /// </summary>
    private void Start(string dialogPage, string? unitPage)
    {
        _run.Online();
        _run.Pages["/dialog"] = Reply.Text(200, dialogPage);
        if (unitPage is not null) _run.Pages[UnitPage] = Reply.Text(200, unitPage);
        _run.Launch();
    }

    /// <summary>
    /// Both dialog addresses contain the word dialog and the package names used here do not, so
    /// what is left are the ad-unit requests in the order they were made.
    /// </summary>
    private string[] UnitPagesAsked() => _run.Asked.Where(p => !p.Contains("dialog", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void An_accepted_dialog_page_makes_the_game_online_and_the_unit_page_fills_every_slot_from_its_lines()
    {
        Start(AdRun.Block(70), AdRun.Block(77, Units()));
        _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "the ad-unit page");

        Assert.True(ADMOBFULLSETTING.INTERNET_IS_AVAILABLE);
        Assert.True(ADMOBFULLSETTING.WEB_BLOG_AKTIF && ADMOBFULLSETTING.IKLAN_TEXT_AKTIF);
        Assert.Equal(70 + 1, ADMOBFULLSETTING.STRINGSETTING_dialogstatic!.Length);
        // The default passed is 1, so only a stored 0 can satisfy this; a missing setting would
        // fail.
        Assert.Equal(0, _run.Loop.Settings.GetInt("count_internet_OFFLINE", 1));
        Assert.False(ADMOBFULLSETTING.PAKAI_UNITYADS);
        // Comparing with a one-element list also proves that the ad-unit page was asked for just
        // once.
        Assert.Equal([UnitPage], _run.Asked.Where(p => p != "/dialog"));

        Assert.Equal("ca-app-pub-1~2", ADMOBFULLSETTING.App_ID);
        Assert.Equal("5550001", _run.Manager._gameIdUnity);
        Assert.Equal("ca-app-pub-1/inter", ADMOBFULLSETTING.InterAdUnitID_original);
        Assert.Equal("ca-app-pub-1/banner", ADMOBFULLSETTING.BannerAdUnitID_original);
        Assert.Equal("ca-app-pub-1/reward", ADMOBFULLSETTING.RewardAdUnitID_original);
        Assert.Equal("ca-app-pub-1/open", ADMOBFULLSETTING.OpenAdUnitID_original);
        Assert.Equal(
            new string?[] { "ca-app-pub-1/inter1", "ca-app-pub-1/inter2", "unityads", "ca-app-pub-1/banner1", "ca-app-pub-1/banner2", "ca-app-pub-1/banner3",
             "ca-app-pub-1/reward1", "ca-app-pub-1/reward2", "ca-app-pub-1/reward3", "ca-app-pub-1/open1", "ca-app-pub-1/open2", "ca-app-pub-1/open3" }.AsEnumerable(),
            new[] {ADMOBFULLSETTING.InterAdUnitID_option1, ADMOBFULLSETTING.InterAdUnitID_option2, ADMOBFULLSETTING.InterAdUnitID_option3,
             ADMOBFULLSETTING.BannerAdUnitID_option1, ADMOBFULLSETTING.BannerAdUnitID_option2, ADMOBFULLSETTING.BannerAdUnitID_option3,
             ADMOBFULLSETTING.RewardAdUnitID_option1, ADMOBFULLSETTING.RewardAdUnitID_option2, ADMOBFULLSETTING.RewardAdUnitID_option3,
             ADMOBFULLSETTING.OpenAdUnitID_option1, ADMOBFULLSETTING.OpenAdUnitID_option2, ADMOBFULLSETTING.OpenAdUnitID_option3}.AsEnumerable());
        Assert.Contains("catatan untuk debug", ADMOBFULLSETTING.Debugtext);
        Assert.Contains("void ADS_ACTIVE", ADMOBFULLSETTING.Debugtext);
    }

    [Fact]
    public void A_reachable_page_without_a_block_hands_every_slot_to_the_secondary_network()
    {
        Start("<!DOCTYPE html>\n<html><body>blog</body></html>", "<!DOCTYPE html>\n<html></html>");
        // Waits for the request and not for parsed settings, since these pages have no block to
        // parse. The short run after it gives the reply time to be handled.
        _run.StepUntil(() => UnitPagesAsked().Length == 1, "the ad-unit page");
        _run.Run(0.2f);

        Assert.True(ADMOBFULLSETTING.INTERNET_IS_AVAILABLE);
        Assert.False(ADMOBFULLSETTING.WEB_BLOG_AKTIF);
        Assert.True(ADMOBFULLSETTING.PAKAI_UNITYADS);
        Assert.Null(ADMOBFULLSETTING.STRINGSETTING_dialogstatic);
        Assert.Equal("unityads", ADMOBFULLSETTING.InterAdUnitID);
        Assert.True(ADMOBFULLSETTING.UNITYADSinter);
    }

    [Fact]
    public void A_block_too_short_stops_reading_at_the_first_missing_line_and_starts_no_network()
    {
        Start(AdRun.Block(70), AdRun.Block(50, Units()));
        ADMOBFULLSETTING.BannerAdUnitID_option1 = "kept";
        string gameId = _run.Manager._gameIdUnity;
        _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "the ad-unit page");

        Assert.Equal("ca-app-pub-1/inter2", ADMOBFULLSETTING.InterAdUnitID_option2);
        Assert.Equal("unityads", ADMOBFULLSETTING.InterAdUnitID_option3);
        Assert.Equal("kept", ADMOBFULLSETTING.BannerAdUnitID_option1);
        Assert.Equal(gameId, _run.Manager._gameIdUnity);
        Assert.DoesNotContain("catatan untuk debug", ADMOBFULLSETTING.Debugtext);
    }

    /// <summary>What attempt k of the ad-unit page asks for, by the retry rules.</summary>
    private static string ExpectedUnitPath(int k, string package)
    {
        // The address rules depend on the length without dots. With 14 letters, cut is empty and
        // attempt 77 asks for /2022/12/.html. With exactly 40, cut and startName are both the
        // first 39 letters. With 52, startName has 39 letters and cut 40.
        string dotless = package.Replace(".", "");
        string startName = dotless.Length > 39 ? dotless[..39] : dotless;
        string cut = dotless.Length > 40 ? dotless[..40] : dotless.Length > 39 ? dotless[..39] : "";
        string p = "/p/" + dotless + ".html";
        // The first matching arm wins, so 77, 102 and 132 are single detours between ranges that
        // use the full dotless name. Up to attempt 51 the shortened name is asked for, which
        // differs from the full one only beyond 39 letters.
        return k switch
        {
            <= 51 => "/p/" + startName + ".html",
            <= 76 => p,
            77 => "/2022/12/" + cut + ".html",
            <= 101 => p,
            102 => "/2022/12/" + package + ".html",
            <= 131 => p,
            132 => "/option/pelmok/" + package + ".html",
            _ => p,
        };
    }

    [Theory]
    [InlineData("com.warung.bakso")]
    [InlineData("com.example.averyveryverylongpackagenamethatgoeson.game")]
    [InlineData("com.abcdefghijklmnopqrstuvwxyz.abcdefghijk")] // 40 letters without the dots
    public void A_failing_unit_page_walks_its_address_sequence_for_301_attempts_then_stops(string package)
    {
        _run.Package = package;
        Start(AdRun.Block(70), unitPage: null);
        // The waits add up to about 1188 s (0.25, 0.5, 1 and 2 s, then 4 s each), or some 2400
        // frames of 0.5 s, well under the frame limit.
        _run.StepUntil(() => ADMOBFULLSETTING.refreshBLOG > 299, "three hundred retries", maxFrames: 20000, frame: 0.5f);
        _run.StepUntil(() => UnitPagesAsked().Length == 301, "the last attempt", frame: 0.5f);
        // Sixty seconds is fifteen times the longest retry delay, so a 302nd attempt would have
        // been made by now if retries went on.
        _run.Run(60f, 0.5f);

        var asked = UnitPagesAsked();
        Assert.Equal(301, asked.Length);
        var expected = Enumerable.Range(1, 301).Select(k => ExpectedUnitPath(k, package)).ToArray();
        // Compared one by one so that a failure names the attempt at which the sequence went
        // wrong.
        for (int k = 1; k <= 301; k++) Assert.True(expected[k - 1] == asked[k - 1], $"attempt {k}: expected {expected[k - 1]}, asked {asked[k - 1]}");
        // The offline fallback at 130: every slot to the secondary network.
        Assert.Equal("unityads", ADMOBFULLSETTING.InterAdUnitID);
    }

    [Fact]
    public void A_failing_dialog_page_switches_to_its_option_address_falls_back_offline_at_50_and_stops_after_301()
    {
        _run.Online();
        _run.Launch();
        _run.StepUntil(() => ADMOBFULLSETTING.refreshBLOGDIALOG == 50, "fifty failures", maxFrames: 20000, frame: 0.5f);
        Assert.Equal("unityads", ADMOBFULLSETTING.RewardAdUnitID);
        // The slots already name the secondary network, but neither flag is set: this fallback
        // comes from failed fetches, whereas a reachable page without a block sets both.
        Assert.False(ADMOBFULLSETTING.INTERNET_IS_AVAILABLE);
        Assert.False(ADMOBFULLSETTING.PAKAI_UNITYADS);

        _run.StepUntil(() => _run.Asked.Count == 300, "the last attempt but one", maxFrames: 20000, frame: 0.5f);
        // Room in the debug text for the last lines, however full it was.
        _run.Manager.KLIK_SHOW_ALL_HTTPTEXT();
        _run.Manager.KLIK_CLEAR_TEXT();
        _run.StepUntil(() => _run.Asked.Count == 301, "the last attempt", maxFrames: 20000, frame: 0.5f);
        _run.Run(60f, 0.5f);
        var asked = _run.Asked.ToArray();
        Assert.Equal(301, asked.Length);
        // Attempts 1 to 31 use the first address, and the other 270 the option address.
        Assert.All(asked[..31], p => Assert.Equal("/dialog", p));
        Assert.All(asked[31..], p => Assert.Equal("/option-dialog", p));
        Assert.Contains("load web blog dialog error - sudah tidak refresh 300", ADMOBFULLSETTING.Debugtext);

        // A check-internet request makes one more attempt, which now succeeds.
        _run.Pages["/option-dialog"] = Reply.Text(200, AdRun.Block(70));
        ADMOBFULLSETTING.CHECKINTERNETstatic = true;
        _run.StepUntil(() => ADMOBFULLSETTING.INTERNET_IS_AVAILABLE, "the check-internet attempt");
        // Counts dialog requests only, because the success also starts requests for the ad-unit
        // page. The 301 failures plus this one attempt make 302.
        Assert.Equal(302, _run.Asked.Count(p => p.Contains("dialog", StringComparison.Ordinal)));
    }

    [Fact]
    public void Offline_for_minutes_the_ad_layer_neither_starts_nor_logs_its_attempts_and_starts_once_a_page_arrives()
    {
        _run.Online(); // a page server that answers nothing yet
        _run.Launch();
        // The first four waits take 3.75 s and later ones 4 s each, so 240 s allows about 60
        // failures, enough to pass the offline fallback at 50.
        _run.Run(240f, 0.5f);
        Assert.True(ADMOBFULLSETTING.refreshBLOGDIALOG > 50, $"{ADMOBFULLSETTING.refreshBLOGDIALOG} failures");
        Assert.Equal("unityads", ADMOBFULLSETTING.RewardAdUnitID);

        var networks = HouseAdService.Of(_run.Loop).Networks;
        Assert.False(networks.Primary.IsStarted);
        Assert.False(networks.Secondary.IsStarted);
        Assert.Empty(networks.Primary.Requests);
        string log = string.Join("\n", _run.Loop.Log.RecentLines);
        foreach (var quiet in new[] { "consent", "Consent", "app-open", "App open", "ad network", "Loading", "failed to load" })
            Assert.DoesNotContain(quiet, log);

        // After more than 50 failures the game asks only the option address, so a page at /dialog
        // would not be found.
        _run.Pages["/option-dialog"] = Reply.Text(200, AdRun.Block(70));
        _run.Pages[UnitPage] = Reply.Text(200, AdRun.Block(77, Units()));
        _run.StepUntil(() => networks.Primary.IsStarted, "the networks, once online", maxFrames: 20000);
        // The log check above found no mention of consent, so this line can only come from the
        // start that followed the pages.
        Assert.True(_run.Loop.Log.Contains("Gathering consent."));
    }

    [Fact]
    public void Retries_back_off_so_an_offline_game_does_not_spin()
    {
        _run.Online();
        _run.Launch();
        var counts = new List<int>();
        // Six windows of ten seconds each; counts holds running totals, so the later checks
        // compare neighbouring entries.
        for (int i = 0; i < 6; i++)
        {
            _run.Run(10f, 0.1f);
            counts.Add(_run.Asked.Count);
        }
        // 0.25 s, 0.5 s, 1 s, 2 s, then 4 s apart: a handful in the first ten seconds, then about 2.5 every ten.
        Assert.InRange(counts[0], 4, 8);
        for (int i = 1; i < counts.Count; i++) Assert.InRange(counts[i] - counts[i - 1], 1, 4);
        Assert.Equal(4f, ADMOBFULLSETTING.RetryDelay(300));
        Assert.Equal(0.25f, ADMOBFULLSETTING.RetryDelay(1));
    }

    [Fact]
    public void Offline_by_default_the_fetches_fail_at_once_without_touching_the_network()
    {
        _run.Launch(); // the shipped settings name no pages
        _run.Run(5f);
        Assert.False(ADMOBFULLSETTING.INTERNET_IS_AVAILABLE);
        // With failures at about 0, 0.25, 0.75, 1.75 and 3.75 s, five are expected in the five
        // seconds; the range leaves room for frame timing.
        Assert.InRange(ADMOBFULLSETTING.refreshBLOGDIALOG, 2, 6);
        Assert.Equal(0, _run.Loop.Web.InFlightCount);
        Assert.Contains("\n gagal dialog :  (not an address)", ADMOBFULLSETTING.Debugtext);
    }

    [Theory]
    [InlineData(400_000, 1)]
    [InlineData(80, 900_000)]
    public void A_page_near_the_size_cap_arrives_cut_into_its_lines_and_shows_only_its_start_in_the_debug_text(int lines, int lineLength)
    {
        // The two cases come near the limit of 1,048,576 characters in opposite ways: 400,000
        // one-letter lines with their newlines make about 800,000 characters, and the other page
        // has a single line of 900,000.
        var all = Enumerable.Repeat("w", lines).ToArray();
        all[0] = SettingsBlock.StartMarker + " webaktif";
        all[5] = new string('w', lineLength);
        string page = string.Join("\n", all);
        Assert.True(page.Length < 1 << 20, $"{page.Length} characters");
        Start(page, AdRun.Block(77, Units()));
        string before = ADMOBFULLSETTING.Debugtext;
        _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTING_dialogstatic is not null, "the large dialog page", frame: 1f / 1000f);

        Assert.Equal(lines, ADMOBFULLSETTING.STRINGSETTING_dialogstatic!.Length);
        Assert.Equal(lineLength, ADMOBFULLSETTING.STRINGSETTING_dialogstatic[5].Length);
        // Measured as growth since before the page arrived, so text written during the launch does
        // not count. Copying the whole page would exceed the bound by far.
        Assert.True(ADMOBFULLSETTING.Debugtext.Length <= before.Length + SettingsPage.LongestDebugText + 1024,
            $"{ADMOBFULLSETTING.Debugtext.Length} characters of debug text");
        // Reaching the ad-unit page shows that the game carries on normally after the large dialog
        // page.
        _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "the ad-unit page");
    }
}
