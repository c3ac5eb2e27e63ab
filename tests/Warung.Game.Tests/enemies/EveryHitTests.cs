using System.Numerics;
using Warung.Engine;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.Enemies;

/// <summary>
/// In a level, summons sent at a ghost one after another: each missile that reaches the ghost costs it one
/// health, in the very frame it shoves the ghost, whether it strikes square or glances off.
/// </summary>
public class EveryHitTests
{
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(3, 0.6f)]
    [InlineData(3, -0.75f)]
    [InlineData(4, 0f)]
    [InlineData(5, 0f)]
    public void Every_missile_that_reaches_a_ghost_costs_it_one_health_as_it_hits(int skill, float sideways)
    {
        var run = new LevelRun().Launch(2, Difficulty.Medium, s => s.SetInt("save_skill" + skill, 10));
        run.Frames(30);
        var ghost = run.Loop.FindObjectOfType<Enemy>()!;
        ghost.darah = 4;
        run.Player.rb!.isKinematic = true;
        var button = run.Loop.FindObjectsOfType<Button>().Single(b => b.name == "Skill" + skill);
        var health = new List<int> { ghost.darah };
        for (int shot = 0; shot < 4; shot++)
        {
            CalmDown(run, ghost);
            var at = ghost.transform.Position;
            run.Player.transform.Position = new Vector3(at.X + sideways, at.Y, at.Z - 5.2f);
            run.Player.transform.Rotation = Quaternion.Identity;
            run.Frames(2);

            int before = ghost.darah;
            button.onClick.Invoke();
            int pushedAt = -1, hurtAt = -1;
            for (int frame = 0; frame < 120 && hurtAt < 0; frame++)
            {
                run.Frames(1);
                var v = ghost.rigid!.velocity;
                if (pushedAt < 0 && new Vector2(v.X, v.Z).Length() > 0.05f) pushedAt = frame;
                if (ghost.darah != before) hurtAt = frame;
            }
            Assert.True(hurtAt >= 0, $"shot {shot}: no missile hurt the ghost (pushed in frame {pushedAt})");
            Assert.True(pushedAt < 0 || hurtAt <= pushedAt, $"shot {shot}: the ghost was shoved in frame {pushedAt} but hurt only in frame {hurtAt}");
            // One missile, one hit: what is left of this summon goes before the next.
            foreach (var missile in run.Loop.FindObjectsOfType<misileScript>()) run.Loop.Destroy(missile.gameObject);
            run.Frames(1);
            health.Add(ghost.darah);
        }
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, health);
    }

    /// <summary>The ghost stops chasing and comes to rest where it is.</summary>
    private static void CalmDown(LevelRun run, Enemy ghost)
    {
        ghost.bisajalan = false;
        ghost.StopRoutines("JUMP");
        ghost.StopRoutines("BISAJALAN");
        for (int still = 0, frame = 0; still < 90 && frame < 900; frame++)
        {
            run.Frames(1);
            still = ghost.rigid!.velocity.Length() < 0.01f ? still + 1 : 0;
        }
    }
}
