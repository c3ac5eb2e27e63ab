namespace Warung.Engine.Web;

/// <summary>A GET whose answer must be a picture. It is decoded in the background; <see cref="texture"/>
/// holds the finished pixels, so the frame that takes it decodes nothing.</summary>
public sealed class ImageRequest : WebRequest
{
    private readonly Action<byte[]>? _giveBackPixels;

    internal ImageRequest(string? address, Action<byte[]>? giveBackPixels = null) : base(address) => _giveBackPixels = giveBackPixels;

    /// <summary>The encoded picture when the request succeeded; otherwise null.</summary>
    public byte[]? bytes { get; private set; }

    /// <summary>The decoded picture, ready for a sprite or an image widget, when the request succeeded; otherwise null.</summary>
    public Texture2D? texture { get; private set; }

    public ImageFormat format { get; private set; }
    public int width { get; private set; }
    public int height { get; private set; }

    internal override WebBodyKind BodyKind => WebBodyKind.Image;

    private protected override void ApplyBody(WebFetchOutcome outcome)
    {
        bytes = outcome.Bytes;
        format = outcome.Image.Format;
        width = outcome.Image.Width;
        height = outcome.Image.Height;
        if (outcome.Pixels is not { } pixels) return;
        texture = _giveBackPixels is null ? Texture2D.FromPixels(pixels, width, height, bytes)
            : Texture2D.FromPixels(pixels, width, height, bytes, _giveBackPixels);
    }
}
