using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// A template: a builder that makes a fresh copy of an object tree. Instantiating runs the builder
/// as one batch, so the copy's components are created only when it is complete.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameRuntime, SceneObject> _build;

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

    internal SceneObject Build(GameRuntime runtime) => _build(runtime);

    public override string ToString() => Name;
}
