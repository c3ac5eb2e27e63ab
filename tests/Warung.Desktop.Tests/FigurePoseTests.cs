using Warung.Desktop.Rendering;
using Warung.Engine;

namespace Warung.Desktop.Tests;

public class FigurePoseTests
{
    private static (Animator Animator, FigurePose Pose) Figure()
    {
        var loop = new GameLoop();
        var animator = loop.CreateObject("Pembeli").AddComponent<Animator>(a => a.controllerName = "customer");
        return (animator, new FigurePose());
    }

    private static List<float> Lifts(Animator animator, FigurePose pose, int frames)
    {
        var lifts = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            pose.Advance(animator, 1 / 60f);
            lifts.Add(pose.Offset.Y);
        }
        return lifts;
    }

    [Fact]
    public void A_standing_figure_keeps_still()
    {
        var (animator, pose) = Figure();
        Assert.All(Lifts(animator, pose, 60), y => Assert.Equal(0, y));
    }

    [Theory]
    [InlineData("Speed")]
    [InlineData("isWalking")]
    [InlineData("walk")]
    [InlineData("jalan")]
    public void A_walking_figure_bobs_up_and_down(string parameter)
    {
        var (animator, pose) = Figure();
        if (parameter == "Speed") animator.SetFloat(parameter, 2f); else animator.SetBool(parameter, true);
        var lifts = Lifts(animator, pose, 60);
        Assert.True(pose.Walking);
        Assert.InRange(lifts.Max(), FigurePose.BobHeight * 0.8f, FigurePose.BobHeight);
        Assert.True(lifts.Min() < 0.01f, "the bob comes back down");
    }

    [Fact]
    public void A_sitting_figure_is_lower_and_does_not_bob()
    {
        var (animator, pose) = Figure();
        animator.SetBool("Sit", true);
        animator.SetFloat("Speed", 1f);
        Assert.All(Lifts(animator, pose, 30), y => Assert.Equal(-FigurePose.SitDrop, y, 4));
    }

    [Fact]
    public void A_jump_trigger_is_taken_and_makes_one_hop_that_lands()
    {
        var (animator, pose) = Figure();
        animator.SetTrigger("Jump");
        var lifts = Lifts(animator, pose, 60);
        Assert.False(animator.GetTrigger("Jump"));
        Assert.InRange(lifts.Max(), FigurePose.JumpHeight * 0.9f, FigurePose.JumpHeight);
        Assert.Equal(0, lifts[^1]);
    }

    [Fact]
    public void A_disabled_animator_freezes_the_pose()
    {
        var (animator, pose) = Figure();
        animator.SetBool("walk", true);
        Lifts(animator, pose, 7);
        float frozen = pose.Offset.Y;
        animator.enabled = false;
        Assert.All(Lifts(animator, pose, 20), y => Assert.Equal(frozen, y));
    }

    [Fact]
    public void An_eat_trigger_makes_a_seated_figure_lean_until_it_stands_up()
    {
        var (animator, pose) = Figure();
        animator.SetBool("duduk", true);
        animator.SetTrigger("makanbakso");
        pose.Advance(animator, 0.1f);
        Assert.True(pose.Eating);
        Assert.False(animator.GetTrigger("makanbakso"));
        Assert.NotEqual(System.Numerics.Quaternion.Identity, pose.Tilt);

        pose.Advance(animator, 5f);
        Assert.True(pose.Eating);
        animator.SetBool("duduk", false);
        pose.Advance(animator, 0.1f);
        Assert.False(pose.Eating);
    }

    [Fact]
    public void A_kept_pose_reset_for_the_next_figure_moves_as_a_new_one_would()
    {
        // Poses of figures that left are kept for the next: one that was mid-hop, seated and eating must not
        // carry any of it into the walker who takes it.
        var (old, kept) = Figure();
        old.SetBool("duduk", true);
        old.SetTrigger("makanbakso");
        old.SetTrigger("jump");
        old.SetBool("jalan", true);
        Lifts(old, kept, 20);
        Assert.True(kept.Sitting && kept.Eating && kept.Jumping);

        kept.Reset();
        var (walker, fresh) = Figure();
        walker.SetBool("jalan", true);
        var (walker2, _) = Figure();
        walker2.SetBool("jalan", true);
        Assert.Equal(Lifts(walker, fresh, 90), Lifts(walker2, kept, 90));
        Assert.Equal(fresh.Tilt, kept.Tilt);
        Assert.False(kept.Sitting || kept.Eating || kept.Jumping);
    }
}
