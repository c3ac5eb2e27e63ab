/*
 * Checks the sample site both directly, through the status and body PageSite answers, and end to
 * end, with the game fetching its pages from a local HTTP server. LaunchOnSampleSite joins the
 * two: it starts the server, records its port in a static field that the request handler reads,
 * points the deployment at it and only then launches the game. The launching tests step frames
 * until the pages arrive and dispose the server in a finally block, while AdRun is disposed after
 * each test.
 */
using System.Text;
using Warung.Ads;
using Warung.Engine.Tests.Web;
using Warung.PageServer;

namespace Warung.Game.Tests.ADMOBSETTING;

/// <summary>The sample pages shipped with the page server, served the way it serves them, read by the game.</summary>
public class PageServerTests : IDisposable
{
    private readonly AdRun _run = new();
    private readonly PageSite _site = new(Path.Combine(AppContext.BaseDirectory, "site"));

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The refused paths cover climbing out with plain dots, the same climb with %2F for the slash
    /// (decoded, /p/../../secret), a doubled leading slash, a dot name and a page that does not
    /// exist. Refusal and absence both answer 404.
    /// </summary>
    [Theory]
    [InlineData("/p/dialog.html", true)]
    [InlineData("/pictures/promo10.png", true)]
    [InlineData("/../Warung.PageServer.dll", false)]
    [InlineData("/p/..%2F..%2Fsecret", false)]
    [InlineData("//etc/passwd", false)]
    [InlineData("/.hidden", false)]
    [InlineData("/p/nothing.html", false)]
    public void Only_plain_paths_to_files_of_the_site_are_served(string path, bool served)
    {
        Assert.Equal(served ? 200 : 404, _site.Answer(path, "http://127.0.0.1:1").Status);
    }

    /// <summary>Serves the sample site on this machine and starts the game with its pages.</summary>
    private LocalHttpServer LaunchOnSampleSite()
    {
        // The port is known only once the server exists, so the handler reads ServerPort at each
        // request instead of capturing a value. No request comes before the launch below, by which
        // time the field is set.
        var server = new LocalHttpServer(path =>
        {
            var (status, type, body) = _site.Answer(path, "http://127.0.0.1:" + ServerPort);
            return new Reply(status, body, ["Content-Type: " + type]);
        });
        ServerPort = server.Port;
        try
        {
            _run.Deployment = Warung.Game.Deployment.DeploymentSettings.Offline.WithPages(server.Address(""));
            _run.Launch();
        }
        catch
        {
            // When the launch throws, the caller never receives the server and its finally block
            // cannot run, so it is disposed here.
            server.Dispose();
            throw;
        }
        return server;
    }

    [Fact]
    public void With_the_sample_pages_the_game_goes_online_takes_the_units_and_shows_a_sample_picture()
    {
        _run.Store.Save(new Dictionary<string, Warung.Engine.StoredValue> { ["menit_bermain"] = Warung.Engine.StoredValue.Of(3f) });
        var server = LaunchOnSampleSite();
        try
        {
            _run.StepUntil(() => ADMOBFULLSETTING.STRINGSETTINGstatic is not null, "both sample pages");
            Assert.True(ADMOBFULLSETTING.WEB_BLOG_AKTIF);
            Assert.StartsWith("ca-app-pub-", ADMOBFULLSETTING.InterAdUnitID);
            _run.StepUntil(() => _run.Manager.Panel_Dialog_Gambar!.ActiveSelf, "the sample picture");
            Assert.Equal((480, 300), (_run.Manager.dialogGAMBAR!.texture!.width, _run.Manager.dialogGAMBAR.texture.height));
            Assert.All(ADMOBFULLSETTING.STRINGSETTING_dialogstatic!.Skip(13).Where(l => l.StartsWith("http", StringComparison.Ordinal)),
                l => Assert.StartsWith(server.Address("/"), l));
        }
        finally { server.Dispose(); }
    }

    [Fact]
    public void Every_unit_on_the_sample_ad_unit_page_fills_whichever_the_game_falls_back_to()
    {
        var page = SettingsPage.Read(Encoding.UTF8.GetString(_site.Answer("/p/comwarungbakso.html", "http://127.0.0.1:1").Body));
        Assert.True(page.IsAccepted);
        // Each format has its main line first and then its three fallback lines, so 4 formats
        // times 4 lines gives 16 units to check.
        var slots = new (AdFormat Format, int[] Lines)[]
        {
            (AdFormat.Interstitial, [14, 44, 45, 46]), (AdFormat.Banner, [16, 54, 55, 56]),
            (AdFormat.Rewarded, [20, 64, 65, 66]), (AdFormat.AppOpen, [24, 74, 75, 76]),
        };
        foreach (var (format, lines) in slots)
            foreach (int line in lines)
                Assert.True(AdLoadPolicy.LooksReal(new AdLoadAttempt(AdNetworkKind.Primary, format, page.Lines[line])),
                    $"{format} line {line} ('{page.Lines[line]}') would answer No fill");
    }

    [Fact]
    public void With_the_sample_pages_every_house_advert_shows()
    {
        var server = LaunchOnSampleSite();
        try
        {
            var ads = HouseAdService.Of(_run.Loop).Networks;
            _run.StepUntil(() => ADMOBFULLSETTING.REWARD_ISLOAD && ADMOBFULLSETTING.admob_inter_isload, "the first adverts");
            // Runs one second past the interstitial waiting time, in 0.1 s frames, before the
            // first interstitial is requested.
            _run.Run(ADMOBFULLSETTING.RunTimeBeforeInterstitials + 1f, 0.1f);

            ADMOBFULLSETTING.SHOW_INTER = true;
            Assert.Equal(AdFormat.Interstitial, Shown(ads).Format);
            ADMOBFULLSETTING.SHOW_REWARD = true;
            Assert.Equal(AdFormat.Rewarded, Shown(ads).Format);
            // A pause followed by a resume is what brings up the app-open advert; no SHOW flag is
            // set for it.
            _run.Loop.Application.NotifyPause(true);
            _run.Loop.Application.NotifyPause(false);
            Assert.Equal(AdFormat.AppOpen, Shown(ads).Format);
            (ADMOBFULLSETTING.size__NORMAL, ADMOBFULLSETTING.posisi__CENTER) = (true, true);
            ADMOBFULLSETTING.SHOW_Banner_BOTTOM = true;
            _run.StepUntil(() => ads.Banners.Count > 0, "a banner");
            Assert.DoesNotContain(_run.Loop.Log.RecentLines, l => l.Contains("No fill", StringComparison.Ordinal));
        }
        finally { server.Dispose(); }
    }

    /// <summary>The advert that comes on screen, closed again once it can be.</summary>
    private AdShow Shown(Warung.Ads.HouseAdNetworks ads)
    {
        _run.StepUntil(() => ads.Showing is not null, "an advert on screen");
        // Kept in a local because ads.Showing turns null once the advert closes, and the caller
        // still needs its format.
        var show = ads.Showing!;
        _run.StepUntil(() => show.CanClose && show.Watched, "the advert's close button", maxFrames: 5000, frame: 0.1f);
        show.Close();
        _run.StepUntil(() => ads.Showing is null, "the advert closing");
        return show;
    }

    private static int ServerPort;
}
