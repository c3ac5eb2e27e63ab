/*
 * Keeps courses, plays, likes, finish times and player names in SQL tables. Each public operation
 * opens its own connection from the dialect and disposes it at the end, so the object shares no
 * state between calls but the dialect. SQL passes through Command, which binds the parameters, and
 * is run by Run (rows changed), Scalar (one value) or a reader. Operations that read and then
 * write use a transaction, and leaving one before its commit rolls it back. MigrateAsync has to
 * run first, since the other queries expect its tables.
 */
using System.Data.Common;

namespace Warung.CourseServer.Storage;

/// <summary>
/// The store on SQLite or PostgreSQL. Every value from outside goes in as a parameter; the only text joined
/// into SQL is this file's own (column lists, the sort order picked from a fixed set, the dialect's type name).
/// </summary>
public sealed class SqlCourseStore : ICourseStore
{
    /// <summary>
    /// Courses reads these by position, so a column added, removed or moved here needs the same
    /// change in its ordinals.
    /// </summary>
    private const string Columns =
        "code, owner_hash, title, maker, pieces, route_steps, route_metres, state, reason, route_seconds, plays, likes, best_seconds, created, gates";

    private readonly SqlDialect _dialect;

    public SqlCourseStore(SqlDialect dialect) => _dialect = dialect;

    public string Dialect => _dialect.Name;

    public Task MigrateAsync(CancellationToken cancel) => MigrateAsync(Schema.Newest, cancel);

    /// <summary>Brings the schema up to <paramref name="version"/> (tests stop early to check an upgrade).</summary>
    public async Task MigrateAsync(int version, CancellationToken cancel)
    {
        // Each step commits on its own, so a failure at step 3 leaves a database at version 2 and
        // the next start resumes there. With version 1 stored and 3 wanted, step 1 is passed over
        // and steps 2 and 3 run.
        await using var connection = await _dialect.OpenAsync(cancel);
        for (int step = 1; step <= version; step++)
        {
            await using var tx = await connection.BeginTransactionAsync(cancel);
            // Under the lock, so two processes starting on a new database do not both make the table.
            if (_dialect.MigrationLock is { } lockSql) await Run(connection, tx, lockSql, cancel);
            await Run(connection, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
            // Read again in every step and after the lock, because another process may have
            // applied this step while this one waited.
            int have = await Version(connection, tx, cancel);
            if (have < step)
            {
                foreach (var sql in Schema.Steps[step - 1]) await Run(connection, tx, sql.Replace("{real}", _dialect.Real), cancel);
                // Delete and insert keep the table at one row, and they share the step's
                // transaction, so the number changes only together with the schema.
                await Run(connection, tx, "DELETE FROM schema_version", cancel);
                await Run(connection, tx, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("v", step));
            }
            await tx.CommitAsync(cancel);
        }
    }

    /// <summary>
    /// Needs the schema_version table, which MigrateAsync creates.
    /// </summary>
    public async Task<int> SchemaVersionAsync(CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        return await Version(connection, null, cancel);
    }

    private static async Task<int> Version(DbConnection connection, DbTransaction? tx, CancellationToken cancel)
    {
        // MAX over an empty table still returns one row holding NULL, which becomes version 0, so
        // a new database gets its first step.
        var v = await Scalar(connection, tx, "SELECT MAX(version) FROM schema_version", cancel);
        return v is null or DBNull ? 0 : Convert.ToInt32(v);
    }

    public async Task<StoredCourse?> FindByContentAsync(string contentHash, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // content_hash is UNIQUE, so there is one row at the most, whatever state the course is
        // in.
        return (await Courses(connection, $"SELECT {Columns} FROM courses WHERE content_hash = @h", cancel, ("h", contentHash))).FirstOrDefault();
    }

    public async Task<bool> AddAsync(NewCourse c, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // The conflict clause names no column, so it covers both unique ones: a taken code and a
        // content hash already stored each insert nothing and give false. The lower-cased title
        // goes in title_search because BrowseAsync lower-cases its search text the same way.
        int added = await Run(connection, null,
            """
            INSERT INTO courses (code, owner_hash, content_hash, title, title_search, maker, body, pieces, route_steps, route_metres, state, created)
            VALUES (@code, @owner, @content, @title, @search, @maker, @body, @pieces, @steps, @metres, 'waiting', @created)
            ON CONFLICT DO NOTHING
            """, cancel,
            ("code", c.Code), ("owner", c.OwnerHash), ("content", c.ContentHash), ("title", c.Title), ("search", c.Title.ToLowerInvariant()),
            ("maker", c.Maker), ("body", c.Body), ("pieces", c.Pieces), ("steps", c.RouteSteps), ("metres", (double)c.RouteMetres), ("created", c.Created));
        return added == 1;
    }

    public async Task RemoveAsync(string code, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        await Run(connection, null, "DELETE FROM courses WHERE code = @c", cancel, ("c", code));
    }

    public async Task SetOutcomeAsync(string code, CourseState state, string? reason, float? routeSeconds, string gates, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // All four columns are overwritten together, so listing a course with a null reason clears
        // an older refusal. The claim is left as it was, and an unknown code changes no row and
        // raises no error.
        await Run(connection, null, "UPDATE courses SET state = @s, reason = @r, route_seconds = @t, gates = @g WHERE code = @c", cancel,
            ("s", StateName(state)), ("r", reason), ("t", routeSeconds is { } t ? (double)t : null), ("g", gates), ("c", code));
    }

    public async Task<StoredCourse?> GetAsync(string code, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        return (await Courses(connection, $"SELECT {Columns} FROM courses WHERE code = @c", cancel, ("c", code))).FirstOrDefault();
    }

    public async Task<string?> ListedFileAsync(string code, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // A missing course and one that is not listed look the same to the caller: both give null.
        return await Scalar(connection, null, "SELECT body FROM courses WHERE code = @c AND state = 'listed'", cancel, ("c", code)) as string;
    }

    public async Task<string?> FileAsync(string code, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        return await Scalar(connection, null, "SELECT body FROM courses WHERE code = @c", cancel, ("c", code)) as string;
    }

    public async Task<IReadOnlyList<string>> WaitingAsync(int most, long staleBefore, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // This only looks and claims nothing, so two processes can be given the same code;
        // ClaimAsync then decides which of them plays it.
        await using var command = Command(connection, null,
            "SELECT code FROM courses WHERE state = 'waiting' AND (claimed IS NULL OR claimed < @stale) ORDER BY created LIMIT @n",
            ("stale", staleBefore), ("n", most));
        var codes = new List<string>();
        await using var reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) codes.Add(reader.GetString(0));
        return codes;
    }

