/*
 * Shapes the JSON answers of the course API: records give the bodies, and the static class maps a
 * stored course to its body and builds error results. BodyReader sends its 408, 413 and 415
 * refusals through the same error helper, so they share one format.
 */
using Warung.CourseServer.Storage;

namespace Warung.CourseServer.Api;

/// <summary>An error as every route answers it: a stable code for programs and a sentence for the player.</summary>
public sealed record ErrorBody(string Error, string Message);

/// <summary>
/// Leaves out the owner's hash; Mine alone tells the caller whether the course is theirs.
/// </summary>
public sealed record CourseBody(
    string Code, string Title, string Maker, int Pieces, int RouteSteps, float RouteMetres, int Plays, int Likes,
    float? BestSeconds, string State, string? Reason, float? RouteSeconds, DateTimeOffset Created, bool Mine);

public sealed record PageBody(int Page, int PageSize, int Total, IReadOnlyList<CourseBody> Items);

public sealed record UploadBody(string? Code, string State, string? Reason);

public sealed record BoardBody(IReadOnlyList<BoardLine> Top, BoardLine? Mine);

public sealed record BoardLine(int Place, string Name, float Seconds);

public sealed record TimeBody(bool Accepted, float Seconds, float Best, bool Improved, int? Place);

public sealed record NameBody(string Name);

public static class Answers
{
    public static IResult Error(int status, string error, string message) => Results.Json(new ErrorBody(error, message), statusCode: status);

    public static IResult NoKey() => Error(401, "no_key", $"permintaan ini perlu kunci pemain di header {Text.PlayerKey.Header}");
    public static IResult NoCourse() => Error(404, "not_found", "tidak ada lintasan dengan kode itu");

    /// <summary>
    /// A state without its own arm comes out as "waiting", including one added to the enum later.
    /// </summary>
    public static string StateName(CourseState s) => s switch
    {
        CourseState.Listed => "listed",
        CourseState.Refused => "refused",
        _ => "waiting",
    };

    /// <summary>
    /// A null playerHash gives Mine false even if OwnerHash is null too. Metres round to one
    /// decimal, ties to even: 0.25 becomes 0.2. Created is Unix milliseconds and comes out in UTC.
    /// </summary>
    public static CourseBody Course(StoredCourse c, string? playerHash) => new(
        c.Code, c.Title, c.Maker, c.Pieces, c.RouteSteps, MathF.Round(c.RouteMetres, 1), c.Plays, c.Likes, c.BestSeconds, StateName(c.State),
        c.Reason, c.RouteSeconds, DateTimeOffset.FromUnixTimeMilliseconds(c.Created), playerHash is not null && c.OwnerHash == playerHash);
}
