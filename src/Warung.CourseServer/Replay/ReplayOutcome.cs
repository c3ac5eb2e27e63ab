namespace Warung.CourseServer.Replay;

/// <summary>A checkpoint gate the route passed, in the order it passed them: its name in the scene, where it stands and half its width.</summary>
public sealed record GateMark(string Name, float X, float Z, float HalfWidth);

/// <summary>What playing a course's route gave: finished (with the time it took and the gates it passed) or the reason it did not.</summary>
public sealed record ReplayOutcome(bool Finished, float Seconds, string? Reason, IReadOnlyList<GateMark> Gates, int Frames)
{
    /// <summary>The run the route made, as the game records a best run (null when it did not finish).</summary>
    public Warung.Game.BestRun? Run { get; init; }

    public static ReplayOutcome Refused(string reason, int frames = 0) => new(false, 0f, reason, Array.Empty<GateMark>(), frames);
}
