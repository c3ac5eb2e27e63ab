using System.Diagnostics;
using Raylib_cs;
using Warung.Desktop.Hosting;
using Warung.Desktop.Rendering;
using Warung.Desktop.Ui;
using Warung.Engine;
using Warung.Game;

/// <summary>
/// The busiest course level in the window against a bare loop drawing the same picture, frame by frame in one
/// run: the game's frame (its route played by keys, Step, the world and the HUD drawn by the host) and then a
/// frame of what the game just showed (meshes, sprites, world texts, HUD panels and labels) drawn with plain
/// Raylib calls and no game (<see cref="BarePicture"/>). Both share the window, the shader and the machine's
/// mood at that moment. The game's step is timed on its own as well.
/// </summary>
public static class LevelWindowBench
{
    private const int Warmup = 60;

    // Raylib's own screenshot call writes beside the program whatever the path says; this writes where asked.
    private static void Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    public static int Run(string scene, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Warung window bench (level)");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("could not open a window"); return 1; }
        Raylib.SetTargetFPS(0);

        var log = new Log(null, echoToConsole: false);
        var loop = GameApp.Start(new GameAppOptions { Log = log, RandomSeed = 1 }, scene);
        var autoplay = new RouteAutoplay(loop);
        var text = new TextDrawer(log);
        var world = new WorldRenderer(text);
        world.WaitForSurfaces();
        var canvases = new CanvasRenderer(text);
        var bare = new BarePicture();

        var game = new List<double>(frames);
        var plain = new List<double>(frames);
        var steps = new List<double>(frames);
        var timer = new Stopwatch();
        var stepTimer = new Stopwatch();
        const float dt = 1f / 60f;
        for (int frame = 0; frame < frames + Warmup && !Raylib.WindowShouldClose(); frame++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            canvases.SetScreenSize(loop, w, h);

            timer.Restart();
            autoplay.Drive();
            stepTimer.Restart();
            loop.Step(dt);
            double step = stepTimer.Elapsed.TotalMicroseconds;
            Raylib.BeginDrawing();
            world.Draw(loop, w, h, dt);
            canvases.Draw(loop, w, h);
            Raylib.EndDrawing();
            if (frame >= Warmup) { game.Add(timer.Elapsed.TotalMilliseconds); steps.Add(step); }

            // What the game just drew, as plain data: taken outside the timing, drawn inside it.
            bare.Capture(loop, w, h);
            timer.Restart();
            bare.Draw(w, h);
            if (frame >= Warmup) plain.Add(timer.Elapsed.TotalMilliseconds);
        }
        // To see that the two pictures match: the last bare frame, then the game's drawn once more over the same state.
        if (Environment.GetEnvironmentVariable("WARUNG_BENCH_PICTURES") is { Length: > 0 } folder)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            bare.Draw(w, h);
            Save(Path.Combine(folder, "bare.png"));
            Raylib.BeginDrawing();
            world.Draw(loop, w, h, 0f);
            canvases.Draw(loop, w, h);
            Raylib.EndDrawing();
            Save(Path.Combine(folder, "game.png"));
        }

        Console.WriteLine($"Scene {scene}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {bare.Primitives} primitives, {game.Count} frames each, interleaved:");
        Console.WriteLine($"  game frame  {FrameStats.Summary(game)}");
        Console.WriteLine($"  bare frame  {FrameStats.Summary(plain)}");
        Console.WriteLine(FormattableString.Invariant($"  ratio of medians {FrameStats.Median(game) / FrameStats.Median(plain):0.00}"));
        Console.WriteLine(FormattableString.Invariant($"  game step  median {FrameStats.Median(steps):F0} µs  p95 {FrameStats.Percentile(steps, 95):F0} µs"));
        loop.Shutdown();
        // Everything that holds GL or font memory goes while the window's context still exists.
        bare.Dispose();
        world.Dispose();
        text.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