    public async Task<bool> ClaimAsync(string code, long now, long staleBefore, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // Test and claim are one UPDATE, so of two processes after the same course just one
        // changes the row and sees 1. With staleBefore 1000, a claim of 999 or none at all can be
        // taken over, while a claim of 1000 still holds.
        return await Run(connection, null,
            "UPDATE courses SET claimed = @now WHERE code = @c AND state = 'waiting' AND (claimed IS NULL OR claimed < @stale)", cancel,
            ("now", now), ("c", code), ("stale", staleBefore)) == 1;
    }

    public async Task<CoursePage> BrowseAsync(BrowseQuery q, CancellationToken cancel)
    {
        // The code comes last in each order to settle ties; without it, courses with equal values
        // could change places between queries and be repeated or skipped across pages.
        string order = q.Order switch
        {
            BrowseOrder.MostPlayed => "plays DESC, created DESC, code",
            BrowseOrder.MostLiked => "likes DESC, created DESC, code",
            _ => "created DESC, code",
        };
        var where = "state = 'listed'";
        var args = new List<(string, object?)>();
        if (!string.IsNullOrEmpty(q.Search))
        {
            where += " AND title_search LIKE @q ESCAPE '\\'";
            // The escaped text is wrapped in % to match anywhere in the title. This parameter is
            // used by both the count and the page query.
            args.Add(("q", "%" + EscapeLike(q.Search.ToLowerInvariant()) + "%"));
        }
        await using var connection = await _dialect.OpenAsync(cancel);
        int total = Convert.ToInt32(await Scalar(connection, null, $"SELECT COUNT(*) FROM courses WHERE {where}", cancel, args.ToArray()));
        // Added after the count has run, as only the page query has these two parameters.
        args.Add(("limit", q.PageSize));
        // Pages count from 1: page 1 skips nothing, and page 3 of 20 skips 40 rows.
        args.Add(("offset", (q.Page - 1) * q.PageSize));
        var items = await Courses(connection, $"SELECT {Columns} FROM courses WHERE {where} ORDER BY {order} LIMIT @limit OFFSET @offset", cancel, args.ToArray());
        return new CoursePage(q.Page, q.PageSize, total, items);
    }

    /// <summary>
    /// Makes the LIKE wildcards literal, so "50%_a" becomes "50\%\_a". The backslash must be
    /// doubled first, or the ones added for % and _ would be doubled too.
    /// </summary>
    private static string EscapeLike(string s) => s.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");

    /// <summary>
    /// The primary key on (code, player_hash) ignores a second play by the same player, so the
    /// number counts players and not runs.
    /// </summary>
    public Task<int?> AddPlayAsync(string code, string playerHash, CancellationToken cancel) =>
        Mark("plays", code, playerHash, true, cancel);

    public Task<int?> SetLikeAsync(string code, string playerHash, bool like, CancellationToken cancel) =>
        Mark("likes", code, playerHash, like, cancel);

