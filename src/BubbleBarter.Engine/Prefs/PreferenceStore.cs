namespace BubbleBarter.Engine;

/// <summary>
/// Persistent key-value store of integers, floats and strings. Every entry is loaded into memory when
/// the store opens and reads come from there; every write reaches the backing database at once, so a
/// killed process loses nothing already written. Without a database path (or when the database cannot
/// be used, which is logged as an error) it lives in memory only. Main thread only.
/// </summary>
/// <remarks>
/// Each entry keeps the type it was written with. A getter of another type treats the entry as
/// absent and returns its default: <c>GetFloat</c> of an integer entry gives the default, not the
/// number. Writing a key with another type replaces the entry and its type.
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly PreferenceDatabase? _database;

    public PreferenceStore(EngineLog log, string? databasePath = null)
    {
        Log = log;
        DatabasePath = databasePath;
        if (databasePath is not null) _database = PreferenceDatabase.Open(databasePath, log, _values);
    }

    public EngineLog Log { get; }
    public string? DatabasePath { get; }

    /// <summary>False when the store runs from memory only, by choice or because the database failed to open.</summary>
    public bool IsPersistent => _database is not null;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value whatever its type (an int, float or string), or null.</summary>
    public object? GetValue(string key) => _values.GetValueOrDefault(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _database?.Delete(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _database?.DeleteAll();
    }

    /// <summary>Writes are already durable; kept for callers that flush by habit.</summary>
    public void Save() { }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Closes the database; later writes stay in memory and are logged as not saved.</summary>
    public void Dispose() => _database?.Dispose();

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        _database?.Write(key, value);
    }
}
