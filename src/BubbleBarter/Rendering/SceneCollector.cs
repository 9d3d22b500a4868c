using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// What the 3D pass draws this frame: live renderers, lights and particle emitters of the active
/// and the kept scene, and for each renderer the rubber (<see cref="RubberDeformer"/>) at or above
/// it, if any. Canvas subtrees belong to the UI pass and are skipped.
/// </summary>
public sealed class SceneCollector
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<RubberDeformer?> _rubber = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleEmitter> _emitters = [];

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The nearest live deformer at or above each of <see cref="Renderers"/>, in the same order.</summary>
    public IReadOnlyList<RubberDeformer?> Rubber => _rubber;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public void Collect(GameRuntime runtime)
    {
        Clear();
        VisitRoots(runtime.Scenes.Active.Roots);
        VisitRoots(runtime.Scenes.Kept.Roots);
    }

    // Indexed: a foreach over the read-only list would box its enumerator every frame.
    private void VisitRoots(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], live: true, null);
    }

    /// <summary>A tree built in an inert runtime: its components never went live, so their own enabled flags count.</summary>
    public void CollectInert(SceneObject root)
    {
        Clear();
        Visit(root, live: false, null);
    }

    private void Clear()
    {
        _renderers.Clear();
        _rubber.Clear();
        _lights.Clear();
        _emitters.Clear();
    }

    private void Visit(SceneObject obj, bool live, RubberDeformer? rubber)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is not null) return;
        var components = obj.Components;
        // The object's own rubber bends its renderers too, whatever order its components are in.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RubberDeformer own && (live ? own.IsActiveAndEnabled : own.Enabled)) rubber = own;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (live ? !c.IsActiveAndEnabled : !c.Enabled) continue;
            switch (c)
            {
                case MeshRenderer r: _renderers.Add(r); _rubber.Add(rubber); break;
                case Light l: _lights.Add(l); break;
                case ParticleEmitter e: _emitters.Add(e); break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, live, rubber);
    }
}