    // "plays" and "likes" are this file's own table and column names, never input.
    private async Task<int?> Mark(string table, string code, string playerHash, bool on, CancellationToken cancel)
    {
        // The table name doubles as the name of the counter column in courses, so a new kind of
        // mark needs both.
        await using var connection = await _dialect.OpenAsync(cancel);
        await using var tx = await connection.BeginTransactionAsync(cancel);
        if (await Scalar(connection, tx, "SELECT code FROM courses WHERE code = @c AND state = 'listed'", cancel, ("c", code)) is null) return null;
        int changed = on
            ? await Run(connection, tx, $"INSERT INTO {table} (code, player_hash) VALUES (@c, @p) ON CONFLICT DO NOTHING", cancel, ("c", code), ("p", playerHash))
            : await Run(connection, tx, $"DELETE FROM {table} WHERE code = @c AND player_hash = @p", cancel, ("c", code), ("p", playerHash));
        // Counting the rows afresh lets one statement serve both adding and removing. Liking
        // twice, or taking back a like never given, changes no row and skips this.
        if (changed > 0) await Run(connection, tx, $"UPDATE courses SET {table} = (SELECT COUNT(*) FROM {table} WHERE code = @c) WHERE code = @c", cancel, ("c", code));
        int count = Convert.ToInt32(await Scalar(connection, tx, $"SELECT {table} FROM courses WHERE code = @c", cancel, ("c", code)));
        await tx.CommitAsync(cancel);
        return count;
    }

    /// <summary>
    /// The owner is checked inside the transaction that deletes, and both refusals return before
    /// anything is written.
    /// </summary>
    public async Task<DeleteResult> DeleteAsync(string code, string playerHash, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        await using var tx = await connection.BeginTransactionAsync(cancel);
        var owner = await Scalar(connection, tx, "SELECT owner_hash FROM courses WHERE code = @c", cancel, ("c", code)) as string;
        if (owner is null) return DeleteResult.NotFound;
        if (!string.Equals(owner, playerHash, StringComparison.Ordinal)) return DeleteResult.NotOwner;
        // The schema declares no foreign keys, so the rows that refer to the course are removed by
        // hand, in the same transaction as the course.
        foreach (var table in new[] { "times", "likes", "plays", "courses" })
            await Run(connection, tx, $"DELETE FROM {table} WHERE code = @c", cancel, ("c", code));
        await tx.CommitAsync(cancel);
        return DeleteResult.Deleted;
    }

