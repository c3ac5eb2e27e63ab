namespace Warung.CourseServer.Storage;

/// <summary>Where a shared course stands: its route is still to be played, it was played to the finish, or it was not.</summary>
public enum CourseState { Waiting, Listed, Refused }

/// <summary>A course as it is kept: what the browser shows about it and what the server knows.</summary>
public sealed record StoredCourse(
    string Code, string OwnerHash, string Title, string Maker, int Pieces, int RouteSteps, float RouteMetres,
    CourseState State, string? Reason, float? RouteSeconds, int Plays, int Likes, float? BestSeconds, long Created, string Gates);

/// <summary>A course as it arrives, read and ready to be kept as waiting.</summary>
public sealed record NewCourse(
    string Code, string OwnerHash, string ContentHash, string Title, string Maker, string Body, int Pieces, int RouteSteps,
    float RouteMetres, long Created);

public enum BrowseOrder { Newest, MostPlayed, MostLiked }

public sealed record BrowseQuery(BrowseOrder Order, string? Search, int Page, int PageSize);

public sealed record CoursePage(int Page, int PageSize, int Total, IReadOnlyList<StoredCourse> Items);

public enum DeleteResult { Deleted, NotFound, NotOwner }

/// <summary>One line of a course's board.</summary>
public sealed record BoardEntry(int Place, string Name, float Seconds);

public sealed record Board(IReadOnlyList<BoardEntry> Top, BoardEntry? Mine);

/// <summary>What keeping a finish time did: the player's best on this course now, and whether this one improved it.</summary>
public sealed record TimeKept(float Best, bool Improved);
