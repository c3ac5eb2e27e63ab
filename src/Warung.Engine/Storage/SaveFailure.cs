namespace Warung.Engine;

/// <summary>
/// Saves are failing: where the store tried to write and why it could not (the system's message, for the log,
/// and its kind, for the player). <see cref="Streak"/> counts the runs of failures since start, so whoever
/// tells the player can do it once per run of failures.
/// </summary>
public sealed record SaveFailure(string Location, string Reason, int Streak)
{
    public StorageProblem Problem { get; init; }
}
