/*
 * Serves the course endpoints, from upload through listing and download to plays, likes and
 * deletion. Upload stores a new course as waiting and, where this process plays routes, puts its
 * code in the ReplayQueue; Get watches the same queue and the store to see when that check ends.
 * Handlers keep no state of their own: what lasts is in ICourseStore, and a code from the URL goes
 * through ShareCode.Normalize before the store sees it. A code that does not normalize and a
 * course the store does not return get the same NoCourse answer, so a client cannot tell them
 * apart.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Warung.CourseServer.Replay;
using Warung.CourseServer.Storage;
using Warung.CourseServer.Text;
using Warung.Game;

namespace Warung.CourseServer.Api;

/// <summary>Sharing, finding, liking and deleting courses.</summary>
public static class CourseRoutes
{
    public const string Untitled = "Tanpa judul";
    public const string Nameless = "Tanpa nama";

    public static void Map(WebApplication app)
    {
        // Uploading alone carries the hourly policy here, on top of the per-minute limits that
        // cover every request.
        app.MapPost("/api/courses", Upload).RequireRateLimiting(Limits.UploadPolicy);
        app.MapGet("/api/courses", Browse);
        app.MapGet("/api/courses/{code}", Get);
        app.MapGet("/api/courses/{code}/file", File);
        app.MapPost("/api/courses/{code}/play", Play);
        app.MapPut("/api/courses/{code}/like", (HttpContext c, string code, ICourseStore s) => Like(c, code, s, true));
        app.MapDelete("/api/courses/{code}/like", (HttpContext c, string code, ICourseStore s) => Like(c, code, s, false));
        app.MapDelete("/api/courses/{code}", Delete);
    }

    /// <summary>
    /// The checks run from cheap to dear: key, content type, body size and time, parsing, then the
    /// store. A null refusal from BodyReader means the bytes are there, which is why they are used
    /// with "!" from then on.
    /// </summary>
    private static async Task<IResult> Upload(HttpContext context, ICourseStore store, ReplayQueue queue, IOptions<ServerSettings> options)
    {
        var settings = options.Value;
        var player = Caller.KeyHash(context);
        if (player is null) return Answers.NoKey();
        if (!BodyReader.Is(context, "text/plain")) return BodyReader.WrongType("text/plain");
        var (bytes, refusal) = await BodyReader.ReadAsync(context, settings.MaxCourseBytes, TimeSpan.FromSeconds(settings.BodySeconds));
        if (refusal is not null) return refusal;

        var reading = CourseFile.Read(bytes!);
        if (reading.Course is not { } course)
            return Results.Json(new UploadBody(null, "refused", reading.Problem!.ToString()), statusCode: 422);

        var cancel = context.RequestAborted;
        // The hash covers the raw bytes, so a file differing by one space counts as another
        // course. A file already known is answered with its existing code and present state,
        // whoever sends it, and nothing is stored or queued.
        var content = Convert.ToHexStringLower(SHA256.HashData(bytes!));
        if (await store.FindByContentAsync(content, cancel) is { } known)
            return Results.Json(new UploadBody(known.Code, Answers.StateName(known.State), known.Reason), statusCode: 200);
        // A process that plays no routes leaves its uploads to the processes that do (they look for waiting courses).
        bool queued = settings.ReplayWorkers > 0;
        // Turns the upload away before anything is written. Another request can still take the
        // last place after this look, so the TryAdd below has the final say.
        if (queued && queue.Full) return Busy(context, settings);

        var title = ShownText.Clean(course.Title, ShownText.MaxTitle);
        // The pattern treats a null name and an empty one alike, and both become Nameless.
        var maker = await store.NameAsync(player, cancel) is { Length: > 0 } name ? name : Nameless;
        var body = Encoding.UTF8.GetString(bytes!);
        // Only a clash of codes starts another round; a clash of content returns from inside the
        // loop. After five clashes the client gets 503 and nothing has been stored.
        for (int attempt = 0; attempt < 5; attempt++)
        {
            var code = ShareCode.New();
            var entry = new NewCourse(code, player, content, title.Length == 0 ? Untitled : title, maker, body, course.Pieces.Count,
                course.Route.Count, CourseFacts.RouteMetres(course), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            if (!await store.AddAsync(entry, cancel))
            {
                // Either the code was drawn before, or the same file arrived at this moment from someone else.
                if (await store.FindByContentAsync(content, cancel) is { } same)
                    return Results.Json(new UploadBody(same.Code, Answers.StateName(same.State), same.Reason), statusCode: 200);
                continue;
            }
            // The row is stored before its code is queued, so whoever takes the code finds a
            // course behind it.
            if (queued && !queue.TryAdd(code))
            {
                // Undoes the insert with no cancellation, because a client hanging up at this
                // moment would otherwise leave a waiting course that is not in the queue.
                await store.RemoveAsync(code, CancellationToken.None);
                return Busy(context, settings);
            }
            return Results.Json(new UploadBody(code, "waiting", null), statusCode: 202);
        }
        return Answers.Error(503, "no_code", "belum bisa membuat kode lintasan, coba lagi");
    }

    private static IResult Busy(HttpContext context, ServerSettings settings)
    {
        context.Response.Headers.RetryAfter = settings.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Answers.Error(503, "queue_full", $"antrean pemeriksaan sedang penuh, coba lagi dalam {settings.RetryAfterSeconds} detik");
    }

    private static async Task<IResult> Browse(HttpContext context, ICourseStore store, IOptions<ServerSettings> options,
        string? sort, string? q, int? page, int? size)
    {
        var settings = options.Value;
        // The cast on the first arm makes the whole switch nullable, so null can stand for an
        // unknown order. Matching is case-sensitive: "Plays" is answered with 400.
        var order = sort switch
        {
            null or "" or "newest" => (BrowseOrder?)BrowseOrder.Newest,
            "plays" => BrowseOrder.MostPlayed,
            "likes" => BrowseOrder.MostLiked,
            _ => null,
        };
        if (order is null) return Answers.Error(400, "bad_sort", "urutan harus newest, plays atau likes");
        int p = page ?? 1;
        if (p < 1 || p > settings.MaxPage) return Answers.Error(400, "bad_page", $"halaman harus dari 1 sampai {settings.MaxPage}");
        var search = ShownText.Clean(q, ShownText.MaxTitle);
        // A page out of range is refused, but a size is bent to fit: with PageSize 20, size=500
        // gives 20 and size=0 gives 1. PageSize must be at least 1, as Math.Clamp throws when its
        // upper bound is below its lower.
        int pageSize = Math.Clamp(size ?? settings.PageSize, 1, settings.PageSize);
        var found = await store.BrowseAsync(new BrowseQuery(order.Value, search.Length == 0 ? null : search, p, pageSize), context.RequestAborted);
        var player = Caller.KeyHash(context);
        return Results.Json(new PageBody(found.Page, found.PageSize, found.Total, found.Items.Select(c => Answers.Course(c, player)).ToList()));
    }

    public const int MaxWaitSeconds = 20;

    /// <summary>A course by its code. With <c>wait=N</c> (seconds, at most 20) an answer about a course still waiting
    /// to be checked here is held until the check is done or the time is up, so a client need not ask again and again.</summary>
    private static async Task<IResult> Get(HttpContext context, string code, ICourseStore store, ReplayQueue queue, int? wait)
    {
        // No state is asked for here, so a course still waiting is answered too, unlike in File,
        // which depends on ListedFileAsync.
        if (ShareCode.Normalize(code) is not { } key || await store.GetAsync(key, context.RequestAborted) is not { } course) return Answers.NoCourse();
        if (course.State == CourseState.Waiting && wait is > 0)
        {
            // Checked here, the queue says when; checked by another process, the store does (looked at four times a second).
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(Math.Min(wait.Value, MaxWaitSeconds));
            while (course.State == CourseState.Waiting && DateTime.UtcNow < until)
            {
                // WhenAny does not throw when the delay is cancelled, so the next line has to
                // check for a client that has gone.
                await Task.WhenAny(queue.Done(key), Task.Delay(TimeSpan.FromMilliseconds(250), context.RequestAborted));
                context.RequestAborted.ThrowIfCancellationRequested();
                // If the course vanishes during the wait, the last one read is kept and answered.
                course = await store.GetAsync(key, context.RequestAborted) ?? course;
                // For a key the queue does not hold, this pause keeps lookups at least 250 ms
                // apart whatever Done returns. The two pauses together can carry the answer about
                // half a second past the deadline.
                if (!queue.Holds(key) && course.State == CourseState.Waiting) await Task.Delay(TimeSpan.FromMilliseconds(250), context.RequestAborted);
            }
        }
        return Results.Json(Answers.Course(course, Caller.KeyHash(context)));
    }

    private static async Task<IResult> File(HttpContext context, string code, ICourseStore store)
    {
        if (ShareCode.Normalize(code) is not { } key || await store.ListedFileAsync(key, context.RequestAborted) is not { } body) return Answers.NoCourse();
        // Makes a browser save the player's text instead of showing it as a page.
        context.Response.Headers.ContentDisposition = "attachment";
        return Results.Text(body, "text/plain; charset=utf-8");
    }

    private static async Task<IResult> Play(HttpContext context, string code, ICourseStore store)
    {
        var player = Caller.KeyHash(context);
        if (player is null) return Answers.NoKey();
        // The pattern tests for null only, so a count of 0 would still be a valid answer.
        if (ShareCode.Normalize(code) is not { } key || await store.AddPlayAsync(key, player, context.RequestAborted) is not { } plays) return Answers.NoCourse();
        return Results.Json(new { plays });
    }

    /// <summary>
    /// Serves both PUT and DELETE. The "liked" in the answer repeats what was asked, while "likes"
    /// is the count from the store.
    /// </summary>
    private static async Task<IResult> Like(HttpContext context, string code, ICourseStore store, bool like)
    {
        var player = Caller.KeyHash(context);
        if (player is null) return Answers.NoKey();
        if (ShareCode.Normalize(code) is not { } key || await store.SetLikeAsync(key, player, like, context.RequestAborted) is not { } likes) return Answers.NoCourse();
        return Results.Json(new { likes, liked = like });
    }

    private static async Task<IResult> Delete(HttpContext context, string code, ICourseStore store)
    {
        var player = Caller.KeyHash(context);
        if (player is null) return Answers.NoKey();
        if (ShareCode.Normalize(code) is not { } key) return Answers.NoCourse();
        return await store.DeleteAsync(key, player, context.RequestAborted) switch
        {
            DeleteResult.Deleted => Results.NoContent(),
            DeleteResult.NotOwner => Answers.Error(403, "not_owner", "hanya pembuatnya yang bisa menghapus lintasan ini"),
            _ => Answers.NoCourse(),
        };
    }
}
