/*
 * Drives a GameLoop by hand and compares the hooks written to a journal with the exact order
 * expected. Recorder writes an object's name and hook, and RoutineNoter adds a line when its
 * routine resumes. The time passed to Step decides how many fixed steps a frame contains, so the
 * chosen values matter. Most tests clear the journal between frames to look at one stretch at a
 * time.
 */
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// The routine waits before it writes, so the frame that starts it leaves no line and the first
    /// one appears a frame later.
    /// </summary>
    private sealed class RoutineNoter : Behaviour
    {
        public List<string> Journal = null!;
        protected internal override void Start() => StartRoutine("tick", Tick());
        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                Journal.Add("routine");
            }
        }
    }

    [Fact]
    public void Hooks_run_in_frame_order_and_start_waits_for_the_next_frame()
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        var a = loop.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        loop.CreateObject("r").AddComponent<RoutineNoter>(r => r.Journal = journal);

        // Nothing has been stepped yet: Awake and OnEnable run during AddComponent, after the
        // callback that sets the journal, or there would be nowhere to write them.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        journal.Clear();
        loop.Step(0.02f);   // exactly one fixed step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        loop.Step(0.02f);
        // Routines resume between Update and LateUpdate.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "routine", "a.LateUpdate" }, journal);

        journal.Clear();
        // Destroy only marks the object here; it takes part in the next frame and is removed at
        // its end. The routine keeps writing because it lives on the other object.
        loop.Destroy(a.gameObject);
        loop.Step(0.01f);   // no fixed step this frame; still updated, gone at the end of the frame
        Assert.Equal(new[] { "a.Update", "routine", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(a.gameObject.IsDestroyed);
        Assert.Null(loop.Find("a"));
    }

    /// <summary>
    /// A fixed step lasts 0.02 s and only whole steps run: 0.05 s gives two with 0.01 s left over,
    /// and 0.1 s gives five.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    public void Fixed_steps_follow_the_accumulated_time(float dt, int expectedSteps)
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        loop.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        loop.Step(dt);
        Assert.Equal(expectedSteps, journal.Count(j => j == "a.FixedUpdate"));
    }

    [Fact]
    public void A_time_scale_of_zero_stops_fixed_steps_but_not_updates()
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        loop.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        loop.Time.TimeScale = 0;
        // RunFor still plays its frames with time stopped, which is why Update is recorded while
        // the scaled clock stays at 0.
        loop.RunFor(1f);
        Assert.DoesNotContain("a.FixedUpdate", journal);
        Assert.Contains("a.Update", journal);
        Assert.Equal(0f, loop.Time.TimeSinceStart);
    }

    [Fact]
    public void Deactivating_a_parent_silences_its_children_until_it_comes_back()
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        var parent = loop.CreateObject("p");
        var child = parent.CreateChild("c");
        child.AddComponent<Recorder>(r => r.Journal = journal);
        // Lets Start pass first, so that the lists below show that coming back brings OnEnable but
        // no second Awake or Start.
        loop.Step(0.01f);

        journal.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        loop.Step(0.01f);
        Assert.Equal(new[] { "c.OnDisable" }, journal);

        journal.Clear();
        parent.SetActive(true);
        loop.Step(0.01f);
        Assert.Equal(new[] { "c.OnEnable", "c.Update", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_its_first_activation()
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        GameObject panel;
        // Inside this scope waking is held back. The panel is already inactive when the scope
        // ends, so not even Awake runs.
        using (loop.Building())
        {
            panel = loop.CreateObject("panel");
            panel.AddComponent<Recorder>(r => r.Journal = journal);
            panel.SetActive(false);
        }
        loop.Step(0.01f);
        Assert.Empty(journal);

        panel.SetActive(true);
        loop.Step(0.01f);
        // The fixed step comes from two frames together: 0.01 s left from the frame before plus
        // 0.01 s from this one reach the 0.02 s needed.
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable", "panel.Start", "panel.FixedUpdate", "panel.Update", "panel.LateUpdate" }, journal);
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_others_still_run()
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        // Throws in every Update of this object; the other object's Update and LateUpdate must
        // still appear in the same frame.
        loop.CreateObject("bad").AddComponent<Recorder>(r => { r.Journal = journal; r.OnUpdate = _ => throw new InvalidOperationException("boom"); });
        loop.CreateObject("good").AddComponent<Recorder>(r => r.Journal = journal);
        loop.Step(0.01f);
        Assert.Contains("good.Update", journal);
        Assert.Contains("good.LateUpdate", journal);
        Assert.True(loop.Log.Contains("Recorder.Update on 'bad' failed"));
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_pairs_enable_with_disable()
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        var r = loop.CreateObject("a").AddComponent<Recorder>(x => x.Journal = journal);
        loop.Step(0.01f);
        journal.Clear();

        r.enabled = false;
        // Setting the same value again must not produce a second OnDisable.
        r.enabled = false;
        loop.Step(0.01f);
        // OnEnable is expected at once, since no frame is stepped before the journal is compared.
        r.enabled = true;
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, journal);
    }

    [Fact]
    public void Objects_built_together_wake_after_every_field_is_set()
    {
        var loop = Loops.WithEmptyScene();
        var seen = new List<string>();
        var template = new Template("pair", root =>
        {
            var child = root.CreateChild("child");
            var r = child.AddComponent<Recorder>();
            // The journal is set after AddComponent has returned, so its Awake line can appear
            // only if waking waits until the whole template is built.
            r.Journal = seen;
        });
        var copy = loop.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, seen);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        // The child has no offset of its own, so its world position equals that of the root.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Find("child")!.Position);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var loop = Loops.WithEmptyScene();
        for (int i = 0; i < 100; i++) loop.CreateObject("o" + i).AddComponent<Counter>();
        // Gets the Start calls and other first-frame work out of the way before counting begins.
        for (int i = 0; i < 10; i++) loop.Step(1 / 60f);

        // The runtime may still be moving hot methods to optimised code for a while (that bookkeeping can
        // allocate on this thread); steady state is reached once a whole window of frames allocates nothing.
        long allocated = -1;
        // Starting at -1 lets the loop begin. It stops at the first window of 100 frames that
        // allocates nothing, and gives up after 50 windows.
        for (int window = 0; window < 50 && allocated != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) loop.Step(1 / 60f);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // If no window reached zero, this holds the bytes of the last one, and the failure message
        // shows them.
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Its Update only raises a number, so any bytes counted come from the loop and not from the
    /// behaviour.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Frames;
        protected internal override void Update() => Frames++;
    }
}
