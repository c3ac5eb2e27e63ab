using Warung.CourseServer.Text;

namespace Warung.CourseServer.Api;

/// <summary>The player behind a request: the hash of the key in its header, or null when it sent none that could be a key.</summary>
public static class Caller
{
    public static string? KeyHash(HttpContext context) =>
        context.Request.Headers.TryGetValue(PlayerKey.Header, out var values) && values.Count == 1 ? PlayerKey.Hash(values[0]) : null;
}
