namespace Warung.Engine.Web;

/// <summary>What the background fetch found, handed to the main thread in one piece.</summary>
internal readonly record struct WebFetchOutcome(int StatusCode, string? Error, string? Text, byte[]? Bytes, ImageHeader Image)
{
    public static WebFetchOutcome Failed(string error, int statusCode = 0) => new(statusCode, error, null, null, default);
}
