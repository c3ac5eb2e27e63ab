namespace Warung.Engine.Web;

/// <summary>A GET whose answer is read as text (a settings page).</summary>
public class TextRequest : WebRequest
{
    internal TextRequest(string? address) : base(address) { }

    /// <summary>The page's text when the request succeeded; otherwise null.</summary>
    public string? text { get; private set; }

    internal override WebBodyKind BodyKind => WebBodyKind.Text;

    /// <summary>Work on the arrived text that runs in the background, before the request finishes.</summary>
    internal virtual object? Prepare(string text) => null;

    private protected override void ApplyBody(WebFetchOutcome outcome)
    {
        text = outcome.Text;
        ApplyPrepared(outcome.Prepared);
    }

    private protected virtual void ApplyPrepared(object? prepared) { }
}

/// <summary>
/// A text GET whose answer is also turned into <typeparamref name="T"/> off the main thread (a page cut into
/// its lines, say), so the frame that finishes the request only takes the result. A preparation that throws
/// makes the request fail as unusable.
/// </summary>
public sealed class PreparedTextRequest<T> : TextRequest where T : class
{
    private readonly Func<string, T> _prepare;

    internal PreparedTextRequest(string? address, Func<string, T> prepare) : base(address) => _prepare = prepare;

    /// <summary>What the preparation made of the text when the request succeeded; otherwise null.</summary>
    public T? prepared { get; private set; }

    internal override object? Prepare(string text) => _prepare(text);

    private protected override void ApplyPrepared(object? value) => prepared = value as T;
}
