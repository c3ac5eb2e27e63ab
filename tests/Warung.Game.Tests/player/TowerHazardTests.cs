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
            var lava = Shapes.Piece(loop, "Lava", PrimitiveShape.Cube, new Vector3(0f, -60f, 0f), new Vector3(20f, 1f, 20f), Color.red);
            var player = loop.FindObjectOfType<PlayerControlFps>()!;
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
    public void The_hazard_starts_twenty_below_the_player_then_rises_to_ten_below_while_the_player_stands()
    {
        var (run, player, lava) = Tower();
        Assert.Equal(player.transform.Position.Y - 20f, lava.Position.Y, 2);

        run.Loop.RunFor(3f);
        Assert.True(player.IsGround);
        Assert.Equal(10, player.kejauhan_lava);
        Assert.Equal(player.transform.Position.Y - 10f, lava.Position.Y, 1);
    }

    [Fact]
    public void In_the_air_the_hazard_waits_and_a_revive_puts_it_ten_below_at_once()
    {
        var (run, player, lava) = Tower();
        run.Loop.RunFor(3f);
        player.transform.Position = new Vector3(0f, 30f, -20f);
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        run.Loop.RunFor(0.3f);
        Assert.False(player.IsGround);
        float waiting = lava.Position.Y;
        run.Loop.RunFor(0.3f);
        Assert.Equal(waiting, lava.Position.Y, 3);

        PlayerControlFps.BANGKIT = true;
        float fallenTo = player.transform.Position.Y;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(fallenTo - 10f, lava.Position.Y, 0.3f);
    }
}
