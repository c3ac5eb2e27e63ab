/*
 * Checks that a duplicate of a persistent object, which destroys itself in Awake, never gets Start
 * or a frame hook. Keeper counts the first instance in a static field, and later ones see that
 * count and mark themselves as copies. FirstSceneWithKeeper builds the loop and a journal shared
 * by keeper and helper, and the tests then produce a copy by a scene load or by a spawn in
 * mid-frame.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Core;

/// <summary>An object kept across loads whose later copies remove themselves in Awake, the way the ad manager does.</summary>
public class OneCopyTests
{
    private sealed class Keeper : Behaviour
    {
        /// <summary>
        /// Shared by every Keeper and not lowered in OnDestroy, so each test has to set it back to
        /// zero before its first scene is built.
        /// </summary>
        public static int Alive;
        public List<string> Journal = null!;
        /// <summary>
        /// Set before Destroy, so any hook that still runs on the duplicate writes a "copy." entry
        /// and can be told from the survivor's.
        /// </summary>
        private bool _copy;

        protected internal override void Awake()
        {
            Journal.Add("Awake");
            if (Alive > 0)
            {
                _copy = true;
                Destroy(gameObject);
                return;
            }
            Alive++;
            DontDestroyOnLoad(gameObject);
        }

        protected internal override void Start() => Journal.Add(_copy ? "copy.Start" : "Start");
        protected internal override void Update() { if (_copy) Journal.Add("copy.Update"); }
        protected internal override void LateUpdate() { if (_copy) Journal.Add("copy.LateUpdate"); }
        protected internal override void FixedUpdate() { if (_copy) Journal.Add("copy.FixedUpdate"); }
        protected internal override void OnDestroy() => Journal.Add(_copy ? "copy.OnDestroy" : "OnDestroy");
    }

    private static (GameLoop Loop, List<string> Journal) FirstSceneWithKeeper()
    {
        Keeper.Alive = 0;
        var journal = new List<string>();
        var loop = new GameLoop();
        int built = 0;
        loop.Scenes.Register("first", l =>
        {
            var o = l.CreateObject("manager");
            // The builder runs on each load of "first": build 1 names the child "helper", later
            // builds "copyhelper", so the journal shows whose child ran.
            string helper = ++built == 1 ? "helper" : "copyhelper";
            // Journal starts as null and Awake writes to it, so it must be set in this callback,
            // before Awake runs.
            o.AddComponent<Keeper>(k => k.Journal = journal);
            // A helper on a child of the copy must not start either.
            l.CreateObject(helper, o.Transform).AddComponent<Recorder>(r => r.Journal = journal);
        });
        loop.Scenes.Register("second", _ => { });
        loop.Scenes.LoadSceneNow("first");
        loop.Step(0.02f);
        // Drops the first copy's Awake and Start, so what the tests read comes only from later
        // events.
        journal.Clear();
        return (loop, journal);
    }

    [Theory]
    [InlineData("first")]    // reloading the scene that brought the first copy
    [InlineData("second")]   // going elsewhere and coming back
    public void A_copy_that_removes_itself_in_awake_gets_no_start_and_no_frame(string via)
    {
        var (loop, journal) = FirstSceneWithKeeper();
        if (via != "first")
        {
            loop.Scenes.LoadScene(via);
            loop.Step(0.02f);
        }
        loop.Scenes.LoadScene("first");
        for (int i = 0; i < 3; i++) loop.Step(0.02f);

        Assert.Contains("Awake", journal);
        Assert.Contains("copy.OnDestroy", journal);
        Assert.DoesNotContain(journal, j => j is "copy.Start" or "copy.Update" or "copy.LateUpdate" or "copy.FixedUpdate" or "copyhelper.Start" or "copyhelper.Update");
        Assert.Single(loop.FindObjectsOfType<Keeper>());
    }

    [Fact]
    public void A_copy_spawned_in_the_middle_of_a_frame_is_gone_before_it_would_start()
    {
        var (loop, journal) = FirstSceneWithKeeper();
        var spawner = loop.CreateObject("spawner").AddComponent<Recorder>(r =>
        {
            // A list of its own keeps the spawner's hook entries out of the journal under test.
            r.Journal = new List<string>();
            r.OnUpdate = self =>
            {
                // Cleared first so that only one copy is spawned over the three frames.
                self.OnUpdate = null;
                using (self.Loop.Building()) self.Loop.CreateObject("copy").AddComponent<Keeper>(k => k.Journal = journal);
            };
        });
        for (int i = 0; i < 3; i++) loop.Step(0.02f);

        // The surviving helper keeps writing entries each frame, so they are filtered out; what
        // remains must be exactly the copy's Awake and OnDestroy, in that order.
        Assert.Equal(new[] { "Awake", "copy.OnDestroy" }, journal.Where(j => !j.StartsWith("helper.", StringComparison.Ordinal)));
        Assert.Single(loop.FindObjectsOfType<Keeper>());
    }
}
