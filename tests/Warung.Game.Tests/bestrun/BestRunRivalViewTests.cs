using System.Numerics;
using Warung.Engine;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.BestRuns;

/// <summary>The "Rekor kamu" figure never blocks the view of the player, and an exact replay still shows it.</summary>
public class BestRunRivalViewTests
{
    private const string Scene = "gameplay1";

    /// <summary>Level 1 with a best run of its route on file, started again from the start.</summary>
    private static LevelRun Racing()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        run.Launch(1, Difficulty.Medium);
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        run.Frames(2);
        return run;
    }

    private static Vector3 Eye(LevelRun run) => Camera.FindMain(run.Loop)!.transform.Position;

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    [Fact]
    public void Between_the_camera_and_the_player_the_rival_fades_and_its_label_goes()
    {
        var run = Racing();
        var rival = run.Run.Find<BestRunRival>();
        run.Seconds(3f);
        Assert.True(rival.Showing);
        Assert.Equal(BestRunRival.Translucency, rival.BodyAlpha, 3);

        // The player steps past the rival, straight away from the camera: the rival is now in the way.
        var r = rival.transform.Position;
        var away = Flat(r - Eye(run));
        run.Teleport(r + away * 2.5f);
        run.Frames(2);
        r = rival.transform.Position;
        var eye = Eye(run);
        var toPlayer = run.Position - eye;
        float along = Vector3.Dot(r - eye, Vector3.Normalize(toPlayer));
        Assert.InRange(along, 0.5f, toPlayer.Length() - 0.5f);

        Assert.Equal(BestRunRival.FaintAlpha, rival.BodyAlpha, 3);
        Assert.Equal(0f, rival.ShownLabelAlpha);
        Assert.False(rival.label!.enabled);
        Assert.True(rival.Showing);
        Assert.All(rival.body!.GetComponentsInChildren<MeshRenderer>(), m => Assert.True(m.color.a <= BestRunRival.FaintAlpha + 0.01f));

        // Well to the side of the player, it is drawn as usual again.
        var side = Vector3.Cross(Vector3.UnitY, away);
        run.Teleport(rival.transform.Position + side * 8f + away * 3f);
        run.Frames(2);
        Assert.Equal(BestRunRival.Translucency, rival.BodyAlpha, 2);
        Assert.True(rival.label!.enabled);
        Assert.True(rival.ShownLabelAlpha > 0.5f);
    }

    [Fact]
    public void An_exact_replay_shows_the_rival_as_a_faint_shell_around_the_player_with_no_label()
    {
        var run = Racing();
        var rival = run.Run.Find<BestRunRival>();
        var recorder = run.Run.Find<BestRunRecorder>();
        // The route played again key for key: the rival runs inside the player all the way.
        int outlined = 0, frames = 0;
        var pilot = new RoutePilot(run.Loop, run.Level);
        for (int i = 0; i < 60 * 20; i++)
        {
            pilot.Drive();
            run.Loop.Step(GameRun.Frame);
            frames++;
            if (!rival.Outline) continue;
            outlined++;
            Assert.True(rival.Showing);
            Assert.Equal(BestRunRival.OutlineAlpha, rival.BodyAlpha, 3);
            Assert.False(rival.label!.enabled);
            Assert.Equal(BestRunRival.OutlineScale, rival.body!.Transform.LocalScale.X, 3);
        }
        Assert.True(outlined > frames * 9 / 10, $"{outlined} of {frames} frames as an outline");
        Assert.True(recorder.RunSeconds > 15f);
    }

    public static TheoryData<string, Vector3, float, bool> Places() => new()
    {
        // Camera at the origin looking down +Z at the player 6 m away.
        { "right in front of the player", new(0, 0, 3), 0f, true },
        { "in front, a little aside", new(0.8f, 0, 3), 0f, true },
        { "close to the camera, half a metre aside", new(0.5f, 0, 0.8f), 0f, true },
        { "well aside", new(4f, 0, 3), 1f, true },
        { "behind the player", new(0, 0, 10), 1f, true },
        { "behind the camera", new(0, 0, -2), 1f, true },
        { "the label far behind, straight over the player", new(0, 0.2f, 40), 0f, false },
        { "the label far behind and well aside", new(25f, 0, 40), 1f, false },
    };

    [Fact]
    public void Through_the_players_eyes_nothing_is_faded_for_the_player()
    {
        var head = new Vector3(0, 0.65f, 0);
        Assert.Equal(1f, BestRunRival.Clear(head, Vector3.Zero, new Vector3(0, 1.35f, 6f), BestRunRival.LabelRadius, BestRunRival.LabelMinRadius, onlyInFront: false));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void What_counts_as_over_the_player(string where, Vector3 thing, float clear, bool figure)
    {
        var player = new Vector3(0, 0, 6);
        float seen = figure
            ? BestRunRival.Clear(Vector3.Zero, player, thing, BestRunRival.FigureRadius, 0f, onlyInFront: true)
            : BestRunRival.Clear(Vector3.Zero, player, thing, BestRunRival.LabelRadius, BestRunRival.LabelMinRadius, onlyInFront: false);
        Assert.True(MathF.Abs(seen - clear) < 0.01f, $"{where}: {seen}");
    }
}
