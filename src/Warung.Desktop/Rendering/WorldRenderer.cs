using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Warung.Desktop.Ui;
using Warung.Engine;
using Color = Raylib_cs.Color;
using GameColor = Warung.Engine.Color;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Warung.Engine.Transform;

namespace Warung.Desktop.Rendering;

/// <summary>
/// Draws the 3D world the engine holds: the sky, the main camera's view of every renderer lit by the ambient
/// light and one directional light, blob shadows under figures, sprites and world texts.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Lets the host turn blob shadows off altogether. Otherwise they follow the scene: they are drawn
    /// while the sun (the first active directional light) casts shadows, which is how the game's shadow option
    /// reaches the picture.</summary>
    public static bool ShadowsEnabled { get; set; } = true;

    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    private readonly TextDrawer _text;
    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly Texture2D _white;
    private readonly Mesh _disc;
    private Material _flat;
    // Room for a busy stall's people from the start: a table that grows copies itself in the frame a new
    // figure first comes in.
    private const int FiguresAtHand = 64;
    private readonly Dictionary<Animator, FigurePose> _poses = new(FiguresAtHand);
    private readonly HashSet<Animator> _posed = new(FiguresAtHand);
    private readonly List<Animator> _animators = new(FiguresAtHand);
    private readonly List<Animator> _gonePoses = new(FiguresAtHand);
    // Poses of figures that left the scene, kept for the next to come (people come and go all day).
    private readonly Stack<FigurePose> _sparePoses = new(FiguresAtHand);
    private readonly List<(Renderer Renderer, Matrix4x4 World, float Distance)> _transparent = new(256);
    private readonly ConditionalWeakTable<Warung.Engine.Texture2D, TextureHolder> _textures = new();
    private readonly List<TextureHolder> _loadedTextures = new();

    private sealed class TextureHolder
    {
        public Texture2D Texture;
        public bool Loaded;
    }

    public WorldRenderer(TextDrawer text)
    {
        _text = text;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes(_shader);
        var image = Raylib.GenImageColor(2, 2, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _disc = Raylib.GenMeshPoly(24, 0.5f);
        _flat = Raylib.LoadMaterialDefault();
    }

    public PrimitiveMeshes Meshes => _meshes;

    /// <summary>Parts of the picture left out, to compare with and without them.</summary>
    public PictureParts Without { get; init; }

    /// <summary>Draws one frame of the world. <paramref name="dt"/> moves the figures' poses on.</summary>
    public void Draw(GameLoop loop, int width, int height, float dt)
    {
        var render = loop.Render;
        var camera = render.MainCamera;
        DrawBackground(render.Settings, camera, width, height, SkyBrightness(render));

        var view = camera is null ? DefaultCamera() : ToRaylib(camera);
        var light = FindSun(render);
        var sunDirection = light is null ? DefaultSun : light.transform.Forward;
        var sunColour = light is null ? new Vector3(0.8f, 0.78f, 0.72f) : Rgb(light.color) * Math.Max(light.intensity, 0f);
        _shader.SetLight(WorldSpace.Direction(sunDirection), sunColour, Rgb(render.Settings.ambientLight));
        _shader.SetLamps(GatherLamps(render));
        var settings = render.Settings;
        _shader.SetFog(settings.fog, Rgb(settings.fogColor), settings.fogStartDistance, settings.fogEndDistance, view.Position);
        if (camera is not null) Rlgl.SetClipPlanes(Math.Max(camera.nearClipPlane, 0.01f), Math.Max(camera.farClipPlane, camera.nearClipPlane + 1));
        else Rlgl.SetClipPlanes(0.05, 1000);

        AdvancePoses(loop, dt);
        Raylib.BeginMode3D(view);
        var eye = camera?.transform.Position ?? new Vector3(0, 4, -8);
        _transparent.Clear();
        // Index loops over the engine's read-only lists: a foreach would box their enumerators every frame.
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (IsSky(renderer)) continue;
            var world = WorldMatrix(renderer.transform, out _);
            if (renderer.color.a < 0.999f)
            {
                _transparent.Add((renderer, world, Vector3.DistanceSquared(eye, renderer.transform.Position)));
                continue;
            }
            _meshes.Draw(renderer.shape, world, ToColor(renderer.color));
        }
        if (ShadowsEnabled && light is { shadows: true }) DrawShadows(loop);
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (renderer, world, _) in _transparent) _meshes.Draw(renderer.shape, world, ToColor(renderer.color));
        var sprites = render.Sprites;
        for (int i = 0; i < sprites.Count; i++) DrawSprite(view, sprites[i]);
        Raylib.EndMode3D();

        var texts = render.Texts;
        for (int i = 0; i < texts.Count; i++) DrawWorldText(view, camera, texts[i], height);
    }

    private static bool IsSky(Renderer renderer) =>
        renderer.materialName.Equals("sky", StringComparison.OrdinalIgnoreCase) || renderer.materialName.StartsWith("skybox", StringComparison.OrdinalIgnoreCase);

    private readonly LitShader.Lamp[] _lamps = new LitShader.Lamp[LitShader.MaxLamps];

    /// <summary>The active point lights, in Raylib's space, at most as many as the shader takes.</summary>
    private ReadOnlySpan<LitShader.Lamp> GatherLamps(RenderWorld render)
    {
        int n = 0;
        var lights = render.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Point || n == _lamps.Length || !(l.intensity > 0f) || !(l.range > 0f)) continue;
            _lamps[n++] = new LitShader.Lamp(WorldSpace.Point(l.transform.Position), Rgb(l.color) * l.intensity, l.range);
        }
        return _lamps.AsSpan(0, n);
    }

    private static Light? FindSun(RenderWorld render)
    {
        var lights = render.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].type == LightType.Directional) return lights[i];
        return null;
    }

    /// <summary>The sky's brightness: the "_Val" of the scene's sky material, 1 when there is none or it is unset.</summary>
    public static float SkyBrightness(RenderWorld render)
    {
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (IsSky(renderers[i]) && renderers[i].material.TryGetFloat("_Val", out var value)) return Math.Clamp(value, 0f, 1f);
        return 1f;
    }

    private static readonly GameColor NightTop = new(0.01f, 0.015f, 0.05f);
    private static readonly GameColor NightHorizon = new(0.05f, 0.06f, 0.14f);

    /// <summary>A sky colour at a brightness: the day colour at 1, a deep night blue at 0.</summary>
    public static GameColor AtBrightness(GameColor day, GameColor night, float brightness) => GameColor.Lerp(night, day, brightness);

    private static void DrawBackground(RenderSettings settings, Camera? camera, int width, int height, float brightness)
    {
        if (camera is not null && camera.clearFlags == CameraClearFlags.SolidColor)
        {
            Raylib.ClearBackground(ToColor(camera.backgroundColor));
            return;
        }
        var top = ToColor(AtBrightness(settings.skyTopColor, NightTop, brightness));
        // Dusk keeps a warm glow low on the sky for a while after the top has darkened.
        var horizon = ToColor(AtBrightness(settings.skyHorizonColor, NightHorizon, MathF.Sqrt(brightness)));
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, top, horizon);
    }

    /// <summary>The object's matrix in the game's world, with the pose of the figure it belongs to.</summary>
    private Matrix4x4 WorldMatrix(Transform t, out Animator? figure)
    {
        var world = WorldSpace.Compose(t.Position, t.Rotation, t.LossyScale);
        figure = t.gameObject.GetComponentInParent<Animator>();
        if (figure is not null && _poses.TryGetValue(figure, out var pose))
        {
            var root = figure.transform;
            world *= pose.About(root.Position, root.Rotation, root.LossyScale);
        }
        return world;
    }

    private void AdvancePoses(GameLoop loop, float dt)
    {
        _posed.Clear();
        loop.FindObjectsOfType(_animators);
        foreach (var animator in _animators)
        {
            if (!_poses.TryGetValue(animator, out var pose)) _poses[animator] = pose = SparePose();
            pose.Advance(animator, dt);
            _posed.Add(animator);
        }
        if (_poses.Count > _posed.Count)
        {
            _gonePoses.Clear();
            foreach (var animator in _poses.Keys)
                if (!_posed.Contains(animator)) _gonePoses.Add(animator);
            foreach (var gone in _gonePoses)
                if (_poses.Remove(gone, out var pose)) _sparePoses.Push(pose);
        }
    }

    private FigurePose SparePose()
    {
        if (!_sparePoses.TryPop(out var pose)) return new FigurePose();
        pose.Reset();
        return pose;
    }

    /// <summary>A soft dark disc at each figure's feet; it stays on the ground while the figure hops.</summary>
    private unsafe void DrawShadows(GameLoop loop)
    {
        _flat.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(0, 0, 0, 90);
        Rlgl.DisableDepthMask();
        foreach (var animator in _posed)
        {
            var root = animator.transform;
            if (root.gameObject.GetComponentInChildren<Renderer>() is not { castShadows: true }) continue;
            float width = Math.Max(0.4f, Math.Max(root.LossyScale.X, root.LossyScale.Z)) * 0.9f;
            var feet = root.Position + new Vector3(0, 0.02f, 0);
            var world = Matrix4x4.CreateScale(width, 1, width) * Matrix4x4.CreateTranslation(feet);
            Raylib.DrawMesh(_disc, _flat, WorldSpace.ToRaylib(world));
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawSprite(Camera3D view, SpriteRenderer sprite)
    {
        var t = sprite.transform;
        var scale = t.LossyScale;
        var size = new Vector2(sprite.size.X * scale.X, sprite.size.Y * scale.Y);
        if (size.X <= 0 || size.Y <= 0) return;
        var texture = TextureFor(sprite.texture) ?? _white;
        var source = new Rectangle(0, 0, texture.Width * (sprite.flipX ? -1 : 1), texture.Height * (sprite.flipY ? -1 : 1));
        var tint = ToColor(sprite.color);
        if (sprite.facing == SpriteFacing.Billboard)
        {
            Raylib.DrawBillboardPro(view, texture, source, WorldSpace.Point(t.Position), view.Up, size, size / 2, 0, tint);
            return;
        }
        var world = Matrix4x4.CreateScale(sprite.size.X, sprite.size.Y, 1) * WorldSpace.Compose(t.Position, t.Rotation, scale);
        _meshes.Draw(PrimitiveShape.Quad, world, tint);
    }

    private Texture2D? TextureFor(Warung.Engine.Texture2D? picture)
    {
        if (picture is null || (picture.Pixels is null && picture.EncodedBytes is not { Length: > 0 })) return null;
        var holder = _textures.GetValue(picture, _ => new TextureHolder());
        if (!holder.Loaded)
        {
            holder.Loaded = true;
            holder.Texture = PictureUpload.Load(picture);
            if (holder.Texture.Id != 0) _loadedTextures.Add(holder);
        }
        return holder.Texture.Id != 0 ? holder.Texture : null;
    }

    /// <summary>World texts face the viewer, at their size in the world as seen from the camera.</summary>
    private void DrawWorldText(Camera3D view, Camera? camera, TextMesh text, int screenHeight)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var t = text.transform;
        var at = WorldSpace.Point(t.Position);
        var toPoint = at - view.Position;
        var forward = Vector3.Normalize(view.Target - view.Position);
        float depth = Vector3.Dot(toPoint, forward);
        if (depth < 0.05f) return;
        float lineHeight = text.LineHeight * t.LossyScale.Y;
        float pixels = camera is { orthographic: true }
            ? lineHeight / (2 * camera.orthographicSize) * screenHeight
            : lineHeight / (2 * depth * MathF.Tan(view.FovY * MathF.PI / 360)) * screenHeight;
        if (pixels < 3) return;
        // The text is never drawn smaller than the readable minimum; its box is measured at the size it is drawn,
        // or the letters past a smaller box would be cut off.
        pixels = Math.Max(pixels, TextDrawer.ReadablePixels);
        var screen = Raylib.GetWorldToScreen(at, view);
        // Its lines are measured once per text and scaled to the size of this frame: a world text changes size
        // with every step the camera or its owner takes.
        var block = _text.LinesOf(text.text);
        float w = block.WidthAt(pixels);
        float h = block.Lines.Length * pixels;
        var (ax, ay) = Anchor(text.anchor);
        var rect = new Rectangle(screen.X - ax * w, screen.Y - ay * h, w + 2, h);
        var alignX = ax switch { 0 => TextAlignX.Left, 1 => TextAlignX.Right, _ => TextAlignX.Center };
        _text.DrawBlock(block, new Rectangle(rect.X + 1.5f, rect.Y + 1.5f, rect.Width, rect.Height), pixels, new Color(0, 0, 0, 110), alignX);
        _text.DrawBlock(block, rect, pixels, ToColor(text.color), alignX);
    }

    private static (float X, float Y) Anchor(TextMeshAnchor anchor) => anchor switch
    {
        TextMeshAnchor.UpperLeft => (0, 0), TextMeshAnchor.UpperCenter => (0.5f, 0), TextMeshAnchor.UpperRight => (1, 0),
        TextMeshAnchor.MiddleLeft => (0, 0.5f), TextMeshAnchor.MiddleRight => (1, 0.5f),
        TextMeshAnchor.LowerLeft => (0, 1), TextMeshAnchor.LowerCenter => (0.5f, 1), TextMeshAnchor.LowerRight => (1, 1),
        _ => (0.5f, 0.5f),
    };

    public static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.transform;
        var position = WorldSpace.Point(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + WorldSpace.Direction(t.Forward),
            Up = WorldSpace.Direction(t.Up),
            FovY = camera.orthographic ? camera.orthographicSize * 2 : Math.Clamp(camera.fieldOfView, 1f, 179f),
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>With no camera in the scene: a little above and behind the origin, looking forward and down.</summary>
    public static Camera3D DefaultCamera() => new()
    {
        Position = WorldSpace.Point(new Vector3(0, 4, -8)),
        Target = WorldSpace.Point(new Vector3(0, 1, 3)),
        Up = Vector3.UnitY,
        FovY = 60,
        Projection = CameraProjection.Perspective,
    };

    public static Color ToColor(GameColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    private static Vector3 Rgb(GameColor c) => new(c.r, c.g, c.b);

    public unsafe void Dispose()
    {
        foreach (var holder in _loadedTextures) Raylib.UnloadTexture(holder.Texture);
        Raylib.UnloadTexture(_white);
        Raylib.UnloadMesh(_disc);
        Raylib.MemFree(_flat.Maps);
        _meshes.Dispose();
        _shader.Dispose();
    }
}
