using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Text;
using BubbleBarter.Desktop.Ui;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// Everything drawn in one frame, in order: the 3D scene in the letterboxed viewport, the canvases,
/// then the overlay. Textures that sprites need are made first, while no pass is open.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(38, 28, 34, 255);

    private readonly SpriteCache _sprites;
    private readonly TextRenderer _text;
    private readonly ShapeRenderer _shapes;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly OverlayRenderer _overlay;
    private readonly SceneCollector _collector = new();

    public FrameRenderer(GameRuntime runtime, string assets)
    {
        var log = runtime.Log;
        _sprites = new SpriteCache(assets, log);
        _text = new TextRenderer(assets, log);
        _shapes = new ShapeRenderer();
        _scene = new SceneRenderer(_sprites, log);
        var particles = new ParticleRenderer(_sprites);
        _ui = new UiRenderer(_shapes, _text, _sprites, particles);
        _overlay = new OverlayRenderer(_shapes, _text, _sprites);
        _sprites.Art = new ArtPainter(_shapes, _text, log);
        _sprites.Snapshot = new SnapshotPainter(_scene, _sprites);
        runtime.Overlay.TextMeasurer = _text.Measurer;
    }

    public void Draw(GameRuntime runtime, Letterbox box)
    {
        var overlay = runtime.Overlay.Collect();
        PrepareSprites(runtime, overlay);
        Raylib.ClearBackground(BarColor);
        _scene.Draw(runtime, box, Raylib.GetScreenHeight());
        _ui.Draw(runtime, box);
        _overlay.Draw(overlay, box);
    }

    private void PrepareSprites(GameRuntime runtime, IReadOnlyList<OverlayCommand> overlay)
    {
        _collector.Collect(runtime);
        foreach (var r in _collector.Renderers) _sprites.Prepare(r.Material.Texture);
        foreach (var e in _collector.Emitters) _sprites.Prepare(e.Material.Texture);
        _ui.PrepareSprites(runtime);
        _overlay.PrepareSprites(overlay);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _shapes.Dispose();
        _text.Dispose();
        _sprites.Dispose();
    }
}
