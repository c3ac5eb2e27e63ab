using System.Text;
using Warung.Engine.Tests.Web;
using Warung.PageServer;

namespace Warung.Game.Tests.ADMOBSETTING;

/// <summary>The sample pages shipped with the page server, served the way it serves them, read by the game.</summary>
public class PageServerTests : IDisposable
{
    private readonly AdRun _run = new();
    private readonly PageSite _site = new(Path.Combine(AppContext.BaseDirectory, "site"));

    public void Dispose() => _run.Dispose();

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

    [Fact]
    public void With_the_sample_pages_the_game_goes_online_takes_the_units_and_shows_a_sample_picture()
    {
        _run.Store.Save(new Dictionary<string, Warung.Engine.StoredValue> { ["menit_bermain"] = Warung.Engine.StoredValue.Of(3f) });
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

    private static int ServerPort;
}
