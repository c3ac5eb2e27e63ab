namespace Warung.Engine;

/// <summary>
/// A picture for a sprite or an image widget: either a key the host knows (a picture it ships) or encoded
/// bytes (PNG, JPEG …) fetched from the web, with the pixel size read from their header. The host decodes
/// the bytes once per texture object; the engine never decodes pixels.
/// </summary>
public sealed class Texture2D
{
    private Texture2D(string? key, byte[]? encoded, int width, int height)
    {
        Key = key;
        EncodedBytes = encoded;
        this.width = width;
        this.height = height;
    }

    /// <summary>Name of a picture the host ships, or null for a fetched picture.</summary>
    public string? Key { get; }

    /// <summary>The encoded picture as fetched, or null for a shipped picture.</summary>
    public byte[]? EncodedBytes { get; }

    /// <summary>Width in pixels, 0 when unknown (a shipped picture whose size only the host knows).</summary>
    public int width { get; }

    /// <summary>Height in pixels, 0 when unknown.</summary>
    public int height { get; }

    public static Texture2D FromKey(string key, int width = 0, int height = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return new Texture2D(key, null, Math.Max(0, width), Math.Max(0, height));
    }

    public static Texture2D FromEncoded(byte[] encoded, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        return new Texture2D(null, encoded, Math.Max(0, width), Math.Max(0, height));
    }
}
