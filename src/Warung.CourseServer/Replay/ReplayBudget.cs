namespace Warung.CourseServer.Replay;

/// <summary>
/// How much one course may cost to check: frames of game time (besides the course's own limit) and seconds of
/// the worker's wall clock. A route that needs more is refused, whatever it would have done after.
/// </summary>
public sealed record ReplayBudget(int MaxFrames, TimeSpan MaxTime)
{
    /// <summary>Thirty minutes of game time at the game's frame rate: the longest limit a course may set.</summary>
    public static ReplayBudget Default { get; } = new(30 * 60 * 60, TimeSpan.FromSeconds(60));
}
