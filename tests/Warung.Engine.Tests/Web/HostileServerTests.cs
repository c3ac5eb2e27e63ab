/*
 * Sends real requests from a GameLoop's web session to local HTTP servers whose replies are wrong,
 * oversized or held back. Route picks a reply from the path, and some replies wait on _release so
 * that a test can look at the client while downloads are stuck. Fetching and decoding go on in the
 * background, but a request is done only after a frame of the loop has taken its result, so Drive
 * and Finish step the loop until that happens. The later tests watch the limits on downloads per
 * server and on decoded pixels in flight.
 */
using System.Text;
using Warung.Engine.Tests.Core;
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

/// <summary>The web client against a server that lies, redirects where it should not, or floods it.</summary>
public class HostileServerTests : IDisposable
{
    private readonly GameLoop _loop = Loops.WithEmptyScene();
    /// <summary>
    /// Held replies wait for this. Asynchronous continuations keep SetResult from running their
    /// work on the test's own thread.
    /// </summary>
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Guards the two counters below, since replies can be prepared on several threads at once
    /// while the test reads them.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Held replies waiting now, and the highest number that ever waited together. Both servers add
    /// to the same counters.
    /// </summary>
    private int _answering, _mostAtOnce;
    private readonly LocalHttpServer _server;
    /// <summary>
    /// Has the same routes at another address, so the client's limit per server treats it
    /// separately.
    /// </summary>
    private readonly LocalHttpServer _other;

    public HostileServerTests()
    {
        _server = new LocalHttpServer(Route);
        _other = new LocalHttpServer(Route);
    }

    public void Dispose()
    {
        // Comes first so that held replies can end before their servers go away. TrySetResult is
        // used because some tests have released them already, and a second SetResult would throw.
        _release.TrySetResult();
        _loop.Shutdown();
        _server.Dispose();
        _other.Dispose();
    }

    /// <summary>
    /// Encoded once and shared, so that replies with this picture take no encoding time during a
    /// test.
    /// </summary>
    private static readonly byte[] Picture256 = Pictures.EncodedPng(256, 256);

    private Reply Route(string path)
    {
        if (path.StartsWith("/held/", StringComparison.Ordinal) || path.StartsWith("/stalled/", StringComparison.Ordinal))
        {
            // Counts the reply on arrival, and the continuation on Hold takes it off again after
            // the release. The peak is updated under the same lock, so no overlap is missed.
            lock (_gate) _mostAtOnce = Math.Max(_mostAtOnce, ++_answering);
            var body = path.StartsWith("/held/", StringComparison.Ordinal) ? Pictures.EncodedPng(8, 8) : Encoding.UTF8.GetBytes("late page");
            return new Reply(200, body, ["Content-Type: image/png"], Hold: _release.Task.ContinueWith(_ => { lock (_gate) _answering--; }));
        }
        if (path.StartsWith("/pic256/", StringComparison.Ordinal)) return new Reply(200, Picture256, ["Content-Type: image/png"]);
        if (path.StartsWith("/claims/", StringComparison.Ordinal)) return new Reply(200, Claiming(path["/claims/".Length..]), ["Content-Type: image/png"]);
        // The fixed routes. Pictures.Png gives a header with the stated size but no picture that
        // decodes, while the Encoded methods give real ones.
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

    /// <summary>A few dozen bytes whose header says 4096×4096: "/claims/bmp/…", "/claims/gif/…" and so on.</summary>
    private static byte[] Claiming(string what) => what.Split('/')[0] switch
    {
        "bmp" => Pictures.Bmp(4096, 4096),
        "gif" => Pictures.GifClaiming(4096, 4096),
        "jpeg" => Pictures.JpegClaiming(4096, 4096),
        _ => Pictures.Png(4096, 4096),
    };

    /// <summary>
    /// Steps the loop until done is true. The limit of 600 frames with up to 50 milliseconds of
    /// waiting in each gives slow requests about 30 seconds before the test fails.
    /// </summary>
    private void Drive(Func<bool> done, int maxFrames = 600)
    {
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            // Waits for background work to reach the main thread's queue, so frames are not used
            // up while nothing has arrived. It steps anyway after the wait, as time in the loop
            // must go on.
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        // Asks once more, so a request that finishes in the very last frame still counts.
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
        // The status is that of the redirect itself, which shows that the client stopped there and
        // made no second request.
        Assert.Equal(302, request.responseCode);
        Assert.Contains("not followed", request.error);
        Assert.Null(request.text);
    }

    [Fact]
    public void A_relative_redirect_is_followed_and_https_never_leads_down_to_http()
    {
        var request = Finish(WebRequest.GetText(_loop, _server.Address("/relative")));
        Assert.Equal("arrived", request.text);
        // Null means the hop is refused. Going from https down to http is refused, while the step
        // up from http in the next line is allowed.
        Assert.Null(WebSession.NextHop(new Uri("https://example.org/a"), new Uri("http://example.org/b")));
        Assert.Equal(new Uri("https://example.org/b"), WebSession.NextHop(new Uri("http://example.org/a"), new Uri("https://example.org/b")));
    }

    /// <summary>
    /// The reply names a charset that is not used. Its bytes are read as UTF-8, so the UTF-7 text
    /// stays as it was sent and the coffee cup survives.
    /// </summary>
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
        // Fifty days are 4,320,000,000 milliseconds, more than the 4,294,967,295 that fit an
        // unsigned 32-bit number, and .NET timers refuse such a span. The setter therefore cuts it
        // to MaxTimeout.
        _loop.Web.Timeout = TimeSpan.FromDays(50);
        Assert.Equal(WebSession.MaxTimeout, _loop.Web.Timeout);
        var request = Finish(WebRequest.GetText(_loop, _server.Address("/ok")));
        Assert.Equal("arrived", request.text);
    }

