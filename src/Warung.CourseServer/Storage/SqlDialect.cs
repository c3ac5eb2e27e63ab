using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Warung.CourseServer.Storage;

/// <summary>
/// What differs between the two databases the store runs on: how a connection is made and prepared, the
/// name of a floating-point column and how a schema upgrade keeps other processes out. The SQL itself is the
/// same for both.
/// </summary>
public sealed class SqlDialect
{
    private readonly Func<DbConnection> _make;
    private readonly string? _onOpen;

    private SqlDialect(string name, Func<DbConnection> make, string real, string? onOpen, string? migrationLock)
    {
        Name = name;
        _make = make;
        Real = real;
        _onOpen = onOpen;
        MigrationLock = migrationLock;
    }

    public string Name { get; }
    public string Real { get; }
    /// <summary>Run first inside the upgrade's transaction, so two processes starting together upgrade one after the other.</summary>
    public string? MigrationLock { get; }

    /// <summary>One SQLite file; the folder is made when missing.</summary>
    public static SqlDialect Sqlite(string file)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder is not null) Directory.CreateDirectory(folder);
        var connection = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        return new SqlDialect("sqlite", () => new SqliteConnection(connection), "REAL", "PRAGMA busy_timeout = 5000; PRAGMA journal_mode = WAL;", null);
    }

    public static SqlDialect Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        return new SqlDialect("postgresql", () => source.CreateConnection(), "DOUBLE PRECISION", null, "SELECT pg_advisory_xact_lock(31031)");
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = _make();
        await connection.OpenAsync(cancel);
        if (_onOpen is not null)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = _onOpen;
            await command.ExecuteNonQueryAsync(cancel);
        }
        return connection;
    }
}
