using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>A stall at table level 4 at noon, with sixteen customers (or as many as asked) who have ordered and sat down.</summary>
public static class BusyStall
{
    /// <summary>The clock starts at 11:00; the 50 s of settling take it to about 12:02.</summary>
    public const int StartHour = 11;

    public static GameLoop Start(int customers = 16)
    {
        var loop = GameApp.Create(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 3 });
        loop.Settings.SetInt("MEJALEVELBERAPA", 4);
        loop.Settings.SetInt("JAM", StartHour);
        loop.Settings.SetInt("stokBAKSO1", 10000);
        loop.Scenes.LoadSceneNow(SceneCatalog.Stall);
        loop.Step(1f / 60f);
        for (int i = 0; i < customers; i++)
        {
            var at = StallScene.BuyingSpawn + new System.Numerics.Vector3((i % 4) * 1.2f, 0f, (i / 4 % 4) * 1.2f - 1.8f + (i / 16) * 0.4f);
            loop.Instantiate(Warung.Game.Templates.StallTemplates.Customers[i % 5], at, System.Numerics.Quaternion.Identity);
        }
        // Long enough for the sixteen to order and reach their chairs, not long enough for their patience to end.
        loop.RunFor(50f);
        return loop;
    }

    /// <summary>Customers that hold a chair and sit on it.</summary>
    public static int Seated(GameLoop loop) => loop.FindObjectsOfType<NPCpembeli>().Count(c => c.IsSeated);
}
