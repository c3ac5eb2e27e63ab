/*
 * Checks ImageHeader.Read against the picture starts that Pictures builds: each row of Cases pairs
 * some bytes with the format and size expected, and refused data must equal an Unknown header of
 * size zero.
 */
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

public class ImageHeaderTests
{
    /// <summary>
    /// The cuts are counted in bytes. Twenty bytes of the PNG end after the width (16 to 19) and
    /// before the height; 27 bytes of the JPEG are its start marker (2), APP0 (18) and comment (7),
    /// so the frame header is just missing.
    /// </summary>
    public static TheoryData<string, byte[], ImageFormat, int, int> Cases => new()
    {
        { "png", Pictures.Png(640, 480), ImageFormat.Png, 640, 480 },
        { "jpeg after APP0 and a comment", Pictures.Jpeg(1200, 675), ImageFormat.Jpeg, 1200, 675 },
        { "gif", Pictures.Gif(32, 16), ImageFormat.Gif, 32, 16 },
        { "bmp stored top-down", Pictures.Bmp(50, -70), ImageFormat.Bmp, 50, 70 },
        { "png cut short", Pictures.Png(640, 480)[..20], ImageFormat.Unknown, 0, 0 },
        { "png of zero width", Pictures.Png(0, 480), ImageFormat.Unknown, 0, 0 },
        { "jpeg without a frame header", Pictures.Jpeg(10, 10)[..27], ImageFormat.Unknown, 0, 0 },
        { "an html error page", "<html>404</html>"u8.ToArray(), ImageFormat.Unknown, 0, 0 },
        { "nothing", [], ImageFormat.Unknown, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_size_is_read_from_the_header_or_the_data_is_refused(string what, byte[] data, ImageFormat format, int width, int height)
    {
        var header = ImageHeader.Read(data);
        Assert.True(header == new ImageHeader(format, width, height), $"{what}: got {header}");
        Assert.Equal(format != ImageFormat.Unknown, header.IsValid);
    }
}
