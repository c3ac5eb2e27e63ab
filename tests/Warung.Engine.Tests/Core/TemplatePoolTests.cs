/*
 * Checks that pooled copies of a template behave like newly built ones and that reusing them
 * allocates nothing. Visitor alters its own state and its parts as frames pass; Visit takes a
 * copy, steps the loop and records a Describe text per frame followed by the hook journal, so two
 * visits can be compared as lists. The other tests follow a copy through take, recycle, step and
 * take again, because a recycled copy goes back to its pool only when the frame ends. They also
 * cover growth, scene loads and copies that can't be reused.
 */
using System.Numerics;
using System.Text;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Engine.Tests.Core;

/// <summary>
/// A copy taken from a pool a second time must be indistinguishable from one built fresh: same hooks in the
/// same order, same state frame after frame, found by the same searches; and reusing it makes no garbage.
/// </summary>
public class TemplatePoolTests
{
    /// <summary>A visitor that changes everything a visit can change: its fields, a routine, a child's active
    /// flag and pose, a tag, its body, its animator and its text.</summary>
    private sealed class Visitor : Behaviour, IReusable
    {
        /// <summary>
        /// Starts as null and is filled by the template's build, which has to happen before the
        /// first hook writes to it.
        /// </summary>
        public List<string> Journal = null!;
        public int steps;
        public int ticks;
        public int visitsSeen;
        public GameObject? hat;
        public TextMesh? sign;

        private void Note(string hook) => Journal.Add($"{gameObject.Name}.{hook}");

        protected internal override void Awake() => Note("Awake");
        /// <summary>
        /// A fresh copy shows 1 here. A reused one shows 1 only if ResetForReuse ran before this
        /// OnEnable: without the reset it would be 2, and with a later reset 0.
        /// </summary>
        protected internal override void OnEnable() { Note("OnEnable"); visitsSeen++; }
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");

        protected internal override void Start()
        {
            Note("Start");
            // The routine begins in Start, so a reused copy must get Start again and must not keep
            // the routine of its last visit, or ticks would run ahead.
            StartRoutine("tick", Tick());
        }

