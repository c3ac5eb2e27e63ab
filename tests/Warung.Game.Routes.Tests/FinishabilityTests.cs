using System.Numerics;
using Xunit.Abstractions;

namespace Warung.Game.Tests.Course;

/// <summary>
/// Every level, in every difficulty, is played along its stored route with keys alone and must finish, taking
/// as long as a level should and passing a checkpoint often enough that a fall never costs much.
/// </summary>
public class FinishabilityTests(ITestOutputHelper output)
{
    public const float ShortestRoute = 60f;
    public const float ShortestHardRoute = 45f;
    public const float LongestRoute = 180f;
    /// <summary>Checkpoints stand about every 20–30 s of route; a stretch without one may run a little over.</summary>
    public const float LongestStretch = 36f;

    [Theory]
    [MemberData(nameof(LevelRun.EveryLevel), MemberType = typeof(LevelRun))]
    public void The_stored_route_reaches_the_finish_with_keys_only_in_time_and_past_checkpoints(int level, Difficulty difficulty)
    {
        var run = new LevelRun().Launch(level, difficulty);
        RoutePilot? seen = null;
        var taken = new List<float>();
        Vector3 saved = Saved(run.Player);
        int frame = 0, putBacks = 0, lastStep = 0;
        var falls = new List<string>();
        Vector3 before = run.Position;
        float? took = run.PlayRoute(everyFrame: p =>
        {
            seen = p;
            frame++;
            if (p.PutBacks != putBacks) falls.Add($"step {lastStep} near {before} to {run.Position} dead {PlayerSave.saveDEAD}");
            putBacks = p.PutBacks;
            lastStep = p.Step;
            before = run.Position;
            var now = Saved(run.Player);
            if (now != saved) taken.Add(frame / 60f);
            saved = now;
        });
        Assert.True(took.HasValue,
            $"{run.Scene} not finished within {run.Level.RouteSeconds} s: stopped at route step {seen?.Step} of {run.Level.Route.Count}, " +
            $"player at {run.Position}, put back {seen?.PutBacks} times, deaths {PlayerSave.saveDEAD}");

        var marks = taken.Prepend(0f).Append(took!.Value).ToList();
        float stretch = marks.Zip(marks.Skip(1), (a, b) => b - a).Max();
        output.WriteLine($"{run.Scene}: {took:0.0} s, checkpoints at {string.Join(", ", taken.Select(t => t.ToString("0")))}, longest stretch {stretch:0.0} s, put back {seen!.PutBacks} {string.Join("; ", falls)}");
        float shortest = difficulty == Difficulty.Hard ? ShortestHardRoute : ShortestRoute;
        Assert.InRange(took.Value, shortest, LongestRoute);
        Assert.True(stretch <= LongestStretch, $"{run.Scene}: {stretch:0.0} s of route without a checkpoint (checkpoints at {string.Join(", ", taken)} of {took:0.0} s)");
    }

    private static Vector3 Saved(PlayerControlFps p) => new(p.saveposX, p.saveposY, p.saveposZ);
}
