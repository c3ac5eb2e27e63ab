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
    }
}
