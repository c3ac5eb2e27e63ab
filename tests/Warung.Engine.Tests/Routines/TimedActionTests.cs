/*
 * Checks TimedAction, which ties a callback to a behaviour and a routine name and can be started
 * repeatedly, once or at an interval. Its waits count as routines of that name, so CountRoutines
 * and StopRoutines on the behaviour see them. The tests start it, advance the loop and compare how
 * often the callback ran, and two of them also demand that restarting allocates nothing.
 */
using Warung.Engine;
using Warung.Engine.Routines;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Routines;

/// <summary>A wait made once and started again and again behaves as a new routine each time would, without
/// making garbage once it has run.</summary>
public class TimedActionTests
{
    private sealed class Waiter : Behaviour
    {
        public int Fired;
        public TimedAction? Action;

        /// <summary>
        /// The action and its delegate are made once here and then reused. The field is null until
        /// Awake has run, which is why the tests read it with a null-forgiving mark.
        /// </summary>
        protected internal override void Awake() => Action = new TimedAction(this, "tunggu", () => Fired++);
    }

    private static (GameLoop, Waiter) Setup()
    {
        var loop = Loops.WithEmptyScene();
        var w = loop.CreateObject("waiter").AddComponent<Waiter>();
        loop.Step(1 / 60f);
        return (loop, w);
    }

    [Fact]
    public void It_fires_once_after_its_seconds_and_again_each_time_it_is_started_without_allocating()
    {
        var (loop, w) = Setup();
        w.Action!.Start(0.5f);
        Assert.Equal(1, w.CountRoutines("tunggu"));
        loop.RunFor(0.4f);
        Assert.Equal(0, w.Fired);
        loop.RunFor(0.2f);
        Assert.Equal(1, w.Fired);
        Assert.Equal(0, w.CountRoutines("tunggu"));

        // Two stretches of 50 restarts (a one-off of the runtime's own, once 4.4 KB in a clean CI run, lands in one).
        long least = Allocations.LeastOfTwo(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                w.Action.Start(0.1f);
                // Eight steps of 1/60 s make about 0.133 s, longer than the 0.1 s wait, so each
                // start has fired before the next one.
                for (int f = 0; f < 8; f++) loop.Step(1 / 60f);
            }
        });
        Assert.Equal(0, least);
        // One firing from the first part plus two stretches of 50.
        Assert.Equal(101, w.Fired);
    }

    [Fact]
    public void Started_to_repeat_it_fires_every_period_until_its_own_act_stops_it_and_then_starts_afresh_without_allocating()
    {
        var loop = Loops.WithEmptyScene();
        var w = loop.CreateObject("waiter").AddComponent<Waiter>();
        int ticks = 0;
        // The callback stops its own name on every fifth tick, so the repeat must end from inside
        // the call it is making.
        var tick = new TimedAction(w, "detik", () => { if (++ticks % 5 == 0) w.StopRoutines("detik"); });
        loop.Step(1 / 60f);

        tick.StartEvery(1f);
        loop.RunFor(2.95f);
        Assert.Equal(2, ticks);
        loop.RunFor(0.1f);
        Assert.Equal(3, ticks);
        // This runs on to about 8 s, where eight ticks would have fitted; the count stays at 5
        // because the fifth one stopped the repeat.
        loop.RunFor(5f);
        Assert.Equal(5, ticks);
        Assert.Equal(0, w.CountRoutines("detik"));

        // Two runs of five ticks.
        long least = Allocations.LeastOfTwo(() =>
        {
            tick.StartEvery(0.5f);
            // At 0.5 s apart the fifth tick comes at 2.5 s, and a sixth would fit into the 3 s if
            // the stop had failed. Two such runs take the total from 5 to 15.
            loop.RunFor(3f);
            loop.Step(1 / 60f);
        });
        Assert.Equal(0, least);
        Assert.Equal(15, ticks);
    }

    [Fact]
    public void Started_while_waiting_it_runs_a_second_wait_beside_the_first()
    {
        var (loop, w) = Setup();
        w.Action!.Start(1f);
        loop.RunFor(0.5f);
        w.Action.Start(1f);
        Assert.Equal(2, w.CountRoutines("tunggu"));
        // The waits end at 1.0 s and 1.5 s. At 1.1 s one has fired and at 1.7 s both have, so the
        // second start neither replaced nor extended the first.
        loop.RunFor(0.6f);
        Assert.Equal(1, w.Fired);
        loop.RunFor(0.6f);
        Assert.Equal(2, w.Fired);
        w.Action.Start(0.1f);
        loop.RunFor(0.2f);
        Assert.Equal(3, w.Fired);
    }

    [Fact]
    public void Stopped_and_started_again_in_one_frame_it_fires_once()
    {
        var (loop, w) = Setup();
        w.Action!.Start(0.2f);
        // No step runs between these calls, so a stopped wait must not come back to life when the
        // same action is started again.
        w.StopRoutines("tunggu");
        w.Action.Start(0.2f);
        w.StopRoutines("tunggu");
        w.Action.Start(0.2f);
        Assert.Equal(1, w.CountRoutines("tunggu"));
        loop.RunFor(1f);
        Assert.Equal(1, w.Fired);
    }

    [Fact]
    public void On_an_inactive_object_it_does_not_start()
    {
        var (loop, w) = Setup();
        w.gameObject.SetActive(false);
        // Start still returns a handle, already finished, and switching the object on afterwards
        // doesn't revive the wait.
        Assert.True(w.Action!.Start(0.1f).IsFinished);
        w.gameObject.SetActive(true);
        loop.RunFor(0.5f);
        Assert.Equal(0, w.Fired);
    }
}
