using System.Text;
using Warung.Engine;
using Warung.Engine.Tests.Web;

namespace Warung.Game.Tests.ADMOBSETTING;

/// <summary>
/// Generated pages (random bytes, no markers, markers in odd places, CR LF, huge lines, 5 MiB, slow answers,
/// lying headers, 4xx and 5xx) and pictures fed to the ad manager through a real local server, with the
/// announcement and picture buttons pressed along the way. Nothing may throw, memory must stay bounded and
/// every address handed to the browser must be http or https.
/// </summary>
public class RemotePageFuzzTests : IDisposable
{
    /// <summary>
    /// The number of page requests to reach, not of rounds: a round may bring no page or several.
    /// </summary>
    private const int Pages = 1000;

    private readonly AdRun _run = new();
    private readonly Random _random = new(20261223);
    /// <summary>
    /// Guards the counters and _random, which requests being answered at the same time would
    /// otherwise share; Random does not support concurrent use. Each reply is then built outside
    /// the lock from its own Random.
    /// </summary>
    private readonly object _gate = new();
    private int _served, _pictures;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Takes the place of the browser, so pressed links are collected as Uri values for the final
    /// scheme check and nothing is opened.
    /// </summary>
    private sealed class RecordingOpener : IAddressOpener
    {
        public List<Uri> Opened { get; } = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    /// <summary>
    /// Empty until the server has a port. An address built before that would have no host and would
    /// never reach the picture route.
    /// </summary>
    private string _pictureBase = "";

    // Where nothing listens: a fetch from here is refused at once, on this machine.
    private readonly string _refusing = "http://127.0.0.1:" + LocalHttpServer.RefusingPort();

    // Every address that can be fetched names this machine: the fuzz server or a port that refuses.
    private string RandomAddress(Random r) => r.Next(10) switch
    {
        0 or 1 => _pictureBase + "/pic/" + r.Next(1000) + ".png",
        2 => _pictureBase + "/" + new string('a', r.Next(3000)),
        9 => "javascript:alert(document.cookie)",
        3 => "file:///etc/passwd",
        4 => "ftp://127.0.0.1/x",
        5 => _refusing + "/" + Guid.NewGuid().ToString("N"),
        6 => "",
        7 => _pictureBase.Replace("http://", "http://user:secret@", StringComparison.Ordinal) + "/p?token=abc",
        _ => "\"; rm -rf / #",
    };

