using System.Buffers.Binary;

namespace Warung.Engine.Web;

/// <summary>
/// Whether an encoded picture holds enough data to fill the size its header claims, judged from the bytes
/// alone (no decoding): a picture a few dozen bytes long that says it is 4096×4096 would otherwise be given
/// 64 MiB of pixels to be decoded into. Each bound is what the format's best possible compression allows, so
/// a real picture always passes:
/// <list type="bullet">
/// <item>PNG: deflate turns one byte into at most 1032, so the picture data (IDAT) must be at least the
/// pixel bytes / 1032.</item>
/// <item>BMP: stored rows take their full size; run-length (RLE) pictures are refused, the decoder reads none.</item>
/// <item>GIF: an LZW code is at least (minimum code size + 1) bits and stands for at most 4096 pixels; the
/// first frame must be able to fill the whole screen the header claims, which is what gets decoded.</item>
/// <item>JPEG: every 8×8 block of every component costs at least one bit, and a component covers at least a
/// sixteenth of the picture, so the data after the scan header needs a bit per 1024 pixels.</item>
/// </list>
/// </summary>
internal static class PixelDataBound
{
    private const long DeflateMostPerByte = 1032;
    private const long LzwMostPixelsPerCode = 4096;
    private const long JpegMostPixelsPerBit = 64 * 16;

    public static bool CanFill(ReadOnlySpan<byte> data, ImageHeader header)
    {
        if (!header.IsValid) return false;
        long pixels = (long)header.Width * header.Height;
        return header.Format switch
        {
            ImageFormat.Png => Png(data, pixels),
            ImageFormat.Bmp => Bmp(data, header.Width, header.Height),
            ImageFormat.Gif => Gif(data, pixels),
            ImageFormat.Jpeg => Jpeg(data, pixels),
            _ => false,
        };
    }

    private static bool Png(ReadOnlySpan<byte> data, long pixels)
    {
        if (data.Length < 33) return false;
        int channels = data[25] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        int depth = data[24];
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16)) return false;
        long pixelBytes = pixels * channels * depth / 8;

        long compressed = 0;
        for (int at = 8; at + 8 <= data.Length;)
        {
            long length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) compressed += Math.Min(length, data.Length - (at + 8L));
            if (type.SequenceEqual("IEND"u8)) break;
            long next = at + 12L + length;
            if (next > data.Length) break;
            at = (int)next;
        }
        return compressed * DeflateMostPerByte >= pixelBytes;
    }

    private static bool Bmp(ReadOnlySpan<byte> data, int width, int height)
    {
        uint infoSize = BinaryPrimitives.ReadUInt32LittleEndian(data[14..]);
        int bits;
        if (infoSize == 12)
        {
            if (data.Length < 26) return false;
            bits = BinaryPrimitives.ReadUInt16LittleEndian(data[24..]);
        }
        else
        {
            if (data.Length < 34) return false;
            bits = BinaryPrimitives.ReadUInt16LittleEndian(data[28..]);
            uint compression = BinaryPrimitives.ReadUInt32LittleEndian(data[30..]);
            if (compression is 1 or 2) return false;
        }
        if (bits is not (1 or 4 or 8 or 16 or 24 or 32)) return false;
        // Rows are padded to four bytes; the last one may lack its padding. Palette and offset are not
        // counted, so the bound holds whatever they say.
        long rowBytes = ((long)width * bits + 31) / 32 * 4;
        long lastRow = ((long)width * bits + 7) / 8;
        long needed = 14 + infoSize + rowBytes * (height - 1) + lastRow;
        return data.Length >= needed;
    }

    private static bool Gif(ReadOnlySpan<byte> data, long pixels)
    {
        if (data.Length < 13) return false;
        int at = 13;
        if ((data[10] & 0x80) != 0) at += 3 << ((data[10] & 7) + 1);
        while (at < data.Length)
        {
            byte block = data[at];
            if (block == 0x21)
            {
                // An extension: its label, then sub-blocks up to an empty one.
                if (!SkipSubBlocks(data, at + 2, out at, out _)) return false;
                continue;
            }
            if (block != 0x2C) return false; // the trailer, or anything else, before the first frame
            if (at + 10 >= data.Length) return false;
            byte flags = data[at + 9];
            at += 10;
            if ((flags & 0x80) != 0) at += 3 << ((flags & 7) + 1);
            if (at >= data.Length) return false;
            int minimumCodeSize = data[at];
            if (minimumCodeSize is < 1 or > 11) return false;
            SkipSubBlocks(data, at + 1, out _, out long lzwBytes);
            long codes = lzwBytes * 8 / (minimumCodeSize + 1);
            return codes * LzwMostPixelsPerCode >= pixels;
        }
        return false;
    }

    /// <summary>Walks sub-blocks from <paramref name="at"/>; false when the data ends before the empty one
    /// (what was there is still counted in <paramref name="bytes"/>).</summary>
    private static bool SkipSubBlocks(ReadOnlySpan<byte> data, int at, out int after, out long bytes)
    {
        bytes = 0;
        while (at < data.Length)
        {
            int size = data[at];
            if (size == 0)
            {
                after = at + 1;
                return true;
            }
            bytes += Math.Min(size, data.Length - (at + 1));
            at += 1 + size;
        }
        after = data.Length;
        return false;
    }

    private static bool Jpeg(ReadOnlySpan<byte> data, long pixels)
    {
        int i = 2;
        while (i + 3 < data.Length)
        {
            if (data[i] != 0xFF) return false;
            byte marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0x01 or (>= 0xD0 and <= 0xD8)) { i += 2; continue; }
            if (marker == 0xD9) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
            if (length < 2) return false;
            if (marker == 0xDA)
            {
                long entropyBits = 8L * Math.Max(0, data.Length - (i + 2 + length));
                return entropyBits * JpegMostPixelsPerBit >= pixels;
            }
            i += 2 + length;
        }
        return false;
    }
}
