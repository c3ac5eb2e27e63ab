using System.Buffers.Binary;

namespace Warung.Engine.Tests.Web;

/// <summary>Pictures for the web tests: the first bytes of small pictures (enough for their size to be read,
/// not to decode) and whole encoded pictures that do decode.</summary>
internal static class Pictures
{
    /// <summary>A whole PNG of a colour gradient, which decodes.</summary>
    public static byte[] EncodedPng(int width, int height) => Encode(width, height, (w, s) => w.WritePng(Gradient(width, height), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s));

    /// <summary>A whole JPEG of a colour gradient, which decodes.</summary>
    public static byte[] EncodedJpeg(int width, int height) => Encode(width, height, (w, s) => w.WriteJpg(Gradient(width, height), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, s, 85));

    private static byte[] Encode(int width, int height, Action<StbImageWriteSharp.ImageWriter, Stream> write)
    {
        using var stream = new MemoryStream();
        write(new StbImageWriteSharp.ImageWriter(), stream);
        return stream.ToArray();
    }

    private static byte[] Gradient(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(255 * x / Math.Max(1, width - 1));
                rgba[i + 1] = (byte)(255 * y / Math.Max(1, height - 1));
                rgba[i + 2] = 140;
                rgba[i + 3] = 255;
            }
        return rgba;
    }

    public static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        b[24] = 8; b[25] = 6;
        return b;
    }

    /// <summary>A JPEG start with an APP0 segment and a comment before the frame header, as cameras write them.</summary>
    public static byte[] Jpeg(int width, int height)
    {
        var b = new List<byte> { 0xFF, 0xD8 };
        b.AddRange([0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        b.AddRange([0xFF, 0xFE, 0x00, 0x05, (byte)'h', (byte)'i', (byte)'!']);
        b.AddRange([0xFF, 0xC2, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3]);
        b.AddRange(new byte[9]);
        b.AddRange([0xFF, 0xD9]);
        return b.ToArray();
    }

    public static byte[] Gif(int width, int height)
    {
        var b = new byte[13];
        "GIF89a"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(6), (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), (ushort)height);
        return b;
    }

    public static byte[] Bmp(int width, int height)
    {
        var b = new byte[54];
        "BM"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(22), height);
        return b;
    }
}
