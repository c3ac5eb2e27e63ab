/*
 * Times the busy stall in two ways within one window and prints both summaries and the ratio of
 * their medians. Each round captures the scene into a BarePicture, runs a block of full game
 * frames, then draws the captured picture for a block of the same length. The game's step is also
 * timed on its own with a second stopwatch.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Warung.Bench.Game;
using Warung.Desktop.Hosting;
using Warung.Desktop.Rendering;
using Warung.Desktop.Ui;
using Warung.Engine;
using Warung.Game;
using Color = Raylib_cs.Color;
using GameColor = Warung.Engine.Color;
using Image = Warung.Engine.Image;
using Text = Warung.Engine.Text;

/// <summary>
/// The busy stall (table level 4, sixteen customers) drawn by the game's host, against a bare Raylib loop that
/// draws the same primitives, sprites, world texts, panels and labels with plain calls and runs no game. The two take turns in blocks
/// of frames in one window, so both see the same machine at the same moment.
/// </summary>
internal static class StallWindowBench
{
    /// <summary>
    /// Frames per turn; at the fixed step of 1/60 a block moves the game on by half a second.
    /// </summary>
    private const int Block = 30;

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Warung stall bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("could not open a window"); return 1; }
        Raylib.SetTargetFPS(0);

        var loop = BusyStall.Start();
        var text = new TextDrawer(loop.Log);
        var world = new WorldRenderer(text);
        world.WaitForSurfaces();
        var canvases = new CanvasRenderer(text);
        var bare = new BarePicture();
        var game = new List<double>();
        var plain = new List<double>();
        var timer = new Stopwatch();
        var stepTimer = new Stopwatch();
        var steps = new List<double>();
        int customers = loop.FindObjectsOfType<NPCpembeli>().Count;

        // Round 0 warms up and is not recorded. Whole blocks are run, so asking for 100 frames
        // gives 120 samples of each kind.
        for (int round = 0; game.Count < frames; round++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // Taken outside both timings. The bare block repeats this one picture, which shows the
            // scene as it was before the round's game frames.
            bare.Capture(loop, w, h);
            for (int i = 0; i < Block; i++)
            {
                timer.Restart();
                canvases.SetScreenSize(loop, w, h);
                // Runs inside the frame's timing, so a step's time is counted in the game frame as
                // well.
                stepTimer.Restart();
                loop.Step(1f / 60f);
                if (round > 0) steps.Add(stepTimer.Elapsed.TotalMicroseconds);
                Raylib.BeginDrawing();
                world.Draw(loop, w, h, 1f / 60f);
                canvases.Draw(loop, w, h);
                Raylib.EndDrawing();
                if (round > 0) game.Add(timer.Elapsed.TotalMilliseconds);
            }
            for (int i = 0; i < Block; i++)
            {
                timer.Restart();
                bare.Draw(w, h);
                if (round > 0) plain.Add(timer.Elapsed.TotalMilliseconds);
            }
        }

        double ratio = FrameStats.Median(game) / FrameStats.Median(plain);
        Console.WriteLine($"Stall, {customers} customers, {bare.Primitives} primitives, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        Console.WriteLine($"  game host: {FrameStats.Summary(game)}");
        Console.WriteLine($"  bare loop: {FrameStats.Summary(plain)}");
        Console.WriteLine(FormattableString.Invariant($"  ratio of medians: {ratio:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"  game step: median {FrameStats.Median(steps):F0} µs  p95 {FrameStats.Percentile(steps, 95):F0} µs"));
        // These hold GPU memory and must go before CloseWindow destroys the context.
        bare.Dispose();
        world.Dispose();
        text.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
