namespace Warung.Engine.Web;

/// <summary>
/// A request with a method, headers and a body of its own (an API call: POST, PUT, DELETE or GET), through the
/// loop's web session. Unlike a page fetch it follows no redirect, and it keeps the text of every answer, so
/// a refusal (4xx, 5xx) can be read for its reason; <see cref="WebRequest.succeeded"/> still means 2xx.
/// </summary>
public sealed class SendRequest : WebRequest
{
    internal SendRequest(string method, string? address, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, string? contentType)
        : base(address)
    {
        Method = method;
        Headers = headers;
        Body = body;
        ContentType = contentType;
    }

    public string Method { get; }
    internal IReadOnlyList<KeyValuePair<string, string>> Headers { get; }
    internal byte[]? Body { get; }
    internal string? ContentType { get; }

    /// <summary>The answer's text, whatever its status; null when no answer arrived.</summary>
    public string? text { get; private set; }

    /// <summary>The answer's Retry-After in seconds, when it gave one.</summary>
    public int? retryAfterSeconds { get; internal set; }

    internal override WebBodyKind BodyKind => WebBodyKind.Text;

    private protected override void ApplyBody(WebFetchOutcome outcome) => text = outcome.Text;
}
