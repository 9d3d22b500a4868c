using System.Collections.Concurrent;
using System.Reflection;

namespace BubbleBarter.Engine;

/// <summary>Which per-step hooks a component type overrides, so the loop calls only those.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Frame { get; private init; }
    public bool PhysicsStep { get; private init; }
    public bool Overlay { get; private init; }
    public bool Physics { get; private init; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, t => new ComponentHooks
    {
        Frame = Overrides(t, "OnFrame"),
        PhysicsStep = Overrides(t, "OnPhysicsStep"),
        Overlay = Overrides(t, "OnOverlay"),
        Physics = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit") || Overrides(t, "OnContactEnter"),
    });

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}

/// <summary>
/// A list iterated every step while items come and go: removals leave a hole that is compacted
/// after the pass, so iteration never allocates and never skips a neighbour.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = [];
    private int _holes;
    private int _iterating;

    public int Count => _items.Count;
    public Component? this[int index] => _items[index];

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c)
    {
        int i = _items.IndexOf(c);
        if (i < 0) return;
        if (_iterating > 0) { _items[i] = null; _holes++; }
        else _items.RemoveAt(i);
    }

    public void BeginPass() => _iterating++;

    public void EndPass()
    {
        if (--_iterating > 0 || _holes == 0) return;
        _items.RemoveAll(static c => c is null);
        _holes = 0;
    }
}
