/*
 * Checks that launching the game straight into any catalogued scene keeps the progress already in
 * the store. RunOverSave fills a new run's store with the Owned values before any launch, so the
 * scene's loaders meet them at the first start. The theory compares some loaded statics with the
 * saved values, plays on, shuts down and then looks through the store for losses. The other test
 * finishes the course and follows the coins into both memory and store.
 */
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.State;

/// <summary>The game opened straight into any scene, over a save that already holds a player's progress.</summary>
public class ColdStartTests
{
    /// <summary>What a player owns: money, stock, upgrades, unlocked outfits, skill charges, accessories, unlocks.</summary>
    private static readonly (string Key, int Value)[] Owned =
    {
        ("UANG", 500),
        ("stokBAKSO1", 12), ("stokBAKSO2", 5), ("stokBAKSO3", 4), ("stokBAKSO4", 3), ("stokBAKSO5", 2), ("stokBAKSO6", 1),
        ("stokTOGE", 20), ("stokBIHUN", 19), ("stokMIE", 18), ("stokPANGSIT", 17),
        ("BAKSOSUDAHLEVELBERAPA", 3), ("KECEPATANMASAKLEVELBERAPA", 2), ("MEJALEVELBERAPA", 2),
        ("maksimalSKINPLAYER", 4),
        ("save_skill1", 7), ("save_skill2", 6), ("save_skill3", 5), ("save_skill4", 4), ("save_skill5", 3),
        ("ACC0", 100), ("ACC2", 100),
        ("highscoresave", 42),
        ("level1", 1), ("level2", 1), ("level3", 1),
    };

    /// <summary>
    /// Taken from the catalog, so a scene added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Scenes => new(SceneCatalog.Names);

    private static GameRun RunOverSave()
    {
        var run = new GameRun();
        run.Store.Save(Owned.ToDictionary(o => o.Key, o => StoredValue.Of(o.Value)));
        return run;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Opening_any_scene_first_loads_the_save_and_lowers_nothing_a_player_owns(string scene)
    {
        var run = RunOverSave();
        run.Launch(scene);

        // The scene's own loaders ran: the money and stock are the stored ones, not the start values.
        Assert.Equal(500, PlayerInventory.UANG);
        Assert.Equal(12, PlayerInventory.stokBAKSO1);
        Assert.Equal(20, PlayerInventory.stokTOGE);
        Assert.Equal(3, PlayerInventory.BAKSOSUDAHLEVELBERAPA);
        Assert.Equal(4, PlayerInventory.maksimalSKINPLAYER);
        Assert.Equal(42, PlayerSave.highscoresave);

        run.Loop.RunFor(6f);
        run.Loop.Shutdown();

        foreach (var (key, value) in Owned)
        {
            // A key that is gone or no longer an int counts as int.MinValue, below every owned
            // value, so a lost key fails just as a lowered one does. Higher values pass.
            int now = run.Store.Stored.TryGetValue(key, out var stored) && stored.Type == StoredType.Int ? stored.Int : int.MinValue;
            Assert.True(now >= value, $"{key} was {value} before opening '{scene}' and is {now} after");
        }
    }

    [Fact]
    public void Finishing_the_course_opened_first_adds_the_coins_to_the_stored_money()
    {
        var run = RunOverSave();
        run.Launch(SceneCatalog.Training);
        var finish = run.Loop.Find("FinishLine")!.Transform.Position;
        var player = run.Find<PlayerControlFps>();
        // Standing on the finish line for 0.1 s replaces playing the course. The 10 coins must
        // land on the loaded 500, not on the opening 0.
        player.transform.Position = finish;
        run.Loop.RunFor(0.1f);

        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        Assert.Equal(510, PlayerInventory.UANG);
        Assert.Equal(510, run.StoredInt("UANG"));
    }
}
