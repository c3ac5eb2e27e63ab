namespace Warung.Engine.Web;

/// <summary>A GET whose answer is read as text (a settings page).</summary>
public sealed class TextRequest : WebRequest
{
    internal TextRequest(string? address) : base(address) { }

    /// <summary>The page's text when the request succeeded; otherwise null.</summary>
    public string? text { get; private set; }

    internal override WebBodyKind BodyKind => WebBodyKind.Text;

    private protected override void ApplyBody(WebFetchOutcome outcome) => text = outcome.Text;
}
