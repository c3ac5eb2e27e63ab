/*
 * Checks the rising lava of the tower levels. Tower builds a training scene with a lava block and
 * marks the player as a tower player, and the tests compare the heights of the two. On the ground
 * the lava is pulled to within ten units; in the air it only climbs at LavaClimbSpeed, and a
 * revive sets its height anew.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Player;

public class TowerHazardTests
{
    private static (GameRun Run, PlayerControlFps Player, Transform Lava) Tower()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Scenes.Register("menara", loop =>
        {
            TrainingScene.Build(loop);
            // At -60 the block is far from the twenty below that is checked later, so that height
            // has to come from the player's code.
            var lava = Shapes.Piece(loop, "Lava", PrimitiveShape.Cube, new Vector3(0f, -60f, 0f), new Vector3(20f, 1f, 20f), Color.red);
            var player = loop.FindObjectOfType<PlayerControlFps>()!;
            // Set while the scene is being built, before the player's first frame.
            player.INI_LAVA_TOWER = true;
            player.LAVA_JURANG = lava;
        });
        run.Loop.Scenes.LoadScene("menara");
        run.Loop.Step(GameRun.Frame);
        run.Loop.Step(GameRun.Frame);
        var control = run.Find<PlayerControlFps>();
        return (run, control, control.LAVA_JURANG!.Transform);
    }

    [Fact]
    public void The_hazard_starts_twenty_below_is_pulled_up_to_ten_below_and_then_climbs_on_by_itself()
    {
        var (run, player, lava) = Tower();
        Assert.Equal(player.transform.Position.Y - 20f, lava.Position.Y, 0.05f);

        run.Loop.RunFor(2f);
        Assert.True(player.IsGround);
        Assert.Equal(10, player.kejauhan_lava);
        float gap = player.transform.Position.Y - lava.Position.Y;
        // The gap may be under 10 because the lava goes on climbing after the pull.
        Assert.InRange(gap, 8.5f, 10f);

        // Standing still does not hold it back: it keeps climbing at its own pace.
        run.Loop.RunFor(5f);
        Assert.Equal(gap - 5f * PlayerControlFps.LavaClimbSpeed, player.transform.Position.Y - lava.Position.Y, 1);
    }

    [Fact]
    public void In_the_air_the_hazard_only_climbs_at_its_own_pace_and_a_revive_puts_it_ten_below_the_respawn_point()
    {
        var (run, player, lava) = Tower();
        run.Loop.RunFor(3f);
        // High enough that the player is still falling when the checks end.
        player.transform.Position = new Vector3(0f, 30f, -20f);
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        // Time for IsGround to turn false; before that the pull could still move the lava.
        run.Loop.RunFor(0.3f);
        Assert.False(player.IsGround);
        float waiting = lava.Position.Y;
        run.Loop.RunFor(0.5f);
        Assert.Equal(waiting + 0.5f * PlayerControlFps.LavaClimbSpeed, lava.Position.Y, 1);

        // A static flag that the next frame acts on.
        PlayerControlFps.BANGKIT = true;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(player.saveposY + PlayerControlFps.RespawnLift - 10f, lava.Position.Y, 0.3f);
    }
}
