/*
 * Follows the player over the finish line and through the checkpoint gates of the practice course.
 * CourseRun launches the course and moves the player, either by teleport to set up an approach or
 * by holding W to walk it. Results are read from static game state, from the player's saved
 * position and from the stored settings, so frames have to run between a move and its check.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Player;

/// <summary>The finish and the checkpoints as a player meets them walking the course.</summary>
public class CourseEndTests
{
    [Fact]
    public void After_the_finish_the_player_stands_until_the_panel_is_closed_and_a_second_crossing_pays_nothing()
    {
        var course = new CourseRun().Launch().Settle();
        var finish = course.Volume("FinishLine").Transform.Position;
        course.Teleport(new Vector3(0f, 0.95f, finish.Z - 1.5f));
        course.Hold(KeyCode.W);
        course.Seconds(1f);
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        Assert.Equal(10, PlayerInventory.UANG);

        // Still holding W for long enough to run off the end of the course: the player stays put, alive.
        float stoppedAt = course.Position.Z;
        course.Seconds(4f);
        Assert.Equal(stoppedAt, course.Position.Z, 2);
        Assert.Equal(0, PlayerSave.saveDEAD);
        Assert.Equal(0, course.Loop.FindObjectsOfType<Transform>().Count(t => t.gameObject.Name == "PanelGameOver"));

        // W is still held, so closing the panel is the sole change: any progress beyond half a
        // unit comes from walking being allowed again.
        var close = course.Loop.Find("Close")!.GetComponent<RectTransform>()!.GetScreenRect();
        Pointer.Down(course.Loop, close.center);
        Pointer.Up(course.Loop);
        course.Seconds(0.3f);
        Assert.True(course.Position.Z > stoppedAt + 0.5f, "the player walks again once the panel is closed");
        course.Release(KeyCode.W);

        // Two frames in front of the line take the player out of the volume, so the next teleport
        // counts as a fresh crossing. It must bring the notice and leave the purse at 10.
        course.Teleport(new Vector3(0f, 0.95f, finish.Z - 1.5f));
        course.Frames(2);
        course.Teleport(new Vector3(0f, 0.95f, finish.Z));
        course.Frames(3);
        Assert.Equal(10, PlayerInventory.UANG);
        Assert.Equal(PlayerControlFps.FinishedAlreadyText, course.Loop.FindObjectOfType<Notice>()!.Message);
    }

    [Fact]
    public void A_checkpoint_touched_in_a_jump_saves_the_ground_under_the_gate()
    {
        var course = new CourseRun().Launch().Settle();
        var gate = course.Volume("CheckpointStart").Transform.Position;
        course.Teleport(new Vector3(1f, 3.4f, gate.Z));
        course.Frames(2);

        Assert.Equal(gate.Z, course.Player.saveposZ, 1);
        // Standing height is about 0.95. Saving the touch height of 3.4 would bring the player
        // back in mid-air.
        Assert.InRange(course.Player.saveposY, 0.85f, 1.1f);
        Assert.InRange(course.StoredFloat("saveposY" + course.Scene), 0.85f, 1.1f);
    }

    [Theory]
    [InlineData("CheckpointStart")]
    [InlineData("CheckpointFar")]
    public void Walking_through_a_gate_saves_between_its_poles(string gate)
    {
        var course = new CourseRun().Launch().Settle();
        var poles = course.Volume(gate + "PoleL").Transform.Position.Z;
        course.Teleport(new Vector3(0f, 0.95f, poles - 3f));
        course.Frames(3);
        // Read after a few frames at the new spot, so that a save caused by the teleport is not
        // mistaken for the gate's.
        float before = course.Player.saveposZ;
        course.Hold(KeyCode.W);
        // Stops on the first frame in which the saved Z changes, or after 120 frames, so the range
        // check sees the gate's first save and a gate that never saves cannot hang the test.
        for (int i = 0; i < 120 && course.Player.saveposZ == before; i++) course.Frames(1);
        Assert.InRange(course.Player.saveposZ, poles - 0.7f, poles + 0.3f);
    }
}
