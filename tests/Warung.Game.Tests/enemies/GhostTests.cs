/*
 * Puts one ghost on an empty field and checks its alert, chase, wounds, death and animation.
 * GhostYard clears the class-wide state, builds the ground, the player and the ghost, and steps
 * half a second. The tests then move the player's Transform or call Hit, step time forward, and
 * read the Enemy and Animator components. Nothing moves between steps, so a change has to be
 * followed by Frames or Seconds before it can be seen.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Enemies;

/// <summary>A ghost on a field with a stand-in player that the tests move by hand.</summary>
public sealed class GhostYard
{
    public GameLoop Loop { get; } = new(new GameLoopOptions { RandomSeed = 5 });
    public GameObject Player { get; }
    public GameObject Ghost { get; }
    public Enemy Enemy => Ghost.GetComponent<Enemy>()!;
    public Animator Anim => Ghost.GetComponent<Animator>()!;

    public GhostYard(int health = 2, float alertRadius = 6f)
    {
        // Comes before the objects are created, so that state left by an earlier test cannot reach
        // them.
        ClassWideState.Reset();
        Loop.Log.Verbose = true;
        var ground = Shapes.Block(Loop, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Color.white);
        ground.Tag = "TANAH";
        Player = Loop.CreateObject("Player");
        Player.Tag = "PLAYER";
        // Kinematic, so neither gravity nor a push from the ghost moves the player; it stands
        // where a test puts it.
        Player.AddComponent<Rigidbody>(b => b.isKinematic = true);
        Player.AddComponent<CapsuleCollider>(c => c.radius = 0.35f);
        // Thirty units off, far outside the default alert radius of 6, so the ghost starts
        // undisturbed.
        Player.Transform.Position = new Vector3(0f, 1f, -30f);
        Ghost = LevelTemplates.Ghost(Loop, Vector3.Zero, health, alertRadius, 1);
        Frames(30);
    }

    public void Frames(int n) { for (int i = 0; i < n; i++) Loop.Step(1f / 60f); }
    public void Seconds(float s) => Loop.RunFor(s);
    /// <summary>
    /// Height is left out, so a hop does not change the distance and only ground covered counts.
    /// </summary>
    public float Distance => Vector3.Distance(Flat(Ghost.Transform.Position), Flat(Player.Transform.Position));
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void Hit()
    {
        // Close in front of the ghost wherever its hops have taken it, flying at it.
        var missile = Loop.Instantiate(LevelTemplates.Missile, Ghost.Transform.Position + new Vector3(0f, 0f, -1.3f), Quaternion.Identity);
        // Without upward speed and gravity the missile stays level and meets the ghost instead of
        // rising over it.
        missile.GetComponent<misileScript>()!.kecepatanmisilekeatas = 0;
        missile.GetComponent<Rigidbody>()!.useGravity = false;
        missile.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 20f);
        // Taken away at its first touch, so one missile is one hit.
        int before = Enemy.darah;
        // Waits at most 60 frames. If the missile misses, the health stays as it was and the
        // caller's own assertion reports it.
        for (int i = 0; i < 60 && Enemy.darah == before; i++) Frames(1);
        Loop.Destroy(missile);
        Frames(1);
    }
}

public class GhostTests
{
    [Fact]
    public void A_ghost_waits_a_second_after_the_player_comes_near_then_chases_and_hops()
    {
        var yard = new GhostYard();
        var start = yard.Ghost.Transform.Position;
        yard.Seconds(2f);
        Assert.False(yard.Enemy.bisajalan);
        Assert.Equal(start.X, yard.Ghost.Transform.Position.X, 3);

        yard.Player.Transform.Position = new Vector3(0f, 1f, -5f);
        yard.Frames(3);
        Assert.True(yard.Loop.Log.Contains(Enemy.AlertLine));
        // The steps close in on the one-second wait: 3 frames and 0.9 seconds make 0.95, still
        // waiting; another 0.2 makes 1.15, and the chase is on.
        yard.Seconds(0.9f);
        Assert.False(yard.Enemy.bisajalan);
        yard.Seconds(0.2f);
        Assert.True(yard.Enemy.bisajalan);

        float before = yard.Distance;
        float highest = 0f;
        for (int i = 0; i < 30; i++)
        {
            yard.Frames(1);
            highest = MathF.Max(highest, yard.Ghost.Transform.Position.Y);
        }
        Assert.True(yard.Distance < before - 1f, $"ghost did not close in: {before} → {yard.Distance}");
        Assert.True(highest > 1.3f, $"ghost never hopped (highest {highest})");
        Assert.True(yard.Anim.GetBool("run"));
        Assert.Equal(Enemy.ChaseSpeed, yard.Enemy.speed);
    }

    [Fact]
    public void Coming_near_a_dead_ghost_starts_no_chase_but_is_still_logged()
    {
        var yard = new GhostYard(health: 0);
        yard.Player.Transform.Position = new Vector3(0f, 1f, -5f);
        yard.Frames(3);
        Assert.True(yard.Loop.Log.Contains(Enemy.AlertLine));
        yard.Seconds(1.1f);
        Assert.False(yard.Enemy.bisajalan);
    }

    [Fact]
    public void Player_attacks_cost_health_start_the_chase_at_once_and_the_dead_ghost_goes_two_seconds_later()
    {
        var yard = new GhostYard(health: 2);
        yard.Hit();
        Assert.Equal(1, yard.Enemy.darah);
        // The player is still 30 units away, so it is the hit that started the chase, and without
        // the one-second wait.
        Assert.True(yard.Enemy.bisajalan);

        yard.Hit();
        yard.Frames(2);
        Assert.True(yard.Enemy.darah <= 0);
        Assert.True(yard.Anim.GetBool("dead"));
        Assert.False(yard.Anim.GetBool("run"));
        Assert.Equal(0f, yard.Enemy.speed);
        // Counted now and again after the ghost is gone, to show that death is handled once and
        // not on each later frame.
        Assert.Equal(1, yard.Loop.Log.RecentLines.Count(l => l.Contains(Enemy.DeathLine)));

        // Only a few frames have passed since the death, so 1.1 seconds more is still short of
        // two, and one further second is past it.
        yard.Seconds(1.1f);
        Assert.False(yard.Ghost.IsDestroyed);
        yard.Seconds(1f);
        Assert.True(yard.Ghost.IsDestroyed);
        Assert.Equal(1, yard.Loop.Log.RecentLines.Count(l => l.Contains(Enemy.DeathLine)));
    }

    [Fact]
    public void A_ghost_that_reaches_the_player_stops_and_chases_again_when_the_player_moves_off()
    {
        var yard = new GhostYard();
        yard.Player.Transform.Position = new Vector3(0f, 1f, -4f);
        // Four units is inside the alert radius, and five seconds cover both the one-second wait
        // and the way to the player.
        yard.Seconds(5f);
        Assert.True(yard.Distance <= 1.2f, $"ghost at {yard.Distance}");
        Assert.False(yard.Anim.GetBool("run"));
        Assert.Equal(0f, yard.Enemy.speed);

        // The player is now at least 6.8 units away, outside the alert radius, and only two frames
        // follow. So the chase resumes without a new alert or another wait.
        yard.Player.Transform.Position += new Vector3(8f, 0f, 0f);
        yard.Frames(2);
        Assert.True(yard.Anim.GetBool("run"));
    }

    [Fact]
    public void Turning_is_a_fixed_step_toward_the_players_facing()
    {
        var from = Quaternion.Identity;
        var to = Transform.FromEuler(0f, 90f, 0f);
        // The target is 90 degrees away and one TurnStep covers 10 of them. Starting at the target
        // returns it unchanged, so the turn does not overshoot.
        var once = Enemy.RotateTowards(from, to, Enemy.TurnStep);
        Assert.Equal(10f, Transform.ToEuler(once).Y, 1);
        Assert.Equal(to, Enemy.RotateTowards(to, to, Enemy.TurnStep));
    }

    [Fact]
    public void The_enemy_figure_animates_only_within_fifty_units_and_attacks_at_random_moments()
    {
        var yard = new GhostYard();
        var figure = yard.Ghost.GetComponent<EnemyAnimator>()!;
        Assert.InRange(yard.Anim.speed, 1f, 1.35f);   // level 1 plus up to 0.35
        yard.Player.Transform.Position = new Vector3(0f, 1f, -60f);
        yard.Frames(2);
        Assert.False(yard.Anim.enabled);
        // Together with the 60 above, 49 brackets the limit of fifty units and shows that the
        // Animator is switched on again.
        yard.Player.Transform.Position = new Vector3(0f, 1f, -49f);
        yard.Frames(2);
        Assert.True(yard.Anim.enabled);
        yard.Seconds(4.5f);
        // The trigger is set with the player 49 units away, so this attack movement does not
        // depend on the ghost being alerted or close.
        Assert.True(yard.Anim.GetTrigger("attack"));
        Assert.NotNull(figure);
    }
}
