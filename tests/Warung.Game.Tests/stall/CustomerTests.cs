/*
 * Drives single customers, pairs and a crowd of sixteen through a running stall and checks the
 * stages of a visit: queueing, ordering, sitting, being served or refused, and leaving. Tests
 * launch a StallRun, step it by frames, by seconds or until a condition holds, then compare the
 * customer's own properties with the stall's widgets. OneCustomer prepares a quiet stall with one
 * customer in it, and Seated carries that customer on to its chair. Levels, clock and customer
 * count are static fields of PlayerInventory, shared by tests and game, and a test that spawns
 * customers by hand first moves the clock off 07:00.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Stall;

/// <summary>
/// Waits return the number of frames they took, and the expected ranges rest on 60 frames to a
/// second: 3.5 s is 210 frames, 2 s is 120.
/// </summary>
public class CustomerTests
{
    /// <summary>
    /// With the spawners stopped, the customer spawned by hand is the only one, so counts can be
    /// checked exactly and nobody else competes for the queue, the order spot or a chair. Levels
    /// and clock are set before the spawn, so the visit starts under them.
    /// </summary>
    private static (StallRun Stall, NPCpembeli Customer) OneCustomer(int tableLevel = 1, int meatballLevel = 1)
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        PlayerInventory.MEJALEVELBERAPA = tableLevel;
        PlayerInventory.BAKSOSUDAHLEVELBERAPA = meatballLevel;
        // Mid-morning: at 07:00 itself every customer is sent away.
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (9, 10);
        // One frame runs under the new clock before the customer exists.
        stall.Frames(1);
        return (stall, stall.SpawnCustomer());
    }

    /// <summary>
    /// Sixty seconds have to cover the walk, the 3.5 s in the queue and the two seconds of
    /// ordering.
    /// </summary>
    private static NPCpembeli Seated(StallRun stall, NPCpembeli customer)
    {
        stall.Until(() => customer.IsSeated, 60f, "sitting down");
        return customer;
    }

    /// <summary>
    /// Follows one visit in order, each wait starting from the state the last one ended in, so
    /// steps cannot be swapped. The count must stay at 1 through eating and getting up, and fall to
    /// 0 only on the way back.
    /// </summary>
    [Fact]
    public void A_visit_approaches_queues_orders_sits_eats_and_leaves_counting_down_at_its_footprint()
    {
        var (stall, customer) = OneCustomer();
        Assert.Equal(1, PlayerInventory.jumlahPEMBELI);

        // Approach: the queue marker on the way holds it for exactly 3.5 s.
        stall.Until(() => customer.IsQueueing, 30f, "reaching the queue marker");
        // The wait starts on the frame queueing began, so its length is the time held: 3.5 s x 60
        // = 210 frames, with one frame of slack either way.
        var held = stall.Until(() => !customer.IsQueueing, 10f, "walking on");
        Assert.InRange(held, 209, 211);

        // Ordering settles two seconds after it stops within 3.5 units of the order spot.
        var spot = StallScene.OrderSpot;
        stall.Until(() => Vector3.Distance(customer.transform.Position, spot) < NPCpembeli.OrderDistance, 20f, "reaching the order spot");
        Assert.True(stall.Widget("dialogbeli1").ActiveSelf);
        // Counted from the frame the customer came within OrderDistance, hence a slightly wider
        // range than the bare 120 frames.
        var ordering = stall.Until(() => customer.HasOrdered, 5f, "completing the order");
        Assert.InRange(ordering, 119, 122);
        Assert.Equal(1, customer.OrderedKind);
        Assert.False(customer.IsAngry);

        // To a chair that no one else is going to.
        var chair = customer.ChairTarget!;
        Assert.Equal(Chair.TakenTag, chair.gameObject.Tag);
        Seated(stall, customer);
        Assert.True(Vector2.Distance(customer.Footprint, new Vector2(chair.Position.X, chair.Position.Z)) < NPCpembeli.FootprintDistance);
        // Patience starts on sitting down, not on ordering: 75 is the full figure for table level
        // 1.
        Assert.Equal(75, customer.SecondsLeft);
        // Just over a second, so exactly one tick has passed and rounding of frame times cannot
        // hide it.
        stall.Seconds(1.02f);
        Assert.Equal(74, customer.SecondsLeft);
        Assert.Equal("74", stall.Widget("Waktu").GetComponent<TextMesh>()!.text);

        // Seated on the chair itself, facing its table.
        stall.Seconds(0.5f);
        var table = chair.Parent!.Position;
        var toTable = Vector3.Normalize(new Vector3(table.X - chair.Position.X, 0f, table.Z - chair.Position.Z));
        // Both vectors have length one, so a dot product above 0.9 means the customer faces within
        // about 26 degrees of the table.
        Assert.True(Vector3.Dot(customer.transform.Forward, toTable) > 0.9f);
        Assert.True(Vector2.Distance(new Vector2(customer.transform.Position.X, customer.transform.Position.Z), new Vector2(chair.Position.X, chair.Position.Z)) < 0.05f);

        var bowl = stall.ServeTo(customer);
        Assert.Same(bowl, customer.AcceptedBowl);
        stall.Frames(1);
        Assert.False(stall.Cart.IsCarrying);
        // Accepting the bowl replaces the waiting countdown with ServedPatience; one tick may
        // already have gone by.
        Assert.InRange(customer.SecondsLeft, NPCpembeli.ServedPatience - 1, NPCpembeli.ServedPatience);
        Assert.Null(stall.Loop.Find("dialogbeliBAKSO"));
        Assert.Equal(OrderBubble.Look.Eating, customer.GetComponentInChildren<OrderBubble>()!.Showing);
        Assert.True(stall.Widget("MangkukMakan").ActiveSelf);

        // Eating is bracketed from both sides: still seated after 9.8 s, up within one more
        // second.
        stall.Seconds(9.8f);
        Assert.True(customer.IsSeated);
        stall.Until(() => customer.IsLeaving, 1f, "getting up after eating");
        Assert.True(stall.Widget("dialogSENANG").ActiveSelf);
        Assert.Equal(Chair.FreeTag, chair.gameObject.Tag);

        // The count drops where it first came near its chair, not at the exit.
        Assert.Equal(1, PlayerInventory.jumlahPEMBELI);
        stall.Until(() => customer.HasLeftCount, 20f, "retracing to the footprint");
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
        var at = customer.transform.Position;
        // Compared without tolerance: on the frame the count drops, the customer stands on the
        // recorded footprint itself.
        Assert.Equal(customer.Footprint, new Vector2(at.X, at.Z));
        stall.Until(() => customer.IsDestroyed, 40f, "walking out through the exit");
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
    }

    /// <summary>
    /// Each row pairs a table level with the full countdown at the moment of sitting. The widget is
    /// then read one tick later, so level 2 starts at 110 and must show 109.
    /// </summary>
    [Theory]
    [InlineData(1, 75)]
    [InlineData(2, 110)]
    [InlineData(3, 160)]
    [InlineData(4, 220)]
    public void Patience_follows_the_table_level(int level, int seconds)
    {
        var (stall, customer) = OneCustomer(level);
        Seated(stall, customer);
        Assert.Equal(seconds, customer.SecondsLeft);
        stall.Seconds(1.02f);
        Assert.Equal((seconds - 1).ToString(), stall.Widget("Waktu").GetComponent<TextMesh>()!.text);
    }

    /// <summary>
    /// A refusal must leave both sides as they were: the customer has accepted nothing and stays
    /// seated, and the cart still carries the very same bowl.
    /// </summary>
    [Fact]
    public void A_wrong_bowl_plays_the_sound_and_the_customer_keeps_waiting_with_the_bowl_still_in_hand()
    {
        var (stall, customer) = OneCustomer();
        Seated(stall, customer);
        var bowl = stall.ServeTo(customer, wrong: true);
        stall.Frames(1);
        Assert.Equal(1, stall.Count("SUARAsalahpesanan"));
        Assert.Null(customer.AcceptedBowl);
        Assert.True(stall.Cart.IsCarrying);
        Assert.Same(bowl, stall.Cart.Carried);
        Assert.True(customer.IsSeated);
        Assert.False(customer.IsLeaving);
    }

    [Fact]
    public void The_crossed_out_marks_show_the_toppings_not_wanted()
    {
        var (stall, customer) = OneCustomer();
        Seated(stall, customer);
        var (toge, bihun, mie, pangsit) = customer.OrderedToppings;
        var wait = stall.Widget("dialogbeliBAKSO").Transform;
        // A mark is the inverse of the order, so a customer who wants only Mie shows the other
        // three. Both arrays must keep the order Toge, Bihun, Mie, Pangsit, since they are
        // compared by position.
        Assert.Equal(new[] { !toge, !bihun, !mie, !pangsit },
            new[] { "Toge", "Bihun", "Mie", "Pangsit" }.Select(t => wait.Find("Tidak" + t)!.gameObject.ActiveSelf).ToArray());
    }

    [Fact]
    public void A_bowl_before_the_order_is_complete_has_no_effect()
    {
        var (stall, customer) = OneCustomer();
        // The order dialogue appears as ordering starts, two seconds before it completes, so a
        // bowl brought at once arrives too early. It is neither accepted nor counted as wrong.
        stall.Until(() => stall.Loop.Find("dialogbeli1") != null, 40f, "starting to order");
        stall.ServeTo(customer);
        stall.Frames(1);
        Assert.Null(customer.AcceptedBowl);
        Assert.Equal(0, stall.Count("SUARAsalahpesanan"));
        Assert.True(stall.Cart.IsCarrying);
    }

    /// <summary>
    /// The toppings are copied from the order, leaving the kind as the only mismatch. That one
    /// difference must be enough for a refusal, and with no right bowl the customer runs out of
    /// patience.
    /// </summary>
    [Fact]
    public void An_order_above_the_chosen_kind_cannot_be_matched_and_the_customer_leaves_angry()
    {
        var (stall, customer) = OneCustomer(meatballLevel: 6);
        Seated(stall, customer);
        // Whatever was ordered, a bowl of another kind is wrong.
        PlayerInventory.iniBAKSONOMORBERAPA = customer.OrderedKind == 1 ? 2 : 1;
        (PlayerInventory.pakaiTOGE, PlayerInventory.pakaiBIHUN, PlayerInventory.pakaiMIE, PlayerInventory.pakaiPANGSIT) = customer.OrderedToppings;
        stall.Cart.Cook();
        stall.BringPlayerTo(customer.transform.Position);
        Assert.Equal(1, stall.Count("SUARAsalahpesanan"));

        // At table level 1 patience is 75 s, so 80 s is enough to see it run out.
        stall.Until(() => customer.IsLeaving, 80f, "giving up");
        Assert.True(customer.IsAngry);
        Assert.True(stall.Widget("dialogKESAL").ActiveSelf);
        Assert.Null(stall.Loop.Find("dialogbeliBAKSO"));
        stall.Until(() => customer.HasLeftCount, 20f, "retracing");
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
    }

    /// <summary>
    /// Three seconds after spawning, both customers are still on their way and counted. Clearing
    /// the stall must therefore lower the count for each, and release the chairs they were heading
    /// for.
    /// </summary>
    [Fact]
    public void Seven_o_clock_removes_every_customer_and_takes_the_uncounted_off_the_count()
    {
        var (stall, first) = OneCustomer(tableLevel: 2);
        var second = stall.SpawnCustomer(StallScene.BuyingSpawn + new Vector3(0f, 0f, 1.5f));
        stall.Seconds(3f);
        Assert.Equal(2, PlayerInventory.jumlahPEMBELI);

        (PlayerInventory.JAM, PlayerInventory.MENIT) = (7, 0);
        stall.Frames(2);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
        Assert.All(stall.Loop.FindObjectsOfType<Chair>(), c => Assert.True(c.IsFree));
    }

    [Fact]
    public void A_customer_pushed_out_through_an_exit_before_its_footprint_stops_counting()
    {
        var (stall, customer) = OneCustomer();
        stall.Seconds(1f);
        // Moves the customer straight to the exit after one second, before it has a footprint to
        // retrace. Leaving must still take it off the count, or the stall would hold a customer
        // that no longer exists.
        customer.transform.Position = new Vector3(StallScene.ExitX, 1f, StallScene.StreetZ);
        stall.Frames(3);
        Assert.True(customer.IsDestroyed);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
    }

    [Fact]
    public void Two_customers_never_go_to_the_same_chair()
    {
        var (stall, first) = OneCustomer();
        var second = stall.SpawnCustomer(StallScene.BuyingSpawn + new Vector3(0f, 0f, 1.5f));
        // A chair is chosen within the first frame, so the targets are compared before either
        // customer has got far, and again once both sit.
        stall.Frames(1);
        Assert.NotSame(first.ChairTarget, second.ChairTarget);
        Seated(stall, first);
        Seated(stall, second);
        Assert.NotSame(first.ChairTarget, second.ChairTarget);
        var seatsApart = Vector3.Distance(first.transform.Position, second.transform.Position);
        Assert.True(seatsApart > 0.8f);
    }

    /// <summary>
    /// The spawners stay on here, because the customers must come by themselves. A count left over
    /// from the first stay would show in the last check, where it has to equal the customers
    /// actually present.
    /// </summary>
    [Fact]
    public void Leaving_the_stall_with_customers_and_coming_back_lets_customers_come_again()
    {
        var stall = new StallRun().Launch();
        PlayerInventory.MEJALEVELBERAPA = 1;
        stall.Until(() => PlayerInventory.jumlahPEMBELI >= 1, 90f, "a first customer");
        stall.Run.LoadScene(SceneCatalog.Training);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);

        stall.Run.LoadScene(SceneCatalog.Stall);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
        stall.Until(() => stall.Customers.Count >= 1, 90f, "a customer after coming back");
        Assert.Equal(stall.Customers.Count, PlayerInventory.jumlahPEMBELI);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(10)]
    public void Sixteen_customers_brought_in_together_all_reach_their_chairs(int seed)
    {
        // Walking straight at a chair across a table runs into the table's leg; a customer that comes no nearer
        // steps aside and goes on. These orders of arrival left one or two customers pushing at a leg for good.
        var stall = new StallRun().Launch(s =>
        {
            // Levels go in through the saved values handed to Launch, not through the static
            // fields afterwards as in OneCustomer.
            s.SetInt("MEJALEVELBERAPA", 4);
            s.SetInt("BAKSOSUDAHLEVELBERAPA", 6);
        });
        stall.StopSpawners();
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (9, 10);
        stall.Frames(2);
        var random = new System.Random(seed);
        // ToList finishes the shuffle before the first position is drawn, so a seed gives the same
        // arrivals on each run. Places form two rows of eight: i = 11 lands at x = -8 + 3 plus up
        // to 0.3, and z = -4 - 1 x 1.5 = -5.5.
        foreach (int i in Enumerable.Range(0, 16).OrderBy(_ => random.Next()).ToList())
            stall.SpawnCustomer(new Vector3(-8f + i % 8 + (float)random.NextDouble() * 0.3f, 1f, -4f - i / 8 * 1.5f));
        stall.Until(() => stall.Customers.Count(c => c.IsSeated) == 16, 40f, "all sixteen seated");
        // Sixteen distinct targets show that no chair was promised twice.
        Assert.Equal(16, stall.Customers.Select(c => c.ChairTarget).Distinct().Count());
    }
}
