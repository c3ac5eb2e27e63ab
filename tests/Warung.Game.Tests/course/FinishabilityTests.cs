/*
 * Plays each level in the catalogue on three difficulties through LevelRun.PlayRoute, which
 * presses keys until the finish or until the route's seconds run out. A level whose route no
 * longer works therefore fails here.
 */
namespace Warung.Game.Tests.Course;

/// <summary>Every level, in every difficulty, is played along its stored route with keys alone and must finish.</summary>
public class FinishabilityTests
{
    public static TheoryData<int, Difficulty> EveryLevel()
    {
        var data = new TheoryData<int, Difficulty>();
        foreach (int n in LevelCatalog.Numbers)
            foreach (var d in new[] { Difficulty.Easy, Difficulty.Medium, Difficulty.Hard })
                data.Add(n, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_stored_route_reaches_the_finish_with_keys_only(int level, Difficulty difficulty)
    {
        var run = new LevelRun().Launch(level, difficulty);
        // PlayRoute keeps its pilot to itself, so the callback holds on to it for the failure
        // message.
        RoutePilot? seen = null;
        float? took = run.PlayRoute(everyFrame: p => seen = p);
        Assert.True(took.HasValue,
            $"{run.Scene} not finished within {run.Level.RouteSeconds} s: stopped at route step {seen?.Step} of {run.Level.Route.Count}, " +
            $"player at {run.Position}, put back {seen?.PutBacks} times, deaths {PlayerSave.saveDEAD}");
    }
}
