using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Rendering;

/// <summary>The kinds of surface the world's pieces are drawn with.</summary>
public enum Surface
{
    Plain,
    Grass,
    Earth,
    Wood,
    Stone,
    Bricks,
    Asphalt,
    Paving,
    Roof,
    Cloth,
    Plate,
    Stripes,
    Plaster,
    Leaves,
}

/// <summary>
/// The surface textures, made in code when the renderer starts: grey-scale detail around a middle grey that the
/// lit shader multiplies into each piece's own colour, so one texture serves every colour of its kind.
/// Small (128²) and mipmapped: the pattern repeats by world size, so a far block is a blur of mips, not noise.
/// </summary>
public sealed class SurfaceTextures : IDisposable
{
    public const int Size = 128;
    private static readonly Surface[] Surfaces = Enum.GetValues<Surface>();
    private readonly Texture2D[] _textures = new Texture2D[Surfaces.Length];
    private readonly Texture2D _plain;
    private readonly Task<Color[][]> _painting;
    private bool _uploaded;

    /// <summary>Starts painting the textures on a thread of their own (about a tenth of a second of fresh code on
    /// the JIT, which the first frame should not wait for); until they are in, every surface is plain.</summary>
    public SurfaceTextures()
    {
        // A plain surface: 0.8, which the shader's lift makes the piece's own colour.
        var grey = new[] { new Color(204, 204, 204, 255) };
        _plain = Upload(grey, 1);
        _painting = Task.Run(() =>
        {
            var all = new Color[Surfaces.Length][];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = new Color[Size * Size];
                Paint(Surfaces[i], all[i]);
            }
            return all;
        });
    }

    /// <summary>Uploads the textures once they are painted; call once a frame on the window's thread.</summary>
    public void Poll()
    {
        if (_uploaded || !_painting.IsCompleted) return;
        _uploaded = true;
        if (!_painting.IsCompletedSuccessfully) return;
        var all = _painting.Result;
        for (int i = 0; i < all.Length; i++) _textures[i] = Upload(all[i], Size);
    }

    /// <summary>Waits for the textures (screenshots and the gallery picture them, never a plain first frame).</summary>
    public void Wait()
    {
        try { _painting.Wait(); }
        catch (AggregateException) { }
        Poll();
    }

    public Texture2D this[Surface surface] => _uploaded && _textures[(int)surface].Id != 0 ? _textures[(int)surface] : _plain;

    private static unsafe Texture2D Upload(Color[] pixels, int size)
    {
        Texture2D texture;
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        // One mip level per sample (bilinear within it): a trilinear blend costs the software renderer twice the reads.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    /// <summary>Paints one surface into <paramref name="pixels"/> (value 0.8 is the piece's own colour after the shader's lift).</summary>
    public static void Paint(Surface surface, Color[] pixels)
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float u = x / (float)Size, v = y / (float)Size;
            float value = surface switch
            {
                Surface.Grass => 0.72f + 0.22f * Fbm(u, v, 8, 3, 11) + 0.12f * Blades(x, y),
                Surface.Leaves => 0.6f + 0.4f * Fbm(u, v, 6, 3, 12),
                Surface.Earth => 0.7f + 0.2f * Fbm(u, v, 5, 4, 13) + Pebbles(u, v) * 0.1f,
                Surface.Wood => Planks(u, v),
                Surface.Stone => Flagstones(u, v),
                Surface.Bricks => Bricks(u, v),
                Surface.Asphalt => 0.74f + 0.14f * Noise.Hash(x, y, 14) + 0.08f * Fbm(u, v, 6, 2, 15),
                Surface.Paving => Tiles(u, v, 4, 0.04f, 0.5f),
                Surface.Roof => RoofTiles(u, v),
                Surface.Cloth => Cloth(x, y, u),
                Surface.Plate => Plate(u, v),
                Surface.Stripes => ((x + y) / (Size / 4)) % 2 == 0 ? 0.95f : 0.42f,
                Surface.Plaster => 0.78f + 0.08f * Fbm(u, v, 10, 3, 16),
                _ => 0.78f + 0.05f * Fbm(u, v, 4, 2, 17),
            };
            byte b = (byte)Math.Clamp(value * 255f, 0f, 255f);
            pixels[y * Size + x] = new Color(b, b, b, (byte)255);
        }
    }

    /// <summary>Layered value noise over the tile at a whole-number base frequency: every octave repeats across
    /// the tile, so the texture tiles seamlessly.</summary>
    private static float Fbm(float u, float v, int frequency, int octaves, int seed)
    {
        float sum = 0, amplitude = 0.5f, total = 0;
        for (int i = 0; i < octaves; i++)
        {
            int f = frequency << i;
            sum += amplitude * (Noise.Tiling(u * f, v * f, f, seed + i) - 0.5f);
            total += amplitude;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static float Blades(int x, int y) => Noise.Hash(x, y / 3, 21) > 0.8f ? 1f : 0f;

    /// <summary>Round pebbles, one in about every fifth cell of a 20 × 20 lattice, each inside its own cell so the
    /// tile still repeats seamlessly; their edges soften over a pixel, so up close they are stones, not squares.</summary>
    private static float Pebbles(float u, float v)
    {
        const int cells = 20;
        float cu = u * cells, cv = v * cells;
        int i = (int)cu, j = (int)cv;
        if (Noise.Hash(i, j, 22) <= 0.8f) return 0f;
        float r = 0.22f + 0.16f * Noise.Hash(i, j, 23);
        float cx = r + (1 - 2 * r) * Noise.Hash(i, j, 24), cy = r + (1 - 2 * r) * Noise.Hash(i, j, 25);
        float d = MathF.Sqrt((cu - i - cx) * (cu - i - cx) + (cv - j - cy) * (cv - j - cy));
        float pixel = cells / (float)Size;
        return -Math.Clamp((r - d) / pixel + 0.5f, 0f, 1f);
    }

    private static float Planks(float u, float v)
    {
        const int planks = 4;
        int row = (int)(v * planks);
        float inRow = v * planks - row;
        float grain = 0.08f * MathF.Sin(u * MathF.Tau * 3f + Noise.Hash(row, 0, 31) * 6f + 3f * Fbm(u, v, 2, 2, 32));
        float shade = 0.72f + 0.12f * Noise.Hash(row, 1, 33) + grain;
        // Plank ends fall at a different place in each row.
        float end = (u + Noise.Hash(row, 2, 34)) % 1f;
        bool seam = inRow < 0.06f || end < 0.015f;
        return seam ? 0.38f : shade;
    }

    private static float Flagstones(float u, float v)
    {
        const int rows = 3;
        int row = (int)(v * rows);
        float offset = row % 2 == 0 ? 0f : 0.5f / rows;
        float cu = (u + offset) * rows;
        int col = (int)cu;
        float iu = cu - col, iv = v * rows - row;
        float gap = 0.05f;
        bool joint = iu < gap || iv < gap;
        float face = 0.66f + 0.16f * Noise.Hash(col % rows, row, 41) + 0.12f * Fbm(u, v, 6, 3, 42);
        return joint ? 0.34f : face;
    }

    private static float Bricks(float u, float v)
    {
        const int rows = 8, cols = 4;
        int row = (int)(v * rows);
        float cu = u * cols + (row % 2) * 0.5f;
        float iu = cu - MathF.Floor(cu), iv = v * rows - row;
        bool mortar = iu < 0.05f || iv < 0.1f;
        return mortar ? 0.9f : 0.62f + 0.14f * Noise.Hash((int)MathF.Floor(cu) % cols, row, 43) + 0.06f * Fbm(u, v, 8, 2, 44);
    }

    private static float Tiles(float u, float v, int count, float gap, float jitter)
    {
        float cu = u * count, cv = v * count;
        float iu = cu - MathF.Floor(cu), iv = cv - MathF.Floor(cv);
        bool joint = iu < gap * count || iv < gap * count;
        return joint ? 0.45f : 0.74f + 0.14f * jitter * Noise.Hash((int)cu, (int)cv, 45) + 0.05f * Fbm(u, v, 8, 2, 46);
    }

    private static float RoofTiles(float u, float v)
    {
        const int rows = 6, cols = 6;
        int row = (int)(v * rows);
        float iv = v * rows - row;
        float cu = u * cols + (row % 2) * 0.5f;
        float iu = cu - MathF.Floor(cu);
        // Each tile is rounded across and darkens toward the lower edge, where the next row overlaps it.
        float round = MathF.Sin(iu * MathF.PI);
        return 0.45f + 0.4f * round * (1f - 0.6f * iv) + 0.06f * Noise.Hash((int)MathF.Floor(cu) % cols, row, 47);
    }

    private static float Cloth(int x, int y, float u)
    {
        // Wide stripes of the awning's colour and a pale one, with a fine weave.
        float stripe = ((int)(u * 4)) % 2 == 0 ? 0.95f : 0.55f;
        float weave = ((x + y) % 2 == 0) ? 0.03f : -0.03f;
        return stripe + weave;
    }

    private static float Plate(float u, float v)
    {
        float iu = u * 2 % 1f, iv = v * 2 % 1f;
        bool seam = iu < 0.03f || iv < 0.03f;
        float rx = iu - 0.1f, ry = iv - 0.1f;
        bool rivet = rx * rx + ry * ry < 0.0012f;
        float tread = ((int)(u * 16) + (int)(v * 16)) % 2 == 0 ? 0.04f : -0.04f;
        return seam ? 0.4f : rivet ? 1f : 0.8f + tread;
    }

    public void Dispose()
    {
        foreach (var texture in _textures)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        Raylib.UnloadTexture(_plain);
    }
}
