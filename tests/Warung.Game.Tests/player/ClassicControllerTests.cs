/*
 * Drives the classic first-person controller through its on-screen sticks, its swipe pad and the
 * keyboard, then reads the result from PlayerControl. Yard launches the classic scene, or its
 * swipe variant, and lets it run for half a second before a test acts. Turn and walk flags and
 * turn speeds are static on PlayerControl, whereas angles and the alive flag belong to the player
 * instance. Pointer calls step a frame themselves, so frame counts in these tests include those
 * steps.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Player;

public class ClassicControllerTests
{
    // Pad centres on the 1280 × 720 screen (origin bottom-left).
    private static readonly Vector2 MoveStick = new(170f, 170f);
    private static readonly Vector2 LookStick = new(1110f, 170f);
    private static readonly Vector2 SwipePad = LookStick;

    private static (GameRun Run, PlayerControl Player) Yard(bool swipe = false)
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Classic);
        if (swipe)
        {
            // The swipe variant is registered under a name of its own and then loaded, replacing
            // the stick yard that Launch brought up.
            run.Loop.Scenes.Register("swipe yard", ClassicScene.BuildWithSwipe);
            run.LoadScene("swipe yard");
        }
        run.Loop.RunFor(0.5f);
        return (run, run.Find<PlayerControl>());
    }

    [Fact]
    public void The_look_stick_turns_a_degree_a_frame_at_forty_units_and_the_view_catches_up_over_the_smoothing_window()
    {
        var (run, player) = Yard();
        PlayerSave.speedsensitivetambahan = 0.5f;
        Pointer.Down(run.Loop, LookStick + new Vector2(60f, 0f));
        run.Loop.Step(GameRun.Frame);
        Assert.True(PlayerControl.KANAN);
        Assert.Equal(0.5f, PlayerControl.SpeedUpkirikanan, 4);

        // Measured across a single frame with the finger already held, so the frames spent
        // pressing do not count towards the one degree.
        float before = player.rotationX;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(before + 1f, player.rotationX, 4);

        Pointer.Up(run.Loop);
        Assert.False(PlayerControl.KANAN);
        // Taken after the release frame, when nothing turns the view any more. The raw angle must
        // stay exactly here while the averaged one closes in on it during the next 19 frames.
        float held = player.rotationX;
        for (int i = 0; i < 19; i++) run.Loop.Step(GameRun.Frame);
        Assert.Equal(held, player.rotationX);
        Assert.Equal(held, player.rotAverageX, 3);
    }

    [Fact]
    public void The_pitch_stops_past_its_limit_and_the_smoothed_pitch_stays_within_thirty()
    {
        var (run, player) = Yard();
        PlayerSave.speedsensitivetambahan = 2f;
        Pointer.Down(run.Loop, LookStick + new Vector2(0f, 90f));
        for (int i = 0; i < 60; i++) run.Loop.Step(GameRun.Frame);

        // The raw pitch may run past its limit of 30 by up to 4 degrees, but the smoothed pitch
        // must not leave −30 to 30.
        Assert.InRange(player.rotationY, 30f, 34f);
        Assert.InRange(player.rotAverageY, -30f, 30f);
        Assert.Contains("atas", run.Loop.Log.RecentLines);
    }

    [Theory]
    [InlineData(9.75f, false)]   // knob 15 units up
    [InlineData(16.25f, true)]   // knob 25 units up
    public void The_move_stick_walks_only_past_twenty_units(float fingerUp, bool walks)
    {
        var (run, player) = Yard();
        var start = player.transform.Position;
        Pointer.Down(run.Loop, MoveStick + new Vector2(0f, fingerUp));
        run.Loop.RunFor(1f);
        Assert.Equal(walks, PlayerControl.gerakmaju);
        // Height is left out, so a change in Y does not count as walking.
        float moved = Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(player.transform.Position.X, 0f, player.transform.Position.Z));
        Assert.Equal(walks ? 3f : 0f, moved, 0.25f);
    }

    [Fact]
    public void W_and_D_walk_forward_and_right_at_three_units_each()
    {
        var (run, player) = Yard();
        var start = player.transform.Position;
        run.Loop.Input.Snapshot.SetKey(KeyCode.W, true);
        run.Loop.Input.Snapshot.SetKey(KeyCode.D, true);
        run.Loop.RunFor(1f);
        // The two directions add up without being scaled down: 3 along X and 3 along Z make about
        // 4.2 units on the diagonal.
        var moved = player.transform.Position - start;
        Assert.Equal(3f, moved.X, 0.2f);
        Assert.Equal(3f, moved.Z, 0.2f);
        Assert.True(player.anim!.GetBool("run"));

        run.Loop.Input.Snapshot.SetKey(KeyCode.W, false);
        run.Loop.Input.Snapshot.SetKey(KeyCode.D, false);
        run.Loop.Step(GameRun.Frame);
        Assert.False(PlayerControl.gerakmaju || PlayerControl.gerakkanan);
    }

    [Fact]
    public void Touching_the_enemy_stops_the_player_and_shows_game_over_once()
    {
        var (run, player) = Yard();
        run.Loop.Input.Snapshot.SetKey(KeyCode.W, true);
        // Long enough for the walk to reach the enemy. W stays down afterwards, so the unchanged Z
        // shows that the controller ignores the key once hidup is false.
        run.Loop.RunFor(5f);
        Assert.False(player.hidup);
        var stopped = player.transform.Position;
        run.Loop.RunFor(1f);
        Assert.Equal(stopped.Z, player.transform.Position.Z, 2);
        Assert.Single(run.Loop.FindObjectsOfType<Canvas>(), c => c.gameObject.Name == ClassicScene.ClassicGameOver.Name);
    }

    [Fact]
    public void Swiping_sets_a_direction_past_eight_units_and_letting_go_stops_all_turning()
    {
        var (run, _) = Yard(swipe: true);
        Pointer.Down(run.Loop, SwipePad);
        // The press alone sets the starting point; the direction comes from the 12 pixels moved
        // afterwards, which is past the threshold.
        Pointer.MoveTo(run.Loop, SwipePad + new Vector2(12f, 0f));
        Assert.True(PlayerControl.KANAN);
        Assert.Equal(1f, PlayerControl.SpeedUpkirikanan);
        Assert.Contains("right", run.Loop.Log.RecentLines);

        Pointer.Up(run.Loop);
        Assert.False(PlayerControl.KANAN || PlayerControl.KIRI || PlayerControl.ATAS || PlayerControl.BAWAH);
        Assert.Equal((0f, 0f), (PlayerControl.SpeedUpkirikanan, PlayerControl.SpeedUpatasbawah));
    }

    [Theory]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-400f, -360f, 360f, -40f)]
    [InlineData(50f, -30f, 30f, 30f)]
    [InlineData(-50f, -30f, 30f, -30f)]
    public void ClampAngle_wraps_then_limits(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, PlayerControl.ClampAngle(angle, min, max), 4);
}
