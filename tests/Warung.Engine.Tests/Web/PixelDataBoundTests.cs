/*
 * Checks that PixelDataBound.CanFill tells pictures whose data can cover their claimed size from
 * ones whose data cannot. Bytes built by Pictures go through ImageHeader.Read, and the header it
 * returns is passed to CanFill with the same bytes. Two further tests guard the fixtures
 * themselves: the tiny ones keep their exact length, and the hand-stored GIF and the written BMP
 * do decode.
 */
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

/// <summary>A picture must carry enough data to fill the size its header claims; real pictures, even ones
/// compressed as hard as their format allows, always do.</summary>
public class PixelDataBoundTests
{
    /// <summary>
    /// The last value is the answer expected from CanFill. A 33-pixel row of 24-bit BMP takes 99
    /// bytes, padded to 100, so cutting 100 bytes removes exactly one row. The run-length BMP has a
    /// full 1024-byte palette and 64 bytes for its 8×8 pixels, so its length is no ground for
    /// refusal.
    /// </summary>
    public static TheoryData<string, byte[], bool> Cases => new()
    {
        { "a real png", Pictures.EncodedPng(320, 50), true },
        { "a png of one colour, deflated as hard as it goes", Pictures.SolidPng(2048, 2048), true },
        { "a real jpeg", Pictures.EncodedJpeg(800, 600), true },
        { "a real bmp", Pictures.EncodedBmp(33, 17), true },
        { "a real gif", Pictures.EncodedGif(), true },
        { "a png header claiming 4096×4096", Pictures.Png(4096, 4096), false },
        { "a png whose data is a tenth of what one colour needs", Pictures.SolidPng(2048, 2048)[..8000], false },
        { "a 54-byte bmp claiming 4096×4096", Pictures.Bmp(4096, 4096), false },
        { "a bmp one row short", Pictures.EncodedBmp(33, 17)[..^100], false },
        { "a run-length bmp, which the decoder does not read", [.. Pictures.Bmp(8, 8, bits: 8, compression: 1), .. new byte[1024 + 64]], false },
        { "a 35-byte gif claiming 4096×4096", Pictures.GifClaiming(4096, 4096), false },
        { "a gif with no frame", Pictures.Gif(16, 16), false },
        { "a 144-byte jpeg claiming 4096×4096", Pictures.JpegClaiming(4096, 4096), false },
        { "a jpeg with no scan", Pictures.Jpeg(64, 64), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Data_that_cannot_fill_its_claimed_size_is_refused(string what, byte[] data, bool fills)
    {
        var header = ImageHeader.Read(data);
        // Without this, a fixture with a broken header could pass as refused for the wrong reason.
        Assert.True(header.IsValid, $"{what}: the header itself should read");
        Assert.True(PixelDataBound.CanFill(data, header) == fills, $"{what} ({data.Length} bytes, {header}): expected {(fills ? "accepted" : "refused")}");
    }

    [Fact]
    public void The_fixtures_are_as_small_as_the_pictures_that_took_the_budget()
    {
        Assert.Equal(54, Pictures.Bmp(4096, 4096).Length);
        // 13 bytes of screen header, 10 of frame descriptor, 2 single bytes, 8 of data and 2
        // closing bytes.
        Assert.Equal(35, Pictures.GifClaiming(4096, 4096).Length);
        Assert.Equal(144, Pictures.JpegClaiming(4096, 4096).Length);
    }

    [Fact]
    public void The_real_fixtures_decode()
    {
        foreach (var data in new[] { Pictures.EncodedBmp(33, 17), Pictures.EncodedGif() })
        {
            var image = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.True(image.Width > 0 && image.Height > 0);
        }
    }
}
