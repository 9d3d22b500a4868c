namespace BubbleBarter.Engine;

/// <summary>
/// Named resources the game loads by path (configuration records, templates, pictures), the way a
/// shipped build finds files in its resources folder. Missing paths are logged and read as null.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object>> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly EngineLog _log;

    internal ResourceStore(EngineLog log) => _log = log;

    /// <summary>Registers a resource made on first load (and then reused).</summary>
    public void Register(string path, Func<object> make)
    {
        _entries[path] = make;
        _loaded.Remove(path);
    }

    public void Register(string path, object value) => Register(path, () => value);

    public bool Exists(string path) => _entries.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        if (!_loaded.TryGetValue(path, out var value))
        {
            if (!_entries.TryGetValue(path, out var make))
            {
                _log.Warning($"resource not found: {path}");
                return null;
            }
            value = make();
            _loaded[path] = value;
        }
        if (value is T t) return t;
        // Every load of the wrong type warns, not just the first.
        _log.Warning($"resource {path} is a {value.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }
}
