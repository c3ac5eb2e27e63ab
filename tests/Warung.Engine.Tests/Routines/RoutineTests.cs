/*
 * Checks named routines: iterators that a behaviour starts under a name and that the game loop
 * resumes when the yielded wait is over. Small behaviours write to a journal or set a flag when
 * they are resumed, and the tests advance the loop and compare. Several routines may share a name,
 * and stopping that name stops them together, including the one that makes the call.
 */
using Warung.Engine;
using Warung.Engine.Routines;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Timers : Behaviour
    {
        public readonly List<string> Journal = new();
        public float ElapsedAtFire;

        public IEnumerator<Wait> Once(string name, float seconds)
        {
            yield return Wait.Seconds(seconds);
            ElapsedAtFire = Time.TimeSinceStart;
            Journal.Add(name);
            // Runs inside a routine of this very name, so it ends its waiting namesakes before
            // they can add to the journal.
            StopRoutines(name);
        }

        // The pattern of a clock: each tick stops its own name and starts a fresh copy.
        public IEnumerator<Wait> Restarting(string name, float seconds)
        {
            yield return Wait.Seconds(seconds);
            Journal.Add(name);
            // The stop must come before the start, or the fresh copy would be stopped with the old
            // one. The call below isn't deep recursion: an iterator's body doesn't run until it is
            // advanced.
            StopRoutines(name);
            StartRoutine(name, Restarting(name, seconds));
        }

        public IEnumerator<Wait> StopsItselfThenYields()
        {
            Journal.Add("first");
            // Stopping doesn't cut the code off at this point; the body runs on to the next yield
            // and isn't resumed after it.
            StopRoutines("self");
            yield return Wait.NextFrame;
            Journal.Add("never");
        }
    }

    private static (GameLoop, Timers) Setup()
    {
        var loop = Loops.WithEmptyScene();
        var t = loop.CreateObject("timers").AddComponent<Timers>();
        loop.Step(1 / 60f);
        return (loop, t);
    }

    [Fact]
    public void The_first_of_several_same_named_routines_to_finish_stops_the_rest()
    {
        var (loop, t) = Setup();
        t.StartRoutine("TIDUR", t.Once("TIDUR", 5f));
        loop.RunFor(2f);
        t.StartRoutine("TIDUR", t.Once("TIDUR", 5f));
        Assert.Equal(2, t.CountRoutines("TIDUR"));

        // The first is due at 5 s and the second, started at 2 s, at 7 s. At 5 s the first fires
        // and stops both, and the later run passes 7 s without a second entry.
        loop.RunFor(3f);
        Assert.Equal(new[] { "TIDUR" }, t.Journal);
        Assert.Equal(0, t.CountRoutines("TIDUR"));

        loop.RunFor(5f);
        Assert.Single(t.Journal);
    }

    [Fact]
    public void Seconds_are_game_seconds_and_a_time_scale_of_zero_holds_them()
    {
        var (loop, t) = Setup();
        float start = loop.Time.TimeSinceStart;
        t.StartRoutine("x", t.Once("x", 1f));
        loop.Time.TimeScale = 0;
        loop.RunFor(10f);
        Assert.Empty(t.Journal);

        loop.Time.TimeScale = 2;
        // Half a second at scale 2 is one game second, exactly the wait. The ten seconds at scale
        // 0 add nothing, so the measured difference is 1 and not 11.
        loop.RunFor(0.5f);
        Assert.Equal(new[] { "x" }, t.Journal);
        Assert.Equal(1f, t.ElapsedAtFire - start, 2);
    }

    [Fact]
    public void A_self_restarting_routine_keeps_ticking_once_per_period()
    {
        var (loop, t) = Setup();
        t.StartRoutine("MULAIJAM", t.Restarting("MULAIJAM", 0.8f));
        // Ten periods of 0.8 s end at 8.0 s and the eleventh would come at 8.8. If each restart
        // slipped by 1/60 s, the tenth would come at about 8.17 s and be missed.
        loop.RunFor(8.05f);
        Assert.Equal(10, t.Journal.Count);
        Assert.Equal(1, t.CountRoutines("MULAIJAM"));
    }

    [Fact]
    public void A_routine_that_stops_its_own_name_does_not_resume()
    {
        var (loop, t) = Setup();
        t.StartRoutine("self", t.StopsItselfThenYields());
        loop.RunFor(1f);
        Assert.Equal(new[] { "first" }, t.Journal);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines()
    {
        var (loop, t) = Setup();
        t.StartRoutine("x", t.Once("x", 1f));
        // No step runs between off and on, so the switch itself must drop the routine; a wait that
        // was merely held would fire within the two seconds.
        t.gameObject.SetActive(false);
        t.gameObject.SetActive(true);
        loop.RunFor(2f);
        Assert.Empty(t.Journal);
    }

    private sealed class Done : IRoutineRequest
    {
        public bool IsDone { get; set; }
    }

    private sealed class Waiter : Behaviour
    {
        public bool Resumed;
        public IEnumerator<Wait> Await(IRoutineRequest r)
        {
            yield return Wait.For(r);
            Resumed = true;
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_the_frame_it_is_done()
    {
        var loop = Loops.WithEmptyScene();
        var w = loop.CreateObject("w").AddComponent<Waiter>();
        var request = new Done();
        w.StartRoutine("fetch", w.Await(request));
        loop.RunFor(1f);
        Assert.False(w.Resumed);
        request.IsDone = true;
        // A single step after the request is done must be enough; a poll that lagged a frame
        // behind would fail here.
        loop.Step(1 / 60f);
        Assert.True(w.Resumed);
    }
}
