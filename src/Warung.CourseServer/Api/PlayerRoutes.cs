/*
 * Lets a player set and read the name stored under their key hash, and reports the server's
 * health. SetName takes a small JSON body, cleans the name with ShownText and stores the cleaned
 * form, which is also what it answers.
 */
using System.Text.Json;
using Microsoft.Extensions.Options;
using Warung.CourseServer.Storage;
using Warung.CourseServer.Text;

namespace Warung.CourseServer.Api;

/// <summary>The name a player is shown by, set with their key.</summary>
public static class PlayerRoutes
{
    public static void Map(WebApplication app)
    {
        app.MapPut("/api/me", SetName);
        app.MapGet("/api/me", GetName);
        // The queue figures are those of this process alone, and database is null when the store
        // is not a SqlCourseStore.
        app.MapGet("/api/health", (ICourseStore store, Replay.ReplayQueue queue) =>
            Results.Json(new { ok = true, waiting = queue.Count, capacity = queue.Capacity, database = (store as SqlCourseStore)?.Dialect }));
    }

    private static async Task<IResult> SetName(HttpContext context, ICourseStore store, IOptions<ServerSettings> options)
    {
        var player = Caller.KeyHash(context);
        if (player is null) return Answers.NoKey();
        if (!BodyReader.Is(context, "application/json")) return BodyReader.WrongType("application/json");
        var (bytes, refusal) = await BodyReader.ReadAsync(context, options.Value.MaxJsonBytes, TimeSpan.FromSeconds(options.Value.BodySeconds));
        if (refusal is not null) return refusal;
        string? asked;
        try
        {
            // Nesting deeper than 4 throws JsonException, so it ends in the same 400 as broken
            // JSON.
            using var json = JsonDocument.Parse(bytes!, new JsonDocumentOptions { MaxDepth = 4 });
            // The kinds are checked first because TryGetProperty throws on anything but an object
            // and GetString throws on a number. Both [1] and {"name": 5} therefore give null and
            // bad_json.
            asked = json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                ? n.GetString() : null;
        }
        catch (JsonException)
        {
            asked = null;
        }
        if (asked is null) return Answers.Error(400, "bad_json", "isi permintaan harus {\"name\": \"...\"}");
        var name = ShownText.Clean(asked, ShownText.MaxName);
        // Checked after cleaning, so a name of which nothing remains is refused too.
        if (name.Length == 0) return Answers.Error(400, "empty_name", "nama tidak boleh kosong");
        await store.SetNameAsync(player, name, context.RequestAborted);
        return Results.Json(new NameBody(name));
    }

    private static async Task<IResult> GetName(HttpContext context, ICourseStore store)
    {
        var player = Caller.KeyHash(context);
        if (player is null) return Answers.NoKey();
        return Results.Json(new NameBody(await store.NameAsync(player, context.RequestAborted) ?? CourseRoutes.Nameless));
    }
}