    /// <summary>
    /// The picture of 5000 by 10 has few pixels in total, so it is the length of one side that
    /// makes it too large. The 64 by 64 header passes the size check and fails later, at decoding.
    /// </summary>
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

    /// <summary>
    /// Waits without stepping the loop, since fetches start without a frame. The wait ends at count
    /// or more, and the exact check then fails if too many got through.
    /// </summary>
    private void WaitForAnswering(int count)
    {
        SpinWait.SpinUntil(() => { lock (_gate) return _answering >= count; }, TimeSpan.FromSeconds(5));
        lock (_gate) Assert.Equal(count, _answering);
    }

    [Fact]
    public void However_many_pictures_one_server_is_asked_for_only_a_few_download_at_once()
    {
        var requests = Enumerable.Range(0, 12).Select(i => WebRequest.GetImage(_loop, _server.Address($"/held/{i}"))).ToList();
        // Let the first ones reach the server and wait there; the rest must queue behind them.
        WaitForAnswering(WebSession.MaxFetchesPerServer);
        // Ten further frames give the queued requests a chance to start, which they must not take
        // while the first ones hold their places.
        for (int i = 0; i < 10; i++) _loop.Step(1 / 60f);
        lock (_gate) Assert.Equal(WebSession.MaxFetchesPerServer, _answering);
        _release.SetResult();
        Drive(() => requests.All(r => r.isDone));
        Assert.All(requests, r => Assert.True(r.succeeded, r.error));
        // The peak covers the time after the release too, when the queue empties and new fetches
        // take the freed places.
        lock (_gate) Assert.Equal(WebSession.MaxFetchesPerServer, _mostAtOnce);
    }

