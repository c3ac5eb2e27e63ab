using System.Diagnostics;
using Warung.Engine;
using Warung.Game;

namespace Warung.CourseServer.Replay;

/// <summary>
/// Plays a course's own route headless with the game itself: the course scene is built as a player's course
/// is, and the route is driven with the keys a player would press, frame by frame, until the finish is crossed,
/// the course's limit or the budget runs out. The game keeps its rules in class-wide state, so one process
/// plays one course at a time; more workers mean more processes (see docs/SERVER.md).
/// </summary>
public static class CourseReplay
{
    public const float Frame = 1f / 60f;
    /// <summary>Held while a course plays in this process.</summary>
    internal static readonly SemaphoreSlim OneAtATime = new(1, 1);

    public static ReplayOutcome Play(LevelData course, ReplayBudget budget, CancellationToken cancel = default)
    {
        OneAtATime.Wait(cancel);
        try
        {
            var loop = GameApp.Create(new GameAppOptions
            {
                SettingsBackend = new MemorySettingsBackend(),
                DataFiles = new MemoryDataFiles(),
                CourseFiles = new MemoryDataFiles(),
                Clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0)),
                RandomSeed = 7,
                Log = new Log(null, echoToConsole: false),
                Deployment = Warung.Game.Deployment.DeploymentSettings.Offline,
            });
            try
            {
                return Drive(loop, course, budget, cancel);
            }
            finally
            {
                loop.Shutdown();
            }
        }
        finally
        {
            OneAtATime.Release();
        }
    }

    private static ReplayOutcome Drive(GameLoop loop, LevelData course, ReplayBudget budget, CancellationToken cancel)
    {
        var scene = PlayerCourses.Of(loop).Open("unggahan", course);
        loop.Scenes.LoadSceneNow(scene);
        loop.Step(Frame);
        var pilot = new RoutePilot(loop, course);
        int frames = Math.Min(budget.MaxFrames, (int)MathF.Ceiling(course.RouteSeconds / Frame));
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (cancel.IsCancellationRequested) return ReplayOutcome.Refused("pemeriksaan dihentikan karena server berhenti", i);
            if (clock.Elapsed > budget.MaxTime)
                return ReplayOutcome.Refused($"memainkan rute ini memakan waktu lebih dari {budget.MaxTime.TotalSeconds:0} detik server", i);
            pilot.Drive();
            loop.Step(Frame);
            if (PlayerControlFps.PLAYERSUDAHFINISH)
            {
                loop.Step(Frame);
                return new ReplayOutcome(true, (i + 1) * Frame, null, GatesPassed(loop, course), i + 1) { Run = BestRunFiles.Of(loop).Load(scene) };
            }
        }
        string limit = frames < (int)MathF.Ceiling(course.RouteSeconds / Frame) ? "batas pemeriksaan server" : $"batas waktu lintasan ({course.RouteSeconds:0} detik)";
        return ReplayOutcome.Refused(
            $"rute tidak sampai ke garis finis dalam {limit}: berhenti di langkah {Math.Min(pilot.Step + 1, course.Route.Count)} dari {course.Route.Count}", frames);
    }

    private static IReadOnlyList<GateMark> GatesPassed(GameLoop loop, LevelData course)
    {
        var recorder = loop.FindObjectOfType<BestRunRecorder>();
        if (recorder is null) return Array.Empty<GateMark>();
        var gates = course.Pieces.Where(p => p.Kind == "checkpoint").ToList();
        var marks = new List<GateMark>();
        foreach (var split in recorder.Splits)
        {
            if (!split.Checkpoint.StartsWith("Checkpoint", StringComparison.Ordinal)) continue;
            if (!int.TryParse(split.Checkpoint.AsSpan("Checkpoint".Length), out int index) || index < 1 || index > gates.Count) continue;
            var gate = gates[index - 1];
            marks.Add(new GateMark(split.Checkpoint, gate[0], gate[1], gate[2] / 2f));
        }
        return marks;
    }
}
