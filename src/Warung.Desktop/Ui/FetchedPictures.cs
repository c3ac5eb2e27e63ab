using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Warung.Desktop.Ui;

/// <summary>GPU textures for pictures fetched from the web, made the first time each is drawn. A picture
/// reaches the game only after it was decoded in full in the background, so drawing it only uploads its
/// pixels; a failure here just draws nothing.</summary>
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
        if (picture.Pixels is null && picture.EncodedBytes is not { Length: > 0 }) return null;
        var holder = Loaded.GetValue(picture, _ => new Holder());
        if (!holder.Tried)
        {
            holder.Tried = true;
            holder.Texture = Rendering.PictureUpload.Load(picture);
        }
        return holder.Texture.Id != 0 ? holder.Texture : null;
    }
}
