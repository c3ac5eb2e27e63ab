namespace Warung.CourseServer.Storage;

/// <summary>
/// Everything the server keeps. Players appear only as the SHA-256 of their key. Every call is one short
/// transaction or one query; nothing is held between calls, so several server processes can share one database.
/// </summary>
public interface ICourseStore
{
    /// <summary>Brings the schema up to the newest version (in place, keeping what is stored).</summary>
    Task MigrateAsync(CancellationToken cancel);
    Task<int> SchemaVersionAsync(CancellationToken cancel);

    Task<StoredCourse?> FindByContentAsync(string contentHash, CancellationToken cancel);
    /// <summary>Keeps a new waiting course; false when its code is already taken (the caller draws another).</summary>
    Task<bool> AddAsync(NewCourse course, CancellationToken cancel);
    Task RemoveAsync(string code, CancellationToken cancel);
    Task SetOutcomeAsync(string code, CourseState state, string? reason, float? routeSeconds, string gates, CancellationToken cancel);
    Task<StoredCourse?> GetAsync(string code, CancellationToken cancel);
    /// <summary>The course file of a listed course, or null.</summary>
    Task<string?> ListedFileAsync(string code, CancellationToken cancel);
    /// <summary>The course file whatever its state (for the replay worker).</summary>
    Task<string?> FileAsync(string code, CancellationToken cancel);
    /// <summary>Waiting courses no process has claimed since <paramref name="staleBefore"/> (unix ms), oldest first.</summary>
    Task<IReadOnlyList<string>> WaitingAsync(int most, long staleBefore, CancellationToken cancel);
    /// <summary>Claims a waiting course for this process to play; false when it is not waiting or another holds a fresh claim.</summary>
    Task<bool> ClaimAsync(string code, long now, long staleBefore, CancellationToken cancel);
    Task<CoursePage> BrowseAsync(BrowseQuery query, CancellationToken cancel);

    /// <summary>Counts a play of a listed course once per player; the plays now, or null when there is no such course.</summary>
    Task<int?> AddPlayAsync(string code, string playerHash, CancellationToken cancel);
    /// <summary>Sets or takes back a player's like; the likes now, or null when there is no such listed course.</summary>
    Task<int?> SetLikeAsync(string code, string playerHash, bool like, CancellationToken cancel);
    Task<DeleteResult> DeleteAsync(string code, string playerHash, CancellationToken cancel);

    Task SetNameAsync(string playerHash, string name, CancellationToken cancel);
    Task<string?> NameAsync(string playerHash, CancellationToken cancel);

    Task<TimeKept> AddTimeAsync(string code, string playerHash, float seconds, long at, CancellationToken cancel);
    Task<Board> BoardAsync(string code, string? playerHash, int top, CancellationToken cancel);
}
