using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// What the 3D pass draws this frame: live renderers, lights and particle emitters of the active
/// and the kept scene. Canvas subtrees belong to the UI pass and are skipped.
/// </summary>
public sealed class SceneCollector
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<ParticleEmitter> _emitters = [];

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public void Collect(GameRuntime runtime)
    {
        _renderers.Clear();
        _lights.Clear();
        _emitters.Clear();
        foreach (var root in runtime.Scenes.Active.Roots) Visit(root);
        foreach (var root in runtime.Scenes.Kept.Roots) Visit(root);
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is not null) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled: _renderers.Add(r); break;
                case Light l when l.IsActiveAndEnabled: _lights.Add(l); break;
                case ParticleEmitter e when e.IsActiveAndEnabled: _emitters.Add(e); break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject);
    }
}
