using Warung.Engine.Tests.Core;
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

/// <summary>Decoded pixels are not kept once they were uploaded or let go: while more pictures are on their way
/// a released buffer is reused for the next picture of its size, and when none is, nothing is kept at all.</summary>
public class PixelBufferTests : IDisposable
{
    private static readonly byte[] Png = Pictures.EncodedPng(256, 256);
    private readonly GameLoop _loop = Loops.WithEmptyScene();
    private readonly LocalHttpServer _server = new(_ => new Reply(200, Png, ["Content-Type: image/png"]));

    public void Dispose()
    {
        _loop.Shutdown();
        _server.Dispose();
    }

    private void Drive(Func<bool> done)
    {
        for (int frame = 0; frame < 600 && !done(); frame++)
        {
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        Assert.True(done(), "the pictures did not finish");
    }

    public static TheoryData<string, byte[]> Formats => new()
    {
        { "png", Pictures.EncodedPng(40, 30) },
        { "jpeg", Pictures.EncodedJpeg(40, 30) },
        { "bmp", Pictures.EncodedBmp(40, 30) },
        { "gif", Pictures.EncodedGif() },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_picture_decodes_to_the_same_pixels_as_the_decoder_gives_on_its_own(string format, byte[] data)
    {
        var expected = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var pool = new PixelBufferPool(1 << 20);
        var decoded = PictureDecoder.Decode(data, pool);
        Assert.True(decoded is not null, format);
        Assert.Equal((expected.Width, expected.Height), (decoded.Value.Width, decoded.Value.Height));
        Assert.Equal(expected.Data, decoded.Value.Pixels);
    }

    [Fact]
    public void Data_that_does_not_decode_gives_nothing()
    {
        Assert.Null(PictureDecoder.Decode(Pictures.Png(64, 64), new PixelBufferPool(1 << 20)));
    }

    [Fact]
    public void Pixels_released_after_upload_are_reused_for_the_next_picture_and_let_go_after_the_last()
    {
        // One picture's pixels at a time, so each is decoded only after the one before was taken.
        _loop.Web.MaxDecodedPixelBytes = 256 * 256 * 4;
        var arrays = new List<WeakReference<byte[]>>();
        var seen = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        int done = 0, reused = 0;
        var requests = Enumerable.Range(0, 6).Select(i => WebRequest.GetImage(_loop, _server.Address($"/p/{i}.png"))).ToList();
        foreach (var r in requests)
            r.OnCompleted(request =>
            {
                done++;
                var texture = ((ImageRequest)request).texture!;
                var pixels = texture.Pixels!;
                if (!seen.Add(pixels)) reused++;
                arrays.Add(new WeakReference<byte[]>(pixels));
                // As the host does once the pixels are in video memory.
                texture.ReleasePixels();
                Assert.Null(texture.Pixels);
            });

        Drive(() => done == requests.Count);

        Assert.All(requests, r => Assert.True(r.succeeded, r.error));
        Assert.True(reused >= requests.Count - 2, $"{seen.Count} pixel arrays for {requests.Count} pictures");
        Assert.Equal(0, _loop.Web.PooledPixelBytes);
        seen.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.All(arrays, a => Assert.False(a.TryGetTarget(out _), "a pixel array outlived its picture"));
    }

    [Fact]
    public void The_pool_keeps_buffers_only_while_asked_and_never_more_than_its_capacity()
    {
        var pool = new PixelBufferPool(100);
        pool.Return(new byte[40]);
        Assert.Equal(0, pool.HeldBytes);

        pool.Keeping = true;
        var first = new byte[40];
        pool.Return(first);
        pool.Return(new byte[40]);
        pool.Return(new byte[40]); // the oldest gives way
        pool.Return(new byte[200]); // larger than the whole pool
        Assert.Equal(80, pool.HeldBytes);
        Assert.NotSame(first, pool.Rent(40));
        Assert.Equal(30, pool.Rent(30).Length); // only a buffer of the very size is reused
        Assert.Equal(40, pool.HeldBytes);

        pool.Keeping = false;
        Assert.Equal(0, pool.HeldBytes);
    }
}
