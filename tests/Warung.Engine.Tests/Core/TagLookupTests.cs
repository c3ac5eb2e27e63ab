/*
 * Compares tag searches with a plain scan of the loop's objects after random changes. One test
 * makes 600 seeded draws from creating, retagging, switching, reparenting, destroying and scene
 * loading, and after each change made calls AssertSameAsWalk, which checks both the single and the
 * list search for each tag. A second test covers tags set on an object that is already destroyed.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Core;

/// <summary>Finding by tag answers from the tag index; it must give exactly what walking every object in
/// creation order gives, through retagging, switching off, reparenting, destroying and scene loads.</summary>
public class TagLookupTests
{
    private static readonly string[] TagNames = { "kursi", "kursidipakai", "PLAYER", GameObject.Untagged };

    /// <summary>
    /// The reference answer: the first active object with the tag in the order of loop.Objects,
    /// which the indexed search must match.
    /// </summary>
    private static GameObject? Walk(GameLoop loop, string tag) => loop.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.Tag == tag);

    private static void AssertSameAsWalk(GameLoop loop, string during)
    {
        foreach (var tag in TagNames)
        {
            // The same instance is required, since another object with an equal tag would mean the
            // order is wrong.
            Assert.True(ReferenceEquals(Walk(loop, tag), loop.FindWithTag(tag)), $"{tag} after {during}");
            Assert.Equal(loop.Objects.Where(o => o.ActiveInHierarchy && o.Tag == tag), loop.FindObjectsWithTag(tag));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_change_leaves_the_lookup_equal_to_a_walk_of_all_objects(int seed)
    {
        // A fixed seed makes a failing sequence repeatable.
        var random = new Random(seed);
        var loop = new GameLoop();
        loop.Scenes.Register("a", l => { });
        loop.Scenes.Register("b", l => { });
        loop.Scenes.LoadSceneNow("a");
        var made = new List<GameObject>();
        for (int op = 0; op < 600; op++)
        {
            // Destroyed objects stay in "made", so they are filtered out here before one is picked
            // to change.
            var live = made.Where(o => !o.IsDestroyed && !o.IsDestroying).ToList();
            var some = live.Count > 0 ? live[random.Next(live.Count)] : null;
            string what;
            // The case labels set the weights: creating and retagging each take two of eight
            // draws, the others one.
            switch (random.Next(8))
            {
                case 0 or 1:
                    var parent = some is not null && random.Next(3) == 0 ? some.Transform : null;
                    var o = loop.CreateObject("o" + op, parent);
                    o.Tag = TagNames[random.Next(TagNames.Length)];
                    made.Add(o);
                    what = "create";
                    break;
                case 2 or 3:
                    // Continues the outer loop and skips the comparison, because nothing was
                    // changed.
                    if (some is null) continue;
                    some.Tag = TagNames[random.Next(TagNames.Length)];
                    what = "retag";
                    break;
                case 4:
                    if (some is null) continue;
                    some.SetActive(!some.ActiveSelf);
                    what = "switch";
                    break;
                case 5:
                    if (some is null) continue;
                    var to = random.Next(2) == 0 ? null : live[random.Next(live.Count)].Transform;
                    // A parent that is the object itself or lies below it would close a loop in
                    // the tree, so that draw is skipped.
                    if (to is not null && (to == some.Transform || to.IsChildOf(some.Transform))) continue;
                    some.Transform.SetParent(to);
                    what = "reparent";
                    break;
                case 6:
                    if (some is null) continue;
                    loop.Destroy(some);
                    // Destruction is completed by a step, so the comparison comes after the object
                    // has really gone.
                    loop.Step(1 / 60f);
                    what = "destroy";
                    break;
                default:
                    // Loads happen in about 1 of 160 draws (1/8 times 1/20), some four in 600,
                    // which leaves time for objects to build up between them.
                    if (random.Next(20) != 0) continue;
                    // The root is marked, so the picked object survives together with its whole
                    // tree.
                    if (some is not null && random.Next(2) == 0) loop.DontDestroyOnLoad(some.Transform.Root.gameObject);
                    loop.Scenes.LoadSceneNow(random.Next(2) == 0 ? "a" : "b");
                    what = "scene load";
                    break;
            }
            AssertSameAsWalk(loop, what);
        }
    }

    [Fact]
    public void A_tag_set_on_a_destroyed_object_does_not_bring_it_back()
    {
        var loop = new GameLoop();
        var chair = loop.CreateObject("chair");
        chair.Tag = "kursi";
        loop.Destroy(chair);
        loop.Step(1 / 60f);
        // Two changes are needed: the tag must leave "kursi" and return, so that the setter has a
        // real change to enter in the index.
        chair.Tag = "kursidipakai";
        chair.Tag = "kursi";
        Assert.Null(loop.FindWithTag("kursi"));
        Assert.Empty(loop.FindObjectsWithTag("kursi"));
    }
}
