/*
 * Starts the game as a child process and judges it from outside, by exit code, output text, files
 * left behind and screenshot pixels. Run and RunWith lead to RunOnce, which launches the built
 * assembly and returns a ChildRun. Picture decodes a screenshot so that tests can sample one pixel
 * or count shades in an area. Tests that open a window carry NeedsDisplayFact, which skips them
 * when HasDisplay says no.
 */
using System.Diagnostics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Tests;

/// <summary>Runs the real Warung executable as a child process. The window runs need a display (DISPLAY).</summary>
public class WindowRunTests
{
    /// <summary>
    /// Applies to each attempt, not to a whole test: RunWith may start the game three times, while
    /// a timeout throws straight away and is not tried again.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void An_unknown_flag_exits_2_with_a_message()
    {
        var run = Run("--no-such-flag");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Unknown option '--no-such-flag'", run.Stderr);
    }

    [Fact]
    public void An_unknown_scene_exits_2_and_names_the_scenes_there_are()
    {
        var run = Run("--scene", "nowhere");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("there is no scene 'nowhere'", run.Stderr);
        Assert.Contains("latihan", run.Stderr);
        Assert.Contains("warung", run.Stderr);
    }

    [NeedsDisplayFact]
    public void A_screenshot_run_writes_a_real_picture_of_the_practice_course()
    {
        var dir = Directory.CreateTempSubdirectory("warung-shot-");
        var png = Path.Combine(dir.FullName, "out.png");
        // The data folder lies inside the temporary directory, so the run keeps away from the
        // player's own files.
        var run = Run("--scene", "latihan", "--screenshot", png, "--frames", "30", "--data", Path.Combine(dir.FullName, "data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        var picture = Picture.Load(png);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours(new Rectangle(0, 0, 1280, 720)) > 64, "the picture is nearly flat");
        // The course's HUD: the status line top left, the orange jump button bottom right.
        Assert.True(picture.DistinctColours(new Rectangle(20, 20, 200, 40)) > 10, "no status text");
        // This point and the areas below are absolute pixels of a 1280 by 720 picture, so moving
        // the button or changing the default size means changing them too.
        var jump = picture.At(1165, 560);
        Assert.True(jump.R > 200 && jump.G is > 120 and < 200 && jump.B < 100, $"jump button colour {jump.R},{jump.G},{jump.B}");
        // The lit course fills the middle of the view.
        Assert.True(picture.DistinctColours(new Rectangle(300, 150, 680, 350)) > 100, "the world looks empty");
    }

    [NeedsDisplayFact]
    public void The_game_opens_on_the_splash_with_its_name_over_the_stall()
    {
        var dir = Directory.CreateTempSubdirectory("warung-shot-");
        var png = Path.Combine(dir.FullName, "splash.png");
        var run = Run("--screenshot", png, "--frames", "20", "--data", Path.Combine(dir.FullName, "data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // No scene was asked for, so the name in the output shows which one the game picks by
        // itself.
        Assert.Contains("'splash'", run.Stdout);

        var picture = Picture.Load(png);
        // The title band at the top carries lettering; the red cart stands in the middle.
        Assert.True(picture.DistinctColours(new Rectangle(340, 40, 600, 120)) > 20, "no title");
        Assert.True(picture.DistinctColours(new Rectangle(200, 300, 880, 300)) > 60, "the stall looks empty");
    }

    [NeedsDisplayFact]
    public void The_bench_scene_shows_its_canvas_over_the_world()
    {
        var dir = Directory.CreateTempSubdirectory("warung-shot-");
        var png = Path.Combine(dir.FullName, "bench.png");
        var run = Run("--scene", "bench", "--screenshot", png, "--frames", "3", "--data", Path.Combine(dir.FullName, "data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        var picture = Picture.Load(png);
        // The top bar is dark with light lettering: anti-aliased text gives it many shades.
        Assert.True(picture.DistinctColours(new Rectangle(10, 8, 400, 48)) > 20, "no text in the top bar");
        // The first button is orange with dark lettering.
        var button = picture.At(1040, 100);
        // The bounds are loose on purpose of shade: any strong red with middling green, 131 to
        // 199, and little blue counts as orange.
        Assert.True(button.R > 200 && button.G is > 130 and < 200 && button.B < 100, $"button colour {button.R},{button.G},{button.B}");
        Assert.True(picture.DistinctColours(new Rectangle(1030, 80, 220, 40)) > 10, "no label on the button");
        // 500 lit primitives fill the middle with shades.
        Assert.True(picture.DistinctColours(new Rectangle(200, 250, 700, 400)) > 200, "the world looks empty");
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Null removes the variable from the child's environment; the other value names a display
        // on which no server is expected to answer.
        foreach (var display in new string?[] { null, ":1999" })
        {
            var dir = Directory.CreateTempSubdirectory("warung-nodisplay-");
            var run = RunWith(new Dictionary<string, string?> { ["DISPLAY"] = display }, "--data", dir.FullName);
            Assert.Equal(1, run.ExitCode);
            // Dropping empty entries removes the one after the final newline, so the check below
            // counts real lines only.
            var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.StartsWith("Warung: ", lines[0]);
            Assert.Contains(display is null ? "DISPLAY is not set" : "':1999'", lines[0]);
        }
    }

    /// <summary>
    /// Linux lets nobody create entries in /proc, not even root. The first path has a missing
    /// parent folder, the second an existing one that takes no new file.
    /// </summary>
    [Theory]
    [InlineData("/proc/no-such-folder/out.png")]
    [InlineData("/proc/version.png")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_window_opens(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("warung-shot-");
        var run = Run("--screenshot", path, "--data", dir.FullName);
        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith($"Warung: cannot write the screenshot to '{path}'", lines[0]);
        // An empty data folder shows that the refusal came before the game stored anything.
        Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));
    }

    [NeedsDisplayFact]
    public void A_screenshot_run_without_a_data_folder_leaves_the_players_saves_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = Directory.CreateTempSubdirectory("warung-home-");
        var saves = Path.Combine(home.FullName, "share", "warung");
        Directory.CreateDirectory(saves);
        var settings = Path.Combine(saves, "settings.json");
        // Known content lets the test notice both a rewritten file and a new one beside it.
        File.WriteAllText(settings, "{\"ints\": {\"UANG\": 500}}");
        var png = Path.Combine(home.FullName, "shot.png");

        // No data option is passed here. The default location is steered into the temporary home,
        // and WARUNG_DATA is removed so that a value inherited from the test run cannot send the
        // child elsewhere.
        var run = RunWith(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(home.FullName, "share"), ["WARUNG_DATA"] = null },
            "--screenshot", png, "--frames", "3");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.True(File.Exists(png));
        Assert.Equal(new[] { settings }, Directory.GetFileSystemEntries(saves));
        Assert.Equal("{\"ints\": {\"UANG\": 500}}", File.ReadAllText(settings));
    }

    [NeedsDisplayFact]
    public void At_800_by_600_the_course_hint_sits_on_a_dark_plate_over_the_sky()
    {
        var dir = Directory.CreateTempSubdirectory("warung-shot-");
        var png = Path.Combine(dir.FullName, "small.png");
        var run = Run("--screenshot", png, "--frames", "20", "--size", "800x600", "--data", Path.Combine(dir.FullName, "data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        var picture = Picture.Load(png);
        Assert.Equal((800, 600), (picture.Width, picture.Height));
        // The hint line under the top buttons: mostly dark plate, with light lettering on it (many shades).
        var strip = new Rectangle(200, 80, 400, 12);
        // The strip holds 400 x 12 = 4800 pixels, so more than 2400 must have channels adding up
        // to less than 200 out of 765.
        Assert.True(picture.Share(strip, c => c.R + c.G + c.B < 200) > 0.5, "the hint has no dark plate behind it");
        Assert.True(picture.DistinctColours(strip) > 20, "no lettering on the hint plate");
    }

    /// <summary>
    /// Looks only at whether the variable is set, not at whether a server answers. Windows and
    /// macOS pass without a check, and the reason is filled in only when the result is false.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        reason = "No DISPLAY: the window tests need an X server (run `export DISPLAY=$(bash .ci/display-setup)` first).";
        return false;
    }

    public sealed record ChildRun(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// With no changes listed, the child inherits the environment of the test process as it is.
    /// </summary>
    public static ChildRun Run(params string[] args) => RunWith(new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with some environment variables changed (a null value removes the variable).</summary>
    public static ChildRun RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        // A virtual X server busy with many test windows at once now and then turns a connection away before the
        // window library starts. That says nothing about the game, so such a run is tried again, twice at most.
        for (int attempt = 1; ; attempt++)
        {
            var run = RunOnce(environment, args);
            // Only a failure carrying this X11 text is repeated; other failures return at once, so
            // tests that expect a non-zero exit see the first run. The third attempt is returned
            // whatever its outcome.
            if (run.ExitCode == 0 || attempt == 3 || !run.Stderr.Contains("X11: Failed to open display", StringComparison.Ordinal)) return run;
        }
    }

    private static ChildRun RunOnce(IReadOnlyDictionary<string, string?> environment, string[] args)
    {
        // Redirected streams and a changed environment both require the shell to be left out.
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment)
        {
            // The collection starts as a copy of this process's variables, so removing a name and
            // setting it to an empty text are different things.
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        // The assembly must come first: dotnet takes it as the program to run and hands the
        // arguments after it to the game.
        info.ArgumentList.Add(DesktopAssembly());
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are drained while the child runs. Waiting for the exit first could hang,
        // because a child that fills a pipe blocks until somebody reads it.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // Takes down any processes the child started as well, so that no window outlives the
            // failed test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Warung {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s.");
        }
        // Result waits for the end of each stream, so the texts are complete and not cut off at
        // the moment of exit.
        return new ChildRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The built Warung.dll beside the tests (it is a project reference) with its runtime config.</summary>
    private static string DesktopAssembly()
    {
        // Both files are required, since dotnet reads the runtime config to choose the framework
        // for the assembly.
        var here = Path.Combine(AppContext.BaseDirectory, "Warung.dll");
        if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Warung.runtimeconfig.json"))) return here;
        throw new FileNotFoundException("Warung.dll and its runtimeconfig are not beside the tests; build the solution first.", here);
    }
}

/// <summary>A test that opens a window: skipped, with the reason, where there is no display.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        // xUnit runs a test whose Skip is null and skips one that has a text there, showing it as
        // the reason.
        if (!WindowRunTests.HasDisplay(out var reason)) Skip = reason;
    }
}

/// <summary>A decoded PNG, read with Raylib (no window needed to load an image).</summary>
public sealed class Picture
{
    /// <summary>
    /// Row after row from the top, Width x Height entries, so the pixel at (x, y) has index y *
    /// Width + x.
    /// </summary>
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Copies the pixels into a managed array and releases both native buffers, so the returned
    /// picture needs no disposal.
    /// </summary>
    public static unsafe Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        var image = Raylib.LoadImage(path);
        // Raylib reports a failed load through an empty image and not an exception, so the size is
        // checked before the colours are read.
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a picture");
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Color[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
        // This buffer belongs to Raylib and is separate from the image, so it needs its own
        // release, after the copy.
        Raylib.UnloadImageColors(colors);
        var picture = new Picture(image.Width, image.Height, pixels);
        Raylib.UnloadImage(image);
        return picture;
    }

    /// <summary>
    /// x must be below Width: the index is flat, so in a 1280-wide picture (1280, 0) is the same
    /// entry as (0, 1).
    /// </summary>
    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>The share of the area's pixels that pass <paramref name="test"/>.</summary>
    public double Share(Rectangle area, Func<Color, bool> test)
    {
        int hits = 0, all = 0;
        // The right and bottom edges are left out: an area at (200, 80) of 400 by 12 covers x 200
        // to 599 and y 80 to 91.
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++, all++)
                if (test(At(x, y))) hits++;
        // An area without pixels gives 0 and avoids a division by zero.
        return all == 0 ? 0 : (double)hits / all;
    }

    public int DistinctColours(Rectangle area)
    {
        var seen = new HashSet<int>();
        for (int y = (int)area.Y; y < (int)(area.Y + area.Height); y++)
            for (int x = (int)area.X; x < (int)(area.X + area.Width); x++)
            {
                var c = At(x, y);
                // Packs the channels into one number so the set compares whole colours: (255, 160,
                // 0) becomes 0xFFA000. Alpha is left out, so pixels that differ only in
                // transparency count as one.
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }
}
