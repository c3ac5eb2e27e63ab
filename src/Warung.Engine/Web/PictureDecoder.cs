using System.Runtime.InteropServices;
using StbImageSharp;

namespace Warung.Engine.Web;

/// <summary>Decodes an encoded picture to red, green, blue and alpha bytes straight into a buffer from the
/// pool, so no array is made just to be copied and dropped.</summary>
internal static unsafe class PictureDecoder
{
    /// <summary>The pixels and their size, or null when the data does not decode.</summary>
    public static (byte[] Pixels, int Width, int Height)? Decode(byte[] encoded, PixelBufferPool pool)
    {
        using var stream = new MemoryStream(encoded, writable: false);
        var context = new StbImage.stbi__context(stream);
        int width, height, components;
        byte* decoded = StbImage.stbi__load_and_postprocess_8bit(context, &width, &height, &components, (int)ColorComponents.RedGreenBlueAlpha);
        if (decoded is null) return null;
        try
        {
            long length = 4L * width * height;
            if (width <= 0 || height <= 0 || length > Array.MaxLength) return null;
            var pixels = pool.Rent((int)length);
            new ReadOnlySpan<byte>(decoded, (int)length).CopyTo(pixels);
            return (pixels, width, height);
        }
        // The decoder takes its memory with AllocHGlobal; its own image loader frees the result the same way.
        finally { Marshal.FreeHGlobal((IntPtr)decoded); }
    }
}
