using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace BubbleBarter.Server.Storage;

/// <summary>
/// The store in one SQLite file (write-ahead log; every commit reaches the disk before it is
/// answered). Write transactions begin immediately, so concurrent writers queue instead of failing
/// on an upgrade from reading to writing.
/// </summary>
public sealed class SqliteServerStore : SqlServerStore
{
    public const string FileName = "server.db";

    private readonly string _connectionString;
    private readonly string _path;

    private SqliteServerStore(string path)
    {
        _path = path;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>Opens (creating when needed) the database in <paramref name="dataFolder"/> and migrates it.</summary>
    public static async Task<SqliteServerStore> OpenAsync(string dataFolder, CancellationToken ct)
    {
        Directory.CreateDirectory(dataFolder);
        var store = new SqliteServerStore(Path.Combine(dataFolder, FileName));
        await using (var c = await store.OpenAsync(ct))
        {
            await using var wal = c.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode = WAL"; // kept in the file: set once, outside any transaction
            await wal.ExecuteNonQueryAsync(ct);
        }
        await store.MigrateAsync(ct);
        return store;
    }

    public override string Description => "SQLite database " + _path;

    protected override string IdentityColumnType => "INTEGER PRIMARY KEY AUTOINCREMENT";
    protected override string BytesColumnType => "BLOB";

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        // Per connection, and what "committed" means here: the log is on the disk before the answer.
        await using var synchronous = connection.CreateCommand();
        synchronous.CommandText = "PRAGMA synchronous = FULL";
        await synchronous.ExecuteNonQueryAsync(ct);
        return connection;
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open (and its -wal beside it) until they are cleared.
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
        return ValueTask.CompletedTask;
    }
}
