/*
 * Plays one whole day in the stall, with a scripted player who serves some customers and leaves
 * others to grow angry. Each step compares the static customer count with the people in the scene
 * and feeds the VisitLog, whose visit numbers key the served, skipped and angry sets. The totals
 * are judged only after the loop has reached the next morning.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

public class StallDayTests
{
    [Fact]
    public void A_whole_day_at_table_level_four_brings_customers_who_are_served_leave_and_are_gone_after_seven()
    {
        var stall = new StallRun().Launch(s =>
        {
            s.SetInt("MEJALEVELBERAPA", 4);
            s.SetInt("stokBAKSO1", 1000);
        });
        // Steps of 1/30 s, twice the usual length, keep the 1160 s run to about 34,800 steps.
        const float frame = 1f / 30f;
        // Customers come from a pool, so one object may make several visits: each is counted on its own.
        var seen = new VisitLog<NPCpembeli>();
        var served = new HashSet<(NPCpembeli, int)>();
        var skipped = new HashSet<(NPCpembeli, int)>();
        var angry = new HashSet<(NPCpembeli, int)>();
        int mostAtOnce = 0;
        bool morning = false, sawNight = false;

        // From 07:00 through the night to the next 07:00: 1440 ticks of 0.8 s, plus some slack.
        for (int i = 0; i < (int)(1160f / frame); i++)
        {
            stall.Loop.Step(frame);
            var customers = stall.Customers;
            mostAtOnce = Math.Max(mostAtOnce, customers.Count);
            // Someone with HasLeftCount set is still in the scene but no longer counted, so only
            // the others must match.
            Assert.Equal(customers.Count(c => !c.HasLeftCount), PlayerInventory.jumlahPEMBELI);
            // Look has to run before VisitOf in the same step, or a returning object would still
            // carry its previous visit's number.
            seen.Look(customers);
            foreach (var c in customers)
                if (c.IsLeaving && c.IsAngry) angry.Add(seen.VisitOf(c));
            if (PlayerInventory.JAM == 22) sawNight = true;

            // Every few seconds the scripted player serves one seated customer and lets the next one wait.
            if (i % 90 == 0 && !stall.Cart.IsCarrying)
            {
                var waiting = customers.FirstOrDefault(c => c.IsSeated && !c.IsAngry && c.AcceptedBowl == null && !skipped.Contains(seen.VisitOf(c)));
                // The sum of both sets decides whose turn it is: at 0 the customer is served, at 1
                // the next is skipped, at 2 the next is served. A failed serving leaves the sum
                // alone, so serving is tried again.
                if (waiting != null && (served.Count + skipped.Count) % 2 == 1) skipped.Add(seen.VisitOf(waiting));
                else if (waiting != null)
                {
                    stall.ServeTo(waiting);
                    if (waiting.AcceptedBowl != null) served.Add(seen.VisitOf(waiting));
                    else stall.Cart.Discard();
                }
            }
            // Having seen hour 22 tells this 07:01 from the one just after the start.
            if (sawNight && PlayerInventory.JAM == 7 && PlayerInventory.MENIT == 1) { morning = true; break; }
        }

        Assert.True(morning, "the next morning came");
        Assert.True(seen.Arrived >= 16, $"{seen.Arrived} customers came");
        Assert.True(mostAtOnce > 4, "more than the first table's worth at once");
        Assert.True(served.Count >= 3, $"{served.Count} were served");
        Assert.True(seen.Left >= 10, $"{seen.Left} left");
        Assert.NotEmpty(angry);
        stall.Frames(2);
        Assert.Empty(stall.Customers);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
    }
}
