namespace Warung.Engine.Tests.Core;

/// <summary>Everything a build makes or changes wakes once at its end, however much the build makes.</summary>
public class BuildWakeTests
{
    [Fact]
    public void Every_object_a_build_touches_wakes_once_in_the_order_it_was_first_touched()
    {
        var loop = Loops.WithEmptyScene();
        var journal = new List<string>();
        var before = loop.CreateObject("before");
        var asleep = loop.CreateObject("asleep");
        asleep.SetActive(false);
        using (loop.Building())
        {
            // Thousands of objects with two behaviours each, as a course of many coins builds.
            for (int i = 0; i < 3000; i++)
            {
                var o = loop.CreateObject("o" + i);
                o.AddComponent<Recorder>(r => r.Journal = journal);
                o.AddComponent<Recorder>(r => r.Journal = journal);
            }
            // An object made before the build, given behaviours inside it, and one woken inside it.
            before.AddComponent<Recorder>(r => r.Journal = journal);
            before.AddComponent<Recorder>(r => r.Journal = journal);
            asleep.AddComponent<Recorder>(r => r.Journal = journal);
            asleep.SetActive(true);
            Assert.Empty(journal);
        }
        var awoken = journal.Where(j => j.EndsWith(".Awake")).Select(j => j[..^".Awake".Length]).ToList();
        var expected = Enumerable.Range(0, 3000).SelectMany(i => new[] { "o" + i, "o" + i }).Concat(new[] { "before", "before", "asleep" });
        Assert.Equal(expected, awoken);
        Assert.Equal(awoken.Count, journal.Count(j => j.EndsWith(".OnEnable")));
    }
}
