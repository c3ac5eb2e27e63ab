/*
 * Sends one HTTP call with its own method, headers and body, and brings back the answer's text
 * even when the status is not 2xx. Send registers the request in _inFlight, then a background task
 * waits for a slot in _calls and runs CallAsync. The outcome returns through Post, which finishes
 * the request on the main thread. The client, the shutdown token and _inFlight are shared with
 * page and picture fetches; the lane is not.
 */
using System.Globalization;
using System.Net.Http.Headers;

namespace Warung.Engine.Web;

/// <summary>API calls: requests with a method, headers and a body, in a lane of their own.</summary>
public sealed partial class WebSession
{
    /// <summary>API calls to one server running at once; more wait their turn in <see cref="_calls"/>.</summary>
    public const int MaxCallsPerServer = 2;

    private readonly FetchLane _calls = new(MaxFetchesPerLane, MaxCallsPerServer);

    /// <summary>Starts a request with <paramref name="method"/>, the headers given and an optional body. Safe to
    /// call from any thread; it finishes on the main thread. The answer is capped at <see cref="MaxTextBytes"/>.</summary>
    public SendRequest Send(string method, string? address, IReadOnlyList<KeyValuePair<string, string>>? headers = null, byte[]? body = null, string? contentType = null)
    {
        var request = new SendRequest(method, address, headers ?? Array.Empty<KeyValuePair<string, string>>(), body, contentType);
        if (!Application.IsWebAddress(address, out var uri))
        {
            // Registered although nothing is sent, so it counts as in flight until the posted
            // outcome, or Shutdown, finishes it.
            lock (_inFlight) _inFlight.Add(request);
            Post(request, WebFetchOutcome.Failed($"not an http or https address: {Application.ForLog(address)}"));
            return request;
        }
        if (LoopbackOnly && !IsThisMachine(uri.Host)) throw new InvalidOperationException(RefuseOutsideHost(address));

        HttpClient? client;
        // Shutdown sets IsShutDown and disposes the client under this same lock, so no client can
        // be created after it.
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
        // The clock starts before the task does, so waiting for a lane slot uses up the time-out
        // too.
        cancel.CancelAfter(_timeout);
        var timeout = _timeout;
        int cap = MaxTextBytes;
        var token = cancel.Token;
        var task = Task.Run(async () =>
        {
            WebFetchOutcome outcome;
            try
            {
                using (await _calls.EnterAsync(uri, token).ConfigureAwait(false))
                    outcome = await CallAsync(client, uri, request, cap, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Shutdown, Cancel and the time-out all trip the same token. The first two leave a
                // flag to test; what remains is the time-out.
                outcome = WebFetchOutcome.Failed(
                    _shutdown.IsCancellationRequested ? "cancelled: the game is shutting down"
                    : request.CancelAsked ? "cancelled"
                    : $"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
            }
            catch (HttpRequestException e) { outcome = WebFetchOutcome.Failed(Describe(e)); }
            catch (Exception e) { outcome = WebFetchOutcome.Failed($"failed: {e.Message}"); }
            Post(request, outcome);
        });
        // Lets Shutdown wait for this task to wind down.
        Track(task);
        return request;
    }

    private static async Task<WebFetchOutcome> CallAsync(HttpClient client, Uri uri, SendRequest request, int cap, CancellationToken token)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), uri);
        foreach (var (name, value) in request.Headers) message.Headers.TryAddWithoutValidation(name, value);
        if (request.Body is { } body)
        {
            message.Content = new ByteArrayContent(body);
            // A malformed type throws here, before anything is sent, and Send's general catch
            // turns it into a failed request.
            if (request.ContentType is { } type) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
        }
        // Returns once the headers are in, so the body is read under the cap instead of being
        // buffered whole.
        using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        int code = (int)response.StatusCode;
        if (response.Headers.RetryAfter?.Delta is { } after) request.retryAfterSeconds = (int)Math.Ceiling(after.TotalSeconds);
        // Without an announced length this comparison is false, and ReadCappedAsync enforces the
        // cap while reading.
        if (response.Content.Headers.ContentLength > cap) return TooLarge(cap, code);
        var bytes = await ReadCappedAsync(response.Content, cap, token).ConfigureAwait(false);
        if (bytes is null) return TooLarge(cap, code);
        string text = DecodeText(bytes, response.Content.Headers.ContentType?.CharSet);
        if (code is >= 200 and <= 299) return WebFetchOutcome.TextArrived(code, text, null);
        // A 429, for example, ends as ProtocolError with responseCode 429; Complete still applies
        // the body because Text is not null.
        return WebFetchOutcome.RefusedByServer(Describe(response), code) with { Text = text };
    }
}
