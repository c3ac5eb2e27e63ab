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
/// Draws the 3D world the engine holds, in passes: the sun's shadow map, the main camera's view of every
/// renderer (textured by its look, lit by the ambient light, the sun and the lamps, hazed toward the horizon),
/// the drop shadows as decals, the sky where nothing covers it, then see-through pieces, sprites and world texts.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Lets the host turn sun shadows off altogether. Otherwise they follow the scene: the sun (the
    /// first active directional light) casts them while its shadows are on, which is how the game's shadow
    /// option reaches the picture. Drop shadows are a play aid and show either way.</summary>
    public static bool ShadowsEnabled { get; set; } = true;

    public static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    private readonly TextDrawer _text;
    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly Texture2D _white;
    // Room for a busy stall's people from the start: a table that grows copies itself in the frame a new
    // figure first comes in.
    private const int FiguresAtHand = 64;
    private readonly Dictionary<Animator, FigurePose> _poses = new(FiguresAtHand);
    private readonly HashSet<Animator> _posed = new(FiguresAtHand);
    private readonly List<Animator> _animators = new(FiguresAtHand);
    private readonly List<Animator> _gonePoses = new(FiguresAtHand);
    // Poses of figures that left the scene, kept for the next to come (people come and go all day).
    private readonly Stack<FigurePose> _sparePoses = new(FiguresAtHand);
    private readonly List<(Renderer Renderer, Matrix4x4 World, float Distance, int Index)> _transparent = new(256);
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
        _depth = Raylib.LoadMaterialDefault();
        if (_shadowMap.IsValid) _depth.Shader = _shadowMap.DepthShader;
    }

    public PrimitiveMeshes Meshes => _meshes;

    /// <summary>Waits until the surface textures are in (for pictures that must show them from the first frame).</summary>
    public void WaitForSurfaces() => _surfaces.Wait();

    /// <summary>Parts of the picture left out, to compare with and without them.</summary>
    public PictureParts Without { get; init; }

    /// <summary>Draws one frame of the world. <paramref name="dt"/> moves the figures' poses and the lava on.</summary>
    public void Draw(GameLoop loop, int width, int height, float dt)
    {
        _time += dt;
        _surfaces.Poll();
        var render = loop.Render;
        var camera = render.MainCamera;
        var settings = render.Settings;
        var view = camera is null ? DefaultCamera() : ToRaylib(camera);
        var light = FindSun(render);
        var sunDirection = WorldSpace.Direction(light is null ? DefaultSun : light.transform.Forward);
        if (sunDirection.LengthSquared() < 1e-8f) sunDirection = -Vector3.UnitY;
        sunDirection = Vector3.Normalize(sunDirection);
        var sunColour = light is null ? new Vector3(0.8f, 0.78f, 0.72f) : Rgb(light.color) * Math.Max(light.intensity, 0f);
        float brightness = SkyBrightness(render);
        var zenith = AtBrightness(settings.skyTopColor, NightTop, brightness);
        // Dusk keeps a warm glow low on the sky for a while after the top has darkened.
        var horizon = AtBrightness(settings.skyHorizonColor, NightHorizon, MathF.Sqrt(brightness));

        AdvancePoses(loop, dt);
        GatherLooks(render);
        float far = camera is not null ? Math.Max(camera.farClipPlane, camera.nearClipPlane + 1) : 1000f;
        float near = camera is not null ? Math.Max(camera.nearClipPlane, 0.01f) : 0.05f;

        float shadowStrength = ShadowsEnabled && (Without & PictureParts.SunShadow) == 0 && _shadowMap.IsValid ? SunShadowStrength(light, sunDirection) : 0f;
        if (shadowStrength > 0.01f) DrawShadowMap(render, view, width, height, sunDirection);
        else shadowStrength = 0f;

        bool solid = camera is not null && camera.clearFlags == CameraClearFlags.SolidColor;
        if (solid) Raylib.ClearBackground(ToColor(camera!.backgroundColor));
        bool sky = !solid && _sky.IsValid && (Without & PictureParts.Sky) == 0;
        if (sky) Raylib.ClearBackground(ToColor(horizon));
        else if (!solid) DrawBackground(zenith, horizon, width, height);

        _shader.Ready(LitShader.Form.Textured);
        if (shadowStrength > 0f)
        {
            _shader.Ready(LitShader.Form.PlainShadowed);
            _shader.Ready(LitShader.Form.TexturedShadowed);
        }
        if (_lavaTop > float.MinValue) _shader.Ready(LitShader.Form.Lava);
        _shader.SetLight(sunDirection, sunColour, Rgb(settings.ambientLight));
        _shader.SetLamps(GatherLamps(render));
        _shader.SetFog(settings.fog, Rgb(settings.fogColor), settings.fogStartDistance, settings.fogEndDistance, view.Position);
        _shader.SetHaze(Rgb(horizon), (Without & PictureParts.Fog) == 0 ? HazeDensity(far) : 0f);
        _shader.SetShadow(shadowStrength, _shadowMap.LightMatrix, ShadowMap.Texel, _shadowMap.TexelMetres * 1.5f, _shadowMap.DepthBias, _shadowMap.Centre, ShadowReach);
        _shader.SetLavaGlow(_lavaTop, _lavaTop > float.MinValue ? 0.9f : 0f);

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(view);
        _shadowed = shadowStrength > 0f;
        if (_shadowed) _shadowMap.Bind();
        var eye = camera?.transform.Position ?? new Vector3(0, 4, -8);
        _transparent.Clear();
        // Index loops over the engine's read-only lists: a foreach would box their enumerators every frame.
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var look = _frameLooks[i];
            if (look.Skip) continue;
            var world = WorldMatrix(renderer.transform, out _);
            if (renderer.color.a < 0.999f)
            {
                _transparent.Add((renderer, world, Vector3.DistanceSquared(eye, renderer.transform.Position), i));
                continue;
            }
            DrawPiece(renderer, look.Look, world, view);
        }
        if ((Without & PictureParts.DropShadow) == 0) DrawDropShadows(render, view, width, height, far);
        if (sky)
        {
            // After the opaque pieces, at the far end of the view: the depth test leaves the sky's shading to the
            // pixels nothing covers.
            if (_shader.IsValid) _meshes.Shader = _shader.Shader;
            float sunUp = Math.Clamp(-sunDirection.Y * 3f, 0f, 1f) * Math.Clamp(brightness * 1.5f, 0f, 1f);
            _sky.Draw(view, width, height, far, Rgb(zenith), Rgb(horizon), -sunDirection, new Vector4(1f, 0.95f, 0.8f, sunUp), _time, 0.35f + 0.65f * brightness);
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (renderer, world, _, index) in _transparent) DrawPiece(renderer, _frameLooks[index].Look, world, view);
        if (_shader.IsValid) _meshes.Shader = _shader.Shader;
        var sprites = render.Sprites;
        for (int i = 0; i < sprites.Count; i++) DrawSprite(view, sprites[i]);
        Raylib.EndMode3D();

        var texts = render.Texts;
        for (int i = 0; i < texts.Count; i++) DrawWorldText(view, camera, texts[i], height);
    }

    /// <summary>How far from the eye the sun's shadow map reaches.</summary>
    public const float ShadowReach = 36f;

    /// <summary>Haze that takes about half of a piece's colour at a fifth of the camera's reach (at most 120 m).</summary>
    public static float HazeDensity(float far) => 0.69f / Math.Clamp(far * 0.2f, 40f, 120f);

    /// <summary>How dark the sun's shadows are: as the scene's sun says, weaker as it dims, and none once it is
    /// down near the horizon (Raylib's space, <paramref name="sunDirection"/> pointing from the sun).</summary>
    public static float SunShadowStrength(Light? sun, Vector3 sunDirection) => sun is { shadows: true }
        ? Math.Clamp(sun.shadowStrength, 0f, 1f) * Math.Clamp(sun.intensity * 2.5f, 0f, 1f) * Math.Clamp(-sunDirection.Y * 4f, 0f, 1f)
        : 0f;

    /// <summary>The game-world matrix a lava sheet or the ravine's floor is drawn with, under the camera at
    /// <paramref name="eye"/> (Raylib's space); other pieces keep <paramref name="world"/>.</summary>
    public static Matrix4x4 SheetMatrix(SurfaceLook look, Transform t, Vector3 eye, Matrix4x4 world)
    {
        switch (look.Kind)
        {
            case SurfaceKind.Lava:
            {
                // The sheet is drawn under the camera and far past what any view reaches, so its edge never shows;
                // its pattern runs in world space, so it does not slide along with the camera.
                float top = t.Position.Y + t.LossyScale.Y * 0.5f;
                return Matrix4x4.CreateScale(LavaSheet, 1f, LavaSheet) * Matrix4x4.CreateTranslation(eye.X, top - 0.5f, -eye.Z);
            }
            case SurfaceKind.Ravine:
                // The ravine's floor is drawn far below the line where a fall ends, lost in its haze.
                return Matrix4x4.CreateScale(LavaSheet, 1f, LavaSheet) * Matrix4x4.CreateTranslation(eye.X, t.Position.Y - RavineDepth, -eye.Z);
            default:
                return world;
        }
    }

    /// <summary>The lit shader's form for a look.</summary>
    public static LitShader.Form FormFor(SurfaceLook look, bool shadowed) =>
        LitShader.FormFor(look.TileMetres > 0f && (look.Surface != Surface.Plain || look.Edges) || look.Kind == SurfaceKind.Ravine,
            shadowed && look.Kind != SurfaceKind.Ravine, look.Kind == SurfaceKind.Lava);

    private float _time;
    private bool _shadowed;
    private float _lavaTop = float.MinValue;
    private readonly ShadowMap _shadowMap = new();
    private readonly SkyShader _sky = new();
    private readonly DropShadowDecals _decals = new();
    private readonly SurfaceTextures _surfaces = new();
    private Material _depth;
    private readonly List<(SurfaceLook Look, bool Skip)> _frameLooks = new(1024);
    private readonly ConditionalWeakTable<Renderer, StrongBox<SurfaceLook>> _looks = new();

    /// <summary>Each renderer's look for this frame, worked out once per renderer and kept with it.</summary>
    private void GatherLooks(RenderWorld render)
    {
        _frameLooks.Clear();
        _lavaTop = float.MinValue;
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (IsSky(renderer) || IsSkyCloud(renderer))
            {
                _frameLooks.Add((default, true));
                continue;
            }
            if (!_looks.TryGetValue(renderer, out var box))
            {
                box = new StrongBox<SurfaceLook>(SurfaceLook.For(renderer));
                _looks.Add(renderer, box);
            }
            var look = box.Value;
            if ((Without & PictureParts.Texture) != 0 && look.Kind == SurfaceKind.Lit) look = look with { Surface = Surface.Plain, TileMetres = 0f, Edges = false };
            if (look.Kind == SurfaceKind.Lava)
            {
                var t = renderer.transform;
                _lavaTop = Math.Max(_lavaTop, t.Position.Y + t.LossyScale.Y * 0.5f);
            }
            _frameLooks.Add((look, false));
        }
    }

    /// <summary>The sky's own clouds replace the old flat ones hung under the sky object.</summary>
    private bool IsSkyCloud(Renderer renderer) => _sky.IsValid && (Without & PictureParts.Sky) == 0 && IsOldCloud(renderer);

    public static bool IsOldCloud(Renderer renderer) =>
        renderer.transform.Parent is { } parent && parent.gameObject.Name == "Sky" && renderer.gameObject.Name.StartsWith("Cloud", StringComparison.Ordinal);

    private void DrawPiece(Renderer renderer, SurfaceLook look, Matrix4x4 world, Camera3D view)
    {
        world = SheetMatrix(look, renderer.transform, view.Position, world);
        var form = FormFor(look, _shadowed);
        if (_shader.IsValid) _meshes.Shader = _shader.ShaderFor(form);
        _meshes.Texture = _surfaces[look.Surface];
        _shader.SetSurface(form, look.TileMetres, look.Edges ? EdgeMetres : 0f, look.Kind, _time);
        _meshes.Draw(renderer.shape, world, ToColor(renderer.color));
    }

    /// <summary>How wide a box's darker outline is, close up.</summary>
    public const float EdgeMetres = 0.05f;

    /// <summary>How wide the lava sheet and the ravine's floor are drawn.</summary>
    public const float LavaSheet = 3000f;

    /// <summary>How far below the fall line the ravine's floor is drawn.</summary>
    public const float RavineDepth = 45f;

    /// <summary>Depth from the sun for every piece that casts a shadow near the view.</summary>
    private void DrawShadowMap(RenderWorld render, Camera3D view, int width, int height, Vector3 sunDirection)
    {
        _shadowMap.Begin(view, width / (float)Math.Max(height, 1), ShadowReach, sunDirection);
        var centre = _shadowMap.Centre;
        float radius = _shadowMap.Radius;
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var look = _frameLooks[i];
            if (look.Skip || !renderer.castShadows || renderer.color.a < 0.5f || look.Look.Kind != SurfaceKind.Lit) continue;
            var t = renderer.transform;
            var scale = t.LossyScale;
            if (IsFlatSlab(renderer.shape, scale)) continue;
            float extent = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            // Pieces whose bounds lie off the map's square (seen along the sun) throw nothing into it.
            var d = WorldSpace.Point(t.Position) - centre;
            var across = d - sunDirection * Vector3.Dot(d, sunDirection);
            if (across.Length() > radius + extent * 0.87f) continue;
            var world = WorldMatrix(t, out _);
            _meshes.DrawWith(renderer.shape, world, _depth);
        }
        _shadowMap.End();
    }

    /// <summary>A wide, thin box (a field, a floor, the ground under a course): its shadow falls on what lies
    /// under it, which nobody sees, and drawing it would fill most of the shadow map.</summary>
    public static bool IsFlatSlab(PrimitiveShape shape, Vector3 scale)
    {
        float across = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        return shape == PrimitiveShape.Cube && across > 10f && MathF.Abs(scale.Y) * 10f < across;
    }


    /// <summary>Each drop shadow whose ray met a drawn surface, as a decal on that surface.</summary>
    private void DrawDropShadows(RenderWorld render, Camera3D view, int width, int height, float far)
    {
        var list = render.DropShadows;
        if (list.Count == 0 || !_decals.IsValid) return;
        _decals.Begin(view.Position, (Without & PictureParts.Fog) == 0 ? HazeDensity(far) : 0f);
        for (int i = 0; i < list.Count; i++)
        {
            var drop = list[i];
            if (!drop.hasHit || drop.surface is not { } surface || surface.GetComponent<Renderer>() is not { IsActiveAndEnabled: true } renderer) continue;
            if (!_looks.TryGetValue(renderer, out var look) || look.Value.Kind == SurfaceKind.Ravine) continue;
            var world = SheetMatrix(look.Value, renderer.transform, view.Position, WorldMatrix(renderer.transform, out _));
            var disc = Decal(drop);
            foreach (var (mesh, offset) in _meshes.Parts(renderer.shape))
                _decals.Draw(disc, mesh, WorldSpace.ToRaylib(offset * world), view, width, height);
        }
        _decals.End();
    }

    /// <summary>A drop shadow's disc in Raylib's space, sized for its height.</summary>
    public static LitShader.Drop Decal(DropShadow drop)
    {
        var (radius, darkness) = DropShadow.AtHeight(drop.radius, drop.height);
        return new LitShader.Drop(WorldSpace.Point(drop.point), WorldSpace.Direction(drop.normal), radius, darkness);
    }

    public static bool IsSky(Renderer renderer) =>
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

    public static Light? FindSun(RenderWorld render)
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

    public static readonly GameColor NightTop = new(0.01f, 0.015f, 0.05f);
    public static readonly GameColor NightHorizon = new(0.05f, 0.06f, 0.14f);

    /// <summary>A sky colour at a brightness: the day colour at 1, a deep night blue at 0.</summary>
    public static GameColor AtBrightness(GameColor day, GameColor night, float brightness) => GameColor.Lerp(night, day, brightness);

    private static void DrawBackground(GameColor zenith, GameColor horizon, int width, int height)
    {
        Raylib.ClearBackground(ToColor(horizon));
        Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, ToColor(zenith), ToColor(horizon));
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
        // The drop shadow fades with the text, so a text faded out leaves no dark copy of itself behind.
        var shadow = new Color(0, 0, 0, (int)(110 * Math.Clamp(text.color.a, 0f, 1f)));
        _text.DrawBlock(block, new Rectangle(rect.X + 1.5f, rect.Y + 1.5f, rect.Width, rect.Height), pixels, shadow, alignX);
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
        Raylib.MemFree(_depth.Maps);
        _shadowMap.Dispose();
        _sky.Dispose();
        _decals.Dispose();
        _surfaces.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
