/*
 * Turns the argument list into either a complete set of options or one error message. Parse walks
 * the arguments once, copying each recognised flag into a new options value; flags that carry a
 * value go through TakeValue or TakeCount, which also move the index past it. Rules that involve
 * two flags are checked only after the walk, so the order in which flags are typed does not matter
 * to them. Failures are returned as a CommandLineResult built by Fail instead of being thrown, and
 * nothing is printed here. The caller shows the text and picks the exit code.
 */
namespace Warung.Desktop.Hosting;

/// <summary>The outcome of reading the command line: options to run with, or a message and an exit code.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two values, so after a call to it a false result here means
    /// Options is set. The public constructor does not enforce that.
    /// </summary>
    public bool IsError => Error is not null;
}

/// <summary>Reads the desktop host's command line. Pure: no console, no files, no window.</summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from the 0 and 1 that DesktopHost.Run returns, so a script can tell a mistyped
    /// command from a run that failed.
    /// </summary>
    public const int UsageExitCode = 2;
    /// <summary>
    /// Upper limit for --frames and --bench-frames alike. A bench run reserves two lists of doubles
    /// of this length up front, about 16 MB in all at the limit.
    /// </summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>
    /// Written by hand: a new flag, or a changed default such as 30 frames or 1280x720, has to be
    /// edited here as well. The indentation of the closing quotes is stripped from each line, so no
    /// text line may start further left than they do.
    /// </summary>
    public const string Usage =
        """
        Usage: Warung [options]

          --scene NAME        start in the named scene instead of the first one (see Scenes below)
          --course FILE       open a course file (see docs/COURSES.md) and play it; a file that cannot be read
                              prints FILE:LINE: why and exits with 2
          --data DIR          keep settings and the log in DIR
          --screenshot FILE   render the frames given by --frames at a fixed 1/60 s, write FILE (.png), exit;
                              without --data (or WARUNG_DATA) it plays on a throw-away save, not yours
          --frames N          frames to render before the screenshot (default 30)
          --bench-frames N    run N frames as fast as possible, print median and 95th percentile frame time, exit
          --gallery DIR       render the fixed set of views (menu, stall, levels, a jump, the course maker) at
                              1280x720 and 800x600 to PNG files in DIR, exit; plays on a throw-away save
          --views LIST        with --gallery: only these views, comma-separated (e.g. menu,lompat); --frames N
                              plays N more frames before each picture
          --without LIST      leave parts of the picture out, to compare: sunshadow, dropshadow, fog, sky,
                              texture, msaa (comma-separated)
          --size WxH          open the window at this size (default 1280x720), e.g. --size 800x600
          --fps               show the frame time on screen
          --pages BASE        read the remote settings pages from a page server at BASE (http://127.0.0.1:8080)
          --courses BASE      share courses through the course server at BASE (http://127.0.0.1:5080): Buatanmu
                              gets an Online page
          --autoplay          course levels play their stored route by themselves, to watch
          --dev               developer keys on: Keypad 0 and P give money, Z fills the skills, Q clears best times
          --house-ad KIND     put a house advert on screen at once, to look at it: interstitial, rewarded,
                              appopen, banner-top, banner-bottom or inspector
          --help              show this text
        """;

    /// <summary>The usage text followed by the scenes a player can open.</summary>
    public static string Help(IEnumerable<string> scenes) =>
        Usage + "\n\nScenes a player can open with --scene:\n  " + string.Join(", ", scenes);

    /// <summary>
    /// The first bad argument ends the reading, so only one problem is reported per run. A repeated
    /// flag replaces its earlier value: "--scene a --scene b" starts in b, though each value must
    /// still pass its own check.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // Frames has a default, so its value alone cannot show whether the user typed --frames;
        // the checks after the loop need to know.
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                case "--help" or "-h":
                    // Returns at once, so whatever follows is not read and the checks between
                    // flags are skipped. A mistake before it still wins: "--bogus --help" reports
                    // the unknown option.
                    return new CommandLineResult(options with { ShowHelp = true }, null);
                case "--fps":
                    options = options with { ShowFrameTime = true };
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, flag, out var sizeText, out var sizeError)) return Fail(sizeError);
                    if (!TryParseSize(sizeText, out int width, out int height))
                        return Fail($"--size needs a width and height like 800x600, each from {MinWindowSide} to {MaxWindowSide}, got '{sizeText}'.");
                    options = options with { WindowWidth = width, WindowHeight = height };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--dev":
                    options = options with { DeveloperKeys = true };
                    break;
                case "--house-ad":
                    if (!TakeValue(args, ref i, flag, out var kind, out var kindError)) return Fail(kindError);
                    if (!HouseAdPreview.Kinds.Contains(kind))
                        return Fail($"--house-ad takes one of {string.Join(", ", HouseAdPreview.Kinds)}, got '{kind}'.");
                    options = options with { HouseAdPreview = kind };
                    break;
                case "--pages":
                    if (!TakeValue(args, ref i, flag, out var pages, out var pagesError)) return Fail(pagesError);
                    if (!Warung.Game.Deployment.DeploymentSettings.IsPagesBase(pages))
                        return Fail($"--pages needs an http or https address with no path, like http://127.0.0.1:8080, got '{pages}'.");
                    options = options with { PagesBase = pages };
                    break;
                case "--courses":
                    if (!TakeValue(args, ref i, flag, out var courses, out var coursesError)) return Fail(coursesError);
                    if (!Warung.Game.OnlineCourses.IsBase(courses))
                        return Fail($"--courses needs an http or https address with no path, like http://127.0.0.1:5080, got '{courses}'.");
                    options = options with { CoursesBase = courses };
                    break;
                case "--scene":
                    // The variable error declared here is in scope for the whole switch, and the
                    // cases below assign to it again. Removing this case means declaring it in
                    // another one.
                    if (!TakeValue(args, ref i, flag, out var scene, out var error)) return Fail(error);
                    options = options with { Scene = scene };
                    break;
                case "--course":
                    if (!TakeValue(args, ref i, flag, out var course, out error)) return Fail(error);
                    // Records the path only; the file is not opened here. The host starts a course
                    // from the options' Course value, which Parse does not set, and uses this path
                    // to name it.
                    options = options with { CoursePath = course };
                    break;
                case "--data":
                    if (!TakeValue(args, ref i, flag, out var data, out error)) return Fail(error);
                    options = options with { DataFolder = data };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, flag, out var file, out error)) return Fail(error);
                    // Raylib picks the image format from the extension, so another ending is
                    // refused before a window opens. Case is ignored: "shot.PNG" passes.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot writes a PNG: the file name must end in .png, got '{file}'.");
                    options = options with { ScreenshotPath = file };
                    break;
                case "--gallery":
                    if (!TakeValue(args, ref i, flag, out var gallery, out error)) return Fail(error);
                    options = options with { GalleryFolder = gallery };
                    break;
                case "--views":
                    if (!TakeValue(args, ref i, flag, out var views, out error)) return Fail(error);
                    // Checked here because the gallery run calls Pick again on the same text and
                    // relies on the result not being null.
                    if (GalleryViews.Pick(views) is null)
                        return Fail($"--views takes names from {string.Join(", ", GalleryViews.All.Select(v => v.Name))}, got '{views}'.");
                    options = options with { GalleryViewNames = views };
                    break;
                case "--without":
                    if (!TakeValue(args, ref i, flag, out var parts, out error)) return Fail(error);
                    if (!Rendering.PicturePartNames.TryParse(parts, out var without))
                        return Fail($"--without takes parts from {string.Join(", ", Rendering.PicturePartNames.Names)}, got '{parts}'.");
                    // Replaces the earlier set instead of adding to it: "--without fog --without
                    // sky" leaves out only the sky. Use one comma-separated list for both.
                    options = options with { Without = without };
                    break;
                case "--frames":
                    if (!TakeCount(args, ref i, flag, out int frames, out error)) return Fail(error);
                    options = options with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--bench-frames":
                    if (!TakeCount(args, ref i, flag, out int bench, out error)) return Fail(error);
                    options = options with { BenchFrames = bench };
                    break;
                default:
                    // Flags are matched whole and by exact case, so "--FPS" and "--scene=bench"
                    // end up here as unknown options. A word without a dash is usually a stray
                    // value.
                    return Fail(flag.StartsWith('-') ? $"Unknown option '{flag}'." : $"Unexpected argument '{flag}'.");
            }
        }

        // The gallery is tested first because there --frames means extra frames: "--gallery out
        // --frames 60" plays 60 more before each picture. Without a gallery or a screenshot the
        // count would have no effect, so "--bench-frames 500 --frames 60" is refused.
        if (framesGiven && options.GalleryFolder is not null)
            options = options with { GalleryExtraFrames = options.Frames };
        else if (framesGiven && options.ScreenshotPath is null)
            return Fail("--frames only counts frames for --screenshot (or adds frames before each --gallery picture); add --screenshot FILE.");
        // The host prefers a course over a scene, so without this check the scene would be dropped
        // silently.
        if (options.CoursePath is not null && options.Scene is not null)
            return Fail("--course opens its course in place of a scene: use --course or --scene, not both.");
        // The host runs just one mode, testing gallery, then screenshot, then bench; a second one
        // would be ignored without a word.
        if (options.ScreenshotPath is not null && options.BenchFrames is not null)
            return Fail("--screenshot and --bench-frames cannot be used together.");
        if (options.GalleryFolder is not null && (options.ScreenshotPath is not null || options.BenchFrames is not null))
            return Fail("--gallery makes its own pictures: leave out --screenshot and --bench-frames.");
        if (options.GalleryViewNames is not null && options.GalleryFolder is null)
            return Fail("--views picks gallery views; add --gallery DIR.");
        return new CommandLineResult(options, null);
    }

    /// <summary>
    /// Both limits are inclusive and apply to each side separately, so 320x7680 is accepted.
    /// </summary>
    public const int MinWindowSide = 320;
    public const int MaxWindowSide = 7680;

    /// <summary>
    /// NumberStyles.None allows digits only, so "800 x 600" and "-800x600" fail, as does a number
    /// too large for an int. "800x600x2" fails because it splits into three parts. Use the sizes
    /// only when the result is true: "800xabc" returns false with width already 800.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return parts.Length == 2 && int.TryParse(parts[0], style, culture, out width) && int.TryParse(parts[1], style, culture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    private static CommandLineResult Fail(string message) =>
        new(null, $"{message}\nRun with --help to see the options.");

    /// <summary>
    /// On success i is left on the value, and the loop's own i++ then steps to the next flag: with
    /// "--scene bench --fps", i goes from 0 to 1 here and to 2 in the loop. On failure i stays put.
    /// A following "--" word counts as the next flag, so "--scene --fps" reports a missing value,
    /// while a single dash, as in "--data -tmp", is taken as the value.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string flag, out string value, out string error)
    {
        value = "";
        error = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            error = $"{flag} needs a value.";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TakeCount(IReadOnlyList<string> args, ref int i, string flag, out int count, out string error)
    {
        count = 0;
        if (!TakeValue(args, ref i, flag, out var text, out error)) return false;
        // Signs, spaces and separators are refused, so "-5" and "1,000" fail, and so does a number
        // beyond int range. Zero parses but falls below the minimum of 1. The count may hold an
        // out-of-range number when this returns false.
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out count)
            || count < 1 || count > MaxFrames)
        {
            error = $"{flag} needs a whole number from 1 to {MaxFrames}, got '{text}'.";
            return false;
        }
        return true;
    }
}
