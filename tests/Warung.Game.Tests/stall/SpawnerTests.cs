/*
 * Checks how the stall's spawn points bring people in: the gaps between attempts, day against
 * night, the customer limit taken from the table level, and the outfits worn. Scenes start through
 * StallRun and are stepped at 60 frames a second, while a VisitLog looked at once a frame counts
 * arrivals, since a pooled object can return. Clock, limit and customer count are static members
 * of PlayerInventory, so tests that set them directly do so after Launch. PasserByTests covers the
 * walk itself, with the spawners stopped and one walker placed by hand.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Stall;

public class SpawnerTests
{
    /// <summary>
    /// The values go in as saved settings: StallRun launches once, stores them, shuts down and
    /// launches again, so the scene starts from them.
    /// </summary>
    private static StallRun StallAt(int hour, int tableLevel)
    {
        var stall = new StallRun().Launch(s =>
        {
            s.SetInt("JAM", hour);
            s.SetInt("MEJALEVELBERAPA", tableLevel);
        });
        return stall;
    }

    /// <summary>How many visits people of the kind made while <paramref name="seconds"/> of game time pass.</summary>
    private static int Watch<T>(StallRun stall, float seconds) where T : class
    {
        var seen = new VisitLog<T>();
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            // Looking before stepping counts people already present as arrivals, and leaves out
            // anyone who appears in the last step.
            seen.Look(stall.Loop.FindObjectsOfType<T>());
            stall.Loop.Step(GameRun.Frame);
        }
        return seen.Arrived;
    }

    [Fact]
    public void By_day_a_buying_point_tries_every_seven_to_fourteen_seconds()
    {
        var stall = StallAt(9, 4);
        var customers = Watch<NPCpembeli>(stall, 70f);
        // Gaps of 14 s give 70 / 14 = 5 attempts and gaps of 7 s give 70 / 7 = 10, both under the
        // limit of 16.
        Assert.InRange(customers, 5, 10);
        // The limit is four for each table level tried here: level 1 gives 4, level 2 gives 8 and
        // level 4 gives 16.
        Assert.Equal(16, PlayerInventory.maksimaljumlahPEMBELI);
    }

    [Fact]
    public void At_night_no_customer_comes_and_passers_by_come_every_thirty_to_fifty_nine_seconds()
    {
        var stall = StallAt(20, 4);
        var passers = new VisitLog<NPCjalanbiasa>();
        var customers = new VisitLog<NPCpembeli>();
        // At 0.8 s a clock minute, 180 s is 225 minutes, so a start in hour 20 stays in the night.
        // The same 180 s holds three gaps of 59 s or six of 30 s, which gives the bounds below.
        for (int i = 0; i < 180 * 60; i++)
        {
            passers.Look(stall.PassersBy);
            customers.Look(stall.Customers);
            stall.Loop.Step(GameRun.Frame);
        }
        Assert.Equal(0, customers.Arrived);
        // Two walking points: one at once each, then one every 30 to 59 s.
        Assert.InRange(passers.Arrived, 2 + 2 * 3, 2 + 2 * 6);
    }

    /// <summary>
    /// Builds a spawn point that brings either buyers or walkers, as the two flags are opposites.
    /// It reads people[0] to people[4], so the array needs at least five entries.
    /// </summary>
    private static SummonNPC Point(StallRun stall, string name, bool buying, Template[] people)
    {
        var go = stall.Loop.CreateObject(name);
        go.Transform.Position = buying ? StallScene.BuyingSpawn : StallScene.WestWalkingSpawn;
        return go.AddComponent<SummonNPC>(s =>
        {
            s.iniNPCPEMBELI = buying;
            s.iniNPChanyajalan = !buying;
            (s.NPC1, s.NPC2, s.NPC3, s.NPC4, s.NPC5) = (people[0], people[1], people[2], people[3], people[4]);
        });
    }

    [Fact]
    public void Before_any_spawn_the_limit_is_zero_and_blocks_buying_until_a_walking_point_sets_it()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        // The launched scene's own spawners may already have raised the limit, so it is put back
        // to zero once they are stopped.
        PlayerInventory.maksimaljumlahPEMBELI = 0;
        PlayerInventory.JAM = 10;
        Point(stall, "OnlyBuying", buying: true, Templates.StallTemplates.Customers);
        // Even at the longest gap of 14 s, 40 s holds two attempts, so no arrivals means the limit
        // refused them.
        Assert.Equal(0, Watch<NPCpembeli>(stall, 40f));

        // Any spawn refreshes the limit from the table level: a walking point spawns one person at its start.
        Point(stall, "Walking", buying: false, Templates.StallTemplates.PassersBy);
        stall.Frames(2);
        Assert.Equal(4, PlayerInventory.maksimaljumlahPEMBELI);
        Assert.True(Watch<NPCpembeli>(stall, 30f) > 0);
    }

    [Fact]
    public void A_pass_begun_at_seventeen_fifty_nine_still_makes_its_attempt_after_six()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (17, 59);
        // No walking point is left to refresh the limit, and at zero the late attempt would be
        // refused.
        PlayerInventory.maksimaljumlahPEMBELI = 16;
        Point(stall, "LateBuying", buying: true, Templates.StallTemplates.Customers);
        // The pass starts in its first frame, still at 17:59; its attempt comes 7 to 14 s later, in the evening,
        // and the passes after it see the night.
        Assert.Equal(1, Watch<NPCpembeli>(stall, 60f));
        // 60 s is 75 clock minutes, which takes 17:59 to about 19:14.
        Assert.True(SummonNPC.IsNight(PlayerInventory.JAM));
    }

    [Fact]
    public void A_table_upgrade_raises_the_limit_only_at_the_next_spawn()
    {
        var stall = StallAt(10, 1);
        stall.Until(() => PlayerInventory.jumlahPEMBELI == 4, 120f, "four customers");
        var before = stall.Customers.Count;

        PlayerInventory.UANG = 80000;
        stall.OpenShop().BELI_UPGRADE_LEVEL_MEJA();
        Assert.Equal(2, PlayerInventory.MEJALEVELBERAPA);
        Assert.Equal(4, PlayerInventory.maksimaljumlahPEMBELI);
        stall.Frames(2);
        Assert.True(stall.Loop.Scenes.ActiveScene.RootObjects.First(o => o.Name == "SetMeja2").Transform.GetChild(0).gameObject.ActiveSelf);

        // A passer-by's spawn is the next spawn: from then on eight may come.
        stall.Until(() => PlayerInventory.maksimaljumlahPEMBELI == 8, 60f, "the limit refreshed by a spawn");
        stall.Until(() => PlayerInventory.jumlahPEMBELI > 4, 60f, "a fifth customer");
        Assert.True(stall.Customers.Count > before);
    }

    [Fact]
    public void At_the_limit_no_customer_is_added_until_one_leaves()
    {
        var stall = StallAt(10, 1);
        stall.Until(() => PlayerInventory.jumlahPEMBELI == 4, 120f, "four customers");
        // The new log counts the four already present in its first look, so a total of 4 means
        // nobody new came.
        var present = Watch<NPCpembeli>(stall, 30f);
        Assert.Equal(4, present);
        Assert.Equal(4, PlayerInventory.jumlahPEMBELI);
    }

    [Fact]
    public void Every_spawned_person_wears_exactly_one_outfit()
    {
        var stall = StallAt(10, 4);
        stall.Seconds(40f);
        var people = stall.Loop.FindObjectsOfType<NPCpembeli>().Select(c => c.gameObject)
            .Concat(stall.Loop.FindObjectsOfType<NPCjalanbiasa>().Select(p => p.gameObject)).ToList();
        // Keeps the loop below from passing on an empty or nearly empty list.
        Assert.True(people.Count >= 3);
        foreach (var person in people)
        {
            // The outfits not worn are inactive objects, so without includeInactive the count of
            // five would fail.
            var outfits = person.GetComponentsInChildren<randomBAJUnpc>(includeInactive: true);
            Assert.Equal(5, outfits.Count);
            Assert.Single(outfits, o => o.gameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The pairs 5 and 6, 17 and 18 pin both edges of the day; midnight is night whether written as
    /// 24 or 0.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(17, false)]
    [InlineData(18, true)]
    [InlineData(24, true)]
    [InlineData(0, true)]
    public void Six_to_seventeen_is_day(int hour, bool night) => Assert.Equal(night, SummonNPC.IsNight(hour));
}

public class PasserByTests
{
    [Fact]
    public void A_passer_by_twenty_units_from_the_exit_is_there_in_about_ten_seconds()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        stall.Loop.Scenes.ActiveScene.RootObjects.First(o => o.Name == "ExitBarat").SetActive(false);
        var start = new Vector3(StallScene.ExitX - 20f, 0.95f, StallScene.StreetZ);
        var walker = stall.Loop.Instantiate(Templates.StallTemplates.PassersBy[0], start, Quaternion.Identity).GetComponent<NPCjalanbiasa>()!;

        // Until returns frames, 60 to the second; 20 units in about 10 s is a pace of some 2 units
        // a second.
        var frames = stall.Until(() => walker.IsDestroyed, 15f, "reaching the exit");
        // It stops on touching the exit's volume, a little before the exit's middle.
        Assert.InRange(frames / 60f, 9f, 10.3f);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
    }

    [Fact]
    public void Passers_by_walk_on_through_seven_o_clock_and_past_the_queue_marker()
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        var marker = stall.Loop.FindWithTag("dialogbelibakso1")!.Transform.Position;
        var walker = stall.Loop.Instantiate(Templates.StallTemplates.PassersBy[1], new Vector3(marker.X, 0.95f, marker.Z), Quaternion.Identity)
            .GetComponent<NPCjalanbiasa>()!;
        stall.Frames(3);
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (7, 0);
        var last = walker.transform.Position;
        for (int i = 0; i < 120; i++)
        {
            stall.Frames(1);
            var now = walker.transform.Position;
            // At that pace a frame moves the walker about 0.033 units, so 0.02 leaves slack but
            // still catches a halt. Height is left out of the distance.
            Assert.True(Vector2.Distance(new Vector2(now.X, now.Z), new Vector2(last.X, last.Z)) > 0.02f);
            last = now;
        }
        // Seven o'clock clears customers away, but a passer-by must still be there two seconds
        // later.
        Assert.False(walker.IsDestroyed);
    }
}
