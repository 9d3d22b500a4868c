using Microsoft.Data.Sqlite;

namespace BubbleBarter.Engine;

/// <summary>
/// The SQLite file behind <see cref="PreferenceStore"/>: one row per key with the kind of its value,
/// so an integer never comes back as a float. Each write is its own transaction in WAL mode, which a
/// killed process cannot lose once the call has returned. Keys and values travel only as parameters.
/// </summary>
internal sealed class PreferenceDatabase : IDisposable
{
    private enum Kind { Int = 0, Float = 1, String = 2 }

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Files SQLite keeps next to the database; they belong to it and move with it.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly string _path;
    private readonly EngineLog _log;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _closed;

    private PreferenceDatabase(SqliteConnection connection, EngineLog log)
    {
        _connection = connection;
        _path = connection.DataSource;
        _log = log;
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                          "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                          "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Opens (or creates) the database and loads every entry into <paramref name="values"/>.
    /// A corrupt file is moved aside and replaced by an empty one; a file that cannot be used at all
    /// gives null, and the store runs from memory. Either way the reason is logged as an error.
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
    }

    public void Write(string key, object value)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)KindOf(value);
        _upsert.Parameters[2].Value = value is float f && float.IsNaN(f) ? DBNull.Value : value; // SQLite has no NaN
        Run(_upsert, $"save '{key}'");
    }

    public void Delete(string key)
    {
        _delete.Parameters[0].Value = key;
        Run(_delete, $"delete '{key}'");
    }

    public void DeleteAll() => Run(_deleteAll, "delete all keys");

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
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            // NORMAL syncs at checkpoints only: a killed process loses nothing, a power cut at most the last writes.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            CheckIntegrity(connection);
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            Load(connection, log, values);
            return new PreferenceDatabase(connection, log);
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

    // A failed write keeps the value in memory for this run; the log says it was not saved.
    private void Run(SqliteCommand command, string what)
    {
        if (_closed)
        {
            _log.Error($"preference database '{_path}' could not {what}: it is closed");
            return;
        }
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            _log.Error($"preference database '{_path}' could not {what}: {e.Message}");
        }
    }
}
