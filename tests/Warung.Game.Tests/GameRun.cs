using Warung.Engine;

namespace Warung.Game.Tests;

/// <summary>
/// One player's install: a settings store that outlives app runs, and a clock. <see cref="Launch"/> starts the
/// app as a player would (class-wide state back to its start values, the first or a named scene loaded).
/// </summary>
public sealed class GameRun
{
    public MemorySettingsBackend Store { get; } = new();
    /// <summary>The data files beside the settings (the best runs), kept across launches like the store.</summary>
    public MemoryDataFiles Files { get; } = new();
    /// <summary>The players' courses folder, kept across launches too.</summary>
    public MemoryDataFiles Courses { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 23, 15, 30, 0));
    public GameLoop Loop { get; private set; } = null!;

    /// <summary>Start the app with the developer keys on, as the desktop's --dev switch does.</summary>
    public bool DeveloperKeys { get; set; }

    /// <summary>House-ad networks for the next launch (null: the game makes its own).</summary>
    public Warung.Ads.HouseAdNetworks? HouseAds { get; set; }

    public GameLoop Launch(string? scene = null)
    {
        Loop?.Shutdown();
        Loop = GameApp.Start(new GameAppOptions { SettingsBackend = Store, DataFiles = Files, CourseFiles = Courses, Clock = Clock, RandomSeed = 7, DeveloperKeys = DeveloperKeys, HouseAds = HouseAds }, scene);
        Loop.Step(Frame);
        return Loop;
    }

    public const float Frame = 1f / 60f;

    /// <summary>Loads another scene the way a button does: at the end of the frame, then one more frame for Start.</summary>
    public void LoadScene(string name)
    {
        Loop.Scenes.LoadScene(name);
        Loop.Step(Frame);
        Loop.Step(Frame);
    }

    /// <summary>The value the game has stored under a key (written through to the store, saved or not yet).</summary>
    public int? StoredInt(string key) => Loop.Settings.HasKey(key) ? Loop.Settings.GetInt(key, int.MinValue) : null;

    public T Find<T>() where T : class => Loop.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the scene");
}
