using System.Diagnostics;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>
/// A quick look at the headless frame of each benchmarked state without BenchmarkDotNet (run with
/// <c>--frame-costs [FRAMES]</c>): each state is built, stepped a second, then stepped FRAMES times, printing
/// the median and 95th percentile of a step and the bytes the main thread allocated per frame on average.
/// </summary>
internal static class FrameCosts
{
    /// <summary>With <c>--cold</c>, a sweep through a buffer larger than the processor's caches runs between
    /// the steps, as the software renderer's drawing does in the window: the step then starts with cold caches.</summary>
    private static byte[]? _sweep;

    public static void Run(int frames, bool cold)
    {
        if (cold) _sweep = new byte[64 << 20];
        Measure("stall, 16 customers at noon", () => Stall(16), frames);
        Measure("stall, 32 customers", () => Stall(32), frames);
        Measure("stall, 48 customers", () => Stall(48), frames);
        Measure("level 8, mid-route", () =>
        {
            var loop = MidRoute.Start(LevelBenchmarks.BusiestLevel, out var pilot);
            return (loop, pilot.Drive, () => $"route step {pilot.Step}, done {pilot.Done}");
        }, frames);
        Measure("main menu", () => Scene(SceneCatalog.MainMenu), frames);
        Measure("practice course", () => Scene(SceneCatalog.Training), frames);
    }

    private static (GameLoop, Action?, Func<string>) Stall(int customers)
    {
        var loop = BusyStall.Start(customers);
        return (loop, null, () => $"{BusyStall.Seated(loop)} seated, {PlayerInventory.JAM:00}:{PlayerInventory.MENIT:00}");
    }

    private static (GameLoop, Action?, Func<string>) Scene(string name)
    {
        var loop = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 1 }, name);
        loop.RunFor(3f);
        return (loop, null, () => loop.Scenes.ActiveScene.Name);
    }

    private static void Measure(string name, Func<(GameLoop Loop, Action? Drive, Func<string> State)> build, int frames)
    {
        var (loop, drive, state) = build();
        for (int i = 0; i < 60; i++) { drive?.Invoke(); loop.Step(1f / 60f); }
        var times = new double[frames];
        var timer = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Sweep();
            timer.Restart();
            drive?.Invoke();
            loop.Step(1f / 60f);
            times[i] = timer.Elapsed.TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"{name,-30} median {times[frames / 2],7:F1} µs  p95 {times[(int)(frames * 0.95)],7:F1} µs  allocated: {allocated / (double)frames:F1} B/frame  ({state()})"));
    }

    private static int _sink;

    private static void Sweep()
    {
        if (_sweep is null) return;
        int sum = 0;
        for (int i = 0; i < _sweep.Length; i += 64) sum += ++_sweep[i];
        _sink += sum;
    }
}
