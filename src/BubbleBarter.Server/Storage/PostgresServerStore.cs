using System.Data.Common;
using Npgsql;

namespace BubbleBarter.Server.Storage;

/// <summary>
/// The store in a PostgreSQL database that several server instances can share. A user's write
/// transactions take the user's row first, so two instances never interleave one user's writes.
/// </summary>
public sealed class PostgresServerStore : SqlServerStore
{
    private readonly NpgsqlDataSource _dataSource;
    private readonly string _description;

    /// <summary>
    /// Connections one instance keeps unless its connection string says otherwise. Npgsql's own
    /// default (100) is all of PostgreSQL's default max_connections: one busy instance would take
    /// them all. Requests past the pool wait for a connection instead of failing.
    /// </summary>
    public const int DefaultPoolSize = 40;

    private PostgresServerStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        _description = $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port}";
        if (!NamesPoolSize(connectionString)) builder.MaxPoolSize = DefaultPoolSize;
        _dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
    }

    private static bool NamesPoolSize(string connectionString)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        foreach (string key in given.Keys)
            if (key.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant() is "maxpoolsize" or "maximumpoolsize") return true;
        return false;
    }

    /// <summary>Connects to the database of <paramref name="connectionString"/> and migrates it.</summary>
    public static async Task<PostgresServerStore> OpenAsync(string connectionString, CancellationToken ct)
    {
        var store = new PostgresServerStore(connectionString);
        try
        {
            await store.MigrateAsync(ct);
            return store;
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
    }

    public override string Description => _description;

    protected override string IdentityColumnType => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";
    protected override string BytesColumnType => "BYTEA";

    // Any fixed number shared by every instance; the lock is released when the transaction ends.
    protected override string MigrationLockSql => "SELECT pg_advisory_xact_lock(4242001)";
    protected override string LockUserSql => "SELECT id FROM users WHERE id = @u FOR UPDATE";

    protected override string RelaxedCommitSql => "SET LOCAL synchronous_commit = off";

    protected override async ValueTask<DbConnection> ConnectAsync(CancellationToken ct) => await _dataSource.OpenConnectionAsync(ct);

    public override ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}
