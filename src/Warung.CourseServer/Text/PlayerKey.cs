using System.Security.Cryptography;
using System.Text;

namespace Warung.CourseServer.Text;

/// <summary>
/// Who a request comes from, without accounts: the game makes a random key once and sends it in a header; the
/// server keeps only its SHA-256, so a copy of the database names no one and lets no one act as anyone.
/// </summary>
public static class PlayerKey
{
    public const string Header = "X-Warung-Key";
    public const int MinLength = 32;
    public const int MaxLength = 128;

    /// <summary>The key's hash, or null when the text cannot be a key (wrong length, characters outside base64url).</summary>
    public static string? Hash(string? key)
    {
        if (key is null || key.Length is < MinLength or > MaxLength) return null;
        foreach (char c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return null;
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(key)));
    }
}