    private string Lines(Random r, int count, string newline)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            // The picture lines (13, 17, … of a block) mostly name a picture, so the downloads get their share.
            if (i % 4 == 0 && r.Next(5) < 3)
            {
                sb.Append(_pictureBase).Append("/pic/").Append(r.Next(1000)).Append(".png").Append(newline);
                continue;
            }
            sb.Append(r.Next(4) switch
            {
                0 => RandomAddress(r),
                1 => "ca-app-pub-" + r.Next(),
                2 => "unityads",
                _ => new string((char)r.Next(32, 0x3000), r.Next(40)),
            });
            sb.Append(newline);
        }
        return sb.ToString();
    }

    private Reply Page()
    {
        Random r;
        lock (_gate)
        {
            _served++;
            r = new Random(_random.Next());
        }
        string nl = r.Next(2) == 0 ? "\n" : "\r\n";
        string html = "text/html; charset=utf-8";
        // Values 13 to 19 go to the default, and so do 5 and 7 when their extra draw fails. That
        // makes about 44 of 100 pages ordinary blocks, with a 5 MiB page about once in 500 and a
        // delayed one about once in 200.
        switch (r.Next(20))
        {
            case 0:
            {
                var bytes = new byte[r.Next(1, 4096)];
                r.NextBytes(bytes);
                return new Reply(200, bytes, ["Content-Type: text/html"]);
            }
            case 1: return Reply.Text(200, Lines(r, r.Next(200), nl));
            // The end marker comes before the start marker, and nothing closes the block that then
            // opens.
            case 2: return Reply.Text(200, SettingsBlock.EndMarker + nl + Lines(r, 90, nl) + SettingsBlock.StartMarker + Lines(r, 3, nl));
            case 3: return Reply.Text(200, "x" + SettingsBlock.StartMarker + SettingsBlock.StartMarker + nl + Lines(r, r.Next(120), nl) + SettingsBlock.EndMarker + SettingsBlock.EndMarker);
            case 4: return Reply.Text(200, SettingsBlock.StartMarker + " webaktif" + nl + new string('y', r.Next(100_000, 600_000)) + nl + Lines(r, 80, nl));
            case 5 when r.Next(25) == 0: return new Reply(200, Encoding.ASCII.GetBytes(new string('z', 5 << 20)), [html]);
            case 6: return Reply.Text(new[] { 400, 403, 404, 410, 429, 500, 502, 503 }[r.Next(8)], "nope");
            // Delays run from 200 to 1499 ms around the client's one-second timeout, so some
            // replies arrive in time and others do not.
            case 7 when r.Next(10) == 0: return Reply.Text(200, SettingsBlock.StartMarker + nl + Lines(r, 80, nl)) with { Delay = TimeSpan.FromMilliseconds(r.Next(200, 1500)) };
            case 8: return new Reply(200, []);
            // The block itself is ordinary UTF-8; only the charset named in the header is odd, so
            // this tries the choice of decoder and not the parser.
            case 9: return new Reply(200, Encoding.UTF8.GetBytes(SettingsBlock.StartMarker + nl + Lines(r, 80, nl)), ["Content-Type: text/html; charset=" + (r.Next(2) == 0 ? "utf-7" : "x-nothing")]);
            // The header promises gzip but the body is plain text, so decompression has to fail
            // without an exception getting out.
            case 10: return new Reply(200, Encoding.ASCII.GetBytes("not really gzip"), ["Content-Encoding: gzip", html]);
            // SendLength is off so that the false length of 99999 is the one sent; the client is
            // left expecting far more than the short body holds.
            case 11: return new Reply(200, Encoding.UTF8.GetBytes(SettingsBlock.StartMarker + nl + "short"), [html, "Content-Length: 99999"], SendLength: false);
            // One target has a scheme other than http, the other leads back to the page route,
            // where a followed redirect counts as another served page and may redirect again.
            case 12: return Reply.Redirect(r.Next(2) == 0 ? "ftp://127.0.0.1/x" : "/dialog");
            default: return Reply.Text(200, "<html>" + nl + SettingsBlock.StartMarker + " webaktif" + nl + Lines(r, r.Next(0, 140), nl) + SettingsBlock.EndMarker + nl + "</html>");
        }
    }

    private Reply Picture(string path)
    {
        Random r;
        lock (_gate)
        {
            _pictures++;
            r = new Random(_random.Next() ^ path.GetHashCode());
        }
        // The second case claims 100000 by 100000 pixels. At four bytes a pixel that would take 40
        // GB, far over the heap bound the test checks, so the size has to be judged before any
        // decoding. The random bytes under an image/png header check that the content type alone
        // is not believed.
        return r.Next(6) switch
        {
            0 => new Reply(200, Pictures.EncodedPng(16 + r.Next(64), 16 + r.Next(64)), ["Content-Type: image/png"]),
            1 => new Reply(200, Pictures.Png(100000, 100000), ["Content-Type: image/png"]),
            2 => new Reply(200, Pictures.Jpeg(800, 600), ["Content-Type: image/jpeg"]),
            3 => new Reply(200, RandomBytes(r, r.Next(1, 20000)), ["Content-Type: image/png"]),
            4 => Reply.Text(404, "gone"),
            _ => new Reply(200, Pictures.EncodedJpeg(32, 24), ["Content-Type: image/jpeg"]),
        };
    }

    private static byte[] RandomBytes(Random r, int n)
    {
        var b = new byte[n];
        r.NextBytes(b);
        return b;
    }

    [Fact]
    public void A_thousand_generated_pages_throw_nothing_stay_bounded_and_open_only_web_addresses()
    {
        _run.Store.Save(new Dictionary<string, StoredValue> { ["menit_bermain"] = StoredValue.Of(5f) });
        _run.Online();
        var route = new Func<string, Reply>(path => path.StartsWith("/pic/", StringComparison.Ordinal) ? Picture(path) : Page());
        var fuzzServer = new LocalHttpServer(route);
        _pictureBase = fuzzServer.Address("");
        try
        {
            _run.Deployment = _run.Deployment with
            {
                DialogPage = fuzzServer.Address("/dialog"),
                OptionDialogPage = fuzzServer.Address("/option-dialog"),
                SettingsPageBase = fuzzServer.Address(""),
                OptionSettingsBase = "http://127.0.0.1:" + LocalHttpServer.RefusingPort(),
            };
            _run.Launch();
            var opener = new RecordingOpener();
            _run.Loop.Application.AddressOpener = opener;
            _run.Loop.Web.Timeout = TimeSpan.FromSeconds(1);
            var line = _run.Loop.CreateObject("Pengumuman");
            line.AddComponent<Text>();
            var announcement = line.AddComponent<TEXTpengumuman>();
            var m = _run.Manager;

            GC.Collect();
            long before = GC.GetTotalMemory(forceFullCollection: true);
            long most = before;
            // Every line from here on, not only the last few hundred the log keeps: a busy run writes many.
            var written = new System.Collections.Concurrent.ConcurrentQueue<string>();
            _run.Loop.Log.LineWritten += (_, message) => written.Enqueue(message);
            for (int round = 0; _served < Pages && round < 20000; round++)
            {
                if (round % 7 == 0) m.KLIK_CHECKINTERNET();
                if (round % 11 == 0) m.urlSETTING_DIALOG = round % 22 == 0 ? "http://127.0.0.1:" + LocalHttpServer.RefusingPort() + "/dialog" : fuzzServer.Address("/dialog");
                _run.Run(0.1f, 0.05f);
                line.SetActive(false);
                line.SetActive(true);
                announcement.KLIK_IKLAN();
                m.KLIK_GIALOG_GAMBAR();
                m.KLIK_DIALOG_BIASA();
                if (round % 50 == 0) most = Math.Max(most, GC.GetTotalMemory(forceFullCollection: true));
            }
            Assert.True(_served >= Pages, $"only {_served} pages were served");
            // The run did reach the picture, link and refusal paths, not only the page parser.
            Assert.True(_pictures > 20, $"{_pictures} pictures");
            Assert.NotEmpty(opener.Opened);
            Assert.Contains(written, l => l.Contains("Refused to open an address that is not http or https: \"javascript:alert(document.cookie)", StringComparison.Ordinal));

            Assert.DoesNotContain(written, IsEscape);
            // Whatever the pages carried, every line is one line of plain text (a NUL made the log file binary).
            Assert.All(written, l => Assert.False(l.Any(char.IsControl), $"a control character in: {l}"));
            Assert.Equal(0, _run.Loop.Web.OutsideHostsRefused);
            Assert.All(opener.Opened, u => Assert.True(u.Scheme is "http" or "https", u.ToString()));
            Assert.All(_run.Loop.Application.OpenedAddresses, a => Assert.True(a.StartsWith("http://", StringComparison.Ordinal) || a.StartsWith("https://", StringComparison.Ordinal), a));
            Assert.True(ADMOBFULLSETTING.Debugtext.Length <= DebugLimitAfterAFrame(m), $"debug text of {ADMOBFULLSETTING.Debugtext.Length} characters");
            Assert.True(most - before < 256L << 20, $"the managed heap grew by {(most - before) >> 20} MiB");
            Assert.DoesNotContain("secret", string.Join("\n", written));
            Assert.DoesNotContain("token=", string.Join("\n", written));
            m.KLIK_SHOW_ALL_HTTPTEXT();
            Assert.DoesNotContain("token=", ADMOBFULLSETTING.Debugtext);
            Assert.DoesNotContain("user:secret", ADMOBFULLSETTING.Debugtext);
        }
        finally { fuzzServer.Dispose(); }
    }

    // The start of one page may have been appended in the last frame; the next frame resets it.
    private static int DebugLimitAfterAFrame(ADMOBFULLSETTING m) => m.ExtraDebugLength + ADMOBFULLSETTING.DebugTextLimit + SettingsPage.LongestDebugText + 4096;

    /// <summary>A log line that says an exception got out of a hook, a routine or a callback.</summary>
    private static bool IsEscape(string line) =>
        line.Contains("Exception", StringComparison.Ordinal) || line.Contains("failed: System.", StringComparison.Ordinal);
}
