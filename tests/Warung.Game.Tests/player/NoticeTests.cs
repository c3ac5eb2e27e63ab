using Warung.Engine;
using Warung.Engine.Tests;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Player;

/// <summary>Notices come from the scene's pool: one shown after another has faded out is whole again, and a
/// course where the player keeps touching ghosts builds no new notice each time.</summary>
public class NoticeTests
{
    private static List<Notice> OnScreen(GameRun run) => run.Loop.FindObjectsOfType<Notice>();

    [Fact]
    public void A_notice_after_one_that_faded_out_is_whole_and_only_the_newest_shows()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Training);
        var first = Notice.Show(run.Loop, "Kena musuh!", Notice.Kind.Bad);
        var plate = first.label!.GetComponent<TextBacking>()!.color;
        run.Loop.RunFor(Notice.DefaultSeconds + 0.5f);
        Assert.Empty(OnScreen(run));

        var second = Notice.Show(run.Loop, "Checkpoint tersimpan", Notice.Kind.Good);
        Assert.Same(first, second);
        Assert.Equal("Checkpoint tersimpan", second.Message);
        Assert.Equal(1f, second.label!.color.a);
        Assert.Equal(plate, second.label.GetComponent<TextBacking>()!.color);

        // Two in one frame: the newer replaces the older at once.
        Notice.Show(run.Loop, "Kamera: Mata");
        Assert.Equal("Kamera: Mata", Assert.Single(OnScreen(run)).Message);
        run.Loop.RunFor(0.5f);
        Assert.Equal("Kamera: Mata", Assert.Single(OnScreen(run)).Message);
    }

    [Fact]
    public void Notices_shown_again_and_again_build_nothing_new()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Training);
        void Touches()
        {
            for (int i = 0; i < 20; i++)
            {
                Notice.Show(run.Loop, PlayerControlFps.HitText, Notice.Kind.Bad);
                run.Loop.RunFor(i % 2 == 0 ? 0.3f : 2.5f);
            }
        }
        Touches();
        Assert.Equal(0, Allocations.LeastOfTwo(Touches));
        Assert.True(run.Loop.Pools.For(Notice.Template).BuiltCount <= 2);
    }
}