        protected internal override void Update()
        {
            steps++;
            transform.Position += new Vector3(0.1f, 0f, 0f);
            // Runs once per visit, in the third frame, and changes three things on a child that
            // ResetForReuse does not put back; the pool has to restore them.
            if (steps == 3 && hat != null)
            {
                hat.SetActive(false);
                hat.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
                hat.Tag = "topi";
            }
            if (sign != null) sign.text = "langkah " + steps;
            GetComponent<Animator>()!.SetBool("jalan", steps % 2 == 0);
            // Off for steps 1 to 4 and on from step 5, so a 12-frame visit ends with the body
            // changed from its build.
            GetComponent<Rigidbody>()!.isKinematic = steps > 4;
        }

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                // With frames of 0.02 seconds a tick takes about three frames, so a timer left
                // over from an earlier visit would show in the count.
                yield return Wait.Seconds(0.05f);
                ticks++;
            }
        }

        /// <summary>
        /// Clears only the plain counters. The references to journal, hat and sign are kept, since
        /// they still point at this copy's own parts.
        /// </summary>
        public void ResetForReuse()
        {
            steps = 0;
            ticks = 0;
            visitsSeen = 0;
        }
    }

    /// <summary>
    /// The build callback captures the journal, so all copies made from one template write to the
    /// same list.
    /// </summary>
    private static Template VisitorTemplate(List<string> journal) => new("Tamu", go =>
    {
        go.Tag = "tamu";
        go.AddComponent<Rigidbody>(b => b.useGravity = false);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Animator>(a => a.controllerName = "figure");
        var hat = go.CreateChild("Topi");
        hat.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hat.AddComponent<MeshRenderer>();
        var sign = go.CreateChild("Papan").AddComponent<TextMesh>(t => t.text = "halo");
        var off = go.CreateChild("Cadangan");
        // Switched off by the build itself, so reuse must restore each child's own flag and not
        // simply switch everything on.
        off.SetActive(false);
        go.AddComponent<Visitor>(v =>
        {
            v.Journal = journal;
            v.hat = hat;
            v.sign = sign;
        });
    });

    /// <summary>
    /// Turns the state a visit can change into text: the tree with names, tags, flags, poses and
    /// sign text, then counters, body, position and animator values. The root must carry Visitor,
    /// Rigidbody and Animator.
    /// </summary>
    private static string Describe(GameObject root)
    {
        var s = new StringBuilder();
        Walk(root, 0);
        var v = root.GetComponent<Visitor>()!;
        var body = root.GetComponent<Rigidbody>()!;
        s.Append($"steps {v.steps} ticks {v.ticks} visits {v.visitsSeen} kinematic {body.isKinematic} at {root.Transform.Position} ");
        foreach (var p in root.GetComponent<Animator>()!.Parameters) s.Append($"{p.Name}={p.BoolValue} ");
        return s.ToString();

        void Walk(GameObject o, int depth)
        {
            s.Append($"{new string(' ', depth)}{o.Name} {o.Tag} {o.ActiveSelf}/{o.ActiveInHierarchy} {o.Transform.LocalPosition}");
            foreach (var c in o.Components)
            {
                if (c is Behaviour b) s.Append($" {c.GetType().Name}:{b.enabled}");
                if (c is TextMesh t) s.Append($"'{t.text}'");
            }
            s.Append('\n');
            foreach (var child in o.Transform.Children) Walk(child.gameObject, depth + 1);
        }
    }

    /// <summary>The same visit, step by step, as descriptions and hook calls.</summary>
    private static List<string> Visit(GameLoop loop, Func<GameObject> take, List<string> journal, int frames)
    {
        // Emptied first, so the entries added at the end belong to this visit alone.
        journal.Clear();
        var seen = new List<string>();
        var copy = take();
        seen.Add("taken: " + Describe(copy));
        for (int i = 0; i < frames; i++)
        {
            loop.Step(0.02f);
            // The searches are part of the record, so a copy that looks right but is missing from
            // the tag index also fails.
            seen.Add($"frame {i}: {Describe(copy)} tamu found {loop.FindWithTag("tamu") == copy} topi found {loop.FindWithTag("topi") != null}");
        }
        seen.AddRange(journal);
        return seen;
    }

    [Fact]
    public void A_copy_taken_again_behaves_frame_for_frame_like_a_fresh_one()
    {
        var journal = new List<string>();
        var template = VisitorTemplate(journal);
        var loop = Loops.WithEmptyScene();
        var spot = new Vector3(1f, 2f, 3f);

        var fresh = Visit(loop, () => loop.Instantiate(template, spot, Quaternion.Identity), journal, 12);
        // Removes the fresh copy, so that later "tamu" searches can only meet the pooled one.
        Loop(loop).Destroy(loop.FindWithTag("tamu"));
        loop.Step(0.02f);

        var first = loop.Pools.Take(template, spot, Quaternion.Identity);
        // Twelve frames leave the copy well used: hat off and moved, body kinematic, counters
        // raised.
        for (int i = 0; i < 12; i++) loop.Step(0.02f);
        loop.Recycle(first);
        // Cleared after Recycle and before the step, so the OnDisable expected below must come
        // from the end of the frame and not from the Recycle call.
        journal.Clear();
        loop.Step(0.02f);
        Assert.Equal(new[] { "Tamu.OnDisable" }, journal);
        Assert.False(first.IsDestroyed);
        Assert.Null(loop.FindWithTag("tamu"));

        GameObject? again = null;
        var reused = Visit(loop, () => again = loop.Pools.Take(template, spot, Quaternion.Identity), journal, 12);
        Assert.Same(first, again);
        // One comparison covers both the frame-by-frame state and the order of hooks.
        Assert.Equal(fresh, reused);
    }

    private static GameLoop Loop(GameLoop loop) => loop;

    [Fact]
    public void A_reused_copy_joins_the_frame_and_the_searches_last_as_a_new_object_would()
    {
        var journal = new List<string>();
        var template = VisitorTemplate(journal);
        var loop = Loops.WithEmptyScene();
        var early = loop.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        early.Name = "Awal";
        loop.Step(0.02f);
        var other = loop.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        other.Name = "Lain";
        // "early" is older than "other". If it kept its old place on reuse it would come first in
        // the lists below, but a new object would come last.
        loop.Recycle(early);
        loop.Step(0.02f);

        var back = loop.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(early, back);
        // The name given during play is dropped in favour of the template's.
        Assert.Equal("Tamu", back.Name);
        loop.Step(0.02f);
        journal.Clear();
        loop.Step(0.02f);
        Assert.Equal(new[] { "Lain", "Tamu" }, loop.FindObjectsWithTag("tamu").Select(o => o.Name));
        Assert.Equal(new[] { "Lain", "Tamu" }, loop.FindObjectsOfType<Visitor>().Select(v => v.name));
        Assert.Equal(loop.Scenes.ActiveScene.RootObjects[^1], back);
        Assert.Equal(back, loop.Objects.Last(o => o.Transform.Parent is null));
    }

    /// <summary>A visitor that makes no garbage of its own: what the reuse costs is the pool's and the engine's.
    /// (A body or collider coming back into the physics world is the physics world's cost, measured with it.)</summary>
    private sealed class QuietVisitor : Behaviour, IReusable
    {
        public int steps;

        protected internal override void Update()
        {
            steps++;
            transform.Position += new Vector3(0.1f, 0f, 0f);
            GetComponent<Animator>()!.SetBool("jalan", steps % 2 == 0);
            // Child 0 is "Topi": it is on for steps 1 and 2 and off from 3, so each round also
            // covers restoring a child's flag.
            transform.GetChild(0).gameObject.SetActive(steps < 3);
        }

        public void ResetForReuse() => steps = 0;
    }

    private static readonly Template Quiet = new("Tenang", go =>
    {
        go.AddComponent<Animator>(a => a.controllerName = "figure");
        go.CreateChild("Topi").AddComponent<MeshRenderer>();
        go.CreateChild("Papan").AddComponent<TextMesh>(t => t.text = "halo");
        go.AddComponent<QuietVisitor>();
    });

    [Fact]
    public void Reusing_a_copy_allocates_nothing()
    {
        var loop = Loops.WithEmptyScene();
        // Two copies match the two taken in each round, so no round needs to build one.
        loop.Pools.Prefill(Quiet, 2);
        var pool = loop.Pools.For(Quiet);

        void Round()
        {
            var a = pool.Take(new Vector3(1f, 0f, 0f), Quaternion.Identity);
            var b = pool.Take(new Vector3(-1f, 0f, 0f), Quaternion.Identity);
            // Eight frames carry each copy past step 3, where its child goes off.
            for (int i = 0; i < 8; i++) loop.Step(0.02f);
            loop.Recycle(a);
            loop.Recycle(b);
            loop.Step(0.02f);
        }

        // Two unmeasured rounds let one-time costs, such as lists growing to size, fall outside
        // the measurement.
        Round();
        Round();
        long least = Allocations.LeastOfTwo(Round);
        // Still the prefilled number, which shows the measured rounds really reused copies.
        Assert.Equal(2, pool.BuiltCount);
        Assert.Equal(0, least);
    }

    [Fact]
    public void Prefilled_copies_wait_switched_off_and_unseen_and_the_pool_grows_when_all_are_out()
    {
        var journal = new List<string>();
        var template = VisitorTemplate(journal);
        var loop = Loops.WithEmptyScene();
        loop.Pools.Prefill(template, 2);
        loop.Step(0.02f);
        // Prefilling builds copies without running their hooks; Awake waits for the first take.
        Assert.Empty(journal);
        Assert.Null(loop.FindWithTag("tamu"));
        Assert.DoesNotContain(loop.Objects, o => o.Name == "Tamu");
        var pool = loop.Pools.For(template);
        Assert.Equal((2, 2), (pool.SpareCount, pool.BuiltCount));

        var taken = Enumerable.Range(0, 3).Select(_ => pool.Take(Vector3.Zero, Quaternion.Identity)).ToList();
        // Two takes use up the spares and the third builds a copy, so the counts go from (2, 2) to
        // (0, 3).
        Assert.Equal((0, 3), (pool.SpareCount, pool.BuiltCount));
        Assert.Equal(3, taken.Distinct().Count());
        Assert.Equal(3, journal.Count(j => j == "Tamu.Awake"));
        Assert.Equal(3, loop.FindObjectsWithTag("tamu").Count);
    }

    [Fact]
    public void A_scene_load_drops_the_pools_with_their_spare_copies()
    {
        var journal = new List<string>();
        var template = VisitorTemplate(journal);
        var loop = Loops.WithEmptyScene();
        loop.Scenes.Register("lain", _ => { });
        var spare = loop.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        var out_ = loop.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        loop.Step(0.02f);
        // Only this copy goes back; the other stays out, so the load meets one spare and one copy
        // in use.
        loop.Recycle(spare);
        loop.Step(0.02f);
        var oldPool = loop.Pools.For(template);

        loop.Scenes.LoadScene("lain");
        loop.Step(0.02f);
        Assert.True(spare.IsDestroyed && out_.IsDestroyed);
        Assert.Equal(0, loop.Pools.Count);

        var next = loop.Pools.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(spare, next);
        Assert.NotSame(oldPool, loop.Pools.For(template));
        // The new pool starts its count afresh: one take, one copy built.
        Assert.Equal(1, loop.Pools.For(template).BuiltCount);
    }

    [Fact]
    public void A_copy_destroyed_for_real_or_changed_beyond_its_build_is_never_handed_out_again()
    {
        var journal = new List<string>();
        var template = VisitorTemplate(journal);
        var loop = Loops.WithEmptyScene();
        var pool = loop.Pools.For(template);

        var destroyed = pool.Take(Vector3.Zero, Quaternion.Identity);
        loop.Destroy(destroyed);
        loop.Step(0.02f);
        // This replacement stays out, so it adds nothing to the spare count checked later.
        Assert.NotSame(destroyed, pool.Take(Vector3.Zero, Quaternion.Identity));

        // Given back and destroyed in the same frame: destroying wins.
        var both = pool.Take(Vector3.Zero, Quaternion.Identity);
        loop.Recycle(both);
        loop.Destroy(both);
        loop.Step(0.02f);
        Assert.True(both.IsDestroyed);

        // Something hung on it during play, or a part of it gone: it cannot be as built again.
        var grown = pool.Take(Vector3.Zero, Quaternion.Identity);
        grown.CreateChild("Oleh-oleh");
        var missing = pool.Take(Vector3.Zero, Quaternion.Identity);
        // Destroyed a step before recycling, so the part is already gone when the pool judges the
        // copy.
        loop.Destroy(missing.Transform.Find("Topi")!.gameObject);
        loop.Step(0.02f);
        loop.Recycle(grown);
        loop.Recycle(missing);
        loop.Step(0.02f);
        Assert.True(grown.IsDestroyed && missing.IsDestroyed);
        // Neither copy was kept: the extra child and the missing one each rule out reuse.
        Assert.Equal(0, pool.SpareCount);

        // A spare destroyed while it waits is skipped.
        var kept = pool.Take(Vector3.Zero, Quaternion.Identity);
        loop.Recycle(kept);
        loop.Step(0.02f);
        // Destroys the copy while the pool still holds it, so the next take must notice that the
        // spare is dead and pass over it.
        loop.Lifecycle.DestroyNow(kept);
        Assert.NotSame(kept, pool.Take(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Recycling_an_object_that_came_from_no_pool_destroys_it()
    {
        var journal = new List<string>();
        var loop = Loops.WithEmptyScene();
        var plain = loop.Instantiate(VisitorTemplate(journal), Vector3.Zero, Quaternion.Identity);
        loop.Step(0.02f);
        // Instantiate ties the copy to no pool, so Recycle has nowhere to return it and ends in a
        // real destroy, OnDestroy included.
        loop.Recycle(plain);
        loop.Step(0.02f);
        Assert.True(plain.IsDestroyed);
        Assert.Contains("Tamu.OnDestroy", journal);
    }
}
