using System.Diagnostics;
using Jitter2;
using Warung.Engine;

namespace Warung.Bench.Physics;

/// <summary>
/// Where the time of a step goes: our whole step against Jitter's own step and the stages Jitter times itself,
/// for the empty world, the few-body world and the 200-body scene of <see cref="PhysicsStepBench"/>. Run with
/// <c>--step-phases</c>. Each world is stepped in blocks, our step and Jitter's alone alternating, and the
/// medians over the blocks are printed with the 10–90 % range of our step.
/// </summary>
internal static class StepPhases
{
    private const int Blocks = 40;

    public static void Run()
    {
        var busy = new PhysicsStepBench();
        busy.Setup();
        var worlds = new (string Name, GameLoop Loop, int StepsPerBlock)[]
        {
            ("empty", SmallWorlds.Empty(), 2000),
            ("few bodies", SmallWorlds.FewBodies(), 2000),
            ("few bodies, kept awake", SmallWorlds.FewBodies(allowSleep: false), 2000),
            ("200 bodies", busy.Loop, 20),
            ("200 bodies, kept awake", busy.AwakeLoop, 20),
        };
        foreach (var (_, loop, _) in worlds)
            for (int i = 0; i < 300; i++) SmallWorlds.Step(loop);

        var stageNames = Enum.GetNames<World.Timings>()[..(int)World.Timings.Last];
        foreach (var (name, loop, steps) in worlds)
        {
            var ours = new List<double>();
            var jitterOnly = new List<double>();
            var stages = new List<double>[stageNames.Length];
            for (int s = 0; s < stages.Length; s++) stages[s] = new List<double>();
            var world = loop.Physics.JitterWorld;
            var sums = new double[stageNames.Length];
            for (int b = 0; b < Blocks; b++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < steps; i++) SmallWorlds.Step(loop);
                ours.Add(Micro(start, steps));

                // Jitter alone (our trigger filter still runs inside it), with its own stage timings.
                Array.Clear(sums);
                start = Stopwatch.GetTimestamp();
                for (int i = 0; i < steps; i++)
                {
                    world.Step(Time.DefaultFixedDeltaTime, false);
                    var t = world.DebugTimings;
                    for (int s = 0; s < sums.Length; s++) sums[s] += t[s];
                }
                jitterOnly.Add(Micro(start, steps));
                for (int s = 0; s < sums.Length; s++) stages[s].Add(sums[s] * 1000.0 / steps);
            }
            Console.WriteLine($"{name}: our step {Median(ours):F2} µs (10–90 %: {Quantile(ours, 0.1):F2}–{Quantile(ours, 0.9):F2}), Jitter's step alone {Median(jitterOnly):F2} µs");
            for (int s = 0; s < stageNames.Length; s++)
                Console.WriteLine($"    {stageNames[s],-18} {Median(stages[s]):F3} µs");
        }
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
    }

    private static double Micro(long start, int steps) => Stopwatch.GetElapsedTime(start).TotalMicroseconds / steps;

    private static double Median(List<double> v) => Quantile(v, 0.5);

    private static double Quantile(List<double> v, double q)
    {
        var sorted = v.OrderBy(x => x).ToList();
        return sorted[(int)Math.Round(q * (sorted.Count - 1))];
    }
}
