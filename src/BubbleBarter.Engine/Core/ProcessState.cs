namespace BubbleBarter.Engine;

/// <summary>
/// The one list of what the process keeps outside any object: switches, caches and registrations
/// held in static fields. The class that owns such a field adds how to clear it when the class is
/// first used (from its static constructor), and the whole list is cleared when a runtime shuts
/// down, so the next runtime of the process (a second app, the next test) starts as a fresh process
/// would. Singletons on kept objects need no entry: they die with the runtime and forget themselves.
/// </summary>
public static class ProcessState
{
    private static readonly Lock _lock = new();
    private static readonly List<(string Name, Action Clear)> _entries = [];

    /// <summary>Adds the values of <paramref name="owner"/> and how to clear them; an owner already listed is left as it is.</summary>
    public static void Register(string owner, Action clear)
    {
        lock (_lock)
        {
            if (_entries.Exists(e => e.Name == owner)) return;
            _entries.Add((owner, clear));
        }
    }

    /// <summary>The owners on the list, in the order they were first used.</summary>
    public static IReadOnlyList<string> Owners
    {
        get
        {
            lock (_lock) return _entries.ConvertAll(e => e.Name);
        }
    }

    /// <summary>Puts every listed value back as the process started with it.</summary>
    public static void Clear()
    {
        Action[] clears;
        lock (_lock) clears = _entries.ConvertAll(e => e.Clear).ToArray();
        foreach (var clear in clears) clear();
    }
}
