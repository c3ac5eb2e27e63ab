namespace Warung.Engine;

/// <summary>
/// A picture for a sprite or an image widget: a key the host knows (a picture it ships), encoded bytes (a PNG
/// the game makes) that the host decodes once, or a fetched picture that arrives already decoded, so the host
/// only has to upload its pixels.
/// </summary>
public sealed class Texture2D
{
    private Texture2D(string? key, byte[]? encoded, byte[]? pixels, int width, int height)
    {
        Key = key;
        EncodedBytes = encoded;
        _pixels = pixels;
        this.width = width;
        this.height = height;
    }

    /// <summary>Name of a picture the host ships, or null for a made or fetched picture.</summary>
    public string? Key { get; }

    /// <summary>The encoded picture (as made or fetched), or null for a shipped picture.</summary>
    public byte[]? EncodedBytes { get; }

    private byte[]? _pixels;
    private Action<byte[]>? _giveBack;

    /// <summary>The decoded picture, 4 bytes (red, green, blue, alpha) per pixel, rows from the top, when the
    /// picture was decoded before it reached the game (fetched pictures are); otherwise null.</summary>
    public byte[]? Pixels => Volatile.Read(ref _pixels);

    /// <summary>The host calls this once the picture is in video memory: the decoded copy is not needed any more
    /// (a 4096×4096 picture holds 64 MiB). The encoded bytes, when there are any, stay. The pixel array may be
    /// reused for the next picture, so nothing may keep it after this.</summary>
    public void ReleasePixels()
    {
        var pixels = Interlocked.Exchange(ref _pixels, null);
        if (pixels is not null) Interlocked.Exchange(ref _giveBack, null)?.Invoke(pixels);
    }

    /// <summary>Width in pixels, 0 when unknown (a shipped picture whose size only the host knows).</summary>
    public int width { get; }

    /// <summary>Height in pixels, 0 when unknown.</summary>
    public int height { get; }

    public static Texture2D FromKey(string key, int width = 0, int height = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return new Texture2D(key, null, null, Math.Max(0, width), Math.Max(0, height));
    }

    public static Texture2D FromEncoded(byte[] encoded, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        return new Texture2D(null, encoded, null, Math.Max(0, width), Math.Max(0, height));
    }

    /// <summary>A decoded picture; <paramref name="encoded"/> is what it was decoded from, when known.</summary>
    public static Texture2D FromPixels(byte[] rgba, int width, int height, byte[]? encoded = null)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.LongLength != 4L * width * height)
            throw new ArgumentException($"{width}×{height} pixels need {4L * width * height} bytes, not {rgba.LongLength}.", nameof(rgba));
        return new Texture2D(null, encoded, rgba, width, height);
    }

    /// <summary>A decoded picture whose pixel array goes to <paramref name="giveBack"/> when released.</summary>
    internal static Texture2D FromPixels(byte[] rgba, int width, int height, byte[]? encoded, Action<byte[]> giveBack)
    {
        var texture = FromPixels(rgba, width, height, encoded);
        texture._giveBack = giveBack;
        return texture;
    }
}
