namespace BubbleBarter.Engine;

/// <summary>Ambient light and background of a scene; directional lights are <see cref="Light"/> components.</summary>
public sealed class SceneLighting
{
    public Color Ambient { get; set; } = new(0.45f, 0.42f, 0.48f);
    public Color Background { get; set; } = Color.FromHex(0xF6D7C3);
}

/// <summary>A loaded scene: its root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the kept pseudo-scene.</summary>
    public int BuildIndex { get; }

    public SceneLighting Lighting { get; } = new();
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsUnloaded { get; internal set; }


    internal void RefreshRoot(SceneObject obj)
    {
        bool isRoot = obj.Parent is null && obj.Scene == this && !obj.IsDestroyed;
        bool listed = _roots.Contains(obj);
        if (isRoot && !listed) _roots.Add(obj);
        else if (!isRoot && listed) _roots.Remove(obj);
    }

    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Every object of the scene, depth first in hierarchy order (a fresh list).</summary>
    public List<SceneObject> AllObjects(bool includeInactive = true)
    {
        var list = new List<SceneObject>();
        foreach (var root in _roots) Collect(root, list, includeInactive);
        return list;
    }

    private static void Collect(SceneObject o, List<SceneObject> into, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        into.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into, includeInactive);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
