/*
 * Copies what a running game loop shows into flat lists and replays them as Raylib draws that
 * don't touch the loop. Capture clears and refills the lists and the light, sky and camera fields;
 * Draw only reads them and advances its own clock, so one capture can be drawn many times. Draw
 * goes from the shadow map to opaque pieces, decals and sky, transparent pieces, billboards, then
 * world words, panels and labels in 2D. The constructor uploads meshes, textures and a font, so a
 * window must be open first, and Dispose must run before it closes.
 */
using System.Numerics;
using Raylib_cs;
using Warung.Desktop.Rendering;
using Warung.Desktop.Ui;
using Warung.Engine;
using Color = Raylib_cs.Color;
using GameColor = Warung.Engine.Color;
using Image = Warung.Engine.Image;
using Text = Warung.Engine.Text;

/// <summary>A frozen copy of what a scene shows, drawn with plain Raylib calls: the same passes as the game's
/// picture (the sun's shadow map, the sky, the lit and textured pieces with haze and drop shadows, lava and the
/// ravine's floor, sprites, world texts with their shadow copies, panels, rounded buttons, labels with their
/// outlines), and no game, no canvas renderer, no text layout. It uses the host's shaders and textures, so the
/// two differ only by the game around them.</summary>
internal sealed unsafe class BarePicture : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly SkyShader _sky = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly SurfaceTextures _surfaces = new();
    private Raylib_cs.Material _material;
    private Raylib_cs.Material _depth;
    private readonly Dictionary<PrimitiveShape, Mesh> _meshes = new();
    private readonly List<Piece> _draws = new();
    private readonly List<(Rectangle Rect, Color Colour, bool Button)> _panels = new();
    private readonly List<(string Text, Rectangle Rect, float Size, bool Outline)> _labels = new();
    private readonly List<(Vector3 At, Vector2 Size, Color Colour)> _sprites = new();
    private readonly List<(Vector3 At, string Text, float Height, Color Colour)> _words = new();
    private readonly List<LitShader.Lamp> _lamps = new();
    private readonly List<(LitShader.Drop Disc, Mesh Mesh, Matrix4x4 Matrix)> _drops = new();
    private readonly DropShadowDecals _decals = new();
    private readonly Raylib_cs.Texture2D _white;
    private readonly Font _font;
    /// <summary>
    /// False when _font is Raylib's built-in font, which belongs to Raylib and must not be unloaded
    /// by Dispose.
    /// </summary>
    private readonly bool _ownsFont;
    private Camera3D _camera;
    private Vector3 _zenith, _horizon, _sun, _sunColour, _ambient;
    /// <summary>
    /// _lavaTop holds float.MinValue while no lava was captured; Draw tests for that value before
    /// it turns on the lava form and glow.
    /// </summary>
    private float _brightness, _shadowStrength, _haze, _lavaTop, _near, _far, _time;

    /// <summary>
    /// A mesh draw with everything settled at capture: Matrix is already in Raylib's form, Casts
    /// says whether it enters the shadow pass, and Extent is its largest absolute scale, used there
    /// for culling.
    /// </summary>
    private readonly record struct Piece(Mesh Mesh, Matrix4x4 Matrix, Color Colour, SurfaceLook Look, bool Casts, Vector3 At, float Extent);

    public BarePicture()
    {
        // A plain white texture lets billboards take their colour from the tint alone. The CPU
        // image can go once the texture is uploaded.
        var image = Raylib.GenImageColor(2, 2, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // The same font file the game's text drawer finds, loaded plainly.
        var fontPath = FontFinder.Find();
        _ownsFont = fontPath is not null;
        // The glyphs loaded are the 224 code points from 32 to 255, rasterised at size 64 and
        // scaled to whatever size a text is drawn at.
        _font = fontPath is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontPath, 64, Enumerable.Range(32, 224).ToArray(), 224);
        _material = Raylib.LoadMaterialDefault();
        _depth = Raylib.LoadMaterialDefault();
        // With an invalid shadow map the depth material keeps the default shader, which does no
        // harm because Capture then sets the shadow strength to 0 and Draw skips the pass.
        if (_shadowMap.IsValid) _depth.Shader = _shadowMap.DepthShader;
        // The keys of this table also decide what is drawn: Capture skips renderers and drop
        // shadows whose shape has no mesh here.
        _meshes[PrimitiveShape.Sphere] = PrimitiveMeshes.Upload(LatheGeometry.Sphere(PrimitiveMeshes.SphereRings, PrimitiveMeshes.SphereSlices));
        _meshes[PrimitiveShape.Cube] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[PrimitiveShape.Cylinder] = PrimitiveMeshes.Upload(LatheGeometry.Cylinder(PrimitiveMeshes.RoundSlices));
        _meshes[PrimitiveShape.Capsule] = PrimitiveMeshes.Upload(LatheGeometry.Capsule(PrimitiveMeshes.SphereRings, PrimitiveMeshes.RoundSlices));
        _meshes[PrimitiveShape.Cone] = PrimitiveMeshes.Upload(LatheGeometry.Cone(PrimitiveMeshes.RoundSlices));
        _surfaces.Wait();
    }

    public int Primitives => _draws.Count;
    /// <summary>
    /// Index in _draws of the first transparent piece; it equals _draws.Count when there is none.
    /// </summary>
    private int _opaque;

    /// <summary>
    /// Converts the loop's current state to Raylib space once, so that cost stays out of Draw. The
    /// camera comes first because sheet matrices and transparent sorting use its position.
    /// </summary>
    public void Capture(GameLoop loop, int width, int height)
    {
        _draws.Clear();
        _panels.Clear();
        _labels.Clear();
        _sprites.Clear();
        _words.Clear();
        _lamps.Clear();
        _drops.Clear();
        var render = loop.Render;
        var camera = render.MainCamera;
        _camera = camera is null ? WorldRenderer.DefaultCamera() : WorldRenderer.ToRaylib(camera);
        _near = camera is null ? 0.05f : Math.Max(camera.nearClipPlane, 0.01f);
        // Keeps the far plane at least one unit past the camera's near plane: near 0.3 and far 0.2
        // give 1.3, so the depth range can't collapse.
        _far = camera is null ? 1000f : Math.Max(camera.farClipPlane, camera.nearClipPlane + 1);
        foreach (var sprite in render.Sprites)
        {
            var scale = sprite.transform.LossyScale;
            // Only the X and Y scale count, since a billboard turns to the camera and has no
            // depth.
            _sprites.Add((WorldSpace.Point(sprite.transform.Position), new Vector2(sprite.size.X * scale.X, sprite.size.Y * scale.Y), WorldRenderer.ToColor(sprite.color)));
        }
        foreach (var word in render.Texts)
            if (word.text.Length > 0) _words.Add((WorldSpace.Point(word.transform.Position), word.text, word.LineHeight, WorldRenderer.ToColor(word.color)));
        _lavaTop = float.MinValue;
        var opaque = new List<Piece>();
        var clear = new List<(Piece Piece, float Distance)>();
        foreach (var r in render.Renderers)
        {
            if (!_meshes.TryGetValue(r.shape, out var mesh) || WorldRenderer.IsSky(r) || WorldRenderer.IsOldCloud(r)) continue;
            var t = r.transform;
            var look = SurfaceLook.For(r);
            // The top face is the centre plus half the height, and the highest lava wins: a sheet
            // at Y 1 with height 0.5 gives 1.25.
            if (look.Kind == SurfaceKind.Lava) _lavaTop = Math.Max(_lavaTop, t.Position.Y + t.LossyScale.Y * 0.5f);
            var world = WorldRenderer.SheetMatrix(look, t, _camera.Position, WorldSpace.Compose(t.Position, t.Rotation, t.LossyScale));
            var scale = t.LossyScale;
            // Absolute values, because a mirrored object has a negative scale but still takes up
            // room.
            float extent = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var piece = new Piece(mesh, WorldSpace.ToRaylib(world), WorldRenderer.ToColor(r.color), look,
                r.castShadows && r.color.a >= 0.5f && look.Kind == SurfaceKind.Lit && !WorldRenderer.IsFlatSlab(r.shape, scale), WorldSpace.Point(t.Position), extent);
            // Anything below 0.999 alpha is blended and needs sorting. Squared distance orders the
            // same as distance and saves a square root.
            if (r.color.a < 0.999f) clear.Add((piece, Vector3.DistanceSquared(piece.At, _camera.Position)));
            else opaque.Add(piece);
        }
        // Opaque pieces keep the renderers' order and must be added first, so that the count taken
        // next marks where the transparent ones begin.
        _draws.AddRange(opaque);
        _opaque = opaque.Count;
        // Farthest first, so each transparent piece blends over those behind it.
        _draws.AddRange(clear.OrderByDescending(c => c.Distance).Select(c => c.Piece));

        var settings = render.Settings;
        _brightness = WorldRenderer.SkyBrightness(render);
        _zenith = Rgb(WorldRenderer.AtBrightness(settings.skyTopColor, WorldRenderer.NightTop, _brightness));
        // The square root makes the horizon darken more slowly than the zenith: at brightness 0.25
        // the zenith is given 0.25 and the horizon 0.5.
        _horizon = Rgb(WorldRenderer.AtBrightness(settings.skyHorizonColor, WorldRenderer.NightHorizon, MathF.Sqrt(_brightness)));
        _ambient = Rgb(settings.ambientLight);
        var sun = WorldRenderer.FindSun(render);
        // _sun is the unit direction in which the light travels, so a sun overhead has a negative
        // Y; DrawSky negates it to point at the sun.
        _sun = Vector3.Normalize(WorldSpace.Direction(sun?.transform.Forward ?? WorldRenderer.DefaultSun));
        _sunColour = sun is null ? new Vector3(0.8f, 0.78f, 0.72f) : Rgb(sun.color) * Math.Max(sun.intensity, 0f);
        _shadowStrength = _shadowMap.IsValid ? WorldRenderer.SunShadowStrength(sun, _sun) : 0f;
        _haze = WorldRenderer.HazeDensity(_far);
        // Takes usable point lights in list order until the shader's limit is reached, not the
        // nearest ones; dark or rangeless lights don't use up a slot.
        foreach (var l in render.Lights)
            if (l.type == LightType.Point && l.intensity > 0f && l.range > 0f && _lamps.Count < LitShader.MaxLamps)
                _lamps.Add(new LitShader.Lamp(WorldSpace.Point(l.transform.Position), Rgb(l.color) * l.intensity, l.range));
        foreach (var d in render.DropShadows)
        {
            // A drop shadow needs a hit on a surface whose renderer is active and has a known
            // mesh, since the decal is drawn by drawing that mesh again.
            if (!d.hasHit || d.surface?.GetComponent<Renderer>() is not { IsActiveAndEnabled: true } under || !_meshes.TryGetValue(under.shape, out var mesh)) continue;
            var look = SurfaceLook.For(under);
            if (look.Kind == SurfaceKind.Ravine) continue;
            var t = under.transform;
            // Must be the same matrix the surface's own piece gets, or the decal would not lie on
            // the surface it shades.
            var world = WorldRenderer.SheetMatrix(look, t, _camera.Position, WorldSpace.Compose(t.Position, t.Rotation, t.LossyScale));
            _drops.Add((WorldRenderer.Decal(d), mesh, WorldSpace.ToRaylib(world)));
        }

        foreach (var image in loop.FindObjectsOfType<Image>())
            if (image.enabled && image.color.a > 0f)
                _panels.Add((Screen(image.rectTransform.GetScreenRect(), height), WorldRenderer.ToColor(image.color), image.GetComponent<Selectable>() is not null));
        foreach (var label in loop.FindObjectsOfType<Text>())
            if (label.enabled && label.text.Length > 0)
            {
                var c = label.color;
                // Font sizes are meant for a height of 720: size 24 becomes 36 at 1080. The
                // outline depends on weighted brightness: white (1.0) and pure green (0.59) pass
                // 0.55, pure red (0.3) doesn't.
                _labels.Add((label.text, Screen(label.rectTransform.GetScreenRect(), height), label.fontSize * height / 720f, 0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.55f));
            }
    }

    public void Draw(int width, int height)
    {
        // Animation moves one sixtieth of a second per call, however long the frame really took.
        _time += 1f / 60f;
        Raylib.BeginDrawing();
        if (_shadowStrength > 0.01f)
        {
            _shadowMap.Begin(_camera, width / (float)Math.Max(height, 1), WorldRenderer.ShadowReach, _sun);
            foreach (var piece in _draws)
            {
                if (!piece.Casts) continue;
                // Dropping the part of the offset that runs along the sun leaves the distance from
                // the map's axis, so a caster far up the light's path is kept. The margin, 0.87
                // times the extent, is just over half the diagonal of a cube that size: 1.74 for
                // an extent of 2.
                var d = piece.At - _shadowMap.Centre;
                if ((d - _sun * Vector3.Dot(d, _sun)).Length() > _shadowMap.Radius + piece.Extent * 0.87f) continue;
                Raylib.DrawMesh(piece.Mesh, _depth, piece.Matrix);
            }
            _shadowMap.End();
        }
        bool shadowed = _shadowStrength > 0.01f;
        // The horizon colour stays visible as the background if the sky shader is invalid and
        // DrawSky draws nothing.
        Raylib.ClearBackground(WorldRenderer.ToColor(new GameColor(_horizon.X, _horizon.Y, _horizon.Z)));
        _shader.Ready(LitShader.Form.Textured);
        if (shadowed)
        {
            _shader.Ready(LitShader.Form.PlainShadowed);
            _shader.Ready(LitShader.Form.TexturedShadowed);
        }
        if (_lavaTop > float.MinValue) _shader.Ready(LitShader.Form.Lava);
        _shader.SetLight(_sun, _sunColour, _ambient);
        _shader.SetLamps(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lamps));
        _shader.SetFog(false, Vector3.Zero, 0, 1, _camera.Position);
        _shader.SetHaze(_horizon, _haze);
        // When the shadow pass was skipped the map's matrix and centre may be from an earlier
        // frame, so strength 0 keeps them from counting.
        _shader.SetShadow(shadowed ? _shadowStrength : 0f, _shadowMap.LightMatrix, ShadowMap.Texel, _shadowMap.TexelMetres * 1.5f, _shadowMap.DepthBias, _shadowMap.Centre, WorldRenderer.ShadowReach);
        _shader.SetLavaGlow(_lavaTop, _lavaTop > float.MinValue ? 0.9f : 0f);
        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_camera);
        if (shadowed) _shadowMap.Bind();
        for (int i = 0; i < _draws.Count; i++)
        {
            var piece = _draws[i];
            if (i == _opaque) AfterOpaque(width, height);
            var form = WorldRenderer.FormFor(piece.Look, shadowed);
            if (_shader.IsValid) _material.Shader = _shader.ShaderFor(form);
            // One material serves all pieces, so its shader, texture and tint are set again before
            // each draw.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _surfaces[piece.Look.Surface];
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = piece.Colour;
            _shader.SetSurface(form, piece.Look.TileMetres, piece.Look.Edges ? WorldRenderer.EdgeMetres : 0f, piece.Look.Kind, _time);
            Raylib.DrawMesh(piece.Mesh, _material, piece.Matrix);
        }
        // Without transparent pieces the loop never reaches index _opaque, so decals and sky are
        // drawn here instead.
        if (_opaque == _draws.Count) AfterOpaque(width, height);
        // The source rectangle spans the white texture, and half the size as origin centres the
        // billboard on its point.
        foreach (var (at, size, colour) in _sprites)
            Raylib.DrawBillboardPro(_camera, _white, new Rectangle(0, 0, 2, 2), at, _camera.Up, size, size / 2, 0, colour);
        Raylib.EndMode3D();
        foreach (var (at, word, lineHeight, colour) in _words)
        {
            // Depth is measured along the view direction. Words behind the camera or nearly on it
            // are dropped before the division below could blow up or turn negative.
            float depth = Vector3.Dot(at - _camera.Position, Vector3.Normalize(_camera.Target - _camera.Position));
            if (depth < 0.05f) continue;
            // Line height over the visible height at that depth, times the screen height; PI / 360
            // turns the full angle in degrees into half of it in radians. Height 1 at depth 10,
            // with 60 degrees and 720 pixels, gives about 62.
            float pixels = lineHeight / (2 * depth * MathF.Tan(_camera.FovY * MathF.PI / 360)) * height;
            if (pixels < 3) continue;
            var screen = Raylib.GetWorldToScreen(at, _camera);
            Raylib.DrawTextEx(_font, word, screen + new Vector2(1.5f, 1.5f), pixels, 1, new Color(0, 0, 0, 110));
            Raylib.DrawTextEx(_font, word, screen, pixels, 1, colour);
        }
        float scale = height / 720f;
        foreach (var (rect, colour, button) in _panels)
        {
            if (!button)
            {
                Raylib.DrawRectangleRec(rect, colour);
                continue;
            }
            // Raylib takes roundness as a fraction of half the shorter side, so this yields a
            // radius of 12 scaled pixels: a 240 by 42 button at scale 1 gets 0.57. Small buttons
            // stop at 1, fully round.
            float corner = Math.Min(1f, 12 * scale / Math.Max(1, Math.Min(rect.Width, rect.Height)) * 2);
            Raylib.DrawRectangleRounded(rect, corner, 8, colour);
            if (colour.A > 200) Raylib.DrawRectangleRoundedLinesEx(rect, corner, 8, Math.Max(1, 2 * scale), new Color(0, 0, 0, 60));
        }
        foreach (var (label, rect, size, outline) in _labels)
        {
            var at = new Vector2(rect.X, rect.Y);
            // The outline is four dark copies shifted by one scaled pixel, drawn first so the
            // label covers their middle.
            if (outline)
                foreach (var o in Around) Raylib.DrawTextEx(_font, label, at + o * scale, size, 1, new Color(10, 12, 20, 200));
            Raylib.DrawTextEx(_font, label, at, size, 1, Color.White);
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Runs once per Draw, between opaque and transparent pieces: decals need the surfaces beneath
    /// them drawn, and transparent pieces must blend over the sky rather than the clear colour.
    /// </summary>
    private void AfterOpaque(int width, int height)
    {
        _decals.Begin(_camera.Position, _haze);
        foreach (var (disc, mesh, matrix) in _drops) _decals.Draw(disc, mesh, matrix, _camera, width, height);
        _decals.End();
        DrawSky(width, height);
    }

    private void DrawSky(int width, int height)
    {
        // The sun's disc fades with its height and with the sky's brightness; a _sun.Y of -0.2 at
        // brightness 0.5 gives 0.6 * 0.75 = 0.45.
        float sunUp = Math.Clamp(-_sun.Y * 3f, 0f, 1f) * Math.Clamp(_brightness * 1.5f, 0f, 1f);
        if (_sky.IsValid) _sky.Draw(_camera, width, height, _far, _zenith, _horizon, -_sun, new Vector4(1f, 0.95f, 0.8f, sunUp), _time, 0.35f + 0.65f * _brightness);
    }

    private static readonly Vector2[] Around = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    /// <summary>
    /// Engine rectangles measure Y up from the bottom, Raylib's down from the top: at height 720, y
    /// 20 with height 40 becomes 660.
    /// </summary>
    private static Rectangle Screen(Warung.Engine.Rect r, int height) => new(r.x, height - r.y - r.height, r.width, r.height);

    private static Vector3 Rgb(GameColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        Raylib.UnloadTexture(_white);
        // Only the map arrays are freed, because UnloadMaterial would also unload the shaders and
        // textures that the shader, shadow map and surface objects release themselves.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_depth.Maps);
        if (_ownsFont) Raylib.UnloadFont(_font);
        _surfaces.Dispose();
        _shadowMap.Dispose();
        _sky.Dispose();
        _decals.Dispose();
        _shader.Dispose();
    }
}
