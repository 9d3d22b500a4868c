using System.Reflection;

namespace BubbleBarter.Engine;

/// <summary>One entry of the build list.</summary>
public sealed record SceneEntry(int Index, string Name, Action<SceneBuilder> Build, IReadOnlyList<string> Aliases);

/// <summary>Handed to a scene builder: the runtime and the scene being filled.</summary>
public sealed class SceneBuilder(GameRuntime runtime, Scene scene)
{
    public GameRuntime Runtime { get; } = runtime;
    public Scene Scene { get; } = scene;

    public SceneObject Create(string name, SceneObject? parent = null) => Runtime.CreateObject(name, parent);
}

/// <summary>
/// The build list and the loaded scene. A load replaces the active scene at the end of the frame:
/// every object of the old scene is destroyed (with its routines, tweens and bodies); objects kept
/// across loads stay.
/// </summary>
public sealed class SceneDirector
{
    private readonly GameRuntime _runtime;
    private readonly List<SceneEntry> _entries = [];
    private SceneEntry? _pending;

    internal SceneDirector(GameRuntime runtime)
    {
        _runtime = runtime;
        Kept = new Scene("Kept", -1);
        Active = new Scene("Empty", -1);
    }

    public IReadOnlyList<SceneEntry> BuildList => _entries;

    /// <summary>The scene new objects go to.</summary>
    public Scene Active { get; private set; }

    /// <summary>Pseudo-scene of the objects that survive loads.</summary>
    public Scene Kept { get; }

    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? Loaded;

    public void Register(int index, string name, Action<SceneBuilder> build, params string[] aliases)
    {
        _entries.RemoveAll(e => e.Index == index);
        _entries.Add(new SceneEntry(index, name, build, aliases));
        _entries.Sort((a, b) => a.Index.CompareTo(b.Index));
    }

    public SceneEntry? Find(string name) =>
        _entries.FirstOrDefault(e => e.Name == name || e.Aliases.Contains(name));

    public SceneEntry? Find(int index) => _entries.FirstOrDefault(e => e.Index == index);

    /// <summary>Requests a load by build index; it happens at the end of the frame.</summary>
    public void Load(int index) => Request(Find(index), $"#{index}");

    /// <summary>Requests a load by name (or alias).</summary>
    public void Load(string name) => Request(Find(name), name);

    public void ReloadActive() => Load(Active.BuildIndex);

    private void Request(SceneEntry? entry, string what)
    {
        if (entry is null) { _runtime.Log.Error($"scene {what} is not in the build list"); return; }
        _pending = entry;
    }

    /// <summary>Loads now; for start-up and tests, never from inside a frame.</summary>
    public void LoadImmediately(string name)
    {
        var entry = Find(name) ?? throw new ArgumentException($"scene '{name}' is not in the build list");
        _pending = null;
        Perform(entry);
    }

    public void LoadImmediately(int index)
    {
        var entry = Find(index) ?? throw new ArgumentException($"scene #{index} is not in the build list");
        _pending = null;
        Perform(entry);
    }

    /// <summary>Performs the load requested in this frame, if any; whether one was performed.</summary>
    internal bool RunPendingLoad()
    {
        if (_pending is null) return false;
        var entry = _pending;
        _pending = null;
        Perform(entry);
        return true;
    }

    private void Perform(SceneEntry entry)
    {
        Unload(Active);
        var scene = new Scene(entry.Name, entry.Index);
        Active = scene;
        LoadCount++;
        _runtime.FrameTimes.Label = entry.Name;
        _runtime.Log.Info($"scene loaded: {entry.Name}");
        _runtime.Lifecycle.BeginBatch();
        try { entry.Build(new SceneBuilder(_runtime, scene)); }
        catch (Exception e) { _runtime.Log.Error($"building scene {entry.Name} failed: {e}"); }
        finally { _runtime.Lifecycle.EndBatch(); }
        Loaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        // An OnDestroy may create objects, which land in this scene; they go too.
        while (scene.Roots.Count > 0)
        {
            var root = scene.Roots[^1];
            _runtime.Lifecycle.DestroyNow(root);
            scene.RemoveRoot(root);
            _runtime.Lifecycle.RunPendingDestroys();
        }
        _runtime.Tweens.KillUnkept();
        scene.IsUnloaded = true;
    }

    /// <summary>Destroys the active scene and everything kept across loads, at once.</summary>
    internal void DestroyAll()
    {
        _pending = null;
        Unload(Active);
        foreach (var root in Kept.Roots.ToArray()) _runtime.Lifecycle.DestroyNow(root);
        _runtime.Lifecycle.RunPendingDestroys();
    }

    /// <summary>Moves a root object (and its subtree) to the kept pseudo-scene.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene == Kept) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(Kept);
        Kept.AddRoot(root);
    }

    public bool IsKept(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        return root.Scene == Kept;
    }

    // ---- lookups over the loaded objects ------------------------------------------------

    /// <summary>First component of type T on an active object, active scene first.</summary>
    public T? FindObjectOfType<T>() where T : class => FirstOfType<T>(Active) ?? FirstOfType<T>(Kept);

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        CollectOfType(Active, list);
        CollectOfType(Kept, list);
        return list;
    }

    private static void CollectOfType<T>(Scene scene, List<T> into) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(into);
    }

    /// <summary>First active object with the name, active scene first.</summary>
    public SceneObject? FindObject(string name) => FirstNamed(Active, name) ?? FirstNamed(Kept, name);

    private static T? FirstOfType<T>(Scene scene) where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    private static SceneObject? FirstNamed(Scene scene, string name)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (FindByName(roots[i], name) is { } found) return found;
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindByName(children[i].SceneObject, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Delivers a text message to the public method <paramref name="method"/> of the components on the
    /// first active object named <paramref name="objectName"/>, the way a native bridge addresses the game.
    /// Returns false (and logs) when nobody takes it.
    /// </summary>
    public bool SendMessage(string objectName, string method, string? argument)
    {
        var target = FindObject(objectName);
        if (target is null)
        {
            _runtime.Log.Warning($"message {LogText.Outside(method)} dropped: no active object '{LogText.Outside(objectName)}'");
            return false;
        }
        bool delivered = false;
        foreach (var c in target.Components.ToArray())
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
            if (m is null || c.IsDestroyed) continue;
            delivered = true;
            try { m.Invoke(c, [argument]); }
            catch (TargetInvocationException e) { _runtime.Log.Error($"message {objectName}.{method} failed: {e.InnerException}"); }
        }
        if (!delivered) _runtime.Log.Warning($"message {LogText.Outside(method)} dropped: '{LogText.Outside(objectName)}' has no such receiver");
        return delivered;
    }
}