    [Fact]
    public void Pictures_that_stall_hold_back_neither_a_settings_page_nor_another_servers_picture()
    {
        // Four requests are enough to take up all the picture places for this server.
        var stalled = Enumerable.Range(0, 4).Select(i => WebRequest.GetImage(_loop, _server.Address($"/held/{i}"))).ToList();
        WaitForAnswering(WebSession.MaxFetchesPerServer);

        // Comes from the same server as the stalled pictures, so pages must not share their
        // places.
        var page = Finish(WebRequest.GetText(_loop, _server.Address("/ok")));
        var picture = Finish(WebRequest.GetImage(_loop, _other.Address("/real.jpg")));

        Assert.Equal("arrived", page.text);
        Assert.True(picture.succeeded, picture.error);
        // Still waiting, so the page and the other picture did not get through merely because the
        // places had become free.
        Assert.All(stalled, r => Assert.False(r.isDone));
    }

    [Fact]
    public void A_page_server_that_stalls_holds_back_only_its_own_pages()
    {
        var stalled = Enumerable.Range(0, 4).Select(i => WebRequest.GetText(_loop, _server.Address($"/stalled/{i}"))).ToList();
        WaitForAnswering(WebSession.MaxFetchesPerServer);

        var elsewhere = Finish(WebRequest.GetText(_loop, _other.Address("/ok")));

        Assert.Equal("arrived", elsewhere.text);
        // Checked before the release: the other server's page arrived while these were still held.
        Assert.All(stalled, r => Assert.False(r.isDone));
        _release.SetResult();
        Drive(() => stalled.All(r => r.isDone));
        Assert.All(stalled, r => Assert.Equal("late page", r.text));
    }

    [Fact]
    public void Pictures_wait_to_be_decoded_while_the_pixel_budget_is_full_and_the_frame_gets_them_finished()
    {
        // 262,144 bytes: 256 by 256 pixels at four bytes each. As the whole budget, it leaves room
        // for one decoded picture at a time.
        const long onePicture = 256 * 256 * 4;
        _loop.Web.MaxDecodedPixelBytes = onePicture;
        var requests = Enumerable.Range(0, 3).Select(i => WebRequest.GetImage(_loop, _server.Address($"/pic256/{i}"))).ToList();

        // Without a frame nobody takes the first finished picture, so the others wait, downloaded, to be decoded.
        Assert.True(SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty && _loop.Web.PicturesWaitingForPixels == 2, TimeSpan.FromSeconds(10)),
            $"waiting: {_loop.Web.PicturesWaitingForPixels}");
        // A decoded picture keeps its share of the budget until a frame takes it, not just while
        // it is being decoded.
        Assert.Equal(onePicture, _loop.Web.DecodedPixelBytesInFlight);
        Assert.All(requests, r => Assert.False(r.isDone));

        long most = 0;
        // Written out instead of calling Drive, so that the bytes in flight can be sampled before
        // each step.
        for (int frame = 0; frame < 600 && !requests.All(r => r.isDone); frame++)
        {
            most = Math.Max(most, _loop.Web.DecodedPixelBytesInFlight);
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        Assert.All(requests, r =>
        {
            Assert.True(r.succeeded, r.error);
            Assert.Equal(onePicture, r.texture!.Pixels!.LongLength);
        });
        Assert.True(most <= onePicture, $"{most} bytes of pixels at once");
        // Back at zero: a share that was not returned would shrink the budget for later pictures.
        Assert.Equal(0, _loop.Web.DecodedPixelBytesInFlight);
    }

    [Fact]
    public void A_picture_larger_than_the_whole_pixel_budget_still_arrives_on_its_own()
    {
        // Far below the 262,144 bytes the picture needs. Waiting for that much room would never
        // end, so a picture may exceed the budget when it is alone.
        _loop.Web.MaxDecodedPixelBytes = 1024;
        var request = Finish(WebRequest.GetImage(_loop, _server.Address("/pic256/big")));
        Assert.True(request.succeeded, request.error);
        Assert.Equal((256, 256), (request.texture!.width, request.texture.height));
        Assert.Equal(0, _loop.Web.DecodedPixelBytesInFlight);
    }

