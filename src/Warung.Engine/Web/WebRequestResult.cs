namespace Warung.Engine.Web;

/// <summary>How a request ended, in the terms the game's debug text uses.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No usable answer: a bad address, no connection, an unknown host, a time-out or a cancel.</summary>
    ConnectionError,
    /// <summary>The server answered with a status that is not 2xx (including a redirect not followed).</summary>
    ProtocolError,
    /// <summary>A 2xx answer that could not be used: too large, or not a picture when one was asked for.</summary>
    DataProcessingError,
}
