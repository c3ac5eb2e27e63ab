using Warung.Game;

namespace Warung.CourseServer.Replay;

/// <summary>Plays a course's route and says how it went.</summary>
public interface IReplayer
{
    Task<ReplayOutcome> PlayAsync(string courseText, LevelData course, ReplayBudget budget, CancellationToken cancel);
}
