using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Warung.Desktop.Ui;

/// <summary>GPU textures for pictures fetched from the web, made the first time each is drawn. A picture
/// reaches the game only after it decoded in full, so a failure here just draws nothing.</summary>
internal static class FetchedPictures
{
    private sealed class Holder
    {
        public bool Tried;
        public Texture2D Texture;
    }

    private static readonly ConditionalWeakTable<Warung.Engine.Texture2D, Holder> Loaded = new();

    public static Texture2D? For(Warung.Engine.Texture2D picture)
    {
        if (picture.EncodedBytes is not { Length: > 0 } bytes) return null;
        var holder = Loaded.GetValue(picture, _ => new Holder());
        if (!holder.Tried)
        {
            holder.Tried = true;
            string kind = bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 ? ".jpg" : ".png";
            var image = Raylib.LoadImageFromMemory(kind, bytes);
            if (image.Width > 0) holder.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        return holder.Texture.Id != 0 ? holder.Texture : null;
    }
}
