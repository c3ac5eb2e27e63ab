using System.Text;
using Warung.Engine;

namespace Warung.Game.Tests.Course;

/// <summary>The course maker: edits and their undo, a test play that records the route, publishing, and playing it again.</summary>
public class CourseMakerTests
{
    /// <summary>
    /// Flattens the start and the pieces, in order, into strings that compare by value. Title and
    /// route are left out, so a test that cares about the route has to check it separately.
    /// </summary>
    private static string[] Snapshot(CourseDraft d) =>
        d.Pieces.Select(p => p.Kind + " " + p.Name + " " + string.Join(' ', p.Numbers)).Prepend($"start {d.Start}").ToArray();

    [Fact]
    public void Undo_and_redo_walk_back_and_forth_over_a_sequence_of_edits()
    {
        // A new draft already holds a ground at index 0 and a finish at index 1, so the first
        // piece placed below gets index 2 and the platform index 3. Placing a start or a finish
        // moves the one there is and adds no piece.
        var draft = new CourseDraft();
        var states = new List<string[]> { Snapshot(draft) };
        var edits = new Action[]
        {
            () => draft.Place("ground", 0f, 14.5f),
            () => draft.Move(2, 1.5f, -0.5f, 1f),
            () => draft.Resize(2, 2),
            () => draft.Turn(2),
            () => draft.Place("platform", 3f, 30f),
            () => draft.Turn(3),
            () => draft.Place("start", 0f, -3f),
            () => draft.Remove(0),
            () => draft.Place("finish", 0f, 40f),
        };
        foreach (var edit in edits)
        {
            edit();
            states.Add(Snapshot(draft));
            // An edit that changed nothing would make the undo comparisons below pass without
            // proving anything.
            Assert.NotEqual(states[^2], states[^1]);
        }
        // The first ground went, the finish moved; the new ground moved, grew by one metre and turned.
        Assert.Equal(new[] { "finish", "ground", "platform" }, draft.Pieces.Select(p => p.Kind));
        Assert.Equal(new[] { 0f, 40f, 0f }, draft.Pieces[0].Numbers);
        // Placed at 0, 14.5 and moved by 1.5, -0.5 it stands at 1.5, 14 with height 1. Its 8 by 10
        // grew to 9 by 11, and the turn swapped the two sides to 11 by 9.
        Assert.Equal(new[] { 1.5f, 14f, 11f, 9f, 1f }, draft.Pieces[1].Numbers);
        // The platform's trip turned a quarter round its first end: from straight ahead to the right.
        Assert.Equal(new[] { 4f, 3f, 30f, 11f, 30f, 4f, 0f }, draft.Pieces[2].Numbers);

        // Nine edits give ten states; the last one is the present, so the walk back starts at the
        // one before it and ends at the untouched draft.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            draft.Undo();
            Assert.Equal(states[i], Snapshot(draft));
        }
        Assert.False(draft.CanUndo);
        for (int i = 1; i < states.Count; i++)
        {
            draft.Redo();
            Assert.Equal(states[i], Snapshot(draft));
        }
        Assert.False(draft.CanRedo);

