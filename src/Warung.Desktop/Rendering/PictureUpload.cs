using Raylib_cs;

namespace Warung.Desktop.Rendering;

/// <summary>Makes the GPU texture of a game picture: a fetched picture arrives decoded, so its pixels are only
/// uploaded; a picture the game made as encoded bytes is decoded here, once.</summary>
internal static class PictureUpload
{
    /// <summary>The texture, or one with id 0 when the picture has nothing to draw.</summary>
    public static unsafe Texture2D Load(Warung.Engine.Texture2D picture)
    {
        if (picture.Pixels is { } pixels && picture.width > 0 && picture.height > 0)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image
                {
                    Data = data, Width = picture.width, Height = picture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
                return Raylib.LoadTextureFromImage(image);
            }
        }
        if (picture.EncodedBytes is not { Length: > 0 } bytes) return default;
        string kind = bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 ? ".jpg" : ".png";
        var decoded = Raylib.LoadImageFromMemory(kind, bytes);
        var texture = decoded.Width > 0 ? Raylib.LoadTextureFromImage(decoded) : default;
        Raylib.UnloadImage(decoded);
        return texture;
    }
}
