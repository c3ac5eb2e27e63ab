using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Warung.Engine.Web;

/// <summary>
/// The loop's way to the web: one shared HTTP client (made at the first request, disposed at shutdown), the
/// time-out and size limits, and the requests still in flight. Only http and https addresses are fetched;
/// no cookies are kept; at most <see cref="MaxRedirects"/> redirects are followed. The fetch runs in the
/// background and its outcome is handed to the main thread through <see cref="GameLoop.MainThread"/>.
/// </summary>
public sealed class WebSession
{
    public const int MaxRedirects = 5;
    public const int DefaultMaxTextBytes = 1 << 20;
    public const int DefaultMaxImageBytes = 8 << 20;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    // How long shutdown waits for cancelled fetches to wind down, so no background work outlives the loop.
    private static readonly TimeSpan ShutdownGrace = TimeSpan.FromSeconds(2);

    private readonly GameLoop _loop;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly HashSet<WebRequest> _inFlight = new();
    private readonly HashSet<Task> _running = new();
    private readonly object _runningGate = new();
    private HttpClient? _client;
    private TimeSpan _timeout = DefaultTimeout;

    internal WebSession(GameLoop loop) => _loop = loop;

    /// <summary>How long a request may take from start to its last byte. Zero or less means the default.</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set => _timeout = value > TimeSpan.Zero ? value : DefaultTimeout;
    }

    public int MaxTextBytes { get; set; } = DefaultMaxTextBytes;
    public int MaxImageBytes { get; set; } = DefaultMaxImageBytes;

    /// <summary>Requests started and not yet finished on the main thread.</summary>
    public int InFlightCount { get { lock (_inFlight) return _inFlight.Count; } }

    /// <summary>Background fetches not yet wound down.</summary>
    internal int RunningFetchCount { get { lock (_runningGate) return _running.Count; } }

    internal bool HasClient => _client is not null;

    public bool IsShutDown { get; private set; }

    /// <summary>Starts a GET of a text page. Safe to call from any thread; the request still finishes on the main thread.</summary>
    public TextRequest GetText(string? address) => Start(new TextRequest(address));

    public ImageRequest GetImage(string? address) => Start(new ImageRequest(address));

    private T Start<T>(T request) where T : WebRequest
    {
        if (!Application.IsWebAddress(request.address, out var uri))
        {
            lock (_inFlight) _inFlight.Add(request);
            Post(request, WebFetchOutcome.Failed($"not an http or https address: {Application.ForLog(request.address)}"));
            return request;
        }

        HttpClient? client;
        lock (_inFlight)
        {
            _inFlight.Add(request);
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
            try { outcome = await FetchAsync(client, uri, request.BodyKind, cap, token).ConfigureAwait(false); }
            catch (OperationCanceledException)
            {
                outcome = WebFetchOutcome.Failed(
                    _shutdown.IsCancellationRequested ? "cancelled: the game is shutting down"
                    : request.CancelAsked ? "cancelled"
                    : $"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
            }
            catch (HttpRequestException e) { outcome = WebFetchOutcome.Failed(Describe(e)); }
            catch (Exception e) { outcome = WebFetchOutcome.Failed($"failed: {e.Message}"); }
            Post(request, outcome);
        });
        Track(task);
        return request;
    }

    private void Post(WebRequest request, WebFetchOutcome outcome) =>
        _loop.MainThread.Post(() =>
        {
            lock (_inFlight) _inFlight.Remove(request);
            request.Complete(outcome, _loop.Log);
        });

    private void Track(Task task)
    {
        lock (_runningGate) _running.Add(task);
        task.ContinueWith(t => { lock (_runningGate) _running.Remove(t); }, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.All,
        };
        var client = new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Warung", "1.0"));
        return client;
    }

    private static async Task<WebFetchOutcome> FetchAsync(HttpClient client, Uri uri, WebBodyKind kind, int cap, CancellationToken token)
    {
        using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        int code = (int)response.StatusCode;
        if (code is < 200 or > 299) return WebFetchOutcome.RefusedByServer(Describe(response), code);
        if (response.Content.Headers.ContentLength > cap) return TooLarge(cap, code);

        byte[]? body = await ReadCappedAsync(response.Content, cap, token).ConfigureAwait(false);
        if (body is null) return TooLarge(cap, code);

        if (kind == WebBodyKind.Text) return WebFetchOutcome.TextArrived(code, DecodeText(body, response.Content.Headers.ContentType?.CharSet));

        var header = ImageHeader.Read(body);
        if (!header.IsValid) return WebFetchOutcome.Unusable("the answer is not a picture (PNG, JPEG, GIF or BMP)", code);
        return WebFetchOutcome.PictureArrived(code, body, header);
    }

    // The whole body, or null as soon as it passes the cap.
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, int cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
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
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { }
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
        if (code is >= 300 and <= 399 && response.Headers.Location is not null)
            return $"HTTP {code}: too many redirects (more than {MaxRedirects}) or a redirect to an address that is not followed";
        return string.IsNullOrEmpty(response.ReasonPhrase) ? $"HTTP {code}" : $"HTTP {code} {response.ReasonPhrase}";
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => $"unknown host: {e.Message}",
        HttpRequestError.ConnectionError => $"could not connect: {e.Message}",
        _ => $"failed: {e.Message}",
    };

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
            _client?.Dispose();
            _client = null;
        }
        foreach (var request in unfinished)
            request.Complete(WebFetchOutcome.Failed("cancelled: the game is shutting down"), _loop.Log);
    }
}
