/*
 * Runs levels frame by frame through LevelRun and checks what a finish, a checkpoint or a change
 * of scene leaves in the store, the coins and the open scene. Tests put the player on an object
 * with Teleport and then step a few frames, since the game reacts only while it runs. The finish
 * flag, the coins and the timer are static, so they are not tied to one scene and can carry over
 * into the next. The other tests need no running game: they check the scene names of LevelCatalog
 * and how LevelData reads level text.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Course;

public class LevelFlowTests
{
    [Fact]
    public void Every_level_has_its_three_difficulty_scenes_in_the_catalogue()
    {
        // With an empty catalogue the loop below would check nothing and still pass.
        Assert.True(LevelCatalog.Count >= 1);
        var names = SceneCatalog.Names.ToHashSet();
        foreach (int n in LevelCatalog.Numbers)
        {
            foreach (var d in new[] { Difficulty.Easy, Difficulty.Medium, Difficulty.Hard })
            {
                string scene = LevelCatalog.SceneName(n, d);
                Assert.Contains(scene, names);
                Assert.True(LevelCatalog.TryParseScene(scene, out int level, out var difficulty));
                // The name must lead back to the same level and difficulty, so no two of these
                // scenes can share one.
                Assert.Equal((n, d), (level, difficulty));
            }
        }
        Assert.Equal("gameplay3easy", LevelCatalog.SceneName(3, Difficulty.Easy));
        Assert.False(LevelCatalog.TryParseScene("gameplay999", out _, out _));
    }

    [Theory]
    [InlineData(Difficulty.Easy, 10)]
    [InlineData(Difficulty.Medium, 25)]
    [InlineData(Difficulty.Hard, 50)]
    public void Finishing_a_level_in_any_difficulty_pays_by_difficulty_and_unlocks_the_next_one_for_good(Difficulty difficulty, int coins)
    {
        var run = new LevelRun().Launch(1, difficulty);
        run.Frames(2);
        // Nothing may be stored yet, or the value read after the finish would not prove that
        // finishing wrote it.
        Assert.Null(run.Stored(LevelUnlock.UnlockKey(2)));
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        Assert.Equal(coins, PlayerInventory.UANG);
        // The value stored is the level's own number: 2 under the key of level 2, and 1 under that
        // of level 1 further down.
        Assert.Equal(2, run.Stored(LevelUnlock.UnlockKey(2)));
        Assert.Equal(100, run.Stored("save" + run.Scene));

        // The app closed and opened again: the unlock is still there, level 1 too.
        run.Loop.Shutdown();
        // The same GameRun is launched again because it holds the store; a new one would not show
        // that the unlock lasts. Training is opened rather than a level, so no second finish can
        // write the key.
        run.Run.Launch(SceneCatalog.Training);
        Assert.Equal(2, run.Run.StoredInt(LevelUnlock.UnlockKey(2)));
        Assert.Equal(1, run.Run.StoredInt(LevelUnlock.UnlockKey(1)));
    }

    [Fact]
    public void The_next_level_button_opens_the_next_level_with_its_timer_running_and_its_finish_open()
    {
        var run = new LevelRun().Launch(1, Difficulty.Hard);
        run.Frames(2);
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        var next = run.Loop.FindObjectsOfType<Button>().Single(b => b.name == "Next");
        Assert.True(next.interactable);
        next.onClick.Invoke();
        run.Frames(3);
        Assert.Equal("gameplay2hard", run.Loop.Scenes.ActiveScene.Name);
        // The flag was set by finishing level 1 and is static, so it is false here only if opening
        // the next level cleared it.
        Assert.False(PlayerControlFps.PLAYERSUDAHFINISH);
        // A little over two seconds gives the timer room to count at least one.
        run.Seconds(2.1f);
        Assert.True(PlayerSave.detik >= 1, "the timer of the next level stands still");
    }

    [Fact]
    public void A_finish_flag_left_from_another_scene_unlocks_nothing()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        // Set by hand before the load, with the player away from the finish. If the new scene took
        // the old flag for its own finish, level 2 would be unlocked within the five frames.
        PlayerControlFps.PLAYERSUDAHFINISH = true;
        run.Loop.Scenes.LoadSceneNow(LevelCatalog.SceneName(1, Difficulty.Hard));
        run.Frames(5);
        Assert.Null(run.Stored(LevelUnlock.UnlockKey(2)));
    }

    [Fact]
    public void A_checkpoint_after_the_quiet_start_offers_the_reward_panel_and_its_claim_pays()
    {
        var run = new LevelRun().Launch(1, Difficulty.Hard);
        run.Seconds(5.2f);
        run.Teleport(run.Object("Checkpoint1").Transform.Position);
        run.Frames(3);
        var panel = run.Loop.FindObjectOfType<Reward_Checkpoint>();
        Assert.NotNull(panel);
        Assert.Equal(Reward_Checkpoint.HardLabel, panel!.TextKesulitan!.text);
        // The balance is read just before the click, so the sum checked below holds only what the
        // claim paid.
        int before = PlayerInventory.UANG;
        var claim = panel.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "Claim");
        claim.onClick.Invoke();
        // The panel is looked for again only after a frame has run, which gives it time to leave
        // the scene.
        run.Frames(1);
        Assert.Equal(before + panel.jumlahcoin, PlayerInventory.UANG);
        Assert.Null(run.Loop.FindObjectOfType<Reward_Checkpoint>());
    }

    /// <summary>
    /// A wrong line is reported by its own number. In the last two rows something is missing
    /// instead, so the number is that of the last line, 2 in both.
    /// </summary>
    [Theory]
    [InlineData("start 0 0\nfinish 0 9\nwalk 0 9\nstone 1 2", "baris 4: 'stone' perlu 3 sampai 4 angka, ada 2")]
    [InlineData("start 0 0\nfinish 0 9\nwalk 0 9\nbridge 1 2", "baris 4: tidak ada potongan atau langkah rute bernama 'bridge'")]
    [InlineData("start 0 0\nfinish 0 x\nwalk 0 9", "baris 2: 'x' bukan angka")]
    [InlineData("start 0 0\nfinish 0 9\nhardest: walk 0 9", "baris 3: 'hardest' bukan tingkat kesulitan")]
    [InlineData("start 0 0\nfinish 0 9", "baris 2: belum ada rute")]
    [InlineData("finish 0 9\nwalk 0 9", "baris 2: sampai akhir berkas tidak ada baris 'start'")]
    public void A_level_file_with_a_mistake_says_where(string text, string message)
    {
        // The text is passed in directly, so 7 serves only to name the level at the front of the
        // message.
        var e = Assert.Throws<FormatException>(() => LevelData.Parse(7, text, Difficulty.Medium));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("Level 7", e.Message);
    }

    [Fact]
    public void Lines_marked_for_a_difficulty_are_only_in_that_difficulty()
    {
        // Lines without a mark belong to every difficulty, so start, finish and the walk keep the
        // text a complete level in all three.
        const string text = "start 0 0\nfinish 0 9\nhard: ghost 0 5 1 4\neasy,medium: stone 0 3 2\nwalk 0 9";
        Assert.Single(LevelData.Parse(1, text, Difficulty.Hard).Pieces, p => p.Kind == "ghost");
        Assert.DoesNotContain(LevelData.Parse(1, text, Difficulty.Hard).Pieces, p => p.Kind == "stone");
        Assert.Single(LevelData.Parse(1, text, Difficulty.Easy).Pieces, p => p.Kind == "stone");
        Assert.DoesNotContain(LevelData.Parse(1, text, Difficulty.Medium).Pieces, p => p.Kind == "ghost");
    }
}
