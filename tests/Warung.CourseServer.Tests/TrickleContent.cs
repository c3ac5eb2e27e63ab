using System.Net;
using System.Net.Http.Headers;

namespace Warung.CourseServer.Tests;

/// <summary>A course body sent one byte at a time, each flushed on its own.</summary>
public sealed class TrickleContent : HttpContent
{
    private readonly byte[] _bytes;

    public TrickleContent(byte[] bytes)
    {
        _bytes = bytes;
        Headers.ContentType = new MediaTypeHeaderValue("text/plain");
    }

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
    {
        for (int i = 0; i < _bytes.Length; i++)
        {
            await stream.WriteAsync(_bytes.AsMemory(i, 1));
            await stream.FlushAsync();
        }
    }

    protected override bool TryComputeLength(out long length)
    {
        length = _bytes.Length;
        return true;
    }
}
