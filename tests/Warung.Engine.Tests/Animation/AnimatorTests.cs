/*
 * Exercises the parameter store of an Animator: triggers, bools and floats set by name, and the
 * Version number that tells a host something changed. Figure builds an animator in an otherwise
 * empty scene, and an empty controller name stands for a figure without a graph.
 */
using Warung.Engine;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Animation;

public class AnimatorTests
{
    private static Animator Figure(string controller = "ghost")
    {
        var loop = Loops.WithEmptyScene();
        return loop.CreateObject("ghost").AddComponent<Animator>(a => a.controllerName = controller);
    }

    [Fact]
    public void A_trigger_stays_set_across_frames_until_it_is_consumed_once()
    {
        var anim = Figure();
        anim.SetTrigger("attack");
        anim.Loop.RunFor(1f);
        Assert.True(anim.GetTrigger("attack"));

        Assert.True(anim.ConsumeTrigger("attack"));
        // The first call returned true and cleared the trigger, so a second reader gets false.
        Assert.False(anim.ConsumeTrigger("attack"));
        Assert.False(anim.GetTrigger("attack"));

        anim.SetTrigger("attack");
        anim.ResetTrigger("attack");
        Assert.False(anim.ConsumeTrigger("attack"));
    }

    [Fact]
    public void Without_a_graph_every_set_is_ignored_quietly()
    {
        var anim = Figure(controller: "");
        // Counted after the setup, so the comparison at the end covers only what the ignored sets
        // might log.
        int logLines = anim.Loop.Log.RecentLines.Count;
        anim.SetBool("run", true);
        anim.SetTrigger("attack");
        anim.SetFloat("blend", 2f);
        Assert.False(anim.GetBool("run"));
        Assert.False(anim.GetTrigger("attack"));
        Assert.Equal(0f, anim.GetFloat("blend"));
        Assert.Empty(anim.Parameters);
        Assert.Equal(logLines, anim.Loop.Log.RecentLines.Count);
    }

    [Fact]
    public void A_parameter_keeps_the_type_of_its_first_set()
    {
        var anim = Figure();
        anim.SetBool("dead", true);
        // The name is already a bool, so this set and the next are dropped, and the record keeps
        // its zero number fields and its true value.
        anim.SetTrigger("dead");
        anim.SetFloat("dead", 3f);
        Assert.True(anim.GetBool("dead"));
        Assert.False(anim.GetTrigger("dead"));
        Assert.Equal(0f, anim.GetFloat("dead"));
        var only = Assert.Single(anim.Parameters);
        Assert.Equal(new AnimatorParameter("dead", AnimatorParameterType.Bool, 0f, 0, true), only);
    }

    [Fact]
    public void The_host_sees_a_change_only_when_a_value_changes()
    {
        var anim = Figure();
        anim.SetBool("run", true);
        // Read after the first set, which itself may raise the version by creating the parameter.
        int version = anim.Version;
        anim.SetBool("run", true);
        Assert.Equal(version, anim.Version);
        anim.SetBool("run", false);
        Assert.NotEqual(version, anim.Version);
    }
}
