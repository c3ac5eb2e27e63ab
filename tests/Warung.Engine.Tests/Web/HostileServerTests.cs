using System.Text;
using Warung.Engine.Tests.Core;
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

/// <summary>The web client against a server that lies, redirects where it should not, or floods it.</summary>
public class HostileServerTests : IDisposable
{
    private readonly GameLoop _loop = Loops.WithEmptyScene();
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _gate = new();
    private int _answering, _mostAtOnce;
    private readonly LocalHttpServer _server;

    public HostileServerTests() => _server = new LocalHttpServer(Route);

    public void Dispose()
    {
        _release.TrySetResult();
        _loop.Shutdown();
        _server.Dispose();
    }

    private Reply Route(string path)
    {
        if (path.StartsWith("/held/", StringComparison.Ordinal))
        {
            lock (_gate) _mostAtOnce = Math.Max(_mostAtOnce, ++_answering);
            return new Reply(200, Pictures.EncodedPng(8, 8), ["Content-Type: image/png"], Hold: _release.Task.ContinueWith(_ => { lock (_gate) _answering--; }));
        }
        return path switch
        {
            "/to-ftp-port" => Reply.Redirect($"ftp://127.0.0.1:{_server.Port}/ok"),
            "/to-ftp" => Reply.Redirect("ftp://127.0.0.1/x"),
            "/to-file" => Reply.Redirect("file:///etc/passwd"),
            "/relative" => Reply.Redirect("/ok"),
            "/ok" => Reply.Text(200, "arrived"),
            "/utf7" => new Reply(200, Encoding.ASCII.GetBytes("+AGEAYgBj- aktif"), ["Content-Type: text/html; charset=utf-7"]),
            "/unknown-charset" => new Reply(200, Encoding.UTF8.GetBytes("kopi ☕"), ["Content-Type: text/plain; charset=x-no-such"]),
            "/giant.png" => new Reply(200, Pictures.Png(100000, 100000), ["Content-Type: image/png"]),
            "/wide.png" => new Reply(200, Pictures.Png(5000, 10), ["Content-Type: image/png"]),
            "/header-only.png" => new Reply(200, Pictures.Png(64, 64), ["Content-Type: image/png"]),
            "/real.jpg" => new Reply(200, Pictures.EncodedJpeg(64, 48), ["Content-Type: image/jpeg"]),
            _ => Reply.Text(404, "no route"),
        };
    }

    private void Drive(Func<bool> done, int maxFrames = 600)
    {
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        Assert.True(done(), "the requests did not finish");
    }

    private T Finish<T>(T request) where T : WebRequest
    {
        Drive(() => request.isDone);
        return request;
    }

    [Theory]
    [InlineData("/to-ftp-port")]
    [InlineData("/to-ftp")]
    [InlineData("/to-file")]
    public void A_redirect_away_from_the_web_is_refused_not_followed(string path)
    {
        var request = Finish(WebRequest.GetText(_loop, _server.Address(path)));
        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(302, request.responseCode);
        Assert.Contains("not followed", request.error);
        Assert.Null(request.text);
    }

    [Fact]
    public void A_relative_redirect_is_followed_and_https_never_leads_down_to_http()
    {
        var request = Finish(WebRequest.GetText(_loop, _server.Address("/relative")));
        Assert.Equal("arrived", request.text);
        Assert.Null(WebSession.NextHop(new Uri("https://example.org/a"), new Uri("http://example.org/b")));
        Assert.Equal(new Uri("https://example.org/b"), WebSession.NextHop(new Uri("http://example.org/a"), new Uri("https://example.org/b")));
    }

    [Theory]
    [InlineData("/utf7", "+AGEAYgBj- aktif")]
    [InlineData("/unknown-charset", "kopi ☕")]
    public void A_charset_the_runtime_will_not_provide_reads_as_utf8(string path, string text)
    {
        var request = Finish(WebRequest.GetText(_loop, _server.Address(path)));
        Assert.True(request.succeeded, request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal(text, request.text);
    }

    [Fact]
    public void A_time_out_of_fifty_days_is_cut_and_the_request_neither_throws_nor_hangs()
    {
        _loop.Web.Timeout = TimeSpan.FromDays(50);
        Assert.Equal(WebSession.MaxTimeout, _loop.Web.Timeout);
        var request = Finish(WebRequest.GetText(_loop, _server.Address("/ok")));
        Assert.Equal("arrived", request.text);
    }

    [Theory]
    [InlineData("/giant.png", "too large")]
    [InlineData("/wide.png", "too large")]
    [InlineData("/header-only.png", "does not decode")]
    public void A_picture_too_large_by_its_header_or_that_does_not_decode_is_a_failed_picture(string path, string error)
    {
        var request = Finish(WebRequest.GetImage(_loop, _server.Address(path)));
        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains(error, request.error);
        Assert.Null(request.texture);
    }

    [Fact]
    public void A_real_jpeg_decodes_into_a_texture()
    {
        var request = Finish(WebRequest.GetImage(_loop, _server.Address("/real.jpg")));
        Assert.True(request.succeeded, request.error);
        Assert.Equal((64, 48), (request.texture!.width, request.texture.height));
    }

    [Fact]
    public void However_many_pictures_are_asked_for_only_a_few_download_at_once()
    {
        var requests = Enumerable.Range(0, 12).Select(i => WebRequest.GetImage(_loop, _server.Address($"/held/{i}"))).ToList();
        // Let the first ones reach the server and wait there; the rest must queue behind them.
        SpinWait.SpinUntil(() => { lock (_gate) return _answering >= WebSession.MaxConcurrentFetches; }, TimeSpan.FromSeconds(5));
        for (int i = 0; i < 10; i++) _loop.Step(1 / 60f);
        lock (_gate) Assert.Equal(WebSession.MaxConcurrentFetches, _answering);
        _release.SetResult();
        Drive(() => requests.All(r => r.isDone));
        Assert.All(requests, r => Assert.True(r.succeeded, r.error));
        lock (_gate) Assert.Equal(WebSession.MaxConcurrentFetches, _mostAtOnce);
    }
}
