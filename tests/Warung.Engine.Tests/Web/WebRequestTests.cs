/*
 * Runs web requests through a real GameLoop against a LocalHttpServer on the loopback address and
 * checks how they end. A request is started with the loop and completes only while the loop is
 * stepped, so the tests go through Finish or Drive, which step frames until it is done, and then
 * read its result, error and content. Route decides what the server answers for a path.
 * ThisMachineOnly has already limited the client to this machine when these tests run, and some
 * tests check that limit itself.
 */
using System.Text;
using Warung.Engine;
using Warung.Engine.Routines;
using Warung.Engine.Web;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Web;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// One byte over the default text limit, while FullText is exactly at it, so the two together
    /// pin the limit from both sides.
    /// </summary>
    private static readonly byte[] BigText = Encoding.ASCII.GetBytes(new string('x', WebSession.DefaultMaxTextBytes + 1));
    private static readonly byte[] FullText = Encoding.ASCII.GetBytes(new string('y', WebSession.DefaultMaxTextBytes));

    /// <summary>
    /// xUnit builds a new object for each test case, so the server, the loop and the loop's
    /// counters start fresh and a test may change limits or shut the loop down without touching the
    /// others.
    /// </summary>
    private readonly LocalHttpServer _server = new(Route);
    private readonly GameLoop _loop = Loops.WithEmptyScene();
    /// <summary>
    /// Taken while the test object is built; Finish compares it with the thread that runs the
    /// completion callback.
    /// </summary>
    private readonly int _testThread = Environment.CurrentManagedThreadId;

    public void Dispose()
    {
        // The loop goes first, so its requests are ended while the server still stands. One test
        // shuts the loop down itself, so Shutdown must bear a second call here.
        _loop.Shutdown();
        _server.Dispose();
    }

    /// <summary>
    /// Static because a field initialiser passes it to the server. It runs on the server's
    /// background work, not on the test's thread, so it must not touch the loop.
    /// </summary>
    private static Reply Route(string path)
    {
        if (path.StartsWith("/hops/", StringComparison.Ordinal))
        {
            // The number is how many redirects are still to come: /hops/2 leads to /hops/1, then
            // to /hops/0, which answers "arrived".
            int left = int.Parse(path["/hops/".Length..]);
            return left == 0 ? Reply.Text(200, "arrived") : Reply.Redirect($"/hops/{left - 1}");
        }
        // The 0xE9 of /latin1 is é in ISO-8859-1 but not valid UTF-8 on its own, so the right text
        // needs the announced charset. /big-unannounced and /full send no length, so their size
        // shows only as the body is read.
        return path switch
        {
            "/setting" => Reply.Text(200, "WEB_BLOG aktif ✓"),
            "/latin1" => new Reply(200, [0x63, 0x61, 0x66, 0xE9], ["Content-Type: text/plain; charset=iso-8859-1"]),
            "/missing" => Reply.Text(404, "not here"),
            "/broken" => Reply.Text(500, "oops"),
            "/no-content" => new Reply(204, []),
            "/big" => new Reply(200, BigText),
            "/big-unannounced" => new Reply(200, BigText, SendLength: false),
            "/full" => new Reply(200, FullText, SendLength: false),
            "/slow" => Reply.Text(200, "late") with { Delay = TimeSpan.FromSeconds(2) },
            "/banner.png" => new Reply(200, Pictures.EncodedPng(320, 50), ["Content-Type: image/png"]),
            "/photo.jpg" => new Reply(200, Pictures.EncodedJpeg(800, 600), ["Content-Type: image/jpeg"]),
            "/not-a-picture" => Reply.Text(200, "<html>hello</html>"),
            "/away" => Reply.Redirect("http://warung-no-such-host.invalid/p/setting.html"),
            _ => Reply.Text(404, "no route"),
        };
    }

    /// <summary>Steps frames until the request is done, each frame waiting briefly for background work to be
    /// handed over rather than sleeping. Bounded, so a request that never ends fails the test.</summary>
    private void Drive(WebRequest request, int maxFrames = 300)
    {
        // With the defaults, at most 300 waits of 50 ms, about 15 seconds of waiting, before the
        // assertion below fails the test.
        for (int frame = 0; frame < maxFrames && !request.isDone; frame++)
        {
            // Returns as soon as something is queued for the main thread. Running out the 50 ms is
            // no failure: the frame is stepped anyway and the loop tries again.
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        Assert.True(request.isDone, $"'{request.address}' did not finish within {maxFrames} frames");
    }

    /// <summary>Starts a request, checks it finishes on the test's own thread inside a frame, and returns it.</summary>
    private T Finish<T>(T request) where T : WebRequest
    {
        int callbackThread = -1, callbacks = 0;
        // Registered before the first step, so the completion cannot be missed; counting the calls
        // also catches a callback that runs twice.
        request.OnCompleted(_ => { callbackThread = Environment.CurrentManagedThreadId; callbacks++; });
        Assert.False(request.isDone, "a request finishes in a frame, never inside the call that starts it");
        Drive(request);
        Assert.Equal(1, callbacks);
        Assert.Equal(_testThread, callbackThread);
        return request;
    }

    /// <summary>
    /// Five redirects are followed and a sixth is not: /hops/6 stops at the 302 that /hops/1 gives,
    /// which is why its code is 302. A null text on a successful row means that the content is not
    /// compared, only required to exist.
    /// </summary>
    [Theory]
    [InlineData("/setting", WebRequestResult.Success, 200, "WEB_BLOG aktif ✓", null)]
    [InlineData("/latin1", WebRequestResult.Success, 200, "café", null)]
    [InlineData("/no-content", WebRequestResult.Success, 204, "", null)]
    [InlineData("/missing", WebRequestResult.ProtocolError, 404, null, "HTTP 404")]
    [InlineData("/broken", WebRequestResult.ProtocolError, 500, null, "HTTP 500")]
    [InlineData("/hops/5", WebRequestResult.Success, 200, "arrived", null)]
    [InlineData("/hops/6", WebRequestResult.ProtocolError, 302, null, "too many redirects")]
    [InlineData("/full", WebRequestResult.Success, 200, null, null)]
    [InlineData("/big", WebRequestResult.DataProcessingError, 200, null, "too large")]
    [InlineData("/big-unannounced", WebRequestResult.DataProcessingError, 200, null, "too large")]
    public void A_text_request_succeeds_only_on_a_whole_2xx_answer(string path, WebRequestResult result, int code, string? text, string? error)
    {
        var request = Finish(WebRequest.GetText(_loop, _server.Address(path)));

        bool ok = result == WebRequestResult.Success;
        Assert.Equal(result, request.result);
        Assert.Equal(ok, request.succeeded);
        Assert.Equal(code, request.responseCode);
        if (text is not null) Assert.Equal(text, request.text);
        if (ok) { Assert.Null(request.error); Assert.NotNull(request.text); }
        else
        {
            // A failed request gives no text, even where the server sent a body, as /missing and
            // /broken do.
            Assert.Null(request.text);
            Assert.Contains(error!, request.error);
        }
        // A finished request must also leave the session's count, whichever way it ended.
        Assert.Equal(0, _loop.Web.InFlightCount);
    }

    /// <summary>
    /// /not-a-picture arrives whole with status 200 and fails only because its bytes are no known
    /// picture, so it ends as a data error, where /missing ends as a protocol error.
    /// </summary>
    [Theory]
    [InlineData("/banner.png", WebRequestResult.Success, ImageFormat.Png, 320, 50)]
    [InlineData("/photo.jpg", WebRequestResult.Success, ImageFormat.Jpeg, 800, 600)]
    [InlineData("/not-a-picture", WebRequestResult.DataProcessingError, ImageFormat.Unknown, 0, 0)]
    [InlineData("/missing", WebRequestResult.ProtocolError, ImageFormat.Unknown, 0, 0)]
    public void An_image_request_brings_the_bytes_and_their_size(string path, WebRequestResult result, ImageFormat format, int width, int height)
    {
        var request = Finish(WebRequest.GetImage(_loop, _server.Address(path)));

        bool ok = result == WebRequestResult.Success;
        Assert.Equal(result, request.result);
        // Checked on failures too: the format must then be Unknown and both sides zero.
        Assert.Equal(format, request.format);
        Assert.Equal(width, request.width);
        Assert.Equal(height, request.height);
        if (ok)
        {
            Assert.NotNull(request.bytes);
            // The texture must hold the very array the request received, not a copy with equal
            // content.
            Assert.Same(request.bytes, request.texture!.EncodedBytes);
            // Decoded before the frame took it: the host only uploads these.
            Assert.Equal(4 * width * height, request.texture.Pixels!.Length);
            Assert.Equal((width, height), (request.texture.width, request.texture.height));
        }
        else
        {
            Assert.Null(request.texture);
            Assert.NotNull(request.error);
        }
    }

    [Fact]
    public void Pictures_and_pages_have_their_own_size_limits()
    {
        // A PNG's signature and IHDR chunk alone take 33 bytes, so no PNG fits in 20. The text
        // request made on the same session must still succeed.
        _loop.Web.MaxImageBytes = 20;
        var picture = Finish(WebRequest.GetImage(_loop, _server.Address("/banner.png")));
        var page = Finish(WebRequest.GetText(_loop, _server.Address("/setting")));

        Assert.Contains("too large", picture.error);
        Assert.True(page.succeeded);
    }

    [Fact]
    public void A_server_slower_than_the_time_out_ends_as_a_timed_out_failure()
    {
        // The server waits 2 seconds before it sends even the status line, so at 0.3 seconds there
        // is no status to report and responseCode stays 0.
        _loop.Web.Timeout = TimeSpan.FromSeconds(0.3);
        var request = Finish(WebRequest.GetText(_loop, _server.Address("/slow")));
        Assert.False(request.succeeded);
        Assert.Contains("timed out", request.error);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(0, request.responseCode);
    }

    [Fact]
    public void A_refused_connection_fails_with_its_reason()
    {
        // RefusingPort opens a listener and closes it again, which gives a port that was free a
        // moment ago.
        var request = Finish(WebRequest.GetText(_loop, $"http://127.0.0.1:{LocalHttpServer.RefusingPort()}/setting"));
        Assert.False(request.succeeded);
        Assert.Contains("could not connect", request.error);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
    }

    /// <summary>
    /// The last address begins with "localhost" but names another host, so a check of the prefix
    /// alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("http://warung-no-such-host.invalid/p/setting.html")]
    [InlineData("https://warung.example/p/dialog.html")]
    [InlineData("http://10.0.0.1/p/setting.html")]
    [InlineData("http://localhost.warung.example/x")]
    public void In_tests_an_address_off_this_machine_is_refused_loudly_before_it_is_looked_up(string address)
    {
        // The refusal is thrown by the call itself, so there is no request to drive. A malformed
        // address behaves differently: it gives a request that fails in a later frame.
        var refused = Assert.Throws<InvalidOperationException>(() => WebRequest.GetText(_loop, address));
        Assert.Contains("reaches only this machine", refused.Message);
        Assert.Equal(1, _loop.Web.OutsideHostsRefused);
        Assert.True(_loop.Log.Contains("Refused to fetch"));
        Assert.Equal(0, _loop.Web.InFlightCount);
    }

    [Fact]
    public void In_tests_a_redirect_off_this_machine_fails_without_a_look_up()
    {
        // The first address is local, so the call is accepted. The outside host appears only in
        // the redirect, and by then the refusal has to arrive as the request's error instead of an
        // exception.
        var request = Finish(WebRequest.GetText(_loop, _server.Address("/away")));
        Assert.False(request.succeeded);
        Assert.Contains("reaches only this machine", request.error);
        Assert.Equal(1, _loop.Web.OutsideHostsRefused);
    }

    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("127.8.9.10", true)]
    [InlineData("localhost", true)]
    [InlineData("LOCALHOST", true)]
    [InlineData("[::1]", true)]
    [InlineData("::1", true)]
    [InlineData("0.0.0.0", false)]
    [InlineData("localhost.example", false)]
    [InlineData("192.168.1.1", false)]
    [InlineData("", false)]
    public void This_machine_is_named_by_loopback_addresses_and_localhost_only(string host, bool local)
    {
        Assert.Equal(local, WebSession.IsThisMachine(host));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ISI_LINK_DISINI")]
    [InlineData("https://")]
    [InlineData("http:///p/setting.html")]
    [InlineData("www.example.com/p/setting.html")]
    [InlineData("ftp://127.0.0.1/setting")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:warung@example.com")]
    public void A_malformed_address_fails_in_the_next_frame_without_touching_the_network(string? address)
    {
        // Finish also proves that a bad or null address does not throw and is not already done
        // when the call returns.
        var request = Finish(WebRequest.GetImage(_loop, address));
        Assert.False(request.succeeded);
        Assert.Contains("not an http or https address", request.error);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(0, _loop.Web.InFlightCount);
    }

    /// <summary>
    /// Journals the two sides of the wait, "sent" before it and the outcome after it, so a test can
    /// see in which frame the routine stood still.
    /// </summary>
    private sealed class SettingsFetcher : Behaviour
    {
        /// <summary>
        /// Must be set before Start runs, because Fetch reads it as soon as the routine begins.
        /// </summary>
        public string? Address;
        public readonly List<string> Journal = new();

        protected internal override void Start() => StartRoutine("fetch", Fetch());

        private IEnumerator<Wait> Fetch()
        {
            // Started from the behaviour itself, where the other tests pass the loop.
            var request = WebRequest.GetText(this, Address);
            Journal.Add("sent");
            yield return Wait.For(request);
            Journal.Add(request.succeeded ? $"got {request.text}" : $"failed {request.responseCode}");
        }
    }

    [Fact]
    public void A_routine_waits_for_the_answer_and_resumes_on_the_main_thread()
    {
        // The callback given to AddComponent sets the address before the first step, in which the
        // routine sends its request.
        var fetcher = _loop.CreateObject("settings").AddComponent<SettingsFetcher>(f => f.Address = _server.Address("/setting"));
        _loop.Step(1 / 60f);
        Assert.Equal(["sent"], fetcher.Journal);

        // Drive cannot be used, since the request is a local of the routine; the second journal
        // entry marks the end instead, within the same limit of 300 frames.
        for (int frame = 0; frame < 300 && fetcher.Journal.Count < 2; frame++)
        {
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        Assert.Equal(["sent", "got WEB_BLOG aktif ✓"], fetcher.Journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        var request = WebRequest.GetText(_loop, _server.Address("/setting"));
        bool secondRan = false;
        // The faulty callback is registered ahead of the good one, so the test shows that its
        // exception stops neither the next callback nor the frame being stepped.
        request.OnCompleted(_ => throw new InvalidOperationException("callback fault"));
        request.OnCompleted(_ => secondRan = true);
        Drive(request);
        Assert.True(secondRan);
        Assert.True(_loop.Log.Contains("callback fault"));
    }

    [Fact]
    public void A_cancelled_request_ends_as_cancelled()
    {
        var request = WebRequest.GetText(_loop, _server.Address("/slow"));
        // Cancelled before any frame is stepped, while the server holds its answer back for 2
        // seconds, so the answer cannot win the race.
        request.Cancel();
        Drive(request);
        Assert.False(request.succeeded);
        Assert.Equal("cancelled", request.error);
    }

    [Fact]
    public void Shutdown_ends_what_is_in_flight_and_refuses_what_comes_after()
    {
        var slow = WebRequest.GetText(_loop, _server.Address("/slow"));
        _loop.Step(1 / 60f);
        Assert.Equal(1, _loop.Web.InFlightCount);

        _loop.Shutdown();
        // No frame is stepped between Shutdown and this check: Shutdown itself has to complete the
        // request and let go of the fetches and the client.
        Assert.True(slow.isDone);
        Assert.False(slow.succeeded);
        Assert.Contains("shutting down", slow.error);
        Assert.Equal(0, _loop.Web.InFlightCount);
        Assert.Equal(0, _loop.Web.RunningFetchCount);
        Assert.False(_loop.Web.HasClient);

        // After Shutdown a request is still handed out and does not throw; it fails once the loop
        // is stepped, which therefore must still work.
        var late = WebRequest.GetText(_loop, _server.Address("/setting"));
        Drive(late);
        Assert.False(late.succeeded);
        Assert.Contains("shutting down", late.error);
    }
}
