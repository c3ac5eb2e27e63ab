/*
 * Calls Drive by hand before each loop step, to show that RouteAutoplay takes a pilot in a level
 * but not in the stall scene.
 */
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Course;

public class AutoplayTests
{
    [Fact]
    public void Autoplay_plays_the_level_that_is_open_and_leaves_other_scenes_alone()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var autoplay = new RouteAutoplay(run.Loop);
        autoplay.Drive();
        Assert.Null(autoplay.Pilot);

        run.LoadScene(LevelCatalog.SceneName(2, Difficulty.Easy));
        // The limit of 150 * 60 = 9000 frames makes a stuck pilot fail the test instead of hanging
        // it.
        for (int i = 0; i < 150 * 60 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            autoplay.Drive();
            run.Loop.Step(GameRun.Frame);
        }
        Assert.NotNull(autoplay.Pilot);
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        Assert.Equal(3, run.StoredInt(LevelUnlock.UnlockKey(3)));
    }
}
