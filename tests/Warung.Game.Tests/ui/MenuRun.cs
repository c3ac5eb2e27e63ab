using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Menus;

/// <summary>
/// The game launched with course levels in its catalogue: the real ones where they exist, small stand-ins
/// otherwise, so the level select has something to list.
/// </summary>
public sealed class MenuRun
{
    public MemorySettingsBackend Store { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 12, 23, 15, 30, 0));
    public GameLoop Loop { get; private set; } = null!;
    public List<string> Loaded { get; } = new();
    public Warung.Game.Deployment.DeploymentSettings? Deployment { get; init; }
    /// <summary>Levels 1 to this number get all three scenes (stand-ins where the game has none).</summary>
    public int Levels { get; init; } = 2;

    public MenuRun Launch(string scene = SceneCatalog.MainMenu, Action<StoredSettings>? before = null)
    {
        Loop?.Shutdown();
        Loop = GameApp.Create(new GameAppOptions { SettingsBackend = Store, Clock = Clock, RandomSeed = 7, Deployment = Deployment });
        for (int level = 1; level <= Levels; level++)
            for (int difficulty = 1; difficulty <= 3; difficulty++)
            {
                var name = LevelScenes.Name(level, difficulty);
                if (!Loop.Scenes.Contains(name)) Loop.Scenes.Register(name, StandIn);
            }
        before?.Invoke(Loop.Settings);
        Loop.Scenes.SceneLoaded += s => Loaded.Add(s.Name);
        Loop.Scenes.LoadSceneNow(scene);
        Loop.Step(GameRun.Frame);
        return this;
    }

    /// <summary>A level scene with nothing in it but the course state.</summary>
    private static void StandIn(GameLoop loop) => loop.CreateObject("GameState").AddComponent<PlayerSave>();

    public string Scene => Loop.Scenes.ActiveScene.Name;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Loop.Step(GameRun.Frame);
    }

    public GameObject Find(string name) => Loop.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");

    public MenuScreens Screens => Find("MenuCanvas").GetComponent<MenuScreens>()!;

    public void Open(string screen)
    {
        Screens.Show(Screens.screens.Single(s => s.Name == screen));
        Loop.Step(GameRun.Frame);
    }

    /// <summary>The level buttons of one difficulty panel, by level number.</summary>
    public Dictionary<int, Button> LevelButtons(string difficulty) =>
        Find("Panel" + difficulty).GetComponentsInChildren<aktiflevelberapa>(includeInactive: true)
            .ToDictionary(a => a.selectlevelberapa, a => a.GetComponent<Button>()!);

    public static string Label(Button b) => b.GetComponentInChildren<Text>(includeInactive: true)!.text;
}
