/*
 * Checks the missile, the spawners and the small components that show, hide or destroy an object
 * after a wait. Loop clears the class-wide state and gives each test a loop of its own, in which
 * time moves only when the test steps it. For the timers, Make turns a kind's name into a hidden
 * carrier, a check of whether it has acted, and the length of its wait. Two theories then run the
 * same steps over all the names in Kinds, so the timers are held to one common rule: the wait
 * counts from being shown, and hiding cancels it.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Enemies;

public class SummonTests
{
    private static GameLoop Loop()
    {
        ClassWideState.Reset();
        return new GameLoop(new GameLoopOptions { RandomSeed = 9 });
    }

    private static void Frames(GameLoop loop, int n) { for (int i = 0; i < n; i++) loop.Step(1f / 60f); }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_missile_rises_then_is_pushed_forward_for_its_push_time_only(int push)
    {
        var loop = Loop();
        // With no gravity, the script alone changes the velocity, so its parts can be compared
        // directly with the script's own numbers.
        loop.Physics.Gravity = Vector3.Zero;
        var missile = loop.Instantiate(LevelTemplates.Missile, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var script = missile.GetComponent<misileScript>()!;
        script.kecepatanmisile = push;
        var body = missile.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0f, 0f, 30f);   // the spawner's start speed is replaced by the launch

        Frames(loop, 1);
        // After a single frame the upward speed is already the launch speed.
        Assert.Equal(script.kecepatanmisilekeatas, body.velocity.Y, 2);
        // Long enough for the push to be over, which bisajalan confirms. The margin below grows
        // with the push: about 0.68 for 40, and only 0.01 for 0.
        loop.RunFor(1.2f);
        Assert.False(script.bisajalan);
        // Pushed for berapadetik seconds at kecepatanmisile, give or take a frame's share.
        Assert.Equal(push * script.berapadetik, body.velocity.Z, push * (1f / 60f) + 0.01f);
        float coasting = body.velocity.Z;
        // Half a second more leaves the forward speed as it was, so nothing pushes after the push
        // time.
        loop.RunFor(0.5f);
        Assert.Equal(coasting, body.velocity.Z, 2);
    }

    [Fact]
    public void The_summon_effect_sends_its_missile_forward_at_thirty()
    {
        var loop = Loop();
        var effect = loop.CreateObject("Effect");
        // A quarter turn points forward along X, so the speed expected on X shows that the missile
        // follows the effect's own facing and not a fixed axis.
        effect.Transform.Rotation = Transform.FromEuler(0f, 90f, 0f);
        var template = new Template("Ball", go => go.AddComponent<Rigidbody>());
        // No frame is stepped before the copy is looked up, so the spawn happens during
        // AddComponent. The template must therefore be set in this callback; setting it afterwards
        // would be too late.
        effect.AddComponent<summonneweffect>(s => s.misile = template);
        var copy = loop.FindObjectsOfType<Rigidbody>().Single();
        Assert.Equal(30, effect.GetComponent<summonneweffect>()!.speedtambahan);
        Assert.Equal(new Vector3(30f, 0f, 0f).X, copy.velocity.X, 3);
    }

    [Fact]
    public void A_prefab_summon_with_every_flag_spawns_four_copies_in_order_at_its_place()
    {
        var loop = Loop();
        var order = new List<string>();
        // Each template notes its name when a copy is built, which is how the order of spawning
        // becomes visible.
        Template T(string name) => new(name, go => order.Add(name));
        var spot = loop.CreateObject("Spot");
        spot.Transform.Position = new Vector3(3f, 0f, 4f);
        spot.AddComponent<PrefabSummon>(p =>
        {
            (p.prefab, p.prefabB, p.prefabC, p.prefabD) = (T("A"), T("B"), T("C"), T("D"));
            (p.aktifinA, p.aktifinB, p.aktifinC, p.aktifinD) = (true, true, true, true);
        });
        Assert.Equal(new[] { "A", "B", "C", "D" }, order);
        Assert.All(new[] { "A", "B", "C", "D" }, n => Assert.Equal(new Vector3(3f, 0f, 4f), loop.Find(n)!.Transform.Position));
    }

    /// <summary>One timed helper: its object, what it acts on, and whether the action has happened.</summary>
    private sealed record Timed(GameObject Carrier, Func<bool> Acted, float Seconds);

    /// <summary>
    /// Builds one helper by name. The check it returns looks at whatever that kind changes: the
    /// target's or the carrier's ActiveSelf, or whether the carrier is destroyed. The wait it
    /// returns is the same value given to the component, or the component's own constant where the
    /// wait is not set here.
    /// </summary>
    private static Timed Make(GameLoop loop, string kind)
    {
        var target = loop.CreateObject("Target");
        var carrier = loop.CreateObject("Carrier");
        // Hidden before the component is added, so that the wait begins when the test shows the
        // carrier.
        carrier.SetActive(false);
        switch (kind)
        {
            case "starcoroutineaktif":
                // This kind shows its target, so the target has to start hidden or the check would
                // be true at once.
                target.SetActive(false);
                carrier.AddComponent<starcoroutineaktif>(s => { s.berapadetik = 2f; s.TARGET = target; });
                return new Timed(carrier, () => target.ActiveSelf, 2f);
            case "SummonAkti":
                target.SetActive(false);
                carrier.AddComponent<SummonAkti>(s => { s.hanyaAKTIF = true; s.PANELAKTIF = target; });
                return new Timed(carrier, () => target.ActiveSelf, SummonAkti.ShowDelay);
            case "deaktive":
                carrier.AddComponent<deaktive>(d => { d.berapadetik = 1.5f; d.target = target; });
                return new Timed(carrier, () => !target.ActiveSelf, 1.5f);
            case "deaktive destroy":
                // No target is given: with destroysaja the carrier itself is destroyed.
                carrier.AddComponent<deaktive>(d => { d.berapadetik = 1.5f; d.destroysaja = true; });
                return new Timed(carrier, () => carrier.IsDestroyed, 1.5f);
            case "deaktiftimer":
                carrier.AddComponent<deaktiftimer>(d => d.berapadetik = 1f);
                return new Timed(carrier, () => !carrier.ActiveSelf, 1f);
            case "Deaktif_timer2":
                carrier.AddComponent<Deaktif_timer2>(d => { d.berapadetik = 1f; d.NONAKTIF_aja = true; });
                return new Timed(carrier, () => !carrier.ActiveSelf, 1f);
            case "Deaktif_timer2 destroy":
                carrier.AddComponent<Deaktif_timer2>(d => { d.berapadetik = 1f; d.DESTROY_aja = true; });
                return new Timed(carrier, () => carrier.IsDestroyed, 1f);
            // Any name without a case of its own ends here, so a new kind needs a case as well as
            // an entry in Kinds.
            default: // sadetikhilang
                carrier.AddComponent<sadetikhilang>();
                return new Timed(carrier, () => !carrier.ActiveSelf, sadetikhilang.ShowSeconds);
        }
    }

    /// <summary>
    /// The names must match the cases in Make letter for letter.
    /// </summary>
    public static TheoryData<string> Kinds => new("starcoroutineaktif", "SummonAkti", "deaktive", "deaktive destroy", "deaktiftimer",
        "Deaktif_timer2", "Deaktif_timer2 destroy", "sadetikhilang");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_timer_acts_at_its_time_after_being_shown(string kind)
    {
        var loop = Loop();
        var t = Make(loop, kind);
        t.Carrier.SetActive(true);
        // Looks a tenth of a second before and after the due time: a wait of 1.5 is checked at 1.4
        // and 1.6.
        loop.RunFor(t.Seconds - 0.1f);
        Assert.False(t.Acted(), "acted early");
        loop.RunFor(0.2f);
        Assert.True(t.Acted(), "did not act at its time");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_timer_hidden_before_its_time_does_nothing_and_starts_over_when_shown_again(string kind)
    {
        var loop = Loop();
        var t = Make(loop, kind);
        t.Carrier.SetActive(true);
        loop.RunFor(t.Seconds * 0.6f);
        t.Carrier.SetActive(false);
        loop.RunFor(t.Seconds * 2f);
        // A timer that hides its own object cannot be seen acting while hidden; the re-show below tells.
        if (!SelfHiding(kind)) Assert.False(t.Acted());

        t.Carrier.SetActive(true);
        // If the earlier wait had carried over, 0.6 and 0.6 would make 1.2 waits and the timer
        // would have acted. A fresh wait is reached only with the further 0.5, at 1.1.
        loop.RunFor(t.Seconds * 0.6f);
        Assert.False(t.Acted(), "the earlier wait carried over");
        loop.RunFor(t.Seconds * 0.5f);
        Assert.True(t.Acted());
    }

    /// <summary>
    /// For these kinds acting means the carrier is hidden, which the test does itself, so their
    /// check would be true without the timer. The destroying kinds look at IsDestroyed and need no
    /// exception.
    /// </summary>
    private static bool SelfHiding(string kind) => kind is "deaktiftimer" or "Deaktif_timer2" or "sadetikhilang";

    [Fact]
    public void A_deaktive_with_neither_target_nor_destroy_does_nothing()
    {
        var loop = Loop();
        var carrier = loop.CreateObject("Carrier");
        carrier.AddComponent<deaktive>(d => d.berapadetik = 0.5f);
        // Twice the set wait, so the time has surely come and still nothing is hidden or
        // destroyed.
        loop.RunFor(1f);
        Assert.True(carrier.ActiveSelf);
        Assert.False(carrier.IsDestroyed);
    }

    [Fact]
    public void A_coin_pop_is_thrown_sideways_and_down()
    {
        var loop = Loop();
        loop.Physics.Gravity = Vector3.Zero;
        var coin = loop.Instantiate(LevelTemplates.CoinPop, Vector3.Zero, Quaternion.Identity);
        // Read before any step, so this is the speed given at creation.
        var v = coin.GetComponent<Rigidbody>()!.velocity;
        Assert.Equal(-4f, v.Y, 3);
        Assert.InRange(v.X, -5f, 4f);
        // Rounding changes nothing, so the sideways speed is a whole number, here from -5 to 4.
        Assert.Equal(MathF.Round(v.X), v.X);
    }
}
