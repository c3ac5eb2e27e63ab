using System.Diagnostics;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>
/// The first load of a scene in a fresh process on the JIT (run with <c>--first-loads</c>): each scene is
/// reached the way a player reaches it, from the splash (2.5 s of real time) through the menu, once with the
/// warm-up the host runs during the splash and once without; and straight into the scene with nothing before
/// it. Every measurement is a process of its own, the three kinds taking turns.
/// </summary>
internal static class FirstLoads
{
    // One of each kind the menu leads to: the stall, both practice courses, the course maker, and levels from
    // the first to the busiest and the last.
    private static readonly string[] Scenes =
        { SceneCatalog.Stall, SceneCatalog.Training, SceneCatalog.Classic, CourseMakerScene.Name, "gameplay1", "gameplay8", "gameplay11hard" };
    private static readonly string[] Ways = { "menu-warm", "menu-cold", "direct" };

    /// <param name="only">Scenes to measure instead of the usual ones (empty: the usual ones).</param>
    public static void Run(int rounds, IReadOnlyList<string> only)
    {
        var self = Environment.ProcessPath!;
        var dll = typeof(FirstLoads).Assembly.Location;
        foreach (var scene in only.Count > 0 ? only : Scenes)
        {
            var times = Ways.ToDictionary(w => w, _ => new List<double>());
            for (int round = 0; round < rounds; round++)
                foreach (var way in Ways)
                {
                    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
                    if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(dll);
                    foreach (var a in new[] { "--first-load", scene, way }) start.ArgumentList.Add(a);
                    using var child = Process.Start(start)!;
                    string output = child.StandardOutput.ReadToEnd();
                    child.WaitForExit();
                    if (double.TryParse(output.Trim(), System.Globalization.CultureInfo.InvariantCulture, out var ms)) times[way].Add(ms);
                }
            Console.WriteLine($"{scene,-16} " + string.Join("   ", Ways.Select(w => FormattableString.Invariant(
                $"{w}: {string.Join(" / ", times[w].Select(t => t.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} ms"))));
        }
    }

    /// <summary>One measurement, in this process: prints the milliseconds of the scene's load and first frame.</summary>
    public static void One(string scene, string way)
    {
        var loop = GameApp.Create(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 1 });
        if (way != "direct")
        {
            loop.Scenes.LoadSceneNow(SceneCatalog.FirstScene);
            if (way == "menu-warm") JitWarmup.Start(GameAssemblies.All, loop.Log);
            // The splash as a player sees it: 2.5 s of real frames, after which it opens the menu by itself.
            var shown = Stopwatch.StartNew();
            while (shown.Elapsed.TotalSeconds < 2.7 || loop.Scenes.ActiveScene.Name != SceneCatalog.MainMenu)
            {
                loop.Step(1f / 60f);
                Thread.Sleep(16);
            }
            loop.RunFor(0.5f);
        }
        var timer = Stopwatch.StartNew();
        loop.Scenes.LoadSceneNow(scene);
        loop.Step(1f / 60f);
        Console.WriteLine(timer.Elapsed.TotalMilliseconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }
}
