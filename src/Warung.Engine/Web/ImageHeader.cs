/*
 * Finds a picture's format and pixel size from its leading bytes. Read matches the signature and
 * hands over to one reader per format, which checks the length before reading fixed offsets or,
 * for JPEG, walks the segments. Sizes pass through Sized, and data that is unknown, cut short or
 * malformed gives the default value, whose IsValid is false, rather than an exception.
 */
using System.Buffers.Binary;

namespace Warung.Engine.Web;

public enum ImageFormat { Unknown, Png, Jpeg, Gif, Bmp }

/// <summary>The format and pixel size read from the first bytes of an encoded picture, without decoding it.</summary>
public readonly record struct ImageHeader(ImageFormat Format, int Width, int Height)
{
    public bool IsValid => Format != ImageFormat.Unknown && Width > 0 && Height > 0;

    public static ImageHeader Read(ReadOnlySpan<byte> data)
    {
        if (data.StartsWith(PngSignature)) return ReadPng(data);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return ReadJpeg(data);
        if (data.StartsWith("GIF87a"u8) || data.StartsWith("GIF89a"u8)) return ReadGif(data);
        if (data.StartsWith("BM"u8)) return ReadBmp(data);
        return default;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static ImageHeader ReadPng(ReadOnlySpan<byte> data)
    {
        // The first chunk is IHDR: length, type, then width and height.
        if (data.Length < 24 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return default;
        // The 8-byte signature, 4-byte chunk length and 4-byte type put the width at offset 16 and
        // the height at 20.
        return Sized(ImageFormat.Png, BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
    }

    private static ImageHeader ReadGif(ReadOnlySpan<byte> data)
    {
        if (data.Length < 10) return default;
        // This is the logical screen size that follows the 6-byte signature, not the size of a
        // single frame.
        return Sized(ImageFormat.Gif, BinaryPrimitives.ReadUInt16LittleEndian(data[6..]), BinaryPrimitives.ReadUInt16LittleEndian(data[8..]));
    }

    private static ImageHeader ReadBmp(ReadOnlySpan<byte> data)
    {
        if (data.Length < 26) return default;
        uint infoSize = BinaryPrimitives.ReadUInt32LittleEndian(data[14..]);
        // The info header starts after the 14-byte file header. The 12-byte kind holds 16-bit
        // sizes; those of 40 bytes or more hold 32-bit ones.
        if (infoSize == 12)
            return Sized(ImageFormat.Bmp, BinaryPrimitives.ReadUInt16LittleEndian(data[18..]), BinaryPrimitives.ReadUInt16LittleEndian(data[20..]));
        if (infoSize < 40) return default;
        // A negative height means the rows are stored top-down.
        int height = BinaryPrimitives.ReadInt32LittleEndian(data[22..]);
        // Widening to long lets Abs take int.MinValue without overflow; the result, 2147483648, is
        // then refused by Sized. A negative width read as unsigned is also above int.MaxValue and
        // refused.
        return Sized(ImageFormat.Bmp, BinaryPrimitives.ReadUInt32LittleEndian(data[18..]), (uint)Math.Abs((long)height));
    }

    private static ImageHeader ReadJpeg(ReadOnlySpan<byte> data)
    {
        int i = 2;
        // At the top of each pass i should sit on the 0xFF of a marker, and the bound keeps the
        // two length bytes after it readable.
        while (i + 3 < data.Length)
        {
            if (data[i] != 0xFF) return default;
            byte marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; } // fill byte
            if (marker is 0x01 or (>= 0xD0 and <= 0xD8)) { i += 2; continue; } // markers without a length
            if (marker is 0xD9 or 0xDA) return default; // end of image or start of scan before any frame header
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
            if (length < 2) return default;
            // 0xC4, 0xC8 and 0xCC fall within the frame header range but do not start a frame, so
            // they are skipped like other segments.
            bool frameHeader = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frameHeader)
            {
                if (i + 9 > data.Length) return default;
                // After the marker and length comes one precision byte, then the height at i + 5,
                // before the width at i + 7.
                return Sized(ImageFormat.Jpeg, BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]));
            }
            // The length counts its own two bytes but not the marker: a segment at 2 with length
            // 16 leads to 20. A jump past the end stops the loop, so data must reach the frame
            // header.
            i += 2 + length;
        }
        return default;
    }

    private static ImageHeader Sized(ImageFormat format, uint width, uint height) =>
        width is 0 or > int.MaxValue || height is 0 or > int.MaxValue ? default : new(format, (int)width, (int)height);
}
