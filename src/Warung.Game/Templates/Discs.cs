/*
 * Draws two white 64 by 64 discs whose shape lives only in the alpha channel, and caches each on
 * first use. Make samples an alpha function of the distance from the centre into PNG scanlines,
 * Png wraps them in chunks, and the result goes to the engine as an encoded picture.
 */
using System.IO.Compression;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>
/// Round white pictures made in code for sprites to tint: a solid disc (speech bubbles, which stretch it into an
/// oval) and a soft one that fades out from the middle (lamp glow, shadows on the floor). Encoded as small PNGs.
/// </summary>
public static class Discs
{
    public const int Size = 64;

    private static Texture2D? _solid;
    private static Texture2D? _soft;

    /// <summary>
    /// Opaque up to 0.94, then a straight ramp about two pixels wide that smooths the rim: 0.97
    /// gives 0.5.
    /// </summary>
    public static Texture2D Solid => _solid ??= Make(r => r < 0.94f ? 1f : Math.Clamp((1f - r) / 0.06f, 0f, 1f));

    /// <summary>
    /// Squared falloff: 0.5 gives 0.25. The cut at 1 matters because the corners lie beyond it,
    /// where the square would rise again.
    /// </summary>
    public static Texture2D Soft => _soft ??= Make(r => r >= 1f ? 0f : (1f - r) * (1f - r));

    private static Texture2D Make(Func<float, float> alphaAt)
    {
        // Each row is one filter byte plus 64 RGBA pixels, 257 bytes in all.
        var raw = new byte[Size * (Size * 4 + 1)];
        int at = 0;
        for (int y = 0; y < Size; y++)
        {
            raw[at++] = 0; // no filter
            for (int x = 0; x < Size; x++)
            {
                // Samples pixel centres, from -0.984 to 0.984, so the disc is symmetric.
                float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                raw[at++] = 255;
                raw[at++] = 255;
                raw[at++] = 255;
                raw[at++] = (byte)MathF.Round(Math.Clamp(alphaAt(r), 0f, 1f) * 255f);
            }
        }
        return Texture2D.FromEncoded(Png(raw), Size, Size);
    }

    private static byte[] Png(byte[] raw)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        WriteBigEndian(header, 0, Size);
        WriteBigEndian(header, 4, Size);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposed before the bytes are taken, since closing writes the last compressed block
            // and the checksum.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream into, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        into.Write(head);
        into.Write(data);
        // The checksum covers type and data but not the length, so it is carried across two calls
        // and inverted only at the end.
        uint crc = Crc(head.AsSpan(4, 4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBigEndian(tail, 0, (int)crc);
        into.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes, uint crc)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void WriteBigEndian(byte[] into, int at, int value)
    {
        into[at] = (byte)(value >> 24);
        into[at + 1] = (byte)(value >> 16);
        into[at + 2] = (byte)(value >> 8);
        into[at + 3] = (byte)value;
    }
}
