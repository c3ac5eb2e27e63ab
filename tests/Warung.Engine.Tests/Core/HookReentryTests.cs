/*
 * Checks that a hook may change the object tree or broadcast a notice while the engine is still
 * going through its objects. Three small behaviours each make one such change: leaving the parent
 * in OnDisable, creating an object in OnDestroy, and flipping application focus in Update. Each
 * test attaches one of them or a Recorder to a loop from Loops, triggers the walk, then reads the
 * journal, the scene or the log.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Core;

/// <summary>Hooks that change the world while the engine is walking it.</summary>
public class HookReentryTests
{
    private sealed class LeaveOnDisable : Behaviour
    {
        /// <summary>
        /// Removes this child from the parent's child list while the parent is still putting its
        /// children to sleep, so that walk must cope with a list that shrinks under it.
        /// </summary>
        protected internal override void OnDisable() => transform.SetParent(null);
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        protected internal override void OnDestroy() => Loop.CreateObject("leftover");
    }

    private sealed class PauseFromUpdate : Behaviour
    {
        public int Paused;
        /// <summary>
        /// Passing the opposite of the current state makes each Update a real change of focus; two
        /// frames flip it twice.
        /// </summary>
        protected internal override void Update() => Application.NotifyFocus(!Application.IsFocused);
        protected internal override void OnApplicationFocus(bool focused) => Paused++;
    }

    [Fact]
    public void A_child_that_leaves_while_its_parent_goes_to_sleep_does_not_stop_its_siblings_sleeping()
    {
        var loop = Loops.WithEmptyScene();
        var parent = loop.CreateObject("p");
        parent.CreateChild("leaver").AddComponent<LeaveOnDisable>();
        var sibling = parent.CreateChild("sibling").AddComponent<Recorder>();

        parent.SetActive(false);

        Assert.False(sibling.gameObject.ActiveInHierarchy);
        // The sibling was created after the leaver, so it is the one a walk would miss if the
        // leaver's exit shifted the list.
        Assert.Equal("sibling.OnDisable", sibling.Journal[^1]);
        Assert.Null(loop.Find("leaver")!.Transform.Parent);
    }

    [Fact]
    public void Going_to_sleep_inside_a_build_happens_at_once()
    {
        var loop = Loops.WithEmptyScene();
        var r = loop.CreateObject("r").AddComponent<Recorder>();
        var zone = loop.CreateObject("zone").AddComponent<Recorder>();

        using (loop.Building())
        {
            r.enabled = false;
            zone.gameObject.SetActive(false);
            // Checked before the building scope closes: OnDisable must already be in the journal,
            // not held back until the scope is disposed.
            Assert.Equal("r.OnDisable", r.Journal[^1]);
            Assert.Equal("zone.OnDisable", zone.Journal[^1]);
        }

        r.enabled = true;
        Assert.Equal("r.OnEnable", r.Journal[^1]);
    }

    [Fact]
    public void Objects_made_while_a_scene_is_torn_down_go_with_it()
    {
        var loop = Loops.WithEmptyScene("a");
        loop.Scenes.Register("b", _ => { });
        loop.CreateObject("spawner").AddComponent<SpawnOnDestroy>();

        // Tearing down "a" runs the spawner's OnDestroy, which creates "leftover" during the
        // teardown; the new object must not survive into "b".
        loop.Scenes.LoadSceneNow("b");

        Assert.Null(loop.Find("leftover"));
    }

    [Fact]
    public void A_notice_broadcast_from_an_update_reaches_everyone_and_the_frame_goes_on()
    {
        var loop = Loops.WithEmptyScene();
        var pauser = loop.CreateObject("pauser").AddComponent<PauseFromUpdate>();
        var other = loop.CreateObject("other").AddComponent<Recorder>();
        loop.Step(1f / 60f);
        loop.Step(1f / 60f);

        // One broadcast per step over two steps gives 2, so the sender also hears its own notice.
        Assert.Equal(2, pauser.Paused);
        Assert.Contains("other.LateUpdate", other.Journal);
        Assert.DoesNotContain(loop.Log.RecentLines, l => l.Contains("failed", StringComparison.Ordinal));
    }
}
