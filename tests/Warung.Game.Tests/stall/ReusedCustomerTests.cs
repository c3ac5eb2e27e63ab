using System.Globalization;
using System.Numerics;
using System.Text;
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Stall;

/// <summary>
/// Customers come from a pool and go back to it at the exit. One that comes back must make its next visit
/// exactly as a customer built fresh: the same walk, order, seat, bubble, countdown, outcome and count, frame
/// for frame, whatever its last visit left behind.
/// </summary>
public class ReusedCustomerTests
{
    private static readonly Template Look = StallTemplates.Customers[2];

    /// <summary>The same start for every visit: the clock, the random draws, the outfit, the cook at the cart,
    /// and the same place in the frame's fixed-step rhythm (five physics steps to six frames).</summary>
    private static void SameStart(StallRun stall)
    {
        while (stall.Loop.Time.FrameCount % 6 != 0) stall.Frames(1);
        (PlayerInventory.JAM, PlayerInventory.MENIT) = (9, 10);
        stall.Loop.Random.Reseed(21);
        PlayerInventory.randombajuNPC = 4;
        var player = stall.Player;
        player.transform.Position = StallScene.PlayerStart;
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    public enum Ending { Served, Angry }

    /// <summary>A line per frame of everything the visit shows or counts, until the customer has gone.</summary>
    private static List<string> Visit(StallRun stall, NPCpembeli customer, Ending ending)
    {
        var trace = new List<string>();
        var go = customer.gameObject;
        var bubble = customer.GetComponentInChildren<OrderBubble>()!;
        var body = go.GetComponent<Rigidbody>()!;
        var anim = go.GetComponent<Animator>()!;
        var bowl = go.Transform.Find("MangkukMakan")!.gameObject;
        bool served = false;
        for (int frame = 0; go.ActiveInHierarchy && !go.IsDestroyed; frame++)
        {
            if (frame > 200 * 60) throw new Xunit.Sdk.XunitException("the visit did not end");
            if (ending == Ending.Served && !served && customer.IsSeated && customer.SecondsLeft < 70)
            {
                stall.ServeTo(customer);
                served = true;
            }
            var s = new StringBuilder();
            var p = go.Transform.Position;
            s.Append(CultureInfo.InvariantCulture, $"{p.X:F3},{p.Y:F3},{p.Z:F3} {go.Transform.Forward.X:F2},{go.Transform.Forward.Z:F2} ");
            s.Append($"q{B(customer.IsQueueing)} o{B(customer.HasOrdered)} s{B(customer.IsSeated)} a{B(customer.IsAngry)} l{B(customer.IsLeaving)} x{B(customer.HasLeftCount)} ");
            s.Append($"{customer.SecondsLeft}s kind {customer.OrderedKind} {customer.OrderedToppings} chair {customer.ChairTarget?.name} wrong {customer.WrongBowls} ");
            s.Append($"count {PlayerInventory.jumlahPEMBELI} darah {customer.darah} kin {B(body.isKinematic)} bowl {B(bowl.ActiveSelf)} ");
            foreach (var a in anim.Parameters) s.Append($"{a.Name}={B(a.BoolValue)} ");
            s.Append($"| {bubble.Showing} {B(bubble.WrongShowing)} '{bubble.SeatName}' '{bubble.KindText}' '{bubble.ToppingLine}' {bubble.Size} ");
            s.Append(string.Join(' ', Shown(bubble.frame!.gameObject)));
            s.Append(" | ").Append(string.Join(' ', Shown(go).Where(n => !n.StartsWith("Gelembung", StringComparison.Ordinal))));
            trace.Add(s.ToString());
            stall.Frames(1);
        }
        return trace;
    }

    private static char B(bool b) => b ? '1' : '0';

    /// <summary>The names (and words) of the active parts under an object.</summary>
    private static IEnumerable<string> Shown(GameObject o)
    {
        foreach (var child in o.Transform.Children)
        {
            var c = child.gameObject;
            if (!c.ActiveSelf) continue;
            var text = c.GetComponent<Text>();
            yield return text is null ? c.Name : $"{c.Name}:'{text.text}'";
            foreach (var below in Shown(c)) yield return below;
        }
    }

    [Theory]
    [InlineData(Ending.Served, Ending.Angry)]
    [InlineData(Ending.Angry, Ending.Served)]
    public void A_customer_back_from_the_pool_makes_its_visit_frame_for_frame_as_a_fresh_one(Ending visit, Ending before)
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        PlayerInventory.MEJALEVELBERAPA = 1;
        PlayerInventory.BAKSOSUDAHLEVELBERAPA = 4;
        var pool = stall.Loop.Pools.For(Look);

        SameStart(stall);
        var fresh = stall.Loop.Instantiate(Look, StallScene.BuyingSpawn, Quaternion.Identity).GetComponent<NPCpembeli>()!;
        var freshTrace = Visit(stall, fresh, visit);
        Assert.True(fresh.gameObject.IsDestroyed, "a customer built outside the pool is destroyed at the exit");

        // Its first visit ends the other way, in another outfit, and leaves every kind of state behind.
        PlayerInventory.randombajuNPC = 2;
        var pooled = pool.Take(StallScene.BuyingSpawn, Quaternion.Identity).GetComponent<NPCpembeli>()!;
        Visit(stall, pooled, before);
        Assert.False(pooled.gameObject.IsDestroyed);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);

        SameStart(stall);
        var again = pool.Take(StallScene.BuyingSpawn, Quaternion.Identity).GetComponent<NPCpembeli>()!;
        Assert.Same(pooled, again);
        var reusedTrace = Visit(stall, again, visit);

        Assert.True(freshTrace.Count > 60 * 30, $"a whole visit: {freshTrace.Count} frames");
        for (int i = 0; i < Math.Min(freshTrace.Count, reusedTrace.Count); i++)
            Assert.True(freshTrace[i] == reusedTrace[i], $"frame {i}:\nfresh  {freshTrace[i]}\nreused {reusedTrace[i]}");
        Assert.Equal(freshTrace.Count, reusedTrace.Count);
        Assert.Equal(0, PlayerInventory.jumlahPEMBELI);
        Assert.All(stall.Loop.FindObjectsOfType<Chair>(), c => Assert.True(c.IsFree));
    }
}
