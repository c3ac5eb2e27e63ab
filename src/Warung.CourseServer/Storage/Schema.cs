namespace Warung.CourseServer.Storage;

/// <summary>
/// The schema, one step per version. A database is brought from whatever version it has to the newest, step
/// by step, at start; a step is never changed once released, only followed by a new one.
/// </summary>
public static class Schema
{
    public static int Newest => Steps.Length;

    /// <summary>Step N (1-based) takes a database from version N-1 to N. {real} is the dialect's float type.</summary>
    public static readonly string[][] Steps =
    {
        new[]
        {
            """
            CREATE TABLE players (
                key_hash TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                created BIGINT NOT NULL)
            """,
            """
            CREATE TABLE courses (
                code TEXT PRIMARY KEY,
                owner_hash TEXT NOT NULL,
                content_hash TEXT NOT NULL UNIQUE,
                title TEXT NOT NULL,
                title_search TEXT NOT NULL,
                maker TEXT NOT NULL,
                body TEXT NOT NULL,
                pieces INTEGER NOT NULL,
                route_steps INTEGER NOT NULL,
                route_metres {real} NOT NULL,
                state TEXT NOT NULL,
                reason TEXT,
                route_seconds {real},
                gates TEXT NOT NULL DEFAULT '',
                plays INTEGER NOT NULL DEFAULT 0,
                likes INTEGER NOT NULL DEFAULT 0,
                best_seconds {real},
                created BIGINT NOT NULL)
            """,
            "CREATE INDEX courses_by_state_created ON courses (state, created)",
            "CREATE TABLE plays (code TEXT NOT NULL, player_hash TEXT NOT NULL, PRIMARY KEY (code, player_hash))",
            "CREATE TABLE likes (code TEXT NOT NULL, player_hash TEXT NOT NULL, PRIMARY KEY (code, player_hash))",
            """
            CREATE TABLE times (
                code TEXT NOT NULL,
                player_hash TEXT NOT NULL,
                seconds {real} NOT NULL,
                created BIGINT NOT NULL,
                PRIMARY KEY (code, player_hash))
            """,
        },
        new[]
        {
            // Browsing by plays and likes, and the boards, grew past a table scan.
            "CREATE INDEX courses_by_state_plays ON courses (state, plays)",
            "CREATE INDEX courses_by_state_likes ON courses (state, likes)",
            "CREATE INDEX courses_by_owner ON courses (owner_hash)",
            "CREATE INDEX times_by_code_seconds ON times (code, seconds)",
        },
        new[]
        {
            // Several server processes share one database: a waiting course is claimed by the one that plays it.
            "ALTER TABLE courses ADD COLUMN claimed BIGINT",
        },
    };
}
