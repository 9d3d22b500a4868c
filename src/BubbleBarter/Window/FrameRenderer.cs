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
    private readonly SceneWarmUp _warmUp;

    public FrameRenderer(GameRuntime runtime, string assets, PreparedFonts fonts)
    {
        var log = runtime.Log;
        _sprites = new SpriteCache(assets, log, runtime.Texts);
        _text = new TextRenderer(fonts, log);
        _shapes = new ShapeRenderer();
        var particles = new ParticleRenderer(_sprites);
        _scene = new SceneRenderer(_sprites, particles, log);
        _ui = new UiRenderer(_shapes, _text, _sprites, particles);
        _overlay = new OverlayRenderer(_shapes, _text, _sprites);
        _sprites.Art = new ArtPainter(_shapes, _text, log, runtime.Texts);
        _sprites.Snapshot = new SnapshotPainter(_scene, _sprites);
        _warmUp = new SceneWarmUp(_sprites, _scene, _text);
        runtime.Overlay.TextMeasurer = _text.Measurer;
    }

    /// <summary>What the 3D view spends; the window's quality picker sets it.</summary>
    public RenderQuality Quality { get; set; } = new(QualityLevel.Medium);

    /// <summary>Which visual effects are drawn; the window's effects setting sets it.</summary>
    public DrawnEffects Effects { get; set; } = DrawnEffects.All;

    public void Draw(GameRuntime runtime, Letterbox box)
    {
        // What the frame shows is gathered once; the passes below only draw it.
        _collector.Collect(runtime);
        var graphics = runtime.Ui.DrawOrder();
        var overlay = runtime.Overlay.Collect();
        PrepareSprites(graphics, overlay);
        Raylib.ClearBackground(BarColor);
        _scene.Draw(runtime, _collector, box, Raylib.GetScreenHeight(), Quality, Effects);
        _ui.Draw(runtime, graphics, box);
        _overlay.Draw(overlay, box);
    }

    /// <summary>
    /// After a frame is shown: when a scene was loaded, makes what its hidden parts will need. The
    /// new scene's first frame is shown without waiting for it, and the frames around a load are
    /// not steady ones.
    /// </summary>
    public void AfterFrame(GameRuntime runtime) => _warmUp.AfterFrame(runtime, Effects.Rubber);

    private void PrepareSprites(IReadOnlyList<UiGraphic> graphics, IReadOnlyList<OverlayCommand> overlay)
    {
        var renderers = _collector.Renderers;
        for (int i = 0; i < renderers.Count; i++) _sprites.Prepare(renderers[i].Material.Texture);
        var emitters = _collector.Emitters;
        for (int i = 0; i < emitters.Count; i++) _sprites.Prepare(emitters[i].Material.Texture);
        _ui.PrepareSprites(graphics);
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
