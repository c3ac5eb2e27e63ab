using System.Text;

namespace Warung.PageServer;

/// <summary>
/// The pages the server answers with: files under one folder, looked up by their path. Only plain names of
/// letters, digits, dots, dashes and underscores are served, so no address can reach outside the folder.
/// "{BASE}" in a page becomes the address the game used to reach the server, so picture addresses work.
/// </summary>
internal sealed class PageSite
{
    private readonly string _root;

    public PageSite(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    public static bool IsPlainPath(string path)
    {
        if (path.Length < 2 || path[0] != '/' || path.Length > 200) return false;
        foreach (var part in path[1..].Split('/'))
        {
            if (part.Length == 0 || part.StartsWith('.')) return false;
            foreach (char c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_')) return false;
        }
        return true;
    }

    /// <summary>The answer for a path: status, content type and body.</summary>
    public (int Status, string ContentType, byte[] Body) Answer(string path, string baseAddress)
    {
        if (path == "/") path = "/p/dialog.html";
        if (!IsPlainPath(path)) return NotFound();
        var file = Path.GetFullPath(Path.Combine(_root, path[1..]));
        if (!file.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file)) return NotFound();

        string type = Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".html" => "text/html; charset=utf-8",
            ".png" => "image/png",
            ".jpg" or ".jpeg" => "image/jpeg",
            _ => "application/octet-stream",
        };
        var bytes = File.ReadAllBytes(file);
        if (type.StartsWith("text/", StringComparison.Ordinal))
            bytes = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("{BASE}", baseAddress, StringComparison.Ordinal));
        return (200, type, bytes);
    }

    private static (int, string, byte[]) NotFound() => (404, "text/plain; charset=utf-8", "not here\n"u8.ToArray());
}
