/*
 * Copies the visible state of a running GameLoop into plain lists and replays them through direct
 * Raylib calls, as a yardstick for the cost of the game's own drawing. Capture reads the loop and
 * converts positions, colours and screen rectangles to Raylib's conventions. Draw works from those
 * stored values alone, so one capture can be drawn many times. Capture has to come before the
 * first Draw, which would otherwise have no camera to project with. The constructor and Dispose
 * create and release GPU resources, so both need the window open.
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

/// <summary>A frozen copy of what a scene shows (its meshes, sprites, world texts, canvas panels and labels),
/// drawn with plain Raylib calls: no game, no canvas renderer, no text layout.</summary>
internal sealed unsafe class BarePicture : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly Raylib_cs.Material _material;
    /// <summary>
    /// One uploaded mesh per shape, shared by all the draws of that shape. Capture skips a renderer
    /// whose shape has no entry here.
    /// </summary>
    private readonly Dictionary<PrimitiveShape, Mesh> _meshes = new();
    private readonly List<(Mesh Mesh, Matrix4x4 Matrix, Color Colour)> _draws = new();
    private readonly List<(Rectangle Rect, Color Colour)> _panels = new();
    private readonly List<(string Text, Rectangle Rect, float Size)> _labels = new();
    private readonly List<(Vector3 At, Vector2 Size, Color Colour)> _sprites = new();
    private readonly List<(Vector3 At, string Text, float Height, Color Colour)> _words = new();
    private readonly Raylib_cs.Texture2D _white;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private Camera3D _camera;
    private Color _top, _horizon;
    private Vector3 _sun, _sunColour, _ambient;

    public BarePicture()
    {
        // Sprites are drawn by tinting this white texture, which leaves just the tint colour. The
        // CPU-side image can go once the texture is uploaded.
        var image = Raylib.GenImageColor(2, 2, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // The same font file the game's text drawer finds, loaded plainly.
        var fontPath = FontFinder.Find();
        // Raylib owns its default font, so Dispose may unload only a font that came from a file.
        _ownsFont = fontPath is not null;
        // The range covers code points 32 to 255, rasterised at 64 pixels and scaled to the wanted
        // size when drawn.
        _font = fontPath is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontPath, 64, Enumerable.Range(32, 224).ToArray(), 224);
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        _meshes[PrimitiveShape.Sphere] = PrimitiveMeshes.Upload(LatheGeometry.Sphere(PrimitiveMeshes.SphereRings, PrimitiveMeshes.SphereSlices));
        _meshes[PrimitiveShape.Cube] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[PrimitiveShape.Cylinder] = PrimitiveMeshes.Upload(LatheGeometry.Cylinder(PrimitiveMeshes.RoundSlices));
        _meshes[PrimitiveShape.Capsule] = PrimitiveMeshes.Upload(LatheGeometry.Capsule(PrimitiveMeshes.SphereRings, PrimitiveMeshes.RoundSlices));
        _meshes[PrimitiveShape.Cone] = PrimitiveMeshes.Upload(LatheGeometry.Cone(PrimitiveMeshes.RoundSlices));
    }

    public int Primitives => _draws.Count;

    public void Capture(GameLoop loop, int width, int height)
    {
        // The lists are emptied first so that each capture replaces the previous one instead of
        // piling up on it.
        _draws.Clear();
        _panels.Clear();
        _labels.Clear();
        _sprites.Clear();
        _words.Clear();
        foreach (var sprite in loop.Render.Sprites)
        {
            var scale = sprite.transform.LossyScale;
            _sprites.Add((WorldSpace.Point(sprite.transform.Position), new Vector2(sprite.size.X * scale.X, sprite.size.Y * scale.Y), WorldRenderer.ToColor(sprite.color)));
        }
        foreach (var word in loop.Render.Texts)
            if (word.text.Length > 0) _words.Add((WorldSpace.Point(word.transform.Position), word.text, word.LineHeight, WorldRenderer.ToColor(word.color)));
        foreach (var r in loop.Render.Renderers)
        {
            // The "sky" material is left out because Draw paints the sky itself as a gradient.
            if (!_meshes.TryGetValue(r.shape, out var mesh) || r.materialName == "sky") continue;
            var t = r.transform;
            _draws.Add((mesh, WorldSpace.ToRaylib(WorldSpace.Compose(t.Position, t.Rotation, t.LossyScale)), WorldRenderer.ToColor(r.color)));
        }
        var camera = loop.Render.MainCamera;
        _camera = camera is null ? WorldRenderer.DefaultCamera() : WorldRenderer.ToRaylib(camera);
        var settings = loop.Render.Settings;
        _top = WorldRenderer.ToColor(settings.skyTopColor);
        _horizon = WorldRenderer.ToColor(settings.skyHorizonColor);
        _ambient = Rgb(settings.ambientLight);
        var sun = loop.Render.Lights.FirstOrDefault(l => l.type == LightType.Directional);
        // Without a directional light the picture is lit straight down in plain white.
        _sun = WorldSpace.Direction(sun?.transform.Forward ?? -Vector3.UnitY);
        _sunColour = sun is null ? Vector3.One : Rgb(sun.color) * sun.intensity;
        foreach (var image in loop.FindObjectsOfType<Image>())
            if (image.enabled) _panels.Add((Screen(image.rectTransform.GetScreenRect(), height), WorldRenderer.ToColor(image.color)));
        // Font sizes are relative to a screen 720 pixels high: size 36 on a height of 1080 becomes
        // 54.
        foreach (var label in loop.FindObjectsOfType<Text>())
            if (label.enabled && label.text.Length > 0) _labels.Add((label.text, Screen(label.rectTransform.GetScreenRect(), height), label.fontSize * height / 720f));
    }

    public void Draw(int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_horizon);
        // The gradient ends two thirds of the way down, at 480 of 720 pixels; below it the cleared
        // horizon colour shows, so there is no seam.
        Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, _top, _horizon);
        _shader.SetLight(_sun, _sunColour, _ambient);
        Raylib.BeginMode3D(_camera);
        foreach (var (mesh, matrix, colour) in _draws)
        {
            // Maps points to native memory, so the colour can change although the field is
            // readonly. One material serves all the draws because DrawMesh reads the colour during
            // the call.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, _material, matrix);
        }
        foreach (var (at, size, colour) in _sprites)
            Raylib.DrawBillboardPro(_camera, _white, new Rectangle(0, 0, 2, 2), at, _camera.Up, size, size / 2, 0, colour);
        Raylib.EndMode3D();
        // World texts are drawn after the 3D pass, without a depth test, so meshes do not hide
        // them.
        foreach (var (at, word, lineHeight, colour) in _words)
        {
            // Depth is the distance along the view direction, not the straight-line distance.
            // Points behind the camera or almost on it are skipped, since they would give a
            // negative or huge text size.
            float depth = Vector3.Dot(at - _camera.Position, Vector3.Normalize(_camera.Target - _camera.Position));
            if (depth < 0.05f) continue;
            float pixels = lineHeight / (2 * depth * MathF.Tan(_camera.FovY * MathF.PI / 360)) * height;
            if (pixels < 3) continue;
            var screen = Raylib.GetWorldToScreen(at, _camera);
            Raylib.DrawTextEx(_font, word, screen, pixels, 1, colour);
        }
        // Panels go before labels so that no panel covers a text.
        foreach (var (rect, colour) in _panels) Raylib.DrawRectangleRec(rect, colour);
        foreach (var (label, rect, size) in _labels) Raylib.DrawTextEx(_font, label, new Vector2(rect.X, rect.Y), size, 1, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Turns a rectangle measured from the bottom edge into one measured from the top: y 10 and
    /// height 50 on a 720 pixel screen give a top of 660.
    /// </summary>
    private static Rectangle Screen(Warung.Engine.Rect r, int height) => new(r.x, height - r.y - r.height, r.width, r.height);

    private static Vector3 Rgb(GameColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        Raylib.UnloadTexture(_white);
        // Only the map array is freed here, because UnloadMaterial would also unload the custom
        // shader, which belongs to _shader.
        Raylib.MemFree(_material.Maps);
        if (_ownsFont) Raylib.UnloadFont(_font);
        _shader.Dispose();
    }
}