        // A new edit after an undo drops what could be redone; a drag gathered is one step.
        draft.Undo();
        draft.Gather(true);
        // Five moves of 0.25 shift the piece by 1.25 in all, yet the single Undo below must take
        // back the whole distance.
        for (int i = 0; i < 5; i++) draft.Move(0, 0.25f, 0f);
        draft.Gather(false);
        Assert.False(draft.CanRedo);
        draft.Undo();
        Assert.Equal(states[^2], Snapshot(draft));
    }

    [Fact]
    public void A_course_made_in_the_maker_is_test_played_to_the_finish_published_read_back_equal_and_its_route_finishes()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        run.LoadScene(Scenes.CourseMakerScene.Name);
        var maker = run.Find<CourseMaker>();

        // A second ground after a gap, a checkpoint on it, a tree, and the finish moved onto it.
        maker.Choose("ground");
        maker.ClickAt(0f, 14.5f);
        maker.Choose("checkpoint");
        maker.ClickAt(0f, 11f);
        maker.Choose("tree");
        maker.ClickAt(3.5f, 16f);
        maker.Choose("finish");
        maker.ClickAt(0f, 17f);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(5, maker.Draft.Count);
        Assert.Equal("Potongan: 5 / 300", run.Loop.Find("Count")!.GetComponent<Text>()!.text);
        Assert.False(run.Loop.Find("Publish")!.GetComponent<Button>()!.interactable);

        // Play it from the start as a player would: keys only, over the gap to the finish.
        run.Loop.Find("TestStart")!.GetComponent<Button>()!.onClick.Invoke();
        run.Loop.Step(GameRun.Frame);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(CourseMakerSession.TestScene, run.Loop.Scenes.ActiveScene.Name);
        var keys = CourseFile.Read(maker.Draft.ToText(withRoute: false) + "walk 0 5.8\njump 0 10.5\nwalk 0 18\n").Course!;
        var pilot = new RoutePilot(run.Loop, keys);
        for (int i = 0; i < 60 * 30 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            pilot.Drive();
            run.Loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        run.Loop.Step(GameRun.Frame);
        run.Loop.Input.Snapshot.SetKey(KeyCode.Escape, true);
        run.Loop.Step(GameRun.Frame);
        run.Loop.Input.Snapshot.SetKey(KeyCode.Escape, false);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(Scenes.CourseMakerScene.Name, run.Loop.Scenes.ActiveScene.Name);

        maker = run.Find<CourseMaker>();
        var session = CourseMakerSession.Of(run.Loop);
        Assert.NotNull(session.Draft.Route);
        // The clean finish saved the course with its route: it is ready in Buatanmu before Terbitkan is pressed.
        Assert.True(Assert.Single(PlayerCourses.Of(run.Loop).List()).Playable);
        Assert.Contains("siap dimainkan", run.Loop.Find("Notice")!.GetComponent<Text>()!.text);
        Assert.Contains(session.Draft.Route!, s => s.StartsWith("jump "));
        Assert.True(run.Loop.Find("Publish")!.GetComponent<Button>()!.interactable);
        run.Loop.Find("Publish")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.StartsWith("Terbit!", run.Loop.Find("Notice")!.GetComponent<Text>()!.text);

        // The file, read back, is the course that was made.
        // Named after its title.
        var bytes = run.Courses.Files["lintasanku.txt"];
        var reading = CourseFile.Read(bytes);
        Assert.True(reading.Ok, reading.Problem?.ToString());
        Assert.Equal(Snapshot(session.Draft), Snapshot(CourseDraft.From(reading.Course!)));
        Assert.Equal(session.Draft.Route!.Count, reading.Course!.Route.Count);

        // Published: listed as playable, and its recorded route finishes it.
        var entry = Assert.Single(PlayerCourses.Of(run.Loop).List());
        Assert.True(entry.Playable);
        run.LoadScene(PlayerCourses.Of(run.Loop).Open(entry.Name, entry.Course!));
        var autoplay = new RouteAutoplay(run.Loop);
        for (int i = 0; i < (int)(entry.Course!.RouteSeconds * 60) && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            autoplay.Drive();
            run.Loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, $"the recorded route did not finish: {string.Join(" | ", entry.Course.Route.Select(r => r.Kind + " " + string.Join(' ', r.Numbers)))}");
    }

    /// <summary>A course with a moving platform: played by keys in a test play, recorded, and the recorded
    /// route plays it to the finish again.</summary>
    [Fact]
    public void A_recorded_test_play_over_a_platform_plays_back_to_the_finish()
    {
        const string course =
            """
            title Naik Lift
            start 0 -4
            ground 0 0 8 14
            platform Lift1 4 0 9 0 16 4
            ground 0 23 8 10
            ground 0 36 8 16
            finish 0 40
            """;
        // The platform shuttles between z 9 and z 16, so the keys wait for it at the near end,
        // ride to the far end, and then walk past the finish at z 40.
        const string keys =
            """
            walk 0 5.8
            waitfor Lift1 0 9 0.3
            board Lift1
            ride Lift1 0 16 0.3
            walk 0 25
            walk 0 41
            """;
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        var session = CourseMakerSession.Of(run.Loop);
        // CourseFile.Read refuses a course without a route, so one walk to the finish is added
        // just to get it read.
        session.Draft = CourseDraft.From(CourseFile.Read(course + "\nwalk 0 40\n").Course!);
        // The route it came with goes with the first change (even one undone): it must be finished again.
        Assert.NotNull(session.Draft.Route);
        session.Draft.Move(0, 0.25f, 0f);
        session.Draft.Undo();
        Assert.Null(session.Draft.Route);
        // Publish returns null on success and otherwise what stands in the way; here that is the
        // missing route. StartTest answers in the same way.
        Assert.NotNull(session.Publish());
        Assert.Null(session.StartTest(null));
        run.Loop.Step(GameRun.Frame);
        run.Loop.Step(GameRun.Frame);

        var pilot = new RoutePilot(run.Loop, CourseFile.Read(course + "\n" + keys).Course!);
        for (int i = 0; i < 60 * 60 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            pilot.Drive();
            run.Loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, $"the keys did not finish the test play: step {pilot.Step}, put back {pilot.PutBacks}, at {run.Find<PlayerControlFps>().transform.Position}, scene {run.Loop.Scenes.ActiveScene.Name}");
        // Gives the session one more frame after the finish before the recorded route is read.
        run.Loop.Step(GameRun.Frame);
        var route = session.Draft.Route;
        Assert.NotNull(route);
        // The ride must be recorded as boarding the named platform, because a plain walk would not
        // wait for it on playback.
        Assert.Contains(route!, s => s.StartsWith("board Lift1"));
        Assert.Null(session.Publish());

        var entry = Assert.Single(PlayerCourses.Of(run.Loop).List());
        Assert.True(entry.Playable, entry.Problem?.ToString());
        run.LoadScene(PlayerCourses.Of(run.Loop).Open(entry.Name, entry.Course!));
        var autoplay = new RouteAutoplay(run.Loop);
        for (int i = 0; i < (int)(entry.Course!.RouteSeconds * 60) && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            autoplay.Drive();
            run.Loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, $"the recorded route did not finish (step {autoplay.Pilot?.Step}, put back {autoplay.Pilot?.PutBacks}): {string.Join(" | ", route!)}");
    }

    [Fact]
    public void The_pad_chooses_places_moves_and_removes_a_piece()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        run.LoadScene(Scenes.CourseMakerScene.Name);
        var maker = run.Find<CourseMaker>();
        var pad = run.Loop.Input.Snapshot.Gamepad;
        pad.connected = true;
        // A press takes two frames, down and then up, so that the next press of a button is seen
        // as a new one.
        void Press(PadButton b)
        {
            pad.SetButton(b, true);
            run.Loop.Step(GameRun.Frame);
            pad.SetButton(b, false);
            run.Loop.Step(GameRun.Frame);
        }
        Press(PadButton.RightShoulder);
        Assert.Equal("stone", maker.kind);
        // The pad has no pointer position, so the piece lands where the view is focused: x 0, z
        // 20, followed by the stone's size 3 and height 0.
        maker.view!.focus = new System.Numerics.Vector3(0f, 0f, 20f);
        Press(PadButton.A);
        Assert.Equal(3, maker.Draft.Count);
        Assert.Equal(new[] { 0f, 20f, 3f, 0f }, maker.Draft.Pieces[2].Numbers);
        Press(PadButton.DPadUp);
        Assert.Equal(21f, maker.Draft.Pieces[2].Numbers[1]);
        // The piece just placed is still the selected one, so B takes it out and the count falls
        // from 3 to 2; Back then restores it.
        Press(PadButton.B);
        Assert.Equal(2, maker.Draft.Count);
        Press(PadButton.Back);
        Assert.Equal(3, maker.Draft.Count);
    }
}
