using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The classes the facade may construct by name (adapters named in the binding table), each with
/// its factory. Lookups never scan assemblies: a class exists for the facade only once registered.
/// </summary>
public static class SdkClassRegistry
{
    private sealed record Entry(string Name, Type Type, Func<object> Create);

    // The adapters that ship with this build; a channel adapter adds its row here.
    private static readonly Entry[] BuiltIn =
    [
        new("DemoSdk", typeof(DemoSdk), () => new DemoSdk()),
        new("PellomTestSdk", typeof(PellomTestSdk), () => new PellomTestSdk()),
        new("Pellom.KorSdk", typeof(KorSdk), () => new KorSdk()),
    ];

    private static readonly Lock _lock = new();
    private static List<Entry> _entries = [.. BuiltIn];

    /// <summary>Makes <typeparamref name="T"/> constructible under <paramref name="name"/>; a later registration of a name wins.</summary>
    public static void Register<T>(string name) where T : class, new() => Register(name, () => new T());

    /// <summary>Makes <typeparamref name="T"/> constructible under <paramref name="name"/> by <paramref name="create"/> (a class that needs its maker's state).</summary>
    public static void Register<T>(string name, Func<T> create) where T : class
    {
        lock (_lock)
        {
            _entries.RemoveAll(e => e.Name == name);
            _entries.Insert(0, new Entry(name, typeof(T), create));
        }
    }

    // Registrations made while an app ran end with it.
    static SdkClassRegistry() => ProcessState.Register(nameof(SdkClassRegistry), () =>
    {
        lock (_lock) _entries = [.. BuiltIn];
    });

    /// <summary>The class registered under exactly this name.</summary>
    public static Type? FindByName(string name)
    {
        lock (_lock) return _entries.Find(e => e.Name == name)?.Type;
    }

    /// <summary>The first registered class whose registered name or full name matches.</summary>
    public static Type? FindByFullName(string fullName)
    {
        lock (_lock) return _entries.Find(e => e.Name == fullName || e.Type.FullName == fullName)?.Type;
    }

    /// <summary>A new instance of a registered class.</summary>
    public static object Create(Type type)
    {
        Func<object>? create;
        lock (_lock) create = _entries.Find(e => e.Type == type)?.Create;
        return create is null
            ? throw new InvalidOperationException($"{type.FullName} is not registered for construction")
            : create();
    }
}
