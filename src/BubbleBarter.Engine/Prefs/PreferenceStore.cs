namespace BubbleBarter.Engine;

/// <summary>
/// Persistent key-value store of integers, floats and strings. Every entry is loaded into memory when
/// the store opens and reads come from there. Writes change memory at once and are queued for one
/// background writer, which saves them in the order they were made; no call waits for the disk.
/// A change is <em>acknowledged</em> once the writer has committed it to the database and synced it
/// to disk (<see cref="UnsavedChanges"/> no longer counts it, <see cref="Flush"/> returns true): from
/// then on it survives a killed process, and a power cut on a disk that keeps what it has synced.
/// The writer acknowledges a change within a few milliseconds unless the database refuses it (a full
/// disk, a lock held by another program); then the change is kept and retried for as long as the
/// process lives, and the refusal and the recovery are each logged once. Without a database path (or
/// when the database cannot be used, which is logged as an error) the store lives in memory only.
/// Main thread only.
/// </summary>
/// <remarks>
/// Each entry keeps the type it was written with. A getter of another type treats the entry as
/// absent and returns its default: <c>GetFloat</c> of an integer entry gives the default, not the
/// number. Writing a key with another type replaces the entry and its type.
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>
    /// The write-ahead log is checkpointed and cut back so that it stays under this size between
    /// batches. Kept small: a log of this size is reused in place, so on a full disk the saves that
    /// fit in it still go through.
    /// </summary>
    public const long WalSizeLimit = 128 * 1024;

    /// <summary>How long closing the store waits for the writer to save what is still queued.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly PreferenceWriter? _writer;
    private bool _closed;

    /// <summary>Readies the database library ahead of the first store (any thread; see <see cref="PreferenceDatabase.LoadLibrary"/>).</summary>
    public static void LoadLibrary() => PreferenceDatabase.LoadLibrary();

    public PreferenceStore(EngineLog log, string? databasePath = null)
    {
        Log = log;
        DatabasePath = databasePath;
        if (databasePath is null) return;
        var database = PreferenceDatabase.Open(databasePath, log, _values);
        if (database is not null) _writer = new PreferenceWriter(database, databasePath);
    }

    public EngineLog Log { get; }
    public string? DatabasePath { get; }

    /// <summary>False when the store runs from memory only, by choice or because the database failed to open.</summary>
    public bool IsPersistent => _writer is not null;

    /// <summary>A database was asked for, but this run's changes cannot be saved to it, now or at all.</summary>
    public bool IsUnsaved => DatabasePath is not null && (_writer is null || _writer.IsRetrying);

    /// <summary>Whether the database refused the last attempt to save, so changes wait for another.</summary>
    public bool IsRetrying => _writer?.IsRetrying == true;

    /// <summary>Changes made but not yet acknowledged by the database.</summary>
    public long UnsavedChanges => _writer?.Unsaved ?? 0;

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
        if (_values.Remove(key)) Queue(PreferenceChange.Delete(key));
    }

    public void DeleteAll()
    {
        _values.Clear();
        Queue(PreferenceChange.DeleteAll);
    }

    /// <summary>
    /// Kept for callers that save by habit. Changes are already on their way to the database, and
    /// nothing here waits for it, so a frame never does; <see cref="Flush"/> waits.
    /// </summary>
    public void Save() { }

    /// <summary>
    /// Waits until every change made so far is acknowledged, at most <paramref name="timeout"/>
    /// (default 5 s); false if some are still waiting. Blocks the caller: for start-up, shutdown and tests.
    /// </summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        bool saved = _writer?.Flush(timeout ?? CloseWait) ?? true;
        Poll();
        return saved;
    }

    /// <summary>Writes the writer's reports (a refusal, a recovery) to the log. The runtime calls it every frame.</summary>
    public void Poll()
    {
        if (_writer is null) return;
        while (_writer.TakeReport(out var report)) Log.Write(report.Level, report.Text);
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>For tests: makes the database report a full disk past this many pages (null lifts the limit).</summary>
    internal void LimitDatabasePages(long? pages) => _writer?.LimitPages(pages);

    /// <summary>
    /// Saves what is queued (waiting at most <see cref="CloseWait"/>) and closes the database; what
    /// could not be saved is logged as lost. Later writes stay in memory and are logged as not saved.
    /// </summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        if (_writer is null) return;
        long lost = _writer.Stop(CloseWait);
        Poll();
        if (lost > 0) Log.Error($"preference database '{DatabasePath}' could not save the last {lost} changes before closing; they are lost");
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        Queue(PreferenceChange.Set(key, value));
    }

    private void Queue(PreferenceChange change)
    {
        if (_writer is null) return;
        if (_closed)
        {
            Log.Error($"preference database '{DatabasePath}' is closed; '{LogText.Outside(change.Key)}' is kept in memory only");
            return;
        }
        _writer.Enqueue(change);
    }
}
