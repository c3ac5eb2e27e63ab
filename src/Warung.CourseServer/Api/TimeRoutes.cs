/*
 * Takes recorded runs for a course and shows its board of times. Send decodes the recording, lets
 * RunCheck hold it against the course's own file and the gates stored with it, and only then adds
 * the time. Both handlers answer only for courses in the Listed state.
 */
using Microsoft.Extensions.Options;
using Warung.CourseServer.Replay;
using Warung.CourseServer.Storage;
using Warung.CourseServer.Text;
using Warung.CourseServer.Times;
using Warung.Game;

namespace Warung.CourseServer.Api;

/// <summary>Best times: a finish sent with its recorded run, kept only when the run could have happened; the board.</summary>
public static class TimeRoutes
{
    public static void Map(WebApplication app)
    {
        app.MapPost("/api/courses/{code}/times", Send);
        app.MapGet("/api/courses/{code}/times", Board);
    }

    private static async Task<IResult> Send(HttpContext context, string code, ICourseStore store, IOptions<ServerSettings> options)
    {
        var settings = options.Value;
        var player = Caller.KeyHash(context);
        if (player is null) return Answers.NoKey();
        if (!BodyReader.Is(context, "application/octet-stream")) return BodyReader.WrongType("application/octet-stream");
        var (bytes, refusal) = await BodyReader.ReadAsync(context, settings.MaxRunBytes, TimeSpan.FromSeconds(settings.BodySeconds));
        if (refusal is not null) return refusal;

        var cancel = context.RequestAborted;
        // Each step needs the one before it, and a stored file that no longer parses is answered
        // as if there were no course.
        if (ShareCode.Normalize(code) is not { } key || await store.GetAsync(key, cancel) is not { State: CourseState.Listed } course
            || await store.ListedFileAsync(key, cancel) is not { } body || CourseFile.Read(body).Course is not { } level)
            return Answers.NoCourse();

        BestRun run;
        try
        {
            run = BestRun.Decode(bytes!);
        }
        catch (FormatException)
        {
            return Answers.Error(422, "bad_run", "rekaman lari tidak bisa dibaca");
        }
        // A null from RunCheck lets the run through; any text is the reason and goes to the player
        // as it is.
        if (RunCheck.Check(run, level, GateList.Read(course.Gates)) is { } why) return Answers.Error(422, "implausible", why);

        // The time comes from the decoded run itself, so the client has no separate figure to
        // send.
        var kept = await store.AddTimeAsync(key, player, run.Duration, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), cancel);
        // Asks for a board of size 0 because only the player's own place is used.
        var board = await store.BoardAsync(key, player, 0, cancel);
        return Results.Json(new TimeBody(true, run.Duration, kept.Best, kept.Improved, board.Mine?.Place));
    }

    private static async Task<IResult> Board(HttpContext context, string code, ICourseStore store, IOptions<ServerSettings> options)
    {
        var cancel = context.RequestAborted;
        if (ShareCode.Normalize(code) is not { } key || await store.GetAsync(key, cancel) is not { State: CourseState.Listed }) return Answers.NoCourse();
        // The key is optional here: without one the board is read with a null player.
        var board = await store.BoardAsync(key, Caller.KeyHash(context), options.Value.BoardSize, cancel);
        return Results.Json(new BoardBody(board.Top.Select(Line).ToList(), board.Mine is { } mine ? Line(mine) : null));
    }

    private static BoardLine Line(BoardEntry e) => new(e.Place, e.Name.Length == 0 ? CourseRoutes.Nameless : e.Name, e.Seconds);
}
