using System.Collections;

namespace Pellom;

/// <summary>Tracking properties: string keys to values, in insertion order. A key can be added only once.</summary>
public sealed class KVItems : IReadOnlyDictionary<string, object?>
{
    private readonly OrderedDictionary<string, object?> _items = new(StringComparer.Ordinal);

    /// <summary>Adds a pair; an existing key is an error (<see cref="ArgumentException"/>).</summary>
    public KVItems Add(string key, object? value)
    {
        _items.Add(key, value);
        return this;
    }

    public object? this[string key] => _items[key];
    public int Count => _items.Count;
    public IEnumerable<string> Keys => _items.Keys;
    public IEnumerable<object?> Values => _items.Values;
    public bool ContainsKey(string key) => _items.ContainsKey(key);
    public bool TryGetValue(string key, out object? value) => _items.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
