using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// A template: a builder that makes a fresh copy of an object tree. Instantiating runs the builder
/// as one batch, so the copy's components are created only when it is complete.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameRuntime, SceneObject> _build;
    private readonly List<SceneObject> _shown = []; // copies made by Show, hidden ones waiting to be shown again

    public Prefab(string name, Func<GameRuntime, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (or at the root of the active scene), keeping the template's own pose.</summary>
    public SceneObject Instantiate(GameRuntime runtime, Transform? parent = null) =>
        runtime.Instantiate(this, parent, null, null);

    public SceneObject Instantiate(GameRuntime runtime, Vector3 position, Quaternion? rotation = null, Transform? parent = null) =>
        runtime.Instantiate(this, parent, position, rotation);

    /// <summary>
    /// A copy at the root of the active scene, shown for <paramref name="seconds"/> (scaled) and then
    /// hidden. A hidden copy is shown again by the next call instead of building another, so an
    /// effect played again and again during play (a puff at every pop) makes nothing after its first
    /// copies. Copies go with their scene; the template must not be changed while they are shown.
    /// </summary>
    public SceneObject Show(GameRuntime runtime, Vector3 position, float seconds) => Show(runtime, null, position, seconds);

    /// <summary>
    /// As <see cref="Show(GameRuntime, Vector3, float)"/>, under <paramref name="parent"/> in the
    /// template's own pose; with no time given it shows until something in it hides it (an emitter
    /// that hides when done).
    /// </summary>
    public SceneObject Show(GameRuntime runtime, Transform parent, float seconds = float.PositiveInfinity) => Show(runtime, parent, null, seconds);

    private SceneObject Show(GameRuntime runtime, Transform? parent, Vector3? position, float seconds)
    {
        SceneObject? copy = null;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var c = _shown[i];
            if (c.IsDestroyed || c.Runtime != runtime) _shown.RemoveAt(i); // gone with its scene
            else if (copy is null && !c.ActiveSelf) copy = c;
        }
        if (copy is null) copy = Copy(runtime, parent, position, shown: true);
        else
        {
            if (parent is not null && copy.Transform.Parent != parent) copy.Transform.SetParent(parent, false);
            if (position is { } p) copy.Transform.Position = p;
            copy.SetActive(true);
        }
        if (!float.IsPositiveInfinity(seconds)) copy.GetOrAddComponent<ShownFor>().HideAt = runtime.Time.TimeAsDouble + seconds;
        else if (copy.GetComponent<ShownFor>() is { } timer) timer.HideAt = double.PositiveInfinity;
        return copy;
    }

    /// <summary>
    /// Builds hidden copies for <see cref="Show"/> in the active scene, their components created, so
    /// that its first <paramref name="count"/> shown at once build nothing either; for a scene's build.
    /// </summary>
    public void Prepare(GameRuntime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = Copy(runtime, null, null, shown: false);
            copy.AddComponent<ShownFor>(); // with its timer: the first shows add nothing to it either
            runtime.Lifecycle.CreateHidden(copy);
        }
    }

    private SceneObject Copy(GameRuntime runtime, Transform? parent, Vector3? position, bool shown)
    {
        var copy = runtime.Instantiate(this, parent, position, null, shown);
        _shown.Add(copy);
        return copy;
    }

    internal SceneObject Build(GameRuntime runtime) => _build(runtime);

    public override string ToString() => Name;
}

/// <summary>Hides a copy made by <see cref="Prefab.Show"/> when its time is up.</summary>
internal sealed class ShownFor : Component
{
    public double HideAt;

    protected override void OnFrame()
    {
        if (Runtime.Time.TimeAsDouble + 1e-9 >= HideAt) SceneObject.SetActive(false);
    }
}
