using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Warung.Engine.Web;

/// <summary>
/// The loop's way to the web: one shared HTTP client (made at the first request, disposed at shutdown), the
/// time-out and size limits, and the requests still in flight. Only http and https addresses are fetched, and
/// every redirect hop is checked the same way (at most <see cref="MaxRedirects"/>, never from https down to
/// http); no cookies are kept. Pages and pictures have fetch lanes of their own, so a settings page never
/// waits behind pictures, and within a lane one server holds at most <see cref="MaxFetchesPerServer"/> slots
/// while the lane has room for <see cref="MaxFetchesPerLane"/> (the share of many servers at once), so servers
/// that do not answer hold back only their own requests. A picture must say in its header that
/// it has no more than <see cref="MaxPictureSide"/> pixels a side, and carry data enough to fill that size
/// (<see cref="PixelDataBound"/>); it is decoded in the background once its
/// pixels fit in <see cref="MaxDecodedPixelBytes"/>, and the frame only takes finished pictures. A page can
/// be prepared (cut into lines, say) in the background too. Outcomes reach the main thread through
/// <see cref="GameLoop.MainThread"/>.
/// </summary>
public sealed partial class WebSession
{
    public const int MaxRedirects = 5;
    public const int DefaultMaxTextBytes = 1 << 20;
    public const int DefaultMaxImageBytes = 8 << 20;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>The longest time-out a request may be given; longer ones are cut to this.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMinutes(10);

    /// <summary>Fetches of one lane (pages, or pictures) running at once: room for sixteen servers' full share,
    /// so a handful of servers that take the connection and never answer cannot fill the lane for the rest.</summary>
    public const int MaxFetchesPerLane = 16 * MaxFetchesPerServer;

    /// <summary>Fetches of one lane to one server (scheme, host, port) running at once.</summary>
    public const int MaxFetchesPerServer = 2;

    public const int MaxPictureSide = 4096;

    /// <summary>Decoded pixels that may be in flight at once by default: one picture of the largest size.</summary>
    public const long DefaultMaxDecodedPixelBytes = 64L << 20;

    /// <summary>When set (the test assemblies set it), any address whose host is not this machine (127.0.0.1,
    /// localhost, ::1) is refused before it is looked up: starting such a request throws, and a redirect to one
    /// fails. Every refusal is logged as an error and counted in <see cref="OutsideHostsRefused"/>.</summary>
    public static bool LoopbackOnly { get; set; }

    // How long shutdown waits for cancelled fetches to wind down, so no background work outlives the loop.
    private static readonly TimeSpan ShutdownGrace = TimeSpan.FromSeconds(2);

    private readonly GameLoop _loop;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly HashSet<WebRequest> _inFlight = new();
    private readonly HashSet<Task> _running = new();
    private readonly object _runningGate = new();
    private HttpClient? _client;
    private TimeSpan _timeout = DefaultTimeout;
    private readonly FetchLane _pages = new(MaxFetchesPerLane, MaxFetchesPerServer);
    private readonly FetchLane _pictures = new(MaxFetchesPerLane, MaxFetchesPerServer);
    private readonly PixelBudget _pixels = new(DefaultMaxDecodedPixelBytes);
    private readonly PixelBufferPool _pixelBuffers = new(DefaultMaxDecodedPixelBytes);
    private int _picturesUnderway;
    private int _outsideHostsRefused;

    internal WebSession(GameLoop loop) => _loop = loop;

