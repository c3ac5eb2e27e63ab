using Npgsql;
using Warung.CourseServer.Storage;

namespace Warung.CourseServer.Tests;

/// <summary>A store of its own (a temporary SQLite file or PostgreSQL schema) at an older schema version.</summary>
public sealed class StoreAt : IAsyncDisposable
{
    private readonly string? _file;
    private readonly string? _schema;

    private StoreAt(SqlCourseStore store, string? file, string? schema)
    {
        Store = store;
        _file = file;
        _schema = schema;
    }

    public SqlCourseStore Store { get; }

    public static async Task<StoreAt> VersionOne(Database database)
    {
        var made = await Empty(database);
        await made.Store.MigrateAsync(1, CancellationToken.None);
        return made;
    }

    /// <summary>Another store over the same file or schema, as a second server process has.</summary>
    public SqlCourseStore Another() => new(_file is not null
        ? SqlDialect.Sqlite(_file)
        : SqlDialect.Postgres(new NpgsqlConnectionStringBuilder(ServerRun.PostgresConnection) { SearchPath = _schema }.ToString()));

    /// <summary>A store on a database that has nothing in it yet.</summary>
    public static async Task<StoreAt> Empty(Database database)
    {
        StoreAt made;
        if (database == Database.Sqlite)
        {
            var file = Path.Combine(Path.GetTempPath(), "warung-store-" + Guid.NewGuid().ToString("N") + ".db");
            made = new StoreAt(new SqlCourseStore(SqlDialect.Sqlite(file)), file, null);
        }
        else
        {
            var admin = ServerRun.PostgresConnection!;
            var schema = "t" + Guid.NewGuid().ToString("N");
            await using (var connection = new NpgsqlConnection(admin))
            {
                await connection.OpenAsync();
                await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
                await command.ExecuteNonQueryAsync();
            }
            made = new StoreAt(new SqlCourseStore(SqlDialect.Postgres(new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ToString())), null, schema);
        }
        return made;
    }

    public async ValueTask DisposeAsync()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_file is not null)
            foreach (var f in new[] { _file, _file + "-wal", _file + "-shm" }) File.Delete(f);
        if (_schema is not null)
        {
            await using var connection = new NpgsqlConnection(ServerRun.PostgresConnection!);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}
