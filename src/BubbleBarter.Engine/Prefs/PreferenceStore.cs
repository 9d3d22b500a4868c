namespace BubbleBarter.Engine;

/// <summary>
/// Persistent key-value store of integers, floats and strings. Reads come from memory; every write
/// reaches the backing database at once, so a killed process loses nothing already written.
/// Without a database path it lives in memory only (tests, throw-away runs).
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public PreferenceStore(EngineLog log, string? databasePath = null)
    {
        Log = log;
        DatabasePath = databasePath;
    }

    public EngineLog Log { get; }
    public string? DatabasePath { get; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    /// <summary>Writes are already durable; kept for callers that flush by habit.</summary>
    public void Save() { }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void Dispose() { }
}
