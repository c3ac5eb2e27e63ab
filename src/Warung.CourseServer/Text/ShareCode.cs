using System.Security.Cryptography;

namespace Warung.CourseServer.Text;

/// <summary>
/// A course's share code, WRG-XXXX-XXXX: eight random characters from an alphabet with no 0/O, 1/I/L or U/V
/// to mix up when read aloud or typed from a screen (about 39 bits of chance per code, drawn again on a clash).
/// </summary>
public static class ShareCode
{
    public const string Alphabet = "23456789ABCDEFGHJKMNPQRSTWXYZ";
    public const string Prefix = "WRG-";

    public static string New()
    {
        Span<char> c = stackalloc char[8];
        for (int i = 0; i < c.Length; i++) c[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return $"{Prefix}{c[..4]}-{c[4..]}";
    }

    /// <summary>The code as it is kept (upper case, dashes in place), or null when it cannot be one.</summary>
    public static string? Normalize(string? text)
    {
        if (text is null || text.Length > 20) return null;
        var letters = new string(text.Where(ch => ch != '-' && ch != ' ').Select(char.ToUpperInvariant).ToArray());
        if (letters.StartsWith("WRG", StringComparison.Ordinal)) letters = letters[3..];
        if (letters.Length != 8 || letters.Any(ch => !Alphabet.Contains(ch))) return null;
        return $"{Prefix}{letters[..4]}-{letters[4..]}";
    }
}
