/*
 * Tests the props of a course one at a time: markers, animators, score points, pickups, and the
 * scaling and colouring of objects. Most tests launch level 1 through LevelRun, teleport the
 * player onto or near a prop, step a few frames so that triggers and updates run, and then read
 * the components and the stored values. Launching again on the same LevelRun keeps the store but
 * builds new objects, so props have to be looked up again after each launch. Two tests use a bare
 * GameLoop, since the component under test needs no level.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Course;

public class CoursePropTests
{
    /// <summary>
    /// Scene name of level 1 on medium, which has no suffix; hard adds one, as in gameplay1hard. It
    /// must match the difficulty launched wherever a marker key is built from it.
    /// </summary>
    private const string Scene = "gameplay1";

    [Fact]
    public void A_marker_key_is_the_scene_and_the_coordinates_run_together()
    {
        // "save", the scene "Level1", then 12.5, 3 and -4.25 with nothing between them. Since the
        // position is part of the key, a marker that is moved in the level loses its stored state.
        Assert.Equal("saveLevel112.53-4.25", logicOBJECT.MarkerKey("Level1", new Vector3(12.5f, 3f, -4.25f)));
        Assert.NotEqual(logicOBJECT.MarkerKey("gameplay1", new Vector3(0f, 1.2f, 13f)), logicOBJECT.MarkerKey("gameplay1hard", new Vector3(0f, 1.2f, 13f)));
    }

    [Fact]
    public void A_taken_marker_stays_hidden_on_the_next_visit_and_every_marker_shows_again_after_the_finish()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        var marker = run.Object("Checkpoint1Marker");
        string key = logicOBJECT.MarkerKey(Scene, marker.Transform.Position);
        run.Frames(2);
        Assert.True(marker.GetComponent<SphereCollider>()!.enabled);

        run.Teleport(marker.Transform.Position);
        run.Frames(3);
        Assert.Equal(logicOBJECT.Taken, run.Stored(key));
        Assert.False(marker.GetComponent<SphereCollider>()!.enabled);
        Assert.False(marker.GetComponentInChildren<SpriteRenderer>()!.enabled);

        // A new visit with the same store: the marker object is new, so only the stored value can
        // have hidden it.
        run.Launch(1, Difficulty.Medium);
        marker = run.Object("Checkpoint1Marker");
        run.Frames(2);
        Assert.False(marker.GetComponent<SphereCollider>()!.enabled);
        // The same level in another difficulty keeps its own markers.
        run.Launch(1, Difficulty.Hard);
        run.Frames(2);
        Assert.True(run.Object("Checkpoint1Marker").GetComponent<SphereCollider>()!.enabled);

        run.Launch(1, Difficulty.Medium);
        marker = run.Object("Checkpoint1Marker");
        // Goes straight to the finish without touching the marker, so the change in its stored
        // value comes from finishing.
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        // The finish overwrites the stored value instead of leaving it at Taken, and the marker
        // shows again at once, without a reload.
        Assert.Equal(logicOBJECT.ResetByFinish, run.Stored(key));
        Assert.True(marker.GetComponent<SphereCollider>()!.enabled);
        Assert.True(marker.GetComponentInChildren<SpriteRenderer>()!.enabled);

        // Back to the start (the respawn point was the marker's own place), then a later visit shows it.
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        run.Frames(2);
        run.Launch(1, Difficulty.Medium);
        run.Frames(2);
        Assert.True(run.Object("Checkpoint1Marker").GetComponent<SphereCollider>()!.enabled);
    }

    /// <summary>
    /// The limit itself still counts as near: 55 for the marker and 80 for the lamp, with half a
    /// unit more as the first distance that stops the animation.
    /// </summary>
    [Theory]
    [InlineData("Checkpoint1Marker", 55f, true)]
    [InlineData("Checkpoint1Marker", 55.5f, false)]
    [InlineData("Lamp", 80f, true)]
    [InlineData("Lamp", 80.5f, false)]
    public void Animations_run_only_near_the_player(string name, float distance, bool animates)
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        run.Frames(2);
        var piece = run.Object(name);
        var anim = piece.GetComponent<Animator>()!;
        // The player's rig is placed far off, above nothing, so no trigger on the way matters.
        run.Player.rb!.useGravity = false;
        run.Player.bisajalan = false;
        // With gravity and walking off the player stays exactly here; any drift would add to the
        // distance and tip the cases that sit right on the limit.
        run.Teleport(piece.Transform.Position + new Vector3(distance, 0f, 0f));
        run.Frames(2);
        Assert.Equal(animates, anim.enabled);
    }

    [Fact]
    public void Score_points_count_only_the_Player_volume_and_are_saved_at_once()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        run.Frames(2);
        var point = run.Loop.FindObjectsOfType<checkpoint>()[0];
        var field = point.transform.Parent!;

        // Laid over the start ground, about a unit above it.
        var at = point.transform.Position;
        // The field reaches 3 to each side and 5 along z; the extra 0.01 only absorbs rounding.
        Assert.InRange(at.X, -3.01f, 3.01f);
        Assert.InRange(at.Z, -5.01f, 5.01f);
        Assert.Equal(1f, at.Y, 2);

        // Out in the open air, the point put where the player and the rig's "Player" volume are: collected.
        run.Player.transform.Position = new Vector3(40f, 30f, 0f);
        run.Player.rb!.useGravity = false;
        run.Frames(2);
        var volume = run.Object("PlayerVolume");
        var bare = run.Player.transform.Position;
        // The point is brought to the player, not the other way round, so no other prop can add to
        // the score.
        point.transform.Position = bare;
        run.Frames(2);
        Assert.Equal(1, PlayerSave.highscoresave);
        // Read from the backend while the game is still running, which shows that the score is
        // written on collecting and not only at shutdown.
        Assert.Equal(1, run.Saved("highscoresave"));
        // A collected point is not destroyed: it jumps to another place and stays under the same
        // parent, so it can be collected again.
        Assert.NotEqual(bare, point.transform.Position);
        Assert.Same(field, point.transform.Parent);

        // Without the rig's volume the body tagged "PLAYER" alone does not collect it.
        volume.SetActive(false);
        point.transform.Position = run.Player.transform.Position;
        run.Frames(3);
        Assert.Equal(1, PlayerSave.highscoresave);
    }

    [Fact]
    public void A_pickup_lights_its_lantern_in_this_and_every_later_visit()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        run.Frames(2);
        var pickup = run.Object("Pickup11");
        var lantern = pickup.GetComponent<DarahObject>()!.checkpoint!;
        Assert.False(lantern.ActiveSelf);
        // Starts from zero so that the single unit gained by the pickup can be read directly.
        PlayerSave.DARAHplayer = 0f;

        run.Teleport(pickup.Transform.Position + new Vector3(0f, 0.2f, -0.3f));
        run.Frames(3);
        Assert.Equal(DarahObject.Collected, run.Stored("DARAH11"));
        Assert.Equal(1f, PlayerSave.DARAHplayer);
        Assert.True(lantern.ActiveSelf);
        Assert.Null(run.Loop.Find("Pickup11"));

        run.Launch(1, Difficulty.Medium);
        run.Frames(1);
        // The pickup object is there again on a new visit; only the lantern shows that it was
        // collected before.
        Assert.NotNull(run.Loop.Find("Pickup11"));
        Assert.True(run.Object("Pickup11").GetComponent<DarahObject>()!.checkpoint!.ActiveSelf);
    }

    /// <summary>
    /// Both flags together multiply, 1.22 * 0.7 = 0.854, so the width of 2 becomes 1.708; without a
    /// flag the scale stays as it is.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1.22f)]
    [InlineData(false, true, 0.7f)]
    [InlineData(true, true, 1.22f * 0.7f)]
    [InlineData(false, false, 1f)]
    public void Difficulty_flags_scale_an_object(bool easy, bool hard, float factor)
    {
        var loop = new GameLoop();
        var go = loop.CreateObject("Block");
        go.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        // The flags are set while the component is being added, before the first step, which is
        // when the scale is applied.
        go.AddComponent<animrandomMaterial>(a =>
        {
            a.ini_EASYMODE_otomatis = easy;
            a.ini_HARDMODE_otomatis = hard;
        });
        loop.Step(1f / 60f);
        var s = go.Transform.LocalScale;
        Assert.Equal(2f * factor, s.X, 4);
        Assert.Equal(1f * factor, s.Y, 4);
        Assert.Equal(4f * factor, s.Z, 4);
    }

    /// <summary>
    /// The same factors as for a single object, on a stone of size 3: 3.66 on easy, 3 on medium and
    /// 2.1 on hard.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 3f * 1.22f)]
    [InlineData(Difficulty.Medium, 3f)]
    [InlineData(Difficulty.Hard, 3f * 0.7f)]
    public void Stepping_stones_are_larger_on_easy_and_smaller_on_hard(Difficulty difficulty, float size)
    {
        var run = new LevelRun().Launch(1, difficulty);
        Assert.Equal(size, run.Object("Stone1").Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_colour_trigger_goes_only_to_colourable_materials()
    {
        // A fixed seed makes the drawn number the same on every run.
        var loop = new GameLoop(new GameLoopOptions { RandomSeed = 3 });
        GameObject Lamp(string material)
        {
            var go = loop.CreateObject("Lamp");
            go.AddComponent<MeshRenderer>(r => r.materialName = material);
            go.AddComponent<Animator>(a => a.controllerName = "colour");
            go.AddComponent<animrandomMaterial>(a => a.RandomMaterial = true);
            return go;
        }
        var colour = Lamp("lampu warna - Copy");
        var plain = Lamp("kayu");
        loop.Step(1f / 60f);

        var a = colour.GetComponent<animrandomMaterial>()!;
        Assert.InRange(a.randomnomor, 1, 30);
        // The trigger name is "rw" with the drawn number, so a draw of 7 sets "rw7".
        Assert.True(colour.GetComponent<Animator>()!.GetTrigger("rw" + a.randomnomor));
        // Both lamps asked for a random colour; on a material that cannot take one, the request is
        // cleared and the animator switched off.
        Assert.False(plain.GetComponent<animrandomMaterial>()!.RandomMaterial);
        Assert.False(plain.GetComponent<Animator>()!.enabled);
    }
}
