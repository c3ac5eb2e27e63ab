using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>A stall at table level 4 filled with sixteen customers who have had time to sit down.</summary>
public static class BusyStall
{
    public static GameLoop Start()
    {
        var loop = GameApp.Create(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 3 });
        loop.Settings.SetInt("MEJALEVELBERAPA", 4);
        loop.Settings.SetInt("JAM", 9);
        loop.Settings.SetInt("stokBAKSO1", 10000);
        loop.Scenes.LoadSceneNow(SceneCatalog.Stall);
        loop.Step(1f / 60f);
        for (int i = 0; i < 16; i++)
        {
            var at = StallScene.BuyingSpawn + new System.Numerics.Vector3((i % 4) * 1.2f, 0f, (i / 4) * 1.2f - 1.8f);
            loop.Instantiate(Warung.Game.Templates.StallTemplates.Customers[i % 5], at, System.Numerics.Quaternion.Identity);
        }
        // Long enough for the sixteen to order and reach their chairs, not long enough for their patience to end.
        loop.RunFor(50f);
        return loop;
    }
}
