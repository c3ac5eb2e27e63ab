namespace Warung.Desktop.Hosting;

/// <summary>What the command line asked the desktop host to do.</summary>
public sealed record DesktopOptions
{
    public string? Scene { get; init; }

    /// <summary>A course file to open at once (<c>--course</c>), and the course read from it before the window opens.</summary>
    public string? CoursePath { get; init; }
    public Warung.Game.LevelData? Course { get; init; }
    public string? DataFolder { get; init; }

    /// <summary>Base address of a page server to read the remote settings pages from.</summary>
    public string? PagesBase { get; init; }
    /// <summary>A course server's base address (<c>--courses</c>).</summary>
    public string? CoursesBase { get; init; }

    /// <summary>Render <see cref="Frames"/> frames at a fixed step, write this PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = DefaultScreenshotFrames;

    /// <summary>Run this many frames as fast as they go, print the frame times and exit.</summary>
    public int? BenchFrames { get; init; }

    public bool ShowFrameTime { get; init; }

    /// <summary>Render the gallery's views (<see cref="GalleryViews"/>) to PNG files in this folder and exit.</summary>
    public string? GalleryFolder { get; init; }

    /// <summary>Frames each gallery view plays before its picture, on top of its own.</summary>
    public int GalleryExtraFrames { get; init; }

    /// <summary>Only these gallery views, comma-separated; all of them when null.</summary>
    public string? GalleryViewNames { get; init; }

    /// <summary>Parts of the picture left out (<see cref="Rendering.PictureParts"/>), to compare with and without them.</summary>
    public Rendering.PictureParts Without { get; init; }

    /// <summary>Course levels play their stored route by themselves.</summary>
    public bool Autoplay { get; init; }

    public int WindowWidth { get; init; } = DesktopHost.WindowWidth;
    public int WindowHeight { get; init; } = DesktopHost.WindowHeight;

    /// <summary>The developer keys answer (money, skills, wiping best times); off for players.</summary>
    public bool DeveloperKeys { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>A house advert to put on screen at once (one of <see cref="Hosting.HouseAdPreview.Kinds"/>).</summary>
    public string? HouseAdPreview { get; init; }

    public const int DefaultScreenshotFrames = 30;
}
