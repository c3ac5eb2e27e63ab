using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Warung.Desktop.Ui;

/// <summary>GPU textures for pictures fetched from the web, made the first time each is drawn. A picture
/// reaches the game only after it was decoded in full in the background, so drawing it only uploads its
/// pixels; a failure here just draws nothing. Once the game has let go of a picture (the picture dialog shows
/// the next one), its texture is freed, so a run that fetches many pictures keeps only the living ones.</summary>
internal static class FetchedPictures
{
    private sealed class Holder
    {
        public bool Tried;
        public Texture2D Texture;
    }

    private static readonly ConditionalWeakTable<Warung.Engine.Texture2D, Holder> Loaded = new();
    private static readonly List<(WeakReference<Warung.Engine.Texture2D> Picture, Texture2D Texture)> Uploaded = new();

    public static Texture2D? For(Warung.Engine.Texture2D picture)
    {
        if (!Loaded.TryGetValue(picture, out var holder))
        {
            if (picture.Pixels is null && picture.EncodedBytes is not { Length: > 0 }) return null;
            holder = Loaded.GetValue(picture, _ => new Holder());
        }
        if (!holder.Tried)
        {
            holder.Tried = true;
            FreeForgotten();
            holder.Texture = Rendering.PictureUpload.Load(picture);
            if (holder.Texture.Id != 0)
            {
                Uploaded.Add((new WeakReference<Warung.Engine.Texture2D>(picture), holder.Texture));
                // Pictures on the canvas are drawn from the GPU copy only.
                picture.ReleasePixels();
            }
        }
        return holder.Texture.Id != 0 ? holder.Texture : null;
    }

    // Runs on the drawing thread, where the GL context lives, when a new picture is about to be uploaded.
    private static void FreeForgotten()
    {
        for (int i = Uploaded.Count - 1; i >= 0; i--)
        {
            if (Uploaded[i].Picture.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(Uploaded[i].Texture);
            Uploaded.RemoveAt(i);
        }
    }
}