    [Fact]
    public void A_picture_that_times_out_waiting_for_the_pixel_budget_gives_back_what_it_held()
    {
        // Room for exactly one of the two pictures. The short time-out must be set before the
        // requests are made.
        _loop.Web.MaxDecodedPixelBytes = 256 * 256 * 4;
        _loop.Web.Timeout = TimeSpan.FromSeconds(1);
        var both = new[] { WebRequest.GetImage(_loop, _server.Address("/pic256/a")), WebRequest.GetImage(_loop, _server.Address("/pic256/b")) };
        // No frame takes whichever was decoded first, so the other waits until its time is up.
        Assert.True(SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty && _loop.Web.PicturesWaitingForPixels == 0
            && _loop.Web.RunningFetchCount == 0, TimeSpan.FromSeconds(10)));
        // The frames come only now, so the decoded picture held the budget for the whole time the
        // other one waited.
        Drive(() => both.All(r => r.isDone));
        // Either of the two may be decoded first, so the test asks for one success and one
        // time-out without saying which.
        Assert.Single(both, r => r.succeeded);
        Assert.Contains("timed out", Assert.Single(both, r => !r.succeeded).error);
        Assert.Equal(0, _loop.Web.DecodedPixelBytesInFlight);
    }

    [Fact]
    public void A_page_is_prepared_in_the_background_and_the_frame_takes_the_result()
    {
        // Starts as the test's own thread, so the last check also fails if the preparation never
        // runs.
        int testThread = Environment.CurrentManagedThreadId, preparedOn = testThread;
        var request = Finish(WebRequest.GetText(_loop, _server.Address("/ok"), text =>
        {
            preparedOn = Environment.CurrentManagedThreadId;
            return text.ToUpperInvariant();
        }));
        Assert.Equal("ARRIVED", request.prepared);
        Assert.NotEqual(testThread, preparedOn);
    }

    [Fact]
    public void A_preparation_that_throws_makes_the_page_unusable_not_the_frame_fail()
    {
        // The exception is caught in the background and turned into a failed request that carries
        // its message, so stepping the loop does not throw.
        var request = Finish(WebRequest.GetText<string>(_loop, _server.Address("/ok"), _ => throw new FormatException("bad block")));
        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("bad block", request.error);
        Assert.Null(request.prepared);
    }

    [Theory]
    [InlineData("bmp")]
    [InlineData("gif")]
    [InlineData("jpeg")]
    [InlineData("png")]
    public void A_picture_too_short_for_the_size_it_claims_does_not_decode_and_takes_no_pixel_budget(string format)
    {
        var request = Finish(WebRequest.GetImage(_loop, _server.Address($"/claims/{format}/one")));
        Assert.Equal(WebRequestResult.DataProcessingError, request.result);
        Assert.Contains("does not decode", request.error);
        Assert.Contains("4096×4096", request.error);
        Assert.Null(request.texture);
        // The peak is still zero, so the short data was noticed before any budget was taken. Going
        // by the header would have claimed 4096 × 4096 × 4, or 67,108,864 bytes.
        Assert.Equal(0, _loop.Web.MostDecodedPixelBytesInFlight);
    }

    [Fact]
    public void A_crowd_of_pictures_that_claim_too_much_never_keeps_a_real_one_waiting()
    {
        var formats = new[] { "bmp", "gif", "jpeg", "png" };
        // The remainder by four goes round the formats, eight requests for each, and the number at
        // the end gives every request its own path.
        var crowd = Enumerable.Range(0, 32).Select(i => WebRequest.GetImage(_loop, _server.Address($"/claims/{formats[i % 4]}/{i}"))).ToList();
        // Asked of the other server, so it does not queue behind the crowd's downloads. What they
        // could still compete for is the pixel budget.
        var real = WebRequest.GetImage(_loop, _other.Address("/pic256/real"));

        Drive(() => real.isDone && crowd.All(r => r.isDone));

        Assert.True(real.succeeded, real.error);
        Assert.All(crowd, r => Assert.Contains("does not decode", r.error));
        // Only the real picture ever held pixels: the crowd was refused before it took any.
        Assert.Equal(256 * 256 * 4, _loop.Web.MostDecodedPixelBytesInFlight);
    }
}
