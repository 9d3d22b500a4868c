using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace BubbleBarter.Server.Storage;

/// <summary>
/// The store in one SQLite file, in write-ahead-log mode, opened by one server process only (a
/// lock file beside it says so). Writes queue on one lock (SQLite takes one writer at a time, and
/// its own busy wait sleeps in long steps); readers never wait. Being the only process, it counts
/// requests in memory: a counting write per request would queue every read behind the writes.
/// With <c>durable</c> every commit reaches the disk before it is answered; without, a commit
/// survives the server being killed but not the machine losing power.
/// </summary>
public sealed class SqliteServerStore : SqlServerStore
{
    public const string FileName = "server.db";
    public const string LockFileName = "server.db.lock";

    private readonly string _path;
    private readonly string _connectionString;
    private readonly string _synchronous;
    private readonly FileStream _lockFile;
    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly RequestCounter _requests = new();

    private SqliteServerStore(string path, bool durable, FileStream lockFile)
    {
        _path = path;
        _lockFile = lockFile;
        _synchronous = durable ? "FULL" : "NORMAL";
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, ForeignKeys = true, Pooling = true, DefaultTimeout = 30 }.ToString();
    }

    /// <summary>Opens (creating when needed) the database in <paramref name="dataFolder"/> and migrates it.</summary>
    public static async Task<SqliteServerStore> OpenAsync(string dataFolder, bool durable, CancellationToken ct)
    {
        Directory.CreateDirectory(dataFolder);
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(Path.Combine(dataFolder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new InvalidOperationException($"another server is using {dataFolder}; an SQLite database serves one server (use PostgreSQL for several)");
        }
        var store = new SqliteServerStore(Path.Combine(dataFolder, FileName), durable, lockFile);
        try
        {
            await using (var c = await store.ConnectAsync(ct))
                await ExecuteAsync(c, "PRAGMA journal_mode = WAL", ct); // kept in the file: set once, outside any transaction
            await store.MigrateAsync(ct);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    public override async Task<AuthenticatedUser?> AuthenticateAsync(byte[] tokenHash, long? claimedUserId, long now, long rateWindow, CancellationToken ct) =>
        await TokenOwnerAsync(tokenHash, claimedUserId, now, ct) is { } userId
            ? new AuthenticatedUser(userId, _requests.Count(userId, rateWindow))
            : null;

    public override string Description => $"SQLite database {_path} (synchronous {_synchronous})";

    protected override string IdentityColumnType => "INTEGER PRIMARY KEY AUTOINCREMENT";
    protected override string BytesColumnType => "BLOB";

    protected override async ValueTask<DbConnection> ConnectAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        await ExecuteAsync(connection, "PRAGMA synchronous = " + _synchronous, ct); // a setting of each connection
        return connection;
    }

    protected override async ValueTask<IDisposable?> LockWritesAsync(CancellationToken ct)
    {
        await _writer.WaitAsync(ct);
        return new Release(_writer);
    }

    private sealed class Release(SemaphoreSlim writer) : IDisposable
    {
        public void Dispose() => writer.Release();
    }

    private static async Task ExecuteAsync(DbConnection connection, string sql, CancellationToken ct)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(ct);
    }

    public override ValueTask DisposeAsync()
    {
        // Pooled connections keep the file open (and its -wal beside it) until they are cleared.
        using (var connection = new SqliteConnection(_connectionString)) SqliteConnection.ClearPool(connection);
        _writer.Dispose();
        _lockFile.Dispose();
        return ValueTask.CompletedTask;
    }
}
