using BubbleBarter.Desktop.Text;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Makes ahead what a newly loaded scene will draw, hidden parts included: the textures of its
/// pictures, animations and materials, the layouts of its labels as they stand and the cuts of its meshes. Run once after the scene's first
/// frame is shown, so that the first sight of a panel or a toy later costs a steady frame nothing.
/// </summary>
public sealed class SceneWarmUp
{
    private readonly SpriteCache _sprites;
    private readonly SceneRenderer _scene;
    private readonly TextRenderer _text;
    private int _loadCount = -1;

    public SceneWarmUp(SpriteCache sprites, SceneRenderer scene, TextRenderer text)
    {
        _text = text;
        _sprites = sprites;
        _scene = scene;
    }

    /// <summary>Prepares the active and the kept scene if a scene was loaded since the last call.</summary>
    public void AfterFrame(GameRuntime runtime, bool bend)
    {
        var scenes = runtime.Scenes;
        if (scenes.LoadCount == _loadCount) return;
        _loadCount = scenes.LoadCount;
        Roots(scenes.Active.Roots, bend);
        Roots(scenes.Kept.Roots, bend);
    }

    private void Roots(IReadOnlyList<SceneObject> roots, bool bend)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], null, bend);
    }

    private void Visit(SceneObject obj, RubberDeformer? rubber, bool bend)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RubberDeformer own) rubber = own;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image: _sprites.Prepare(image.Sprite); break;
                // Laid out as the UI pass will, so a label that keeps its text until it shows is found in the cache.
                case UiText text when !string.IsNullOrEmpty(text.Text) && obj.GetComponent<UiRect>() is { } rect:
                    _text.Layout(text.Text, text.FontSize, rect.Size, text.WordWrap, text.BestFit);
                    break;
                case AnimatedImage animated when animated.Animation is { } animation:
                    foreach (var frame in animation.Frames) _sprites.Prepare(frame);
                    break;
                case MeshRenderer renderer:
                    _sprites.Prepare(renderer.Material.Texture);
                    _scene.Prepare(renderer, rubber, bend);
                    break;
                case ParticleEmitter emitter: _sprites.Prepare(emitter.Material.Texture); break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, rubber, bend);
    }
}
