using Warung.Game;

namespace Warung.CourseServer.Replay;

/// <summary>Plays in this process, one course at a time (the game's class-wide state allows no more).</summary>
public sealed class InProcessReplayer : IReplayer
{
    public Task<ReplayOutcome> PlayAsync(string courseText, LevelData course, ReplayBudget budget, CancellationToken cancel) =>
        Task.FromResult(CourseReplay.Play(course, budget, cancel));
}
