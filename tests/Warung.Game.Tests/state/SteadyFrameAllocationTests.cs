using Warung.Engine;
using Warung.Engine.Tests;
using Warung.Game.Scenes;
using Warung.Game.Tests.Course;
using Warung.Game.Tests.Enemies;
using Warung.Game.Tests.Stall;

namespace Warung.Game.Tests.State;

/// <summary>
/// Steady play makes no garbage on the main thread: frames that only run the rules (the clock, the run timer, a
/// customer's patience, the stored settings written every half second) allocate nothing, so a long session
/// never waits for the collector. Each text a counter shows is made the first time it is shown, so the frames
/// are measured over a stretch already played once: the clock or timer is put back to where that stretch began.
/// People come from pools: once the first day has built them, their coming and going makes (next to) nothing.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Frames = 600;

    private static long AllocatedOverReplay(Action frame, Action rewind)
    {
        for (int i = 0; i < Frames + 20; i++) frame();
        return Allocations.LeastOfTwo(() =>
        {
            rewind();
            for (int i = 0; i < Frames; i++) frame();
        });
    }

    [Theory]
    [InlineData(SceneCatalog.MainMenu)]
    [InlineData(SceneCatalog.Training)]
    public void A_scene_left_running_allocates_nothing(string scene)
    {
        var run = new GameRun();
        run.Launch(scene);
        var timer = (PlayerSave.detik, PlayerSave.saveSCOREtimer);
        long allocated = AllocatedOverReplay(() => run.Loop.Step(GameRun.Frame), () => (PlayerSave.detik, PlayerSave.saveSCOREtimer) = timer);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_stall_with_a_seated_customer_allocates_nothing_while_the_clock_and_its_patience_tick()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (10, 0);
        var customer = stall.SpawnCustomer();
        stall.Until(() => customer.IsSeated, 60f, "sitting down");
        int patience = customer.SecondsLeft;
        var clock = (PlayerInventory.JAM, PlayerInventory.MENIT);

        long allocated = AllocatedOverReplay(() => stall.Loop.Step(GameRun.Frame), () => (PlayerInventory.JAM, PlayerInventory.MENIT) = clock);
        Assert.Equal(0, allocated);
        Assert.True(customer.IsSeated && customer.SecondsLeft < patience - 15, "the customer sat and waited through the frames");
    }

    /// <summary>All that people taken from the pools may make together over the stretch, beyond the largest:
    /// now and then one of the physics library's own lists grows the first time the world holds more than ever.</summary>
    private const long ReusedPeopleBytes = 256;

    /// <summary>What the frames with no one coming or going may make together over the stretch.</summary>
    private const long FirstShownTextBytes = 512;

    private static readonly Template[] StallPeople = Templates.StallTemplates.Customers.Concat(Templates.StallTemplates.PassersBy).ToArray();

    /// <summary>Spare and built copies of every stall person, summed without allocating.</summary>
    private static (int Spare, int Built) People(GameLoop loop)
    {
        int spare = 0, built = 0;
        foreach (var look in StallPeople)
        {
            var pool = loop.Pools.For(look);
            spare += pool.SpareCount;
            built += pool.BuiltCount;
        }
        return (spare, built);
    }

    [Fact]
    public void Once_the_first_day_has_filled_the_pools_people_come_and_go_without_allocating()
    {
        var stall = new StallRun().Launch(s => s.SetInt("MEJALEVELBERAPA", 4));
        var loop = stall.Loop;
        const float frame = 1f / 30f;
        void Frame()
        {
            // Daytime all along, so the buying point keeps sending customers.
            if (PlayerInventory.JAM >= 16) (PlayerInventory.JAM, PlayerInventory.MENIT) = (8, 0);
            loop.Step(frame);
        }
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (8, 0);

        // The first day: the pools grow to about as many people as the stall holds at once.
        for (int i = 0; i < (int)(300 / frame); i++) Frame();

        int reused = 0, built = 0, departures = 0;
        var reusedBytes = new List<long>();
        var departureBytes = new List<long>();
        var otherBytes = new List<long>((int)(150 / frame));
        for (int i = 0; i < (int)(150 / frame); i++)
        {
            var before = People(loop);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var after = People(loop);
            // A look drawn more often than before still builds a copy now and then; those frames may allocate.
            if (after.Built > before.Built) built++;
            else if (after.Spare < before.Spare) { reused++; reusedBytes.Add(bytes); }
            else if (after.Spare > before.Spare) { departures++; departureBytes.Add(bytes); }
            else otherBytes.Add(bytes);
        }

        Assert.True(reused >= 8 && departures >= 8 && built < reused, $"{reused} came from the pools, {built} were built, {departures} went back");
        // The largest of each is left out: a one-off of the runtime's own (throwing away the thread's allocation
        // buffer as faster code comes in) lands in one frame at most, while garbage a spawn makes shows in all.
        static long AllButLargest(List<long> bytes) => bytes.Sum() - bytes.Max();
        Assert.Equal(0, AllButLargest(departureBytes));
        // Every other frame of a busy day (orders, waiting, eating, the board and the order list changing with
        // each arrival and departure) makes next to nothing: a board or list text shown for the first time is
        // made then and kept. One clean run counted 160 B here, the others 0; 8.4 KB before the texts were kept.
        Assert.True(AllButLargest(otherBytes) <= FirstShownTextBytes, $"{AllButLargest(otherBytes)} B in frames with no one coming or going");
        // A person's spawn cost 50-60 KB when it was built; from the pool, with the physics world reusing bodies
        // and shapes, next to nothing.
        Assert.True(AllButLargest(reusedBytes) <= ReusedPeopleBytes, $"{string.Join(", ", reusedBytes)} B for {reused} people from the pools");
    }

    [Fact]
    public void A_ghost_near_the_player_waits_for_attack_after_attack_without_allocating()
    {
        // Thirty units off: near enough to attack now and then, too far to be alerted into a chase.
        var yard = new GhostYard();
        var waits = yard.Ghost.GetComponent<EnemyAnimator>()!;
        int attacks = 0;
        bool waiting = false;
        void Frame()
        {
            yard.Frames(1);
            bool now = waits.CountRoutines("attack") > 0;
            if (waiting && !now) attacks++;
            waiting = now;
        }

        for (int i = 0; i < Frames; i++) Frame();
        // Two stretches, each with attacks of its own.
        var attacksPerStretch = new List<int>(2);
        long allocated = Allocations.LeastOfTwo(() =>
        {
            attacks = 0;
            for (int i = 0; i < Frames; i++) Frame();
            attacksPerStretch.Add(attacks);
        });
        Assert.All(attacksPerStretch, a => Assert.True(a >= 2, $"the ghost attacked {a} times in {Frames} frames"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Clock_times_shown_for_the_first_time_cost_nothing()
    {
        // Every time the clock can show is made before play, so a stretch of the day never shown before (no
        // replay here) is as free as one shown already.
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        // Nobody walks by: a passer-by leaving is not what is measured here.
        foreach (var passer in stall.PassersBy) stall.Loop.Destroy(passer.gameObject);
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (8, 0);
        stall.Frames(60);
        var clock = stall.Run.Find<UIjamsiangmalam>().text!;
        // Two stretches of 50 game minutes (a new text a minute would show in both).
        long allocated = Allocations.LeastOfTwo(() => stall.Frames(2400));
        Assert.True(PlayerInventory.JAM == 9 && PlayerInventory.MENIT >= 30, $"the clock went on to {clock.text}");
        Assert.Equal(NumberText.Pair(PlayerInventory.JAM, PlayerInventory.MENIT), clock.text);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The smaller of two measures of the same stretch, each in a run of its own: garbage a frame makes shows in both,
    /// while a one-off of the runtime's own (its compiler swapping in faster code throws away the rest of the
    /// thread's allocation buffer, counted as several KB allocated) can spoil at most one.
    /// </summary>
    private static long LeastOfTwoRuns(Func<long> measure) => Math.Min(measure(), measure());

    [Fact]
    public void The_busiest_level_with_its_ghosts_attacking_the_player_at_the_start_allocates_nothing()
    {
        int attacks = 0;
        long allocated = LeastOfTwoRuns(() =>
        {
            // Measured from just after the run timer's first tick: ghosts land, hop and settle, the ones near the
            // player attack for the first time, bodies fall asleep.
            var run = new GameRun();
            run.Launch(LevelCatalog.SceneName(8, Difficulty.Medium));
            var ghosts = run.Loop.FindObjectsOfType<EnemyAnimator>();
            attacks = 0;
            void Frame()
            {
                run.Loop.Step(GameRun.Frame);
                foreach (var g in ghosts) if (g.anim is { } a && a.ConsumeTrigger("attack")) attacks++;
            }
            for (int i = 0; i < 62; i++) Frame();

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.True(attacks >= 5, $"ghosts attacked {attacks} times in {Frames} frames");
        // All but a small list or two inside the physics library (40–200 B, depending on what the thread ran
        // before), grown once when the world first holds more contacts than ever. Before: about 7.5 KB here.
        Assert.InRange(allocated, 0, 256);
    }

    [Fact]
    public void A_checkpoint_offer_in_a_later_run_shows_the_same_panel_again_without_building_it()
    {
        // The first run built the panel and its effect (or took the ones made with the level); the second run's
        // offer shows them again. What is left is the stored list of gates that made their offer, the data.
        var run = new LevelRun().Launch(8, Difficulty.Medium);
        var gate = run.Object("Checkpoint1").Transform.Position;
        string offeredKey = PlayerControlFps.OfferedKey(run.Scene);
        run.Seconds(5.2f);   // past the quiet start, in which a gate offers nothing
        run.Teleport(gate);
        run.Frames(3);
        var panel = run.Loop.FindObjectOfType<Reward_Checkpoint>();
        Assert.True(panel is { jumlahcoin: > 0 }, "the gate offered its coins");
        var close = panel!.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "Close");
        close.onClick.Invoke();
        run.Frames(2);
        Assert.Null(run.Loop.FindObjectOfType<Reward_Checkpoint>());

        long allocated = LeastOfTwoRuns(() =>
        {
            PlayerControlFps.PLAYER_RESTARTGAME = true;
            run.Frames(2);
            run.Seconds(5.2f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Teleport(gate);
            run.Frames(3);
            bool shownAgain = panel.gameObject.ActiveInHierarchy;
            close.onClick.Invoke();
            run.Frames(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(shownAgain, "the same panel came back for the next run's offer");
            return bytes;
        });

        string stored = run.Loop.Settings.GetString(offeredKey, "");
        Assert.Equal("|Checkpoint1|", stored);
        // Besides the stored list, the pool's own hand-out of a kept copy costs about 430 B for now (the
        // engine's pool, not the panel); building the panel anew cost 7–10 KB.
        Assert.InRange(allocated, StringBytes(stored), StringBytes(stored) + 512);
    }

    /// <summary>What one string of this length takes on the heap (64-bit: header, type, length, characters and a
    /// terminator, in whole 8-byte words).</summary>
    private static long StringBytes(string s) => (22 + 2L * s.Length + 7) / 8 * 8;
}
