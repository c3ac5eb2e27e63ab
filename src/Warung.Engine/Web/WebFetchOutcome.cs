namespace Warung.Engine.Web;

/// <summary>What the background fetch found, handed to the main thread in one piece: for a page its text (and
/// what the request's preparation made of it), for a picture its encoded bytes and decoded pixels.</summary>
internal readonly record struct WebFetchOutcome(WebRequestResult Result, int StatusCode, string? Error, string? Text, byte[]? Bytes, ImageHeader Image)
{
    public byte[]? Pixels { get; init; }
    public object? Prepared { get; init; }

    public static WebFetchOutcome Failed(string error) => new(WebRequestResult.ConnectionError, 0, error, null, null, default);

    public static WebFetchOutcome RefusedByServer(string error, int statusCode) => new(WebRequestResult.ProtocolError, statusCode, error, null, null, default);

    public static WebFetchOutcome Unusable(string error, int statusCode) => new(WebRequestResult.DataProcessingError, statusCode, error, null, null, default);

    public static WebFetchOutcome TextArrived(int statusCode, string text, object? prepared) =>
        new(WebRequestResult.Success, statusCode, null, text, null, default) { Prepared = prepared };

    /// <summary>A picture's bytes arrived and its header is fine; its pixels come when it is decoded.</summary>
    public static WebFetchOutcome PictureArrived(int statusCode, byte[] bytes, ImageHeader image) =>
        new(WebRequestResult.Success, statusCode, null, null, bytes, image);
}
