using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>A stall at table level 4 at noon, with sixteen customers (or as many as asked) who have ordered and sat down.</summary>
public static class BusyStall
{
    /// <summary>The clock starts at 11:00; the settling takes it to about 12:06 with sixteen customers.</summary>
    public const int StartHour = 11;

    public static GameLoop Start(int customers = 16)
    {
        var loop = GameApp.Create(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 3 });
        loop.Settings.SetInt("MEJALEVELBERAPA", 4);
        loop.Settings.SetInt("JAM", StartHour);
        loop.Settings.SetInt("stokBAKSO1", 10000);
        loop.Scenes.LoadSceneNow(SceneCatalog.Stall);
        loop.Step(1f / 60f);
        // One at a time at the spawn point, half a second apart, as a queue forms: all sixteen reach a chair.
        for (int i = 0; i < customers; i++)
        {
            loop.Instantiate(Warung.Game.Templates.StallTemplates.Customers[i % 5], StallScene.BuyingSpawn, System.Numerics.Quaternion.Identity);
            loop.RunFor(0.5f);
        }
        // Long enough for them to order and sit down, not long enough for their patience to end.
        loop.RunFor(45f);
        return loop;
    }

    /// <summary>Customers that hold a chair and sit on it.</summary>
    public static int Seated(GameLoop loop) => loop.FindObjectsOfType<NPCpembeli>().Count(c => c.IsSeated);
}
