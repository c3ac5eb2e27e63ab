using Warung.Engine;
using Warung.Game;

namespace Warung.Bench.Game;

/// <summary>A course level 20 s into a run, the player walking its stored route by keys.</summary>
public static class MidRoute
{
    public const float SecondsIn = 20f;

    public static GameLoop Start(int level, out RoutePilot pilot)
    {
        var scene = LevelCatalog.SceneName(level, Difficulty.Medium);
        var loop = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 1 }, scene);
        pilot = new RoutePilot(loop, LevelCatalog.Load(level, Difficulty.Medium));
        for (int i = 0; i < (int)(SecondsIn * 60); i++)
        {
            pilot.Drive();
            loop.Step(1f / 60f);
        }
        return loop;
    }
}
