using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Warung.Desktop.Hosting;
using Warung.Desktop.Rendering;
using Warung.Desktop.Ui;
using Warung.Engine;
using Warung.Game;

/// <summary>
/// The busiest course level in the window against a bare loop drawing the same primitives, frame by frame in
/// one run: the game's frame (its route played by keys, Step, the world and the HUD drawn) and then a frame of
/// the same meshes, matrices and colours drawn with plain DrawMesh calls under the same camera and light, with
/// the same HUD. Both share the window, the shader and the machine's mood at that moment.
/// </summary>
public static class LevelWindowBench
{
    public static int Run(int level, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Warung window bench (level)");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("could not open a window"); return 1; }
        Raylib.SetTargetFPS(0);

        var log = new Log(null, echoToConsole: false);
        string scene = LevelCatalog.SceneName(level, Difficulty.Medium);
        var loop = GameApp.Start(new GameAppOptions { Log = log, RandomSeed = 1 }, scene);
        var autoplay = new RouteAutoplay(loop);
        using var text = new TextDrawer(log);
        using var world = new WorldRenderer(text);
        var canvases = new CanvasRenderer(text);
        var bare = new List<(PrimitiveShape Shape, Matrix4x4 World, Raylib_cs.Color Colour)>();

        var game = new List<double>(frames);
        var plain = new List<double>(frames);
        var timer = new Stopwatch();
        const float dt = 1f / 60f;
        for (int frame = 0; frame < frames + 60 && !Raylib.WindowShouldClose(); frame++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            canvases.SetScreenSize(loop, w, h);

            timer.Restart();
            autoplay.Drive();
            loop.Step(dt);
            Raylib.BeginDrawing();
            world.Draw(loop, w, h, dt);
            canvases.Draw(loop, w, h);
            Raylib.EndDrawing();
            if (frame >= 60) game.Add(timer.Elapsed.TotalMilliseconds);

            // What the game just drew, as plain data: taken outside the timing, drawn inside it.
            bare.Clear();
            foreach (var r in loop.Render.Renderers)
            {
                var t = r.transform;
                var c = r.color;
                bare.Add((r.shape, WorldSpace.Compose(t.Position, t.Rotation, t.LossyScale),
                    new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255))));
            }
            var camera = loop.Render.MainCamera;
            var view = camera is null ? default : WorldRenderer.ToRaylib(camera);

            timer.Restart();
            Raylib.BeginDrawing();
            Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(96, 160, 230, 255), new Raylib_cs.Color(200, 228, 250, 255));
            Raylib.BeginMode3D(view);
            foreach (var (shape, matrix, colour) in bare) world.Meshes.Draw(shape, matrix, colour);
            Raylib.EndMode3D();
            canvases.Draw(loop, w, h);
            Raylib.EndDrawing();
            if (frame >= 60) plain.Add(timer.Elapsed.TotalMilliseconds);
        }

        double gameMedian = Median(game), bareMedian = Median(plain);
        Console.WriteLine($"Level {level} ({scene}), {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {bare.Count} primitives, {game.Count} frames each, interleaved:");
        Console.WriteLine($"  game frame  {FrameStats.Summary(game)}");
        Console.WriteLine($"  bare frame  {FrameStats.Summary(plain)}");
        Console.WriteLine($"  ratio of medians {gameMedian / bareMedian:0.00}");
        loop.Shutdown();
        Raylib.CloseWindow();
        return 0;
    }

    private static double Median(List<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(x => x).ToArray();
        return sorted[sorted.Length / 2];
    }
}
