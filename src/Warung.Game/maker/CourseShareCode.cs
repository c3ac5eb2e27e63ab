using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Warung.Game;

/// <summary>A share code read: the course file's bytes, or why the line is not one.</summary>
public sealed record SharedCourse(byte[]? Bytes, string? Problem)
{
    public bool Ok => Bytes is not null;
}

/// <summary>
/// A course as one line of text to paste into a chat: "WRG1-" and then, in base64url, six bytes of the
/// SHA-256 of the course file followed by the file compressed with Brotli. The version in the prefix lets a
/// later game read older lines; the checksum catches a line cut short or changed on its way. What a line
/// carries is only ever the bytes of a course file, which then go through the same reader as a file.
/// </summary>
public static class CourseShareCode
{
    public const string Prefix = "WRG1-";
    public const string Family = "WRG";
    private const int ChecksumBytes = 6;

    public static string Encode(byte[] file)
    {
        using var packed = new MemoryStream();
        packed.Write(SHA256.HashData(file), 0, ChecksumBytes);
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(file);
        return Prefix + Base64Url(packed.ToArray());
    }

    public static SharedCourse Decode(string? line)
    {
        var text = new string((line ?? "").Where(c => !char.IsWhiteSpace(c)).ToArray());
        if (text.Length == 0) return Fail($"Papan klip kosong: salin dulu kode lintasan (mulai dengan {Prefix}).");
        if (!text.StartsWith(Prefix, StringComparison.Ordinal))
        {
            if (text.StartsWith(Family, StringComparison.Ordinal) && text.IndexOf('-') is > 3 and < 8)
                return Fail($"Kode ini dari versi Warung lain ({text[..text.IndexOf('-')]}); game ini membaca {Prefix[..^1]}.");
            return Fail($"Ini bukan kode lintasan Warung (kodenya mulai dengan {Prefix}).");
        }
        // Base64 of a file no larger than a course may be, with room for the checksum.
        if (text.Length - Prefix.Length > (CourseFile.MaxBytes + ChecksumBytes) * 4 / 3 + 4)
            return Fail("Kode lintasan ini terlalu panjang untuk satu lintasan.");
        if (FromBase64Url(text[Prefix.Length..]) is not { Length: > ChecksumBytes } packed)
            return Fail("Kode lintasan rusak: ada huruf yang bukan bagian dari kode, atau kodenya terpotong.");
        byte[] file;
        try
        {
            using var brotli = new BrotliStream(new MemoryStream(packed, ChecksumBytes, packed.Length - ChecksumBytes), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var buffer = new byte[8192];
            for (int n; (n = brotli.Read(buffer)) > 0;)
            {
                unpacked.Write(buffer, 0, n);
                if (unpacked.Length > CourseFile.MaxBytes) return Fail($"Lintasan di kode ini lebih dari {CourseFile.MaxBytes} byte yang boleh.");
            }
            file = unpacked.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            // Brotli throws either when its data is damaged.
            return Damaged();
        }
        if (!SHA256.HashData(file).AsSpan(0, ChecksumBytes).SequenceEqual(packed.AsSpan(0, ChecksumBytes))) return Damaged();
        return new SharedCourse(file, null);
    }

    private static SharedCourse Damaged() => Fail("Kode lintasan rusak atau terpotong: salin lagi seluruh barisnya.");

    private static SharedCourse Fail(string why) => new(null, why);

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return null;
        if (text.Length % 4 == 1) return null;
        var padded = new StringBuilder(text.Replace('-', '+').Replace('_', '/'));
        while (padded.Length % 4 != 0) padded.Append('=');
        try { return Convert.FromBase64String(padded.ToString()); }
        catch (FormatException) { return null; }
    }
}
