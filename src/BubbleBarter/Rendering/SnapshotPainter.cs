using System.Numerics;
using BubbleBarter.Engine;
using Raylib_cs;
using Color = BubbleBarter.Engine.Color;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Takes the picture of a model for a sprite (a catalog card, say). The prefab is built in a
/// throwaway inert runtime, so none of its behaviour runs and the game's runtime is untouched;
/// a studio camera frames it from the front, above and to the right, under soft studio lights,
/// on a transparent background.
/// </summary>
public sealed class SnapshotPainter : ISpritePainter
{
    private const float Supersample = 2f;
    private const float FieldOfView = 28f;
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.45f, 0.6f, 1f));
    private static readonly SceneLighting Studio = new() { Ambient = Color.FromHex(0xC8BFC4), Background = Color.White };

    private readonly SceneRenderer _renderer;
    private readonly SpriteCache _sprites;
    private readonly SceneCollector _content = new();

    public SnapshotPainter(SceneRenderer renderer, SpriteCache sprites)
    {
        _renderer = renderer;
        _sprites = sprites;
    }

    public Texture2D? Paint(Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0) return null;
        int w = (int)(sprite.Width * Supersample), h = (int)(sprite.Height * Supersample);
        using var studio = new GameRuntime(new RuntimeOptions { Inert = true, ScreenWidth = w, ScreenHeight = h });
        var model = sprite.Snapshot!.Instantiate(studio);
        _content.CollectInert(model);
        if (_content.Renderers.Count == 0) return null;
        // The model's own pictures (a printed label, say) must exist before its picture is taken.
        foreach (var r in _content.Renderers) _sprites.Prepare(r.Material.Texture);
        var camera = Frame(studio, Bounds(_content.Renderers), w / (float)h);
        var lights = new[] { Lamp(studio, new Vector3(-50, 25, 0), 0xFFF4E8, 1f), Lamp(studio, new Vector3(-20, 200, 0), 0xDDE8FF, 0.35f) };
        return PaintTarget.Paint(w, h, () => _renderer.DrawStudio(camera, _content, lights, Studio, w, h));
    }

    private static Bounds Bounds(IReadOnlyList<MeshRenderer> renderers)
    {
        var bounds = Rendering.Bounds.Empty;
        foreach (var r in renderers) bounds = bounds.Include(SceneRenderer.MeshBounds(r.Mesh).Transformed(r.Transform.LocalToWorld));
        return bounds;
    }

    /// <summary>A camera that fits the model's bounding sphere with a small margin, whatever the card's shape.</summary>
    private static Camera Frame(GameRuntime studio, Bounds bounds, float aspect)
    {
        var camera = studio.CreateObject("Studio Camera").AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        float radius = MathF.Max((bounds.Max - bounds.Min).Length() / 2, 0.01f);
        float halfAngle = MathF.Min(FieldOfView / 2 * MathUtil.Deg2Rad, MathF.Atan(MathF.Tan(FieldOfView / 2 * MathUtil.Deg2Rad) * aspect));
        float distance = radius / MathF.Sin(halfAngle) * 1.05f;
        camera.Near = Math.Max(distance - radius * 2, 0.01f);
        camera.Far = distance + radius * 2;
        camera.Transform.Position = bounds.Center + ViewDirection * distance;
        camera.Transform.LookAt(bounds.Center);
        return camera;
    }

    private static Light Lamp(GameRuntime studio, Vector3 euler, uint color, float intensity)
    {
        var o = studio.CreateObject("Studio Light");
        o.Transform.LocalEulerAngles = euler;
        var light = o.AddComponent<Light>();
        light.Color = Color.FromHex(color);
        light.Intensity = intensity;
        return light;
    }
}
