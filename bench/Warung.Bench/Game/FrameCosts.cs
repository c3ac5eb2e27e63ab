using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>
/// A quick look at the headless frame of each benchmarked state without BenchmarkDotNet (run with
/// <c>--frame-costs [FRAMES] [--warmup SECONDS] [--only WORD] [--cold]</c>): each state (or those whose name holds WORD) is built, stepped a second, then stepped
/// FRAMES times, printing the median and 95th percentile of a step and the bytes the main thread allocated per
/// frame on average.
/// </summary>
/// <remarks>
/// Optimised code is measured: before its measured round each state is built and played through the same frames
/// again and again for the warm-up's seconds of real time (<see cref="RealTimeWarmup"/>, 5 s per state by
/// default), and each line says how many methods were still being compiled while it was measured (0: the code
/// measured is the code that stays). With <c>DOTNET_TieredCompilation=0</c> every method is compiled optimised
/// at its first call (without the runtime's profile-guided tuning) and <c>--warmup 0</c> is enough.
/// </remarks>
internal static class FrameCosts
{
    /// <summary>With <c>--cold</c>, a sweep through a buffer larger than the processor's caches runs between
    /// the steps, as the software renderer's drawing does in the window: the step then starts with cold caches.</summary>
    private static byte[]? _sweep;

    public static void Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
        double warmup = RealTimeWarmup.DefaultSeconds;
        int at = Array.IndexOf(args, "--warmup");
        if (at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) && w >= 0) warmup = w;
        if (args.Contains("--cold")) _sweep = new byte[64 << 20];
        int only = Array.IndexOf(args, "--only");
        _only = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;

        Console.WriteLine(Compilation());
        Console.WriteLine(FormattableString.Invariant($"warm-up: {warmup:0.#} s of real time per state, the same frames played again and again; then {frames} frames measured"));
        Measure("stall, 16 customers at noon", () => Stall(16), frames, warmup);
        Measure("stall, 32 customers", () => Stall(32), frames, warmup);
        Measure("stall, 48 customers", () => Stall(48), frames, warmup);
        Measure("level 8, mid-route", () =>
        {
            var loop = MidRoute.Start(LevelBenchmarks.BusiestLevel, out var pilot);
            return (loop, pilot.Drive, () => $"route step {pilot.Step}, done {pilot.Done}");
        }, frames, warmup);
        Measure("main menu", () => Scene(SceneCatalog.MainMenu), frames, warmup);
        Measure("practice course", () => Scene(SceneCatalog.Training), frames, warmup);
    }

    /// <summary>How the runtime compiles, as set for this process (environment or runtime configuration).</summary>
    private static string Compilation()
    {
        static string Knob(string env, string config)
        {
            string? value = Environment.GetEnvironmentVariable(env);
            if (value is not null) return $"{env}={value}";
            return AppContext.GetData(config) is { } data ? $"{config}={data}" : "default";
        }
        string tiered = Knob("DOTNET_TieredCompilation", "System.Runtime.TieredCompilation");
        string pgo = Knob("DOTNET_TieredPGO", "System.Runtime.TieredPGO");
        string mode = tiered.EndsWith("=0", StringComparison.Ordinal) || tiered.EndsWith("=False", StringComparison.OrdinalIgnoreCase)
            ? "tiered compilation off: every method optimised from its first call"
            : "tiered compilation on: methods start unoptimised and are optimised once called often";
        return $"{mode} (tiered: {tiered}; PGO: {pgo}; {(GCSettings.IsServerGC ? "server" : "workstation")} GC)";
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

    private static string? _only;

    private static void Measure(string name, Func<(GameLoop Loop, Action? Drive, Func<string> State)> build, int frames, double warmupSeconds)
    {
        if (_only is not null && !name.Contains(_only, StringComparison.OrdinalIgnoreCase)) return;
        var times = new double[frames];
        // Warmed without the cache sweep: it would slow each round many times over and leave code unoptimised.
        int rounds = RealTimeWarmup.Run(warmupSeconds, () => Round(build(), times, sweep: false));

        var state = build();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        long allocated = Round(state, times, sweep: true);
        compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - compiled;
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"{name,-30} median {times[frames / 2],7:F1} µs  p95 {times[(int)(frames * 0.95)],7:F1} µs  allocated: {allocated / (double)frames:F1} B/frame  ({state.State()}; after {rounds} warm-up rounds, {compiled} methods compiled while measuring)"));
    }

    /// <summary>A second of play, then the timed frames; the bytes the main thread allocated over them.</summary>
    private static long Round((GameLoop Loop, Action? Drive, Func<string> State) state, double[] times, bool sweep)
    {
        var (loop, drive, _) = state;
        for (int i = 0; i < 60; i++) { drive?.Invoke(); loop.Step(1f / 60f); }
        var timer = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            if (sweep) Sweep();
            timer.Restart();
            drive?.Invoke();
            loop.Step(1f / 60f);
            times[i] = timer.Elapsed.TotalMicroseconds;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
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
