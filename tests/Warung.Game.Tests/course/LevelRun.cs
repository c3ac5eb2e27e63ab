using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Course;

/// <summary>A level scene launched like the game does, with its file's route ready to be played by keys.</summary>
public sealed class LevelRun
{
    public GameRun Run { get; } = new();
    public GameLoop Loop => Run.Loop;
    public PlayerControlFps Player { get; private set; } = null!;
    public string Scene { get; private set; } = "";
    public LevelData Level { get; private set; } = null!;

    public bool Developer { init => Run.DeveloperKeys = value; }

    /// <summary>Every shipped level in every difficulty, for tests that play them all.</summary>
    public static TheoryData<int, Difficulty> EveryLevel()
    {
        var data = new TheoryData<int, Difficulty>();
        foreach (int n in LevelCatalog.Numbers)
            foreach (var d in new[] { Difficulty.Easy, Difficulty.Medium, Difficulty.Hard })
                data.Add(n, d);
        return data;
    }

    public LevelRun Launch(int level, Difficulty difficulty, Action<StoredSettings>? before = null)
    {
        Scene = LevelCatalog.SceneName(level, difficulty);
        Level = LevelCatalog.Load(level, difficulty);
        if (before != null)
        {
            Run.Launch(Scenes.SceneCatalog.Stall);
            before(Run.Loop.Settings);
            Run.Loop.Shutdown();
        }
        Run.Launch(Scene);
        Player = Run.Find<PlayerControlFps>();
        return this;
    }

    /// <summary>After a scene load: the controller of the scene now open.</summary>
    public void FindPlayer() => Player = Run.Find<PlayerControlFps>();

    public Vector3 Position => Player.transform.Position;
    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.Step(GameRun.Frame); }
    public void Seconds(float s) => Loop.RunFor(s);
    public GameObject Object(string name) => Loop.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name} in {Scene}");

    /// <summary>Plays the stored route with keys until the finish is reached or the time is up; the seconds it took, or null.</summary>
    public float? PlayRoute(float? limit = null, Action<RoutePilot>? everyFrame = null)
    {
        var pilot = new RoutePilot(Loop, Level);
        int frames = (int)((limit ?? Level.RouteSeconds) * 60f);
        for (int i = 0; i < frames; i++)
        {
            pilot.Drive();
            Loop.Step(GameRun.Frame);
            everyFrame?.Invoke(pilot);
            if (PlayerControlFps.PLAYERSUDAHFINISH) return i / 60f;
        }
        return null;
    }
}

public static class LevelRunMoves
{
    /// <summary>Puts the player somewhere for a prop test (not for the route, which only presses keys).</summary>
    public static void Teleport(this LevelRun run, Vector3 to)
    {
        run.Player.transform.Position = to;
        run.Player.rb!.velocity = Vector3.Zero;
    }

    public static int? Stored(this LevelRun run, string key) => run.Run.StoredInt(key);

    /// <summary>What the backend holds on disk, not just in memory.</summary>
    public static int? Saved(this LevelRun run, string key) =>
        run.Run.Store.Stored.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Int : null;
}