    public async Task SetNameAsync(string playerHash, string name, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        // A player who already has a row gets only the new name; the created time stays that of
        // the first insert.
        await Run(connection, null,
            "INSERT INTO players (key_hash, name, created) VALUES (@p, @n, @t) ON CONFLICT (key_hash) DO UPDATE SET name = excluded.name", cancel,
            ("p", playerHash), ("n", name), ("t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
    }

    public async Task<string?> NameAsync(string playerHash, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        return await Scalar(connection, null, "SELECT name FROM players WHERE key_hash = @p", cancel, ("p", playerHash)) as string;
    }

    public async Task<TimeKept> AddTimeAsync(string code, string playerHash, float seconds, long at, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        await using var tx = await connection.BeginTransactionAsync(cancel);
        var had = await Scalar(connection, tx, "SELECT seconds FROM times WHERE code = @c AND player_hash = @p", cancel, ("c", code), ("p", playerHash));
        // Only a strictly lower time counts. After 42.0, a 41.5 improves; another 41.5 does not,
        // and so the earlier created time is kept, which ranks first among equal times on the
        // board.
        bool improved = had is null or DBNull || seconds < Convert.ToSingle(had);
        if (had is null or DBNull)
            await Run(connection, tx, "INSERT INTO times (code, player_hash, seconds, created) VALUES (@c, @p, @s, @t)", cancel,
                ("c", code), ("p", playerHash), ("s", (double)seconds), ("t", at));
        else if (improved)
            await Run(connection, tx, "UPDATE times SET seconds = @s, created = @t WHERE code = @c AND player_hash = @p", cancel,
                ("c", code), ("p", playerHash), ("s", (double)seconds), ("t", at));
        // The course's best can only go down when some player's own best does, so other finishes
        // leave it alone.
        if (improved)
            await Run(connection, tx, "UPDATE courses SET best_seconds = (SELECT MIN(seconds) FROM times WHERE code = @c) WHERE code = @c", cancel, ("c", code));
        await tx.CommitAsync(cancel);
        return new TimeKept(improved ? seconds : Convert.ToSingle(had), improved);
    }

    public async Task<Board> BoardAsync(string code, string? playerHash, int top, CancellationToken cancel)
    {
        await using var connection = await _dialect.OpenAsync(cancel);
        var entries = new List<BoardEntry>();
        // The left join keeps players who never set a name, shown as an empty string. Equal times
        // go to the earlier one, then by hash, so each line has a place of its own.
        await using (var command = Command(connection, null,
            """
            SELECT t.seconds, p.name FROM times t LEFT JOIN players p ON p.key_hash = t.player_hash
            WHERE t.code = @c ORDER BY t.seconds, t.created, t.player_hash LIMIT @n
            """, ("c", code), ("n", top)))
        await using (var reader = await command.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
                entries.Add(new BoardEntry(entries.Count + 1, reader.IsDBNull(1) ? "" : reader.GetString(1), Convert.ToSingle(reader.GetValue(0))));
        }
        BoardEntry? mine = null;
        // The player's own line is looked up separately, so it is there even when it falls below
        // the top rows; with no time on this course it stays null.
        if (playerHash is not null)
        {
            float? seconds = null;
            long created = 0;
            await using (var command = Command(connection, null, "SELECT seconds, created FROM times WHERE code = @c AND player_hash = @p", ("c", code), ("p", playerHash)))
            await using (var reader = await command.ExecuteReaderAsync(cancel))
            {
                if (await reader.ReadAsync(cancel))
                {
                    seconds = Convert.ToSingle(reader.GetValue(0));
                    created = Convert.ToInt64(reader.GetValue(1));
                }
            }
            if (seconds is { } s)
            {
                // Counts the rows that sort before the player's, by the same three keys as the
                // list above, so both give the same place. With times 40, 41 and a later 41 of the
                // player's, two are ahead and the place is 3.
                int ahead = Convert.ToInt32(await Scalar(connection, null,
                    """
                    SELECT COUNT(*) FROM times WHERE code = @c AND (seconds < @s OR (seconds = @s AND (created < @t OR (created = @t AND player_hash < @p))))
                    """, cancel, ("c", code), ("s", (double)s), ("t", created), ("p", playerHash)));
                mine = new BoardEntry(ahead + 1, await Scalar(connection, null, "SELECT name FROM players WHERE key_hash = @p", cancel, ("p", playerHash)) as string ?? "", s);
            }
        }
        return new Board(entries, mine);
    }

    /// <summary>
    /// The query must select exactly Columns, in that order. Numbers go through Convert because the
    /// two databases may return different numeric types for the same column.
    /// </summary>
    private static async Task<List<StoredCourse>> Courses(DbConnection connection, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var command = Command(connection, null, sql, args);
        await using var r = await command.ExecuteReaderAsync(cancel);
        var list = new List<StoredCourse>();
        while (await r.ReadAsync(cancel))
        {
            list.Add(new StoredCourse(
                r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), Convert.ToInt32(r.GetValue(4)), Convert.ToInt32(r.GetValue(5)),
                Convert.ToSingle(r.GetValue(6)), ParseState(r.GetString(7)), r.IsDBNull(8) ? null : r.GetString(8),
                r.IsDBNull(9) ? null : Convert.ToSingle(r.GetValue(9)), Convert.ToInt32(r.GetValue(10)), Convert.ToInt32(r.GetValue(11)),
                r.IsDBNull(12) ? null : Convert.ToSingle(r.GetValue(12)), Convert.ToInt64(r.GetValue(13)), r.GetString(14)));
        }
        return list;
    }

    /// <summary>
    /// These words are also written out in the SQL of this class ('waiting', 'listed'), so a change
    /// here must be made there and in ParseState, and stored rows must be converted.
    /// </summary>
    private static string StateName(CourseState s) => s switch
    {
        CourseState.Listed => "listed",
        CourseState.Refused => "refused",
        _ => "waiting",
    };

    /// <summary>
    /// Any text other than the two named states reads as Waiting.
    /// </summary>
    private static CourseState ParseState(string s) => s switch
    {
        "listed" => CourseState.Listed,
        "refused" => CourseState.Refused,
        _ => CourseState.Waiting,
    };

    /// <summary>
    /// Parameter names are given without the @ that the SQL uses. The caller disposes the command.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var command = connection.CreateCommand();
        command.Transaction = tx;
        command.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL, so a null argument is converted here and
            // callers can pass null directly.
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }
        return command;
    }

    /// <summary>
    /// Returns the number of rows changed, which AddAsync, ClaimAsync and Mark use to tell whether
    /// their statement took effect.
    /// </summary>
    private static async Task<int> Run(DbConnection connection, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var command = Command(connection, tx, sql, args);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    private static async Task<object?> Scalar(DbConnection connection, DbTransaction? tx, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var command = Command(connection, tx, sql, args);
        var v = await command.ExecuteScalarAsync(cancel);
        // No row and a NULL value both come back as null, so callers cannot tell them apart.
        return v is DBNull ? null : v;
    }
}
