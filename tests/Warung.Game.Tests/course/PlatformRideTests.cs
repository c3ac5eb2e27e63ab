/*
 * Lets an automatic pilot drive a level's route and checks which object carries the player while
 * the second platform ride is under way.
 */
namespace Warung.Game.Tests.Course;

public class PlatformRideTests
{
    [Fact]
    public void Stepping_from_a_platform_onto_the_next_one_in_a_row_keeps_the_player_riding_the_next()
    {
        // Level 9 opens with two platforms in a row: the second meets the first at its far end.
        var run = new LevelRun().Launch(9, Difficulty.Medium);
        var pilot = new RoutePilot(run.Loop, run.Level);
        int rideSecond = run.Level.Route.FindIndex(s => s.Kind == "ride" && s.Name == "Lift2");
        var riders = new HashSet<string?>();
        // At most 2400 steps, so a ride that never ends fails the assertion below instead of
        // hanging the test.
        for (int i = 0; i < 60 * 40 && pilot.Step <= rideSecond; i++)
        {
            pilot.Drive();
            run.Loop.Step(GameRun.Frame);
            // A set keeps each distinct parent once, null included, so even one frame off Lift2Top
            // during this step fails the last comparison.
            if (pilot.Step == rideSecond) riders.Add(run.Player.transform.Parent?.gameObject.Name);
        }
        Assert.True(pilot.Step > rideSecond, $"the ride on Lift2 never ended (step {pilot.Step}, player at {run.Position})");
        Assert.Equal(0, PlayerSave.saveDEAD);
        Assert.Equal(["Lift2Top"], riders);
    }
}
