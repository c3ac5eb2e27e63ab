using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Warung.Desktop.Audio;
using Warung.Desktop.Platform;
using Warung.Desktop.Rendering;
using Warung.Desktop.Ui;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Desktop.Hosting;

/// <summary>
/// The window and its frame: input snapshot, one game step, draw the world and the canvases, play sounds.
/// Also the screenshot and bench runs the command line asks for.
/// </summary>
public sealed class DesktopHost
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const float MaxFrameStep = 0.1f;
    public const float FixedFrameStep = 1f / 60f;
    // Two seconds left out of the figures: the first frames compile code, and while the runtime moves the hot
    // methods to their faster second compilation it pauses the threads once or twice and throws away what was
    // left of the main thread's allocation buffer, which counts as about 48 KB "allocated" with no object made.
    private const int BenchWarmupFrames = 120;

    private readonly DesktopOptions _options;
    private readonly TextWriter _stdout;
    private readonly TextWriter _stderr;
    private RouteAutoplay? _autoplay;
    private readonly Stopwatch _stepTimer = new();

    public DesktopHost(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        _options = options;
        _stdout = stdout;
        _stderr = stderr;
    }

    private bool Unattended => _options.ScreenshotPath is not null || _options.BenchFrames is not null || _options.GalleryFolder is not null;

    public int Run()
    {
        var folder = DataFolderForRun(out bool throwAway);
        try { return RunIn(folder); }
        finally
        {
            if (throwAway) Release(() => Directory.Delete(folder, recursive: true), "remove the throw-away save folder");
        }
    }

    /// <summary>
    /// The player's folder, unless this is a screenshot or bench run that was not given one (by --data or
    /// WARUNG_DATA): those play on a fresh folder of their own, so they never change a player's progress.
    /// </summary>
    private string DataFolderForRun(out bool throwAway)
    {
        throwAway = Unattended && string.IsNullOrWhiteSpace(_options.DataFolder)
            && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable));
        return throwAway ? Directory.CreateTempSubdirectory("warung-run-").FullName : DataFolder.Resolve(_options.DataFolder);
    }

    private int RunIn(string folder)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (!Unattended) flags |= ConfigFlags.VSyncHint;
        // Multisampling where the driver offers it; a driver without it opens the window plain.
        if ((_options.Without & PictureParts.Msaa) == 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.WindowWidth, _options.WindowHeight, "Warung");
        if (!Raylib.IsWindowReady())
        {
            _stderr.WriteLine("Warung: could not open a window (is there a display? DISPLAY is '" + Environment.GetEnvironmentVariable("DISPLAY") + "').");
            return 1;
        }
        StartupTimes.Process.WindowOpened();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Unattended ? 0 : 60);

        GameLoop loop;
        try
        {
            loop = GameApp.Create(new GameAppOptions { DataFolder = folder, DeveloperKeys = _options.DeveloperKeys, PagesBase = _options.PagesBase, CoursesBase = _options.CoursesBase });
            BenchScene.Register(loop.Scenes);
            loop.Application.AddressOpener = new SystemAddressOpener(loop.Log);
            loop.Application.FolderOpener = new SystemFolderOpener();
            loop.Application.Clipboard = new RaylibClipboard();
            StartupTimes.Process.SceneLoading();
            string first = _options.Course is { } course
                ? PlayerCourses.Of(loop).Open(PlayerCourses.NameFrom(_options.CoursePath!), course)
                : _options.Scene ?? SceneCatalog.FirstScene;
            loop.Scenes.LoadSceneNow(first);
            StartupTimes.Process.SceneLoaded();
            // While the splash shows, the code of the scenes it leads to is compiled on a thread of its own.
            JitWarmup.Start(GameAssemblies.All.Append(typeof(DesktopHost).Assembly).ToArray(), loop.Log);
            if (_options.Autoplay) _autoplay = new RouteAutoplay(loop);
            if (_options.HouseAdPreview is { } preview) HouseAdPreview.Show(HouseAdService.Of(loop).Networks, preview);
        }
        catch (Exception e)
        {
            _stderr.WriteLine($"Warung: the game could not start: {e.Message}");
            Raylib.CloseWindow();
            return 1;
        }

        var text = new TextDrawer(loop.Log);
        var world = new WorldRenderer(text) { Without = _options.Without };
        // Screenshots and the gallery picture the whole picture from their first frame (a bench run's warm-up
        // frames give the textures time to come in, as a player's first frames do).
        if (_options.ScreenshotPath is not null || _options.GalleryFolder is not null) world.WaitForSurfaces();
        var canvases = new CanvasRenderer(text);
        var adverts = new AdOverlay(text);
        var advertPointer = new AdPointer();
        var input = new InputFeeder();
        var audio = new AudioPlayer(loop.Log, tryDevice: !Unattended, terminal: _stderr);
        var focus = new FocusWatcher();

        int exitCode = 0;
        try
        {
            if (_options.GalleryFolder is not null)
                exitCode = RunGallery(world, canvases, adverts, advertPointer, input, audio);
            else if (_options.ScreenshotPath is not null)
                exitCode = RunScreenshot(loop, world, canvases, adverts, advertPointer, input, audio, text);
            else if (_options.BenchFrames is int benchFrames)
                RunBench(loop, world, canvases, adverts, advertPointer, input, audio, text, benchFrames);
            else
                RunInteractive(loop, world, canvases, adverts, advertPointer, input, audio, text, focus);
        }
        catch (Exception e)
        {
            // The frame logs what fails inside the game and plays on; this is for a fault in the window itself.
            // It ends the run with one clear line, after saving, rather than a trace on the terminal.
            loop.Log.Error($"The game stopped on an error: {e}");
            // Pointing at the log file only when it holds the details: on a full disk they went to standard error.
            string details = loop.Log.DetailsPlace switch
            {
                LogPlace.File => $"; the details are in {loop.Log.FilePath}",
                LogPlace.StandardError => "; the details are above",
                _ => "",
            };
            _stderr.WriteLine($"Warung: the game stopped after an error ({e.GetType().Name}: {e.Message}){details}.");
            exitCode = 1;
        }
        finally
        {
            // Saving comes first; each release is tried on its own so one failure does not leak the rest.
            Release(loop.Shutdown, "save and shut down");
            // GPU and audio resources go before the window and its GL context do.
            Release(audio.Dispose, "close the audio");
            Release(world.Dispose, "free the world's meshes");
            Release(text.Dispose, "free the font");
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private void Release(Action release, string what)
    {
        try { release(); }
        catch (Exception e) { _stderr.WriteLine($"Warung: could not {what}: {e.Message}"); }
    }

    private void RunInteractive(GameLoop loop, WorldRenderer world, CanvasRenderer canvases, AdOverlay adverts, AdPointer advertPointer, InputFeeder input,
        AudioPlayer audio, TextDrawer text, FocusWatcher focus)
    {
        var frameTimer = new Stopwatch();
        double lastFrameMs = 0;
        // Made once, not every frame: the overlay reads the last frame's time when it is drawn.
        Action overlay = () =>
        {
            if (_options.ShowFrameTime) DrawFrameTime(text, lastFrameMs);
        };
        using var signals = QuitSignals.Listen();
        while (!Raylib.WindowShouldClose() && !loop.Application.QuitRequested && !QuitSignals.Requested)
        {
            frameTimer.Restart();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            bool lostFocus = focus.Observe(focused, loop.Application) && !focused;
            float dt = Math.Min(Raylib.GetFrameTime(), MaxFrameStep);
            Frame(loop, world, canvases, adverts, advertPointer, input, audio, dt, lostFocus, overlay);
            lastFrameMs = frameTimer.Elapsed.TotalMilliseconds;
        }
    }

    private int RunScreenshot(GameLoop loop, WorldRenderer world, CanvasRenderer canvases, AdOverlay adverts, AdPointer advertPointer, InputFeeder input,
        AudioPlayer audio, TextDrawer text)
    {
        string path = Path.GetFullPath(_options.ScreenshotPath!);
        bool written = false;
        for (int frame = 1; frame <= _options.Frames; frame++)
        {
            bool last = frame == _options.Frames;
            Frame(loop, world, canvases, adverts, advertPointer, input, audio, FixedFrameStep, false, () =>
            {
                if (_options.ShowFrameTime) DrawFrameTime(text, FixedFrameStep * 1000);
                if (!last) return;
                Rlgl.DrawRenderBatchActive();
                written = SaveScreen(path);
            });
        }
        if (!written)
        {
            _stderr.WriteLine($"Warung: could not write the screenshot to {path}.");
            return 1;
        }
        _stdout.WriteLine($"Wrote {path} after {_options.Frames} frames of '{loop.Scenes.ActiveScene.Name}'.");
        return 0;
    }

    private static readonly (int Width, int Height)[] GallerySizes = { (1280, 720), (800, 600) };

    /// <summary>Renders every gallery view at each gallery size; a view plays its frames at the fixed step and
    /// only its last frames are drawn (the rest are stepped without a picture, which is what makes it quick).</summary>
    private int RunGallery(WorldRenderer world, CanvasRenderer canvases, AdOverlay adverts, AdPointer advertPointer, InputFeeder input,
        AudioPlayer audio)
    {
        var folder = Path.GetFullPath(_options.GalleryFolder!);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"Warung: cannot make the gallery folder '{folder}': {e.Message}");
            return 1;
        }
        var views = GalleryViews.Pick(_options.GalleryViewNames)!;
        int written = 0;
        foreach (var (width, height) in GallerySizes)
        {
            Raylib.SetWindowSize(width, height);
            foreach (var view in views)
            {
                // Each view plays in a fresh game of its own, its settings kept in memory and its randomness
                // seeded: a level starts at its start, and two runs of the gallery draw the same pictures.
                var game = GameApp.Create(new GameAppOptions { RandomSeed = 1 });
                try
                {
                    if (!Picture(game, view, width, height, Path.Combine(folder, $"{view.Name}-{width}x{height}.png"), world, canvases, adverts, advertPointer, input, audio))
                        return 1;
                }
                finally { game.Shutdown(); }
                written++;
            }
        }
        _stdout.WriteLine($"Wrote {written} gallery pictures to {folder}.");
        return 0;
    }

    /// <summary>Plays one gallery view in <paramref name="game"/> and writes its picture.</summary>
    private bool Picture(GameLoop game, GalleryViews.View view, int width, int height, string path, WorldRenderer world, CanvasRenderer canvases,
        AdOverlay adverts, AdPointer advertPointer, InputFeeder input, AudioPlayer audio)
    {
        // Shadows on, as the Pengaturan switch would set them (the stall follows it; the levels' sun always casts).
        PlayerSave.SHADOWAKTIF = true;
        // The gallery pictures the game, not the day's first dialog: this save has seen today already.
        game.Settings.SetString("SAVE_Tanggal_string", game.Clock.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        game.Scenes.LoadSceneNow(view.Scene);
        var pilot = view.RouteShare > 0 ? new RouteAutoplay(game) : null;
        canvases.SetScreenSize(game, width, height);
        const int Drawn = 3;
        for (int frame = 0; frame < view.Frames - Drawn + _options.GalleryExtraFrames; frame++)
        {
            view.Prepare?.Invoke(game);
            game.Step(FixedFrameStep);
        }
        if (pilot is not null) PlayAlong(game, pilot, view.RouteShare);
        if (view.Jump) Jump(game);
        bool saved = false;
        for (int frame = 0; frame < Drawn; frame++)
        {
            view.Prepare?.Invoke(game);
            bool last = frame == Drawn - 1;
            Frame(game, world, canvases, adverts, advertPointer, input, audio, FixedFrameStep, false, () =>
            {
                if (!last) return;
                Rlgl.DrawRenderBatchActive();
                saved = SaveScreen(path);
            });
        }
        if (!saved) _stderr.WriteLine($"Warung: could not write {path}.");
        return saved;
    }

    /// <summary>Plays the level's own route, unseen, until the given share of its steps is done (or two minutes pass).</summary>
    private static void PlayAlong(GameLoop loop, RouteAutoplay autoplay, float share)
    {
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            autoplay.Drive();
            loop.Step(FixedFrameStep);
            if (autoplay.Pilot is { } pilot && pilot.Step >= pilot.RouteLength * share) break;
        }
        // Hands off the keys the route was holding, so the pictured frames play no further.
        loop.Input.Snapshot.ReleaseAll();
    }

    /// <summary>Jumps from where the player stands and plays on to near the top of the jump, seen from the high
    /// camera (the third of the four), which shows the ground under the player.</summary>
    private static void Jump(GameLoop loop)
    {
        for (int press = 0; press < 2; press++)
        {
            loop.Find("Camera")?.GetComponent<Button>()?.Press();
            loop.Step(FixedFrameStep);
        }
        for (int frame = 0; frame < 30; frame++) loop.Step(FixedFrameStep);
        loop.Input.Snapshot.SetKey(KeyCode.Space, true);
        for (int frame = 0; frame < 3; frame++) loop.Step(FixedFrameStep);
        loop.Input.Snapshot.SetKey(KeyCode.Space, false);
        for (int frame = 0; frame < 20; frame++) loop.Step(FixedFrameStep);
    }

    private void RunBench(GameLoop loop, WorldRenderer world, CanvasRenderer canvases, AdOverlay adverts, AdPointer advertPointer, InputFeeder input,
        AudioPlayer audio, TextDrawer text, int frames)
    {
        var samples = new List<double>(frames);
        var steps = new List<double>(frames);
        var timer = new Stopwatch();
        Action overlay = () =>
        {
            if (_options.ShowFrameTime) DrawFrameTime(text, samples.Count > 0 ? samples[^1] : 0);
        };
        long allocatedBefore = 0;
        for (int frame = 0; frame < frames + BenchWarmupFrames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == BenchWarmupFrames) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            timer.Restart();
            Frame(loop, world, canvases, adverts, advertPointer, input, audio, FixedFrameStep, false, overlay);
            if (frame >= BenchWarmupFrames)
            {
                samples.Add(timer.Elapsed.TotalMilliseconds);
                steps.Add(_stepTimer.Elapsed.TotalMicroseconds);
            }
        }
        // Only the main thread's allocations: what the game and the host make the collector clean up per frame.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        _stdout.WriteLine($"Warung bench, scene '{loop.Scenes.ActiveScene.Name}', {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {FrameStats.Summary(samples)}  {FrameStats.Allocated(allocated, samples.Count)}");
        _stdout.WriteLine(FormattableString.Invariant($"Warung step: median {FrameStats.Median(steps):F0} µs  p95 {FrameStats.Percentile(steps, 95):F0} µs"));
        _stdout.WriteLine($"Warung start: {StartupTimes.Process.Summary}");
    }

    /// <summary>One frame: input snapshot, step, sounds, then draw (world, canvases, overlay) and present.</summary>
    private void Frame(GameLoop loop, WorldRenderer world, CanvasRenderer canvases, AdOverlay adverts, AdPointer advertPointer, InputFeeder input,
        AudioPlayer audio, float dt, bool lostFocus, Action overlay)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        canvases.SetScreenSize(loop, width, height);
        var ads = HouseAdService.Of(loop).Networks;
        bool advertOnScreen = ads.Showing is not null || ads.Inspector is not null;
        bool advertTakesPointer = advertPointer.Take(ads, loop, width, height, Raylib.GetMousePosition(),
            Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsKeyPressed(KeyboardKey.Escape));
        input.Feed(loop.Input.Snapshot, lostFocus || advertOnScreen);
        if (advertPointer.HoldsMouse(Raylib.IsMouseButtonDown(MouseButton.Left)) | advertTakesPointer) input.HidePointer(loop.Input.Snapshot);
        if (advertPointer.HoldsEscape(Raylib.IsKeyDown(KeyboardKey.Escape))) loop.Input.Snapshot.SetKey(KeyCode.Escape, false);
        _autoplay?.Drive();
        _stepTimer.Restart();
        loop.Step(dt);
        _stepTimer.Stop();
        audio.Update(loop);

        Raylib.BeginDrawing();
        world.Draw(loop, width, height, dt);
        canvases.Draw(loop, width, height);
        adverts.Draw(ads, loop, width, height);
        overlay();
        Raylib.EndDrawing();
        if (StartupTimes.Process.FrameShown()) loop.Log.Info($"Started: {StartupTimes.Process.Summary}.");
    }

    private bool SaveScreen(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stderr.WriteLine($"Warung: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path) && File.Exists(path); }
        finally { Raylib.UnloadImage(image); }
    }

    private static void DrawFrameTime(TextDrawer text, double ms)
    {
        var label = FormattableString.Invariant($"{ms:F1} ms  {Raylib.GetFPS()} FPS");
        // Bottom right, where the game's own HUD rarely is.
        var rect = new Rectangle(Raylib.GetScreenWidth() - 238, Raylib.GetScreenHeight() - 38, 230, 30);
        Raylib.DrawRectangleRec(rect, new Color(0, 0, 0, 150));
        text.DrawInRect(label, new Rectangle(rect.X + 8, rect.Y, rect.Width - 16, rect.Height), 20, Color.White, TextAlignX.Left);
    }
}
