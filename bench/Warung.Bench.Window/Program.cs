/*
 * Reads the command line and either hands over to the stall or level bench or runs a bare Raylib
 * loop itself. That loop uploads meshes, works out the draw list, font, camera and light up front,
 * then times frames that hold only draw calls, and prints a summary. The exit code is 2 for bad
 * arguments, 1 when no window opens and 0 after a finished run. GPU objects are made after
 * InitWindow and released before CloseWindow, as they live in its context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using PrimitiveShape = Warung.Engine.PrimitiveShape;
using Warung.Desktop.Hosting;
using Warung.Desktop.Rendering;
using Warung.Desktop.Ui;

// The floor for the window: the same 500 lit primitives and a canvas's worth of panels and labels, drawn with
// bare Raylib calls and no game at all. Compare with `Warung --scene bench --bench-frames N`.
// With --stall: the busy stall drawn by the game's host against a bare loop of the same picture, interleaved.
int frames = 600;
bool stall = false;
// Null means no level was asked for; hard is read only when there is one.
int? level = null;
bool hard = false;
string? scene = null;
for (int i = 0; i < args.Length; i++)
{
    // An option with a value also consumes the next argument. A missing or unusable value, as in
    // "--frames 0", fails this test and drops through to the usage message.
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0) { frames = n; i++; }
    else if (args[i] == "--level" && i + 1 < args.Length && int.TryParse(args[i + 1], out var l) && l > 0) { level = l; i++; }
    else if (args[i] == "--scene" && i + 1 < args.Length) { scene = args[i + 1]; i++; }
    else if (args[i] == "--hard") hard = true;
    else if (args[i] == "--stall") stall = true;
    else { Console.Error.WriteLine("usage: Warung.Bench.Window [--frames N] [--level N [--hard] | --scene NAME | --stall]"); return 2; }
}
// When several modes are given, the stall wins over a level, and a level over a scene name.
if (stall) return StallWindowBench.Run(frames);
// A course level (its route played by keys) or any other scene against the bare loop drawing its picture, interleaved in one run.
if (level is int busiest) return LevelWindowBench.Run(Warung.Game.LevelCatalog.SceneName(busiest, hard ? Warung.Game.Difficulty.Hard : Warung.Game.Difficulty.Medium), frames);
if (scene is not null) return LevelWindowBench.Run(scene, frames);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Warung window bench (bare loop)");
if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("could not open a window"); return 1; }
// No frame cap: with one, EndDrawing would wait and the samples would show the cap instead of the
// work.
Raylib.SetTargetFPS(0);

var shader = new LitShader();
unsafe
{
    var material = Raylib.LoadMaterialDefault();
    // If the lit shader didn't load, the default material's own shader stays and the bench still
    // runs.
    if (shader.IsValid) material.Shader = shader.Shader;
    // The same meshes the game's host draws, so the two runs differ only by the game around them.
    var sphere = PrimitiveMeshes.Upload(LatheGeometry.Sphere(PrimitiveMeshes.SphereRings, PrimitiveMeshes.SphereSlices));
    var cube = Raylib.GenMeshCube(1, 1, 1);
    var tube = PrimitiveMeshes.Upload(LatheGeometry.Cylinder(PrimitiveMeshes.RoundSlices));
    var capsule = PrimitiveMeshes.Upload(LatheGeometry.Capsule(PrimitiveMeshes.SphereRings, PrimitiveMeshes.RoundSlices));
    var cone = PrimitiveMeshes.Upload(LatheGeometry.Cone(PrimitiveMeshes.RoundSlices));
    (Mesh Mesh, float Lift)[] Parts(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => new[] { (cube, 0f) },
        PrimitiveShape.Sphere => new[] { (sphere, 0f) },
        PrimitiveShape.Cylinder => new[] { (tube, 0f) },
        PrimitiveShape.Capsule => new[] { (capsule, 0f) },
        _ => new[] { (cone, 0f) },
    };
    var items = Enumerable.Range(0, BenchScene.PrimitiveCount).Select(BenchLayout.At).ToArray();
    // Worked out once so the timed loop only draws. The leftmost matrix applies first: lift,
    // scale, turn, then move. The transpose changes System.Numerics' row-vector layout into the
    // column-vector one Raylib expects, and Z is negated for Raylib's handedness.
    var draws = items.SelectMany(it => Parts(it.Shape).Select(part => (part.Mesh, Matrix: Matrix4x4.Transpose(
        Matrix4x4.CreateTranslation(0, part.Lift, 0) * Matrix4x4.CreateScale(it.Scale) * Matrix4x4.CreateFromQuaternion(it.Rotation) *
        Matrix4x4.CreateTranslation(it.Position.X, it.Position.Y, -it.Position.Z)),
        Colour: new Color((byte)(it.Colour.X * 255), (byte)(it.Colour.Y * 255), (byte)(it.Colour.Z * 255), (byte)255)))).ToArray();
    var fontPath = FontFinder.Find();
    var font = fontPath is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontPath, 64, Enumerable.Range(32, 224).ToArray(), 224);
    // The camera's Z is negated just like the primitives' positions; changing one without the
    // other would point it at the wrong place.
    var camera = new Camera3D(
        new Vector3(BenchLayout.CameraPosition.X, BenchLayout.CameraPosition.Y, -BenchLayout.CameraPosition.Z),
        new Vector3(BenchLayout.CameraTarget.X, BenchLayout.CameraTarget.Y, -BenchLayout.CameraTarget.Z),
        Vector3.UnitY, BenchLayout.CameraFieldOfView, CameraProjection.Perspective);
    // Light and camera stay fixed, so setting the light once is enough.
    shader.SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f)), new Vector3(0.75f), new Vector3(0.4f, 0.42f, 0.48f));

    var samples = new List<double>(frames);
    var timer = new Stopwatch();
    // The first ten frames are drawn but not recorded. Closing the window ends the run early with
    // fewer samples.
    for (int frame = 0; frame < frames + 10 && !Raylib.WindowShouldClose(); frame++)
    {
        timer.Restart();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        // Drawn before the 3D pass so the primitives cover it.
        Raylib.DrawRectangleGradientV(0, 0, w, h, new Color(96, 160, 230, 255), new Color(200, 228, 250, 255));
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, matrix, colour) in draws)
        {
            // Maps points to native memory, so this changes the tint that the next DrawMesh reads;
            // the rest of the material is shared.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, material, matrix);
        }
        Raylib.EndMode3D();
        // A canvas's worth: a top bar, a panel of buttons with labels, a slider, a toggle and a stick.
        float s = h / 720f;
        // Sizes here are for a height of 720 and grow with s, so the layout keeps its share of the
        // window's height.
        Raylib.DrawRectangle(0, 0, w, (int)(64 * s), new Color(30, 30, 40, 200));
        Raylib.DrawTextEx(font, "Uang: 12.500   Level 3", new Vector2(20 * s, 16 * s), 32 * s, 0, Color.White);
        for (int b = 0; b < BenchLayout.Buttons; b++)
        {
            // Rows are 50 apart and 42 high, which leaves a gap of 8: the first starts at 80, the
            // second at 130. The right margin is 260 - 240 = 20.
            var r = new Rectangle(w - 260 * s, (80 + b * 50) * s, 240 * s, 42 * s);
            Raylib.DrawRectangleRounded(r, 0.3f, 6, new Color(240, 170, 60, 255));
            Raylib.DrawTextEx(font, $"Tombol {b + 1}", new Vector2(r.X + 16 * s, r.Y + 8 * s), 26 * s, 0, Color.Black);
        }
        Raylib.DrawRectangleRounded(new Rectangle(40 * s, h - 60 * s, 300 * s, 12 * s), 1, 8, Color.Gray);
        // The knob's centre, 54 above the bottom, is the middle of the bar that starts at 60 and
        // is 12 high.
        Raylib.DrawCircle((int)(200 * s), (int)(h - 54 * s), 14 * s, Color.White);
        Raylib.DrawRectangle((int)(380 * s), (int)(h - 70 * s), (int)(30 * s), (int)(30 * s), Color.White);
        Raylib.DrawCircle((int)(120 * s), (int)(h - 180 * s), 70 * s, new Color(255, 255, 255, 60));
        Raylib.DrawCircle((int)(120 * s), (int)(h - 180 * s), 30 * s, new Color(255, 255, 255, 140));
        Raylib.EndDrawing();
        if (frame >= 10) samples.Add(timer.Elapsed.TotalMilliseconds);
    }
    Console.WriteLine($"Bare Raylib loop, {BenchScene.PrimitiveCount} primitives + canvas, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {FrameStats.Summary(samples)}");
    foreach (var mesh in new[] { sphere, cube, tube, capsule, cone }) Raylib.UnloadMesh(mesh);
    // The built-in font is Raylib's own and is freed by CloseWindow, so only a loaded one is
    // unloaded.
    if (fontPath is not null) Raylib.UnloadFont(font);
}
shader.Dispose();
Raylib.CloseWindow();
return 0;
