/*
 * Checks scene loading and tag search through a loop with two registered scenes. TwoScenes
 * registers builders that put Recorders on a shared journal and loads "first", where one object is
 * marked to survive. The tests then ask for a load, step the loop to let it happen, and compare
 * the active scene, the objects found and the hooks recorded.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Core;

public class SceneTests
{
    private static GameLoop TwoScenes(List<string> journal)
    {
        var loop = new GameLoop();
        // This builder runs again on each load of "first", so a reload makes another "keeper"
        // beside the surviving one.
        loop.Scenes.Register("first", l =>
        {
            var keeper = l.CreateObject("keeper");
            keeper.AddComponent<Recorder>(r => r.Journal = journal);
            l.DontDestroyOnLoad(keeper);
            l.CreateObject("local").AddComponent<Recorder>(r => r.Journal = journal);
        });
        loop.Scenes.Register("second", l => l.CreateObject("other").AddComponent<Recorder>(r => r.Journal = journal));
        loop.Scenes.LoadSceneNow("first");
        return loop;
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        var journal = new List<string>();
        var loop = TwoScenes(journal);
        var loaded = new List<string>();
        // Subscribed after "first" is loaded, so only the load of "second" is counted.
        loop.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        loop.Step(1 / 60f);
        journal.Clear();

        Assert.True(loop.Scenes.LoadScene("second"));
        // LoadScene only queues the change: the old scene stays active until the step ends.
        Assert.Equal("first", loop.Scenes.ActiveScene.Name);
        loop.Step(1 / 60f);

        Assert.Equal("second", loop.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "second" }, loaded);
        Assert.NotNull(loop.Find("keeper"));
        Assert.Null(loop.Find("local"));
        Assert.NotNull(loop.Find("other"));
        Assert.Contains("local.OnDestroy", journal);
        // The survivor must pass through the load without being switched off, not merely be
        // switched on again afterwards.
        Assert.DoesNotContain("keeper.OnDisable", journal);

        journal.Clear();
        loop.Step(1 / 60f);
        Assert.Contains("keeper.Update", journal);
        // The journal was cleared after the load, so this shows that Start of a newly loaded
        // object runs in the following frame.
        Assert.Contains("other.Start", journal);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_log_line_and_the_scene_stays()
    {
        var loop = TwoScenes(new List<string>());
        Assert.False(loop.Scenes.LoadScene("nowhere"));
        // Two scenes are registered, so index 7 is out of range and must be refused just like an
        // unknown name.
        Assert.False(loop.Scenes.LoadScene(7));
        loop.Step(1 / 60f);
        Assert.Equal("first", loop.Scenes.ActiveScene.Name);
        Assert.True(loop.Log.Contains("'nowhere' is not in the scene catalogue"));
    }

    [Fact]
    public void Loading_by_build_index_reloads_the_current_scene_afresh()
    {
        var journal = new List<string>();
        var loop = TwoScenes(journal);
        var firstLocal = loop.Find("local");
        Assert.True(loop.Scenes.LoadScene(loop.Scenes.ActiveScene.BuildIndex));
        loop.Step(1 / 60f);
        var secondLocal = loop.Find("local");
        Assert.NotNull(secondLocal);
        Assert.NotSame(firstLocal, secondLocal);
        // The held reference stays usable for this check although its object is gone.
        Assert.True(firstLocal!.IsDestroyed);
        // The survivor from the first load is still the only one of its kind plus the new copy built by the scene.
        Assert.Equal(2, loop.FindObjectsOfType<Recorder>().Count(r => r.gameObject.Name == "keeper"));
    }

    [Fact]
    public void Find_by_tag_sees_only_active_objects()
    {
        var loop = Loops.WithEmptyScene();
        var a = loop.CreateObject("a");
        a.Tag = "PLAYER";
        var b = loop.CreateObject("b");
        b.Tag = "PLAYER";
        a.SetActive(false);
        // "a" was created first and would win the search if it were not switched off.
        Assert.Same(b, loop.FindWithTag("PLAYER"));
        Assert.Single(loop.FindObjectsWithTag("PLAYER"));
        // Tags are compared with regard to case.
        Assert.Null(loop.FindWithTag("player"));
    }
}
