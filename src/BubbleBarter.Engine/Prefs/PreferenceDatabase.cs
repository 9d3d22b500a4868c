using Microsoft.Data.Sqlite;

namespace BubbleBarter.Engine;

/// <summary>
/// The SQLite file behind <see cref="PreferenceStore"/>: one row per key with the kind of its value,
/// so an integer never comes back as a float. Opened and loaded on the main thread; after that only
/// the store's writer thread uses it, applying changes in batches, each batch one transaction in WAL
/// mode. Keys and values travel only as parameters.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private enum Kind { Int = 0, Float = 1, String = 2 }

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Files SQLite keeps next to the database; they belong to it and move with it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    // A lock held by another program is waited for this long before the writer reports it and tries
    // again later; SQLite's driver would otherwise wait 30 s.
    private const int BusySeconds = 1;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _closed;

    private PreferenceDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                          "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                          "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Loads and initialises the SQLite library by opening a database in memory: the first opening in
    /// a process costs tens of milliseconds, which a host can spend on a worker while it does other
    /// start-up work. A library that cannot be loaded is left for the real opening to report.
    /// </summary>
    public static void LoadLibrary()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or TypeInitializationException) { }
    }

    /// <summary>
    /// Opens (or creates) the database and loads every entry into <paramref name="values"/>.
    /// A corrupt file is moved aside and replaced by an empty one; a file that cannot be used at all
    /// (a folder in its place, a file of another shape, one that cannot be written) gives null, and
    /// the store runs from memory with what could be read. Either way the reason is logged as an error.
    /// </summary>
    public static PreferenceDatabase? Open(string path, EngineLog log, IDictionary<string, object> values)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            try
            {
                return OpenAndLoad(path, log, values);
            }
            catch (SqliteException e) when (IsCorruption(e))
            {
                values.Clear();
                string aside = MoveAside(path);
                log.Error($"preference database '{path}' is corrupt ({e.Message}); moved it to '{aside}' and started an empty one");
                return OpenAndLoad(path, log, values);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            log.Error($"preference database '{path}' cannot be used ({e.Message}); preferences are kept in memory only and will not outlive this run");
            return null;
        }
        catch (ReadOnlyDatabaseException e)
        {
            log.Error($"preference database '{path}' cannot be written ({e.Message}); the saved progress was read, but this run's changes are kept in memory only and will not outlive it");
            return null;
        }
    }

    /// <summary>
    /// Applies <paramref name="count"/> changes from the start of <paramref name="changes"/> in one
    /// transaction, synced to disk before it returns. On failure nothing of the batch is applied and
    /// the exception (a SQLite error: full, locked, read-only, I/O) goes to the caller.
    /// </summary>
    public void Apply(List<PreferenceChange> changes, int count)
    {
        ObjectDisposedException.ThrowIf(_closed, this);
        using var transaction = _connection.BeginTransaction(deferred: false);
        for (int i = 0; i < count; i++)
        {
            var change = changes[i];
            SqliteCommand command;
            switch (change.Kind)
            {
                case PreferenceChange.Kinds.Set:
                    command = _upsert;
                    command.Parameters[0].Value = change.Key;
                    command.Parameters[1].Value = (int)KindOf(change.Value!);
                    command.Parameters[2].Value = change.Value is float f && float.IsNaN(f) ? DBNull.Value : change.Value; // SQLite has no NaN
                    break;
                case PreferenceChange.Kinds.Delete:
                    command = _delete;
                    command.Parameters[0].Value = change.Key;
                    break;
                default:
                    command = _deleteAll;
                    break;
            }
            command.Transaction = transaction;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// Copies the write-ahead log into the database so that the next batch writes the log from its
    /// start, in the space the file already has: on a full disk that is space no other file can take.
    /// </summary>
    public void RestartWal() => Execute(_connection, "PRAGMA wal_checkpoint(RESTART)");

    /// <summary>Empties the write-ahead log when a large batch has grown it past <see cref="PreferenceStore.WalSizeLimit"/>, giving the space back.</summary>
    public void KeepWalSmall()
    {
        var wal = new FileInfo(_connection.DataSource + "-wal");
        if (wal.Exists && wal.Length > PreferenceStore.WalSizeLimit) Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
    }

    /// <summary>For tests: the database reports itself full once it would grow past <paramref name="pages"/> pages (null: no limit).</summary>
    public void LimitPages(long? pages) => Execute(_connection, $"PRAGMA max_page_count = {pages ?? 4294967294}");

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private static PreferenceDatabase OpenAndLoad(string path, EngineLog log, IDictionary<string, object> values)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // closing must release the file, or a corrupt one could not be moved aside
            DefaultTimeout = BusySeconds,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            // FULL syncs the log at every commit: a committed batch survives a power cut, not only a
            // killed process. The sync costs the writer thread, never a frame.
            Execute(connection, "PRAGMA synchronous = FULL");
            // Checkpoints run on the writer thread after commits; the log file is cut back after each.
            Execute(connection, $"PRAGMA wal_autocheckpoint = {PreferenceStore.WalSizeLimit / 4096 / 2}");
            Execute(connection, $"PRAGMA journal_size_limit = {PreferenceStore.WalSizeLimit / 2}");
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            Load(connection, log, values);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new ReadOnlyDatabaseException("the file or its folder is read-only");
            return new PreferenceDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check";
        string verdict = check.ExecuteScalar() as string ?? "";
        if (verdict != "ok") throw new SqliteException($"integrity check failed: {verdict}", SqliteCorrupt);
    }

    private static void Load(SqliteConnection connection, EngineLog log, IDictionary<string, object> values)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object? value = ((Kind)reader.GetInt64(1), reader.GetValue(2)) switch
            {
                (Kind.Int, long i) when i is >= int.MinValue and <= int.MaxValue => (int)i,
                (Kind.Float, double f) => (float)f,
                (Kind.Float, DBNull) => float.NaN,
                (Kind.String, string s) => s,
                _ => null,
            };
            if (value is null) log.Warning($"preference '{LogText.Outside(key)}' has an unreadable value and was skipped");
            else values[key] = value;
        }
    }

    private static string MoveAside(string path)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        File.Move(path, aside);
        foreach (string suffix in CompanionSuffixes)
        {
            // A stale log replayed into the new file would corrupt it again.
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static bool IsCorruption(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static Kind KindOf(object value) => value switch
    {
        int => Kind.Int,
        float => Kind.Float,
        string => Kind.String,
        _ => throw new ArgumentException($"preferences hold int, float or string, not {value.GetType().Name}", nameof(value)),
    };

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    /// <summary>The file opened, but only for reading (another owner's file, a read-only disk).</summary>
    private sealed class ReadOnlyDatabaseException(string message) : Exception(message);
}
