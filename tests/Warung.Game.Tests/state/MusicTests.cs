/*
 * Checks that one music object outlives scene changes and that its AudioSource obeys a class-wide
 * mute flag. The flag is applied in each frame, so the tests set it, step the loop once and then
 * read source.enabled. The MUTE_SOUND and PLAY_SOUND methods change the source directly and hold
 * only until the next step.
 */
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game.Tests.State;

public class MusicTests
{
    private static List<GameObject> MusicObjects(GameRun run) =>
        run.Loop.FindObjectsOfType<DontDestroyAudio>().Select(m => m.gameObject).ToList();

    [Fact]
    public void The_first_music_object_lives_on_and_later_copies_go()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var first = Assert.Single(MusicObjects(run));
        var source = first.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        // Kept to show later that coming back to the stall did not start the music again.
        var plays = source.PlayCount;

        run.LoadScene(SceneCatalog.Training);
        run.LoadScene(SceneCatalog.Stall);

        Assert.Same(first, Assert.Single(MusicObjects(run)));
        Assert.Equal(plays, source.PlayCount);
        Assert.True(DontDestroyAudio.created);
    }

    [Fact]
    public void The_mute_flag_rules_the_music_every_frame_and_survives_scene_changes()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var music = run.Find<DontDestroyAudio>();
        var source = music.GetComponent<AudioSource>()!;

        DontDestroyAudio.MUTE_SOUND_VOLUME = true;
        run.Loop.Step(GameRun.Frame);
        Assert.False(source.enabled);

        // The buttons act on the source at once, but the flag wins again on the next frame.
        music.PLAY_SOUND();
        Assert.True(source.enabled);
        run.Loop.Step(GameRun.Frame);
        Assert.False(source.enabled);

        run.LoadScene(SceneCatalog.Training);
        Assert.True(DontDestroyAudio.MUTE_SOUND_VOLUME);
        Assert.False(source.enabled);

        DontDestroyAudio.MUTE_SOUND_VOLUME = false;
        // The same contest the other way round: the source goes off at once, and the unset flag
        // turns it on again in the next frame.
        music.MUTE_SOUND();
        Assert.False(source.enabled);
        run.Loop.Step(GameRun.Frame);
        Assert.True(source.enabled);
    }

    [Fact]
    public void A_music_object_without_a_source_does_not_break_the_frame()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        // The stall already has its music object, so this one is a later copy and must go. Having
        // no AudioSource, it also takes the frame and MUTE_SOUND through the case with nothing to
        // switch.
        var bare = run.Loop.CreateObject("SilentMusic").AddComponent<DontDestroyAudio>();
        run.Loop.Step(GameRun.Frame);
        bare.MUTE_SOUND();
        run.Loop.Step(GameRun.Frame);

        Assert.True(bare.gameObject.IsDestroyed);
        Assert.DoesNotContain("failed", string.Join("\n", run.Loop.Log.RecentLines));
        Assert.Equal(MusicObject.Name, Assert.Single(MusicObjects(run)).Name);
    }
}