    /// <summary>How long a request may take from start to its last byte (waiting for a free fetch slot and,
    /// for a picture, for room in the pixel budget included). Zero or less means the default; more than <see cref="MaxTimeout"/> is cut to it.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set => _timeout = value <= TimeSpan.Zero ? DefaultTimeout : value > MaxTimeout ? MaxTimeout : value;
    }

    public int MaxTextBytes { get; set; } = DefaultMaxTextBytes;
    public int MaxImageBytes { get; set; } = DefaultMaxImageBytes;

    /// <summary>Bytes of decoded pixels (4 a pixel) allowed between the start of a picture's decoding and the frame
    /// that takes it; a picture waits until its pixels fit. At least 1.</summary>
    public long MaxDecodedPixelBytes
    {
        get => _pixels.Capacity;
        set
        {
            _pixels.Capacity = value;
            _pixelBuffers.Capacity = _pixels.Capacity;
        }
    }

    /// <summary>Bytes of released pixel buffers kept for pictures still on their way (none once no picture is).</summary>
    internal long PooledPixelBytes => _pixelBuffers.HeldBytes;

    /// <summary>Decoded pixels now held: being decoded, or decoded and waiting for the frame to take them.</summary>
    public long DecodedPixelBytesInFlight => _pixels.InUse;

    /// <summary>The most decoded pixels ever held at once in this session.</summary>
    public long MostDecodedPixelBytesInFlight => _pixels.MostInUse;

    /// <summary>Pictures downloaded and waiting for room in the pixel budget.</summary>
    public int PicturesWaitingForPixels => _pixels.Waiting;

    /// <summary>Requests refused because their host is not this machine (see <see cref="LoopbackOnly"/>).</summary>
    public int OutsideHostsRefused => Volatile.Read(ref _outsideHostsRefused);

    /// <summary>Requests started and not yet finished on the main thread.</summary>
    public int InFlightCount { get { lock (_inFlight) return _inFlight.Count; } }

    /// <summary>Background fetches not yet wound down.</summary>
    internal int RunningFetchCount { get { lock (_runningGate) return _running.Count; } }

    internal bool HasClient => _client is not null;

    public bool IsShutDown { get; private set; }

    /// <summary>Starts a GET of a text page. Safe to call from any thread; the request still finishes on the main thread.</summary>
    public TextRequest GetText(string? address) => Start(new TextRequest(address));

    /// <summary>Starts a GET of a text page that <paramref name="prepare"/> turns into <typeparamref name="T"/> in the background.</summary>
    public PreparedTextRequest<T> GetText<T>(string? address, Func<string, T> prepare) where T : class
    {
        ArgumentNullException.ThrowIfNull(prepare);
        return Start(new PreparedTextRequest<T>(address, prepare));
    }

    public ImageRequest GetImage(string? address) => Start(new ImageRequest(address, _pixelBuffers.Return));

    /// <summary>Whether <paramref name="host"/> names this machine without a look-up.</summary>
    public static bool IsThisMachine(string? host)
    {
        if (string.IsNullOrEmpty(host)) return false;
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }

    private string RefuseOutsideHost(string? address)
    {
        Interlocked.Increment(ref _outsideHostsRefused);
        string message = $"Refused to fetch {Application.ForLog(address)}: this process reaches only this machine (127.0.0.1, localhost, ::1).";
        _loop.Log.Error(message);
        return message;
    }

    private T Start<T>(T request) where T : WebRequest
    {
        if (!Application.IsWebAddress(request.address, out var uri))
        {
            lock (_inFlight) Underway(request);
            // The caller knows what it asked for; it names the address where it logs the failure.
            Post(request, WebFetchOutcome.Failed("not an http or https address"));
            return request;
        }
        if (LoopbackOnly && !IsThisMachine(uri.Host)) throw new InvalidOperationException(RefuseOutsideHost(request.address));

        HttpClient? client;
        lock (_inFlight)
        {
            Underway(request);
            client = IsShutDown ? null : _client ??= CreateClient();
        }
        if (client is null)
        {
            Post(request, WebFetchOutcome.Failed("cancelled: the game is shutting down"));
            return request;
        }

        var cancel = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        request.AttachCancellation(cancel);
        cancel.CancelAfter(_timeout);
        int cap = request.BodyKind == WebBodyKind.Image ? MaxImageBytes : MaxTextBytes;
        var timeout = _timeout;
        var token = cancel.Token;

        var task = Task.Run(async () =>
        {
            WebFetchOutcome outcome;
            long heldPixels = 0;
            try
            {
                var lane = request.BodyKind == WebBodyKind.Image ? _pictures : _pages;
                using (await lane.EnterAsync(uri, token).ConfigureAwait(false))
                    outcome = await FetchAsync(client, uri, request.BodyKind, cap, token).ConfigureAwait(false);

                // The slot is free again before the slow part: preparing a page, or waiting for room to decode.
                if (outcome.Result == WebRequestResult.Success && request is TextRequest text)
                    outcome = Prepared(text, outcome);
                else if (outcome.Result == WebRequestResult.Success && request.BodyKind == WebBodyKind.Image)
                {
                    heldPixels = await _pixels.ReserveAsync(4L * outcome.Image.Width * outcome.Image.Height, token).ConfigureAwait(false);
                    outcome = Decoded(outcome);
                    if (outcome.Pixels is null) heldPixels = Released(heldPixels);
                }
            }
            catch (OperationCanceledException)
            {
                heldPixels = Released(heldPixels);
                outcome = WebFetchOutcome.Failed(
                    _shutdown.IsCancellationRequested ? "cancelled: the game is shutting down"
                    : request.CancelAsked ? "cancelled"
                    : $"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
            }
            catch (HttpRequestException e) { heldPixels = Released(heldPixels); outcome = WebFetchOutcome.Failed(Describe(e)); }
            catch (Exception e) { heldPixels = Released(heldPixels); outcome = WebFetchOutcome.Failed($"failed: {Said(e.Message)}"); }
            Post(request, outcome, heldPixels);
        });
        Track(task);
        return request;
    }

    private long Released(long heldPixels)
    {
        _pixels.Release(heldPixels);
        return 0;
    }

    private static WebFetchOutcome Prepared(TextRequest request, WebFetchOutcome outcome)
    {
        try { return outcome with { Prepared = request.Prepare(outcome.Text ?? "") }; }
        catch (Exception e) { return WebFetchOutcome.Unusable($"the page could not be read: {Said(e.Message)}", outcome.StatusCode); }
    }

    /// <summary>The picture decoded in full (a header alone proves nothing), or why it is unusable.</summary>
    private WebFetchOutcome Decoded(WebFetchOutcome outcome)
    {
        (byte[] Pixels, int Width, int Height)? image;
        try { image = PictureDecoder.Decode(outcome.Bytes!, _pixelBuffers); }
        catch (Exception) { image = null; }
        if (image is not { } decoded) return WebFetchOutcome.Unusable("the picture does not decode", outcome.StatusCode);
        // The size the pixels really have, should the header have said otherwise.
        return outcome with { Image = outcome.Image with { Width = decoded.Width, Height = decoded.Height }, Pixels = decoded.Pixels };
    }

    // Called under the in-flight lock. While pictures are on their way, pixel buffers of uploaded ones are kept
    // for them; the last to finish lets go of what is kept.
    private void Underway(WebRequest request)
    {
        _inFlight.Add(request);
        if (request.BodyKind == WebBodyKind.Image && _picturesUnderway++ == 0) _pixelBuffers.Keeping = true;
    }

    private void Finished(WebRequest request)
    {
        if (_inFlight.Remove(request) && request.BodyKind == WebBodyKind.Image && --_picturesUnderway == 0) _pixelBuffers.Keeping = false;
    }

    private void Post(WebRequest request, WebFetchOutcome outcome, long heldPixels = 0) =>
        _loop.MainThread.Post(() =>
        {
            lock (_inFlight) Finished(request);
            try { request.Complete(outcome, _loop.Log); }
            // Taken by the frame: from here the pixels belong to the picture, not to the budget.
            finally { _pixels.Release(heldPixels); }
        });

    private void Track(Task task)
    {
        lock (_runningGate) _running.Add(task);
        task.ContinueWith(t => { lock (_runningGate) _running.Remove(t); }, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            // Redirects are followed by hand, so that each hop is checked like the first address.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
        };
        if (LoopbackOnly) handler.ConnectCallback = ConnectToThisMachineOnly;
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Warung", "1.0"));
        return client;
    }

    // Every connection, redirects included, is checked before its host is looked up.
    private async ValueTask<Stream> ConnectToThisMachineOnly(SocketsHttpConnectionContext context, CancellationToken token)
    {
        var target = context.DnsEndPoint;
        if (!IsThisMachine(target.Host)) throw new InvalidOperationException(RefuseOutsideHost(context.InitialRequestMessage.RequestUri?.ToString()));
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(target, token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static async Task<WebFetchOutcome> FetchAsync(HttpClient client, Uri uri, WebBodyKind kind, int cap, CancellationToken token)
    {
        for (int hop = 0; ; hop++)
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (IsRedirect(code) && response.Headers.Location is { } location)
            {
                if (hop >= MaxRedirects)
                    return WebFetchOutcome.RefusedByServer($"HTTP {code}: too many redirects (more than {MaxRedirects})", code);
                if (NextHop(uri, location) is not { } next)
                    return WebFetchOutcome.RefusedByServer($"HTTP {code}: a redirect to an address that is not followed (only http and https, never from https to http)", code);
                uri = next;
                continue;
            }
            return await ReadAnswerAsync(response, kind, cap, token).ConfigureAwait(false);
        }
    }

    private static bool IsRedirect(int code) => code is 301 or 302 or 303 or 307 or 308;

    /// <summary>Where a redirect leads, or null when it must not be followed.</summary>
    internal static Uri? NextHop(Uri from, Uri location)
    {
        if (!Uri.TryCreate(from, location, out var next) || !next.IsAbsoluteUri) return null;
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) return null;
        if (string.IsNullOrEmpty(next.Host)) return null;
        if (from.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return null;
        return next;
    }

    private static async Task<WebFetchOutcome> ReadAnswerAsync(HttpResponseMessage response, WebBodyKind kind, int cap, CancellationToken token)
    {
        int code = (int)response.StatusCode;
        if (code is < 200 or > 299) return WebFetchOutcome.RefusedByServer(Describe(response), code);
        if (response.Content.Headers.ContentLength > cap) return TooLarge(cap, code);

        byte[]? body = await ReadCappedAsync(response.Content, cap, token).ConfigureAwait(false);
        if (body is null) return TooLarge(cap, code);

        if (kind == WebBodyKind.Text) return WebFetchOutcome.TextArrived(code, DecodeText(body, response.Content.Headers.ContentType?.CharSet), null);

        var header = ImageHeader.Read(body);
        if (!header.IsValid) return WebFetchOutcome.Unusable("the answer is not a picture (PNG, JPEG, GIF or BMP)", code);
        if (header.Width > MaxPictureSide || header.Height > MaxPictureSide)
            return WebFetchOutcome.Unusable($"the picture is too large ({header.Width}×{header.Height}; at most {MaxPictureSide} a side)", code);
        // Refused before it takes any of the pixel budget: a few bytes claiming a huge size cost nothing.
        if (!PixelDataBound.CanFill(body, header))
            return WebFetchOutcome.Unusable($"the picture does not decode: {body.Length} bytes cannot fill the {header.Width}×{header.Height} pixels its header claims", code);
        // Decoded later, outside the fetch slot and inside the pixel budget.
        return WebFetchOutcome.PictureArrived(code, body, header);
    }

    // The whole body, or null as soon as it passes the cap.
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, int cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        // Sized from the announced length (already checked against the cap) so it does not grow by doubling.
        using var buffer = new MemoryStream(content.Headers.ContentLength is long n and > 0 ? (int)n : 0);
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static string DecodeText(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            // Anything the runtime will not provide (UTF-7 among them, which it refuses) reads as UTF-8.
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException) { }
            if (encoding.CodePage == 65000) encoding = Encoding.UTF8;
        }
        // A byte-order mark, when there is one, says more than the header.
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static WebFetchOutcome TooLarge(int cap, int code) =>
        WebFetchOutcome.Unusable($"too large: the answer is over {cap} bytes", code);

    private static string Describe(HttpResponseMessage response)
    {
        int code = (int)response.StatusCode;
        return string.IsNullOrEmpty(response.ReasonPhrase) ? $"HTTP {code}" : $"HTTP {code} {Said(response.ReasonPhrase)}";
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => $"unknown host: {Said(e.Message)}",
        HttpRequestError.ConnectionError => $"could not connect: {Said(e.Message)}",
        _ => $"failed: {Said(e.Message)}",
    };

    // Errors end up in the log and on the debug panel, and what the server sent (its reason phrase, a header
    // line quoted by the runtime) can carry anything: one masked line each.
    private static string Said(string? text) => LogText.Outside(text, 200);

    /// <summary>Cancels every fetch, waits a moment for them to wind down, and frees the client. Requests still
    /// in flight end as failed ("cancelled") at once, on the calling (main) thread. Later requests fail too.</summary>
    internal void Shutdown()
    {
        lock (_inFlight)
        {
            if (IsShutDown) return;
            IsShutDown = true;
        }
        _shutdown.Cancel();

        Task[] running;
        lock (_runningGate) running = _running.ToArray();
        try { Task.WaitAll(running, ShutdownGrace); }
        catch (AggregateException) { }
        lock (_runningGate) _running.RemoveWhere(static t => t.IsCompleted);

        WebRequest[] unfinished;
        lock (_inFlight)
        {
            unfinished = _inFlight.ToArray();
            _inFlight.Clear();
            _picturesUnderway = 0;
            _pixelBuffers.Keeping = false;
            _client?.Dispose();
            _client = null;
        }
        foreach (var request in unfinished)
            request.Complete(WebFetchOutcome.Failed("cancelled: the game is shutting down"), _loop.Log);
    }
}
