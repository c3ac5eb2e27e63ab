/*
 * Checks where the level HUD, the game-over panel and the checkpoint offer land on screen at
 * several window sizes, and how they give way to one another at the finish, in a pause, after a
 * death and after a revive. The tests start level 1 on Medium through LevelRun, and the layout
 * ones then set the window size and step frames before reading any rectangle. On turns an object
 * name into its screen rectangle and Overlap compares two of them. DownAt brings a level as far as
 * an open game-over panel, and Key works that panel with single presses.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.Menus;

/// <summary>The level HUD keeps its plate, buttons and hint apart and inside the window at any window size.</summary>
public class CourseHudLayoutTests
{
    /// <summary>
    /// The names are looked up by On, so they must match the HUD's object names exactly. Pairs are
    /// compared within a row.
    /// </summary>
    private static readonly string[] TopRow = { "Info", "Pause", "Restart", "MainMenu", "Camera", "Hint" };
    private static readonly string[] BottomRow = { "Skill1", "Skill2", "Skill3", "Skill4", "Skill5", "Jump" };

    /// <summary>
    /// An object counts only while it is active in the hierarchy, and of several with one name the
    /// last found is taken. Last throws when none is left, so a missing or hidden widget fails the
    /// test instead of passing unseen.
    /// </summary>
    private static Rect On(GameLoop loop, string name) =>
        loop.FindObjectsOfType<RectTransform>().Last(r => r.gameObject.Name == name && r.gameObject.ActiveInHierarchy).GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// ending at x = 100 and b starting at x = 100, b.xMin &lt; a.xMax is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(600, 800)]
    [InlineData(1920, 1080)]
    public void The_level_HUD_fits_the_window_and_nothing_on_it_overlaps(int width, int height)
    {
        var level = new LevelRun().Launch(1, Difficulty.Medium);
        // The size is changed after the launch, so the frames that follow are needed for the
        // layout to take it up before a rectangle is read.
        level.Loop.Ui.ScreenSize = new Vector2(width, height);
        level.Frames(2);
        var screen = new Rect(0, 0, width, height);
        foreach (var row in new[] { TopRow, BottomRow })
            for (int i = 0; i < row.Length; i++)
            {
                var a = On(level.Loop, row[i]);
                Assert.True(screen.Contains(a.min) && screen.Contains(a.max), $"{row[i]} leaves the {width}x{height} window: {a}");
                // Starting at i + 1 tests each pair once and never a widget against itself: 15
                // pairs for a row of six.
                for (int j = i + 1; j < row.Length; j++)
                    Assert.False(Overlap(a, On(level.Loop, row[j])), $"{row[i]} overlaps {row[j]} at {width}x{height}");
            }
    }

    [Fact]
    public void The_finish_ends_the_last_checkpoints_coin_offer_so_nothing_shows_around_the_finish_panel()
    {
        var level = new LevelRun().Launch(1, Difficulty.Medium);
        bool offered = false;
        // The flag gathers over the whole route, because the offer may be gone again by the
        // finish. Without the check on it, a run that never made an offer would pass the last
        // assertion for nothing.
        Assert.NotNull(level.PlayRoute(everyFrame: _ => offered |= level.Loop.FindObjectOfType<Reward_Checkpoint>() != null));
        Assert.True(offered);
        level.Frames(2);
        Assert.NotNull(level.Loop.Find("PanelWin"));
        // An offer already marked for destruction may still be listed by the search, so it is let
        // through.
        Assert.DoesNotContain(level.Loop.FindObjectsOfType<Reward_Checkpoint>(), r => !r.gameObject.IsDestroying);
    }

    [Fact]
    public void Space_held_in_the_pause_panel_does_not_jump_the_player_when_play_resumes_but_does_after()
    {
        var level = new LevelRun().Launch(1, Difficulty.Medium);
        level.Seconds(1f);
        var pause = level.Loop.FindObjectOfType<PauseMenu>()!;
        float ground = level.Position.Y;
        // Steps the frames one by one and gives the greatest height above the ground level read
        // earlier. The peak is kept because a jump may already be coming down when the frames run
        // out; a fall counts as 0.
        float Rise(int frames)
        {
            float most = 0f;
            for (int i = 0; i < frames; i++)
            {
                level.Frames(1);
                most = MathF.Max(most, level.Position.Y - ground);
            }
            return most;
        }

        pause.Open();
        level.Frames(1);
        // Space goes down and up entirely inside the pause, so any jump seen after Resume can only
        // come from a press the game kept.
        level.Loop.Input.Snapshot.SetKey(KeyCode.Space, true);
        level.Frames(3);
        level.Loop.Input.Snapshot.SetKey(KeyCode.Space, false);
        level.Frames(2);
        pause.Resume();
        Assert.True(level.Player.enabled);
        Assert.True(Rise(40) < 0.3f);

        // The same press during play must lift the player by more than 1. This shows that the
        // small rise before it was not just a player unable to jump.
        level.Loop.Input.Snapshot.SetKey(KeyCode.Space, true);
        level.Frames(1);
        level.Loop.Input.Snapshot.SetKey(KeyCode.Space, false);
        Assert.True(Rise(30) > 1f);
    }

    [Fact]
    public void A_checkpoint_offer_hides_under_the_game_over_panel_and_comes_back_after_the_revive()
    {
        var level = new LevelRun().Launch(1, Difficulty.Medium);
        level.Loop.Ui.ScreenSize = new Vector2(1280, 720);
        level.Seconds(1f);
        var offer = level.Loop.Instantiate(LevelTemplates.CheckpointReward);
        level.Frames(2);
        // The same box object is held through death and revive, so seeing it active at the end
        // proves that this offer came back, not that a new one was made.
        var box = offer.Transform.Find("Box")!.gameObject;
        Assert.True(box.ActiveInHierarchy);

        // A point far below the start, which counts as a fall and brings up the game-over panel
        // within the next frames.
        level.Teleport(new Vector3(0f, -9f, 6f));
        level.Frames(5);
        Assert.NotNull(level.Loop.Find("PanelGameOver"));
        Assert.False(box.ActiveInHierarchy);
        level.Object("TryAgain").GetComponent<Button>()!.Press();
        level.Frames(5);
        Assert.Null(level.Loop.Find("PanelGameOver"));
        Assert.True(box.ActiveInHierarchy);
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a second call with the same key is a
    /// new press and not a longer hold.
    /// </summary>
    private static void Key(LevelRun level, KeyCode key)
    {
        level.Loop.Input.Snapshot.SetKey(key, true);
        level.Frames(1);
        level.Loop.Input.Snapshot.SetKey(key, false);
        level.Frames(1);
    }

    /// <summary>
    /// Gives a level whose player has just fallen, at the given window size. The panel is asserted
    /// here, so callers can take it as present.
    /// </summary>
    private static LevelRun DownAt(int width, int height)
    {
        var level = new LevelRun().Launch(1, Difficulty.Medium);
        level.Loop.Ui.ScreenSize = new Vector2(width, height);
        level.Seconds(1f);
        level.Teleport(new Vector3(0f, -9f, 6f));
        level.Frames(5);
        Assert.NotNull(level.Loop.Find("PanelGameOver"));
        return level;
    }

    [Fact]
    public void The_game_over_panel_is_worked_by_the_arrows_and_Enter_with_its_highlight_on_try_again()
    {
        var level = DownAt(1280, 720);
        var panel = level.Loop.Find("PanelGameOver")!;
        var keys = panel.GetComponent<MenuKeys>();
        Assert.NotNull(keys);
        Key(level, KeyCode.DownArrow);
        Assert.Equal("TryAgain", keys!.focus!.name);
        var frame = keys.frame!;
        Assert.True(frame.gameObject.ActiveInHierarchy);
        Assert.True(frame.GetScreenRect().Contains(keys.focus.GetComponent<RectTransform>()!.GetScreenRect().center));

        Key(level, KeyCode.Return);
        level.Frames(5);
        Assert.Null(level.Loop.Find("PanelGameOver"));
        // The fall was to -9, so a height above -5 shows that the player was put back and the
        // panel was not merely closed.
        Assert.True(level.Position.Y > -5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    public void The_game_over_box_stays_clear_of_the_run_plate(int width, int height)
    {
        var level = DownAt(width, height);
        var box = level.Loop.Find("PanelGameOver")!.Transform.Find("Box")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(Overlap(box, On(level.Loop, "Info")), $"the game-over box {box} overlaps the run plate at {width}x{height}");
        Assert.True(new Rect(0, 0, width, height).Contains(box.min) && new Rect(0, 0, width, height).Contains(box.max));
        if (width == 1280)
        {
            // The wide window keeps the box where it always was: raised above the middle, clear of the plate.
            Assert.Equal(370f, box.xMin, 1f);
            Assert.Equal(610f, box.yMax, 1f);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(640, 480)]
    [InlineData(600, 800)]
    public void The_checkpoint_offer_stays_inside_the_window_and_clear_of_the_middle_at_any_size(int width, int height)
    {
        var level = new LevelRun().Launch(1, Difficulty.Medium);
        level.Loop.Ui.ScreenSize = new Vector2(width, height);
        level.Seconds(1f);
        var offer = level.Loop.Instantiate(LevelTemplates.CheckpointReward);
        level.Frames(2);
        var box = offer.Transform.Find("Box")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The right edge may pass the middle by a tenth of the width at most: 640 + 128 = 768 in a
        // window 1280 wide, 300 + 60 = 360 in one 600 wide.
        Assert.True(box.max.X < width / 2f + width / 10f, $"the offer {box} covers the middle of the view at {width}x{height}");
        Assert.True(new Rect(0, 0, width, height).Contains(box.min) && new Rect(0, 0, width, height).Contains(box.max));
    }
}
