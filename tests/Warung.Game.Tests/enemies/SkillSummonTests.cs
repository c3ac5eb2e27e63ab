/*
 * Checks in a real level that each summon skill, once bought and pressed, kills the ghost ahead
 * and is used up.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.Enemies;

public class SkillSummonTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_summon_skill_bought_and_pressed_in_a_level_sends_missiles_that_wound_the_ghost_ahead(int skill)
    {
        var run = new LevelRun().Launch(2, Difficulty.Medium, s => s.SetInt("save_skill" + skill, 1));
        run.Frames(30);
        var ghost = run.Loop.FindObjectOfType<Enemy>()!;
        // One health left, so a single missile that hits is enough.
        ghost.darah = 1;
        // The player stands facing the ghost, a few steps from it, out of its alert radius.
        var at = ghost.transform.Position;
        // Kinematic, so the player stays where the next line puts it.
        run.Player.rb!.isKinematic = true;
        run.Player.transform.Position = new Vector3(at.X, at.Y, at.Z - 5.2f);
        run.Frames(2);

        var button = run.Loop.FindObjectsOfType<Button>().Single(b => b.name == "Skill" + skill);
        button.onClick.Invoke();
        // Missiles get up to 120 frames, and the loop ends at the first deadly hit.
        for (int i = 0; i < 120 && ghost.darah > 0; i++) run.Frames(1);

        Assert.True(ghost.darah <= 0, "no missile reached the ghost");
        Assert.Equal(0, run.Stored("save_skill" + skill));
        // A dead ghost goes two seconds after its death; 2.2 leaves a margin.
        run.Seconds(2.2f);
        Assert.True(ghost.gameObject.IsDestroyed);
    }
}
