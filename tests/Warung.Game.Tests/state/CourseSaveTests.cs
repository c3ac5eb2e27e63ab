/*
 * Checks what a course start loads into the PlayerSave statics and what it leaves in the store.
 * Launch acts as an app restart that keeps the store, while LoadScene changes scene within one
 * run, so tests that need stored values launch once, set the keys and then start the course. Some
 * keys end in the scene's name and must stay apart from the same key of another scene.
 */
using Warung.Game.Scenes;

namespace Warung.Game.Tests.State;

public class CourseSaveTests
{
    [Fact]
    public void A_fresh_course_start_has_no_best_values_yet()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Training);

        Assert.Equal((1000, 1000, 1000), (PlayerSave.saveHIGHSCOREDEAD, PlayerSave.saveHIGHSCOREtimer, PlayerSave.saveHIGHSCOREdetik));
        Assert.Equal((0, 0, 0), (PlayerSave.detik, PlayerSave.saveDEAD, PlayerSave.saveSCOREtimer));
        Assert.Equal((180, 1f, 1, 1), (PlayerSave.timer, PlayerSave.DARAHplayer, PlayerSave.reducedelay, PlayerSave.selectlevel));
        Assert.Equal(0, PlayerSave.nomor_EQUIP_acc);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(5)]
    public void Level_one_is_unlocked_after_every_course_start(int? storedBefore)
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        if (storedBefore is int v) run.Loop.Settings.SetInt("level1", v);

        run.Launch(SceneCatalog.Training);

        // The static holds what was read before the key is rewritten: 0 stored gives 0 and 5 gives
        // 5, yet the store ends at 1 each time. With null the test sets nothing, and 1 is expected
        // in both places.
        Assert.Equal(storedBefore ?? 1, PlayerSave.levelberapa);
        Assert.Equal(1, run.StoredInt("level1"));
    }

    [Fact]
    public void The_save_loader_reads_options_as_floats_and_the_scene_s_own_keys()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var s = run.Loop.Settings;
        s.SetFloat("speedsensitivetambahan", 0.35f);
        s.SetFloat("speedplayertambahan", 1.75f);
        s.SetInt("nomor_EQUIP_acc", 4);
        s.SetInt("selectlevel", 3);
        s.SetInt("saveDEAD" + SceneCatalog.Training, 6);
        s.SetInt("saveHIGHSCOREtimer" + SceneCatalog.Training, 2);
        // Carries another scene's name, so the 6 set above must still be the value loaded.
        s.SetInt("saveDEADMAP9", 40);

        run.Launch(SceneCatalog.Training);

        Assert.Equal((0.35f, 1.75f), (PlayerSave.speedsensitivetambahan, PlayerSave.speedplayertambahan));
        Assert.Equal((4, 3), (PlayerSave.nomor_EQUIP_acc, PlayerSave.selectlevel));
        Assert.Equal((6, 2), (PlayerSave.saveDEAD, PlayerSave.saveHIGHSCOREtimer));
        Assert.Equal(1000, PlayerSave.saveHIGHSCOREDEAD);
    }

    [Fact]
    public void Per_scene_keys_of_two_courses_are_independent()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        // An object with a PlayerSave is enough to run the loader under a second scene name.
        run.Loop.Scenes.Register("MAP2", loop => loop.CreateObject("GameState").AddComponent<PlayerSave>());

        run.LoadScene(SceneCatalog.Training);
        PlayerSave.saveDEAD = 3;
        run.Loop.Settings.SetInt("saveDEAD" + SceneCatalog.Training, PlayerSave.saveDEAD);

        run.LoadScene("MAP2");
        Assert.Equal(0, PlayerSave.saveDEAD);
        // Loading falls back to 0 without writing that default to the store.
        Assert.Null(run.StoredInt("saveDEADMAP2"));

        run.LoadScene(SceneCatalog.Training);
        Assert.Equal(3, PlayerSave.saveDEAD);
    }
}
