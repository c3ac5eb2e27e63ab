using Warung.Engine;

namespace Warung.Engine.Tests.Core;

public class JitWarmupTests
{
    [Fact]
    public void The_warm_up_compiles_an_assembly_on_its_own_thread_and_says_how_much()
    {
        var log = new Log(null, echoToConsole: false);
        var thread = JitWarmup.Start(new[] { typeof(GameLoop).Assembly }, log);

        // The tests run on the JIT, so there is something to compile.
        Assert.NotNull(thread);
        Assert.True(thread!.IsBackground);
        Assert.True(thread.Join(TimeSpan.FromMinutes(2)), "the warm-up finished");
        var line = Assert.Single(log.RecentLines, l => l.Contains("Compiled", StringComparison.Ordinal));
        var count = int.Parse(line.Split("Compiled ")[1].Split(' ')[0]);
        Assert.True(count > 500, line);
        Assert.Contains("played a warm-up world", line);
        Assert.DoesNotContain(log.RecentLines, l => l.Contains("could not play", StringComparison.Ordinal));
    }

    [Fact]
    public void The_warm_up_world_goes_through_contacts_and_trigger_stays_on_a_thread_of_its_own()
    {
        // Played beside a loop of the test's own, as it plays beside the game's: it must reach the contact and
        // trigger paths it is there to compile, and leave the other loop's world alone.
        var game = new GameLoop();
        var ground = game.CreateObject("Ground");
        ground.AddComponent<BoxCollider>();
        game.Step(1f / 60f);

        int seen = 0;
        var thread = new Thread(() => seen = WarmupWorld.Play());
        thread.Start();
        for (int i = 0; i < 120; i++) game.Step(1f / 60f);
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));

        // Box, ball, capsule and rider land, each side told (eight), and things enter the volume.
        Assert.True(seen >= 10, $"{seen} contacts and trigger entries");
        Assert.Single(game.FindObjectsOfType<BoxCollider>());
    }
}
