using Warung.Engine;
using Warung.Game.Deployment;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game;

/// <summary>How to start the game: where its data lives and, for tests, a clock, a seed or an in-memory store.</summary>
public sealed class GameAppOptions
{
    /// <summary>Folder of the settings file and the log. Null with no backend: settings are kept in memory only.</summary>
    public string? DataFolder { get; init; }
    public ISettingsBackend? SettingsBackend { get; init; }
    /// <summary>Where the best runs are kept; null: in the data folder, or in memory without one.</summary>
    public IDataFiles? DataFiles { get; init; }
    /// <summary>The players' courses folder; null: <c>courses</c> in the data folder, or in memory without one.</summary>
    public IDataFiles? CourseFiles { get; init; }
    public IClock? Clock { get; init; }
    public int? RandomSeed { get; init; }
    public Log? Log { get; init; }

    /// <summary>The addresses and identifiers to play with; null reads the shipped file and the environment.</summary>
    public DeploymentSettings? Deployment { get; init; }

    /// <summary>A page server's base address (<c>--pages</c>): the settings pages come from there.</summary>
    public string? PagesBase { get; init; }
    /// <summary>A course server's base address (<c>--courses</c>): Buatanmu gets its Online page.</summary>
    public string? CoursesBase { get; init; }
    /// <summary>Where the player key for the course server is kept; null: the data folder, or memory without one.</summary>
    public IDataFiles? KeyFiles { get; init; }
    /// <summary>Let the developer keys work (off for players).</summary>
    public bool DeveloperKeys { get; init; }

    /// <summary>The house-ad networks (tests pass their own to set which loads fail). Null: a fresh set.</summary>
    public Warung.Ads.HouseAdNetworks? HouseAds { get; init; }
}

/// <summary>Starts a run of the game: class-wide state at its initial values, the scene catalogue, the settings.</summary>
public static class GameApp
{
    /// <summary>The deployment settings of the run that started last; scenes give them to their objects.</summary>
    public static DeploymentSettings Deployment { get; private set; } = DeploymentSettings.Offline;

    public static GameLoop Create(GameAppOptions? options = null)
    {
        options ??= new GameAppOptions();
        ClassWideState.Reset();
        Game.DeveloperKeys.Enabled = options.DeveloperKeys;

        var log = options.Log ?? new Log(options.DataFolder is null ? null : Path.Combine(options.DataFolder, DataFolder.LogFileName), echoToConsole: false);
        var clock = options.Clock ?? new SystemClock();
        var backend = options.SettingsBackend
            ?? (options.DataFolder is null
                ? new MemorySettingsBackend()
                : new FileSettingsBackend(Path.Combine(options.DataFolder, DataFolder.SettingsFileName), log, clock));

        var loop = new GameLoop(new GameLoopOptions { Log = log, Clock = clock, RandomSeed = options.RandomSeed, SettingsBackend = backend });
        BestRunFiles.Attach(loop, options.DataFiles
            ?? (options.DataFolder is null ? new MemoryDataFiles() : new FolderDataFiles(options.DataFolder, log, clock)));
        PlayerCourses.Attach(loop, options.CourseFiles
            ?? (options.DataFolder is null ? new MemoryDataFiles() : new FolderDataFiles(Path.Combine(options.DataFolder, PlayerCourses.FolderName), log, clock)));
        // The command line's server wins over the one stored in Pengaturan.
        if ((options.CoursesBase ?? OnlineCourses.StoredBase(loop.Settings, log)) is { } coursesBase)
            OnlineCourses.Attach(loop, coursesBase, options.KeyFiles ?? (options.DataFolder is null ? new MemoryDataFiles() : new FolderDataFiles(options.DataFolder, log, clock)));
        PadScheme.Attach(loop);
        HouseAdService.Attach(loop, options.HouseAds ?? new Warung.Ads.HouseAdNetworks(() => loop.Clock.Now));
        var deployment = options.Deployment ?? DeploymentSettings.Load(options.DataFolder, log);
        if (options.PagesBase is { } pages) deployment = deployment.WithPages(pages);
        Deployment = deployment;
        loop.Application.Identifier = deployment.PackageIdentifier;
        SceneCatalog.RegisterAll(loop.Scenes);
        SaveNoticeOverlay.Place(loop);
        return loop;
    }

    /// <summary>Creates the game and loads its first scene (or the one named).</summary>
    public static GameLoop Start(GameAppOptions? options = null, string? scene = null)
    {
        var loop = Create(options);
        loop.Scenes.LoadSceneNow(scene ?? SceneCatalog.FirstScene);
        return loop;
    }
}
