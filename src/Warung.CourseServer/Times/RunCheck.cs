using System.Numerics;
using Warung.CourseServer.Replay;
using Warung.Game;

namespace Warung.CourseServer.Times;

/// <summary>
/// Whether a recorded finish could have been run in the game: it starts where the course starts, passes the
/// gates the course's own route passes in the same order, ends on the finish line, never moves across the
/// ground faster than the controller (plus the fastest platform of the course) can carry the player, and its
/// duration is what its samples say. The only jumps allowed are being put back on a gate already passed or on
/// the start. Answers null when plausible, else the reason in the player's words.
/// </summary>
public static class RunCheck
{
    /// <summary>Keys and stick together move the player at most three times the walking speed with the top bonus.</summary>
    public static readonly float ControllerTop = 3f * (PlayerControlFps.BaseSpeed + PlayerSave.MaxSpeedBonus);
    /// <summary>Room for knocks, slides and rounding on top of what the controller and the platforms give.</summary>
    public const float Slack = 1.25f;
    public const float StartReach = 2.5f;
    public const float FinishReach = 6f;
    public const float GateReach = 2.5f;
    public const float PutBackReach = 2f;
    /// <summary>The recorder samples every 0.05 s of run time; a slow frame can stretch that to a few physics steps.</summary>
    public const float LongestGap = 0.5f;
    public const float DurationSlack = 0.1f;
    public const float ShortestRun = 1f;
    /// <summary>Rounding of one step's positions.</summary>
    public const float StepSlack = 0.05f;
    public const float Window = 0.5f;

    public static string? Check(BestRun run, LevelData course, IReadOnlyList<GateMark> gates)
    {
        var s = run.Samples;
        if (s.Count < 2 || run.Duration < ShortestRun) return "rekaman terlalu pendek untuk sebuah lari";
        if (s[0].Time > DurationSlack) return "rekaman tidak dimulai dari awal lari";
        if (MathF.Abs(s[^1].Time - run.Duration) > DurationSlack) return "lama lari tidak cocok dengan rekamannya";
        if (s.Count < run.Duration / LongestGap) return "rekaman terlalu jarang untuk lamanya";

        var start = new Vector2(course.Start.X, course.Start.Y);
        if (Vector2.Distance(Flat(s[0].Position), start) > StartReach) return "lari tidak dimulai di awal lintasan";
        var finishPiece = course.Pieces.First(p => p.Kind == "finish");
        var finish = new Vector2(finishPiece[0], finishPiece[1]);
        if (Vector2.Distance(Flat(s[^1].Position), finish) > FinishReach) return "lari tidak berakhir di garis finis";

        float top = ControllerTop + FastestPlatform(course);
        var passed = new List<Vector2> { start };
        int nextGate = 0, windowStart = 0;
        for (int i = 1; i < s.Count; i++)
        {
            float dt = s[i].Time - s[i - 1].Time;
            if (dt > LongestGap) return $"rekaman berlubang {dt:0.0} detik pada detik {s[i - 1].Time:0.0}";
            var from = Flat(s[i - 1].Position);
            var to = Flat(s[i].Position);
            while (nextGate < gates.Count && Near(gates[nextGate], from)) passed.Add(Mark(gates[nextGate++]));
            if (Vector2.Distance(from, to) > top * Slack * dt + StepSlack)
            {
                if (!passed.Any(p => Vector2.Distance(p, to) <= PutBackReach)) return TooFast(s[i - 1].Time);
                // Put back on a gate: the speed is measured afresh from here.
                windowStart = i;
                continue;
            }
            // Over half a second the small allowances of single steps cannot add up to a faster run.
            while (windowStart < i - 1 && s[i].Time - s[windowStart + 1].Time >= Window) windowStart++;
            float span = s[i].Time - s[windowStart].Time;
            if (span >= Window && Vector2.Distance(Flat(s[windowStart].Position), to) > top * Slack * span + StepSlack)
                return TooFast(s[windowStart].Time);
        }
        while (nextGate < gates.Count && Near(gates[nextGate], Flat(s[^1].Position))) nextGate++;

        // The gates must also be met in the splits the recorder noted, in the route's order.
        var splitOrder = run.Splits.Select(x => x.Checkpoint).Where(name => gates.Any(g => g.Name == name)).Distinct().ToList();
        if (nextGate < gates.Count || !splitOrder.SequenceEqual(gates.Select(g => g.Name)))
        {
            int missed = Math.Min(nextGate, gates.Count - 1);
            return $"lari ini melewatkan checkpoint ke-{missed + 1} atau melewatinya tidak berurutan";
        }
        foreach (var split in run.Splits)
        {
            var gate = gates.FirstOrDefault(g => g.Name == split.Checkpoint);
            if (gate is not null && !Near(gate, Flat(run.At(split.Time).Position)))
                return "catatan checkpoint tidak cocok dengan rekamannya";
        }
        return null;
    }

    private static string TooFast(float at) => $"lari ini bergerak lebih cepat dari yang bisa pada detik {at:0.0}";

    private static float FastestPlatform(LevelData course)
    {
        float fastest = 0f;
        foreach (var p in course.Pieces.Where(p => p.Kind == "platform"))
        {
            float way = Vector2.Distance(new Vector2(p[1], p[2]), new Vector2(p[3], p[4]));
            fastest = MathF.Max(fastest, way / MathF.Max(p[5], 0.1f));
        }
        return fastest;
    }

    private static bool Near(GateMark gate, Vector2 at) =>
        MathF.Abs(at.X - gate.X) <= gate.HalfWidth + GateReach && MathF.Abs(at.Y - gate.Z) <= GateReach;

    private static Vector2 Mark(GateMark gate) => new(gate.X, gate.Z);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
