using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;
using Raylib_cs;
using EngineColor = BubbleBarter.Engine.Color;

namespace BubbleBarter.Desktop.Ui;

public enum ShapeKind { Rect = 0, RoundedRect = 1, Ellipse = 2, Ring = 3, Polygon = 4, Polyline = 5 }

/// <summary>How one shape is painted; sizes are in the pixels it is drawn at. A value: one is made for every shape of every frame.</summary>
public readonly record struct ShapeStyle(ShapeKind Kind, EngineColor Color)
{
    public float Radius { get; init; }
    public float Thickness { get; init; }
    public EngineColor? Outline { get; init; }
    public float OutlineWidth { get; init; }
    public ImageFill Fill { get; init; }
    public float FillAmount { get; init; } = 1f;
    public Texture2D? Texture { get; init; }
    /// <summary>Nine-slice border: on screen, and as a fraction of the texture.</summary>
    public float BorderPixels { get; init; }
    public Vector2 BorderUv { get; init; }
    /// <summary>Polygon or polyline points in shape space (origin at the box's top-left, y down).</summary>
    public Vector2[]? Points { get; init; }

    /// <summary>Textured with a sprite; its nine-slice border is drawn at <paramref name="scale"/> screen pixels per sprite pixel.</summary>
    public ShapeStyle WithSprite(Sprite sprite, Texture2D texture, float scale) => sprite.Border <= 0
        ? this with { Texture = texture }
        : this with
        {
            Texture = texture,
            BorderPixels = sprite.Border * scale,
            BorderUv = new Vector2(sprite.Border / Math.Max(sprite.Width, 1), sprite.Border / Math.Max(sprite.Height, 1)),
        };
}

/// <summary>
/// Draws anti-aliased shapes through one distance-field program. A shape is given by its box:
/// the window positions of the box's top-left corner and its unit right and down axes (so boxes
/// may be rotated or mirrored) and its size in pixels.
/// </summary>
public sealed class ShapeRenderer : IDisposable
{
    /// <summary>Most points a polygon or polyline may have; the shape program holds no more.</summary>
    public const int MaxPoints = 32;
    private const float Pad = 1.5f;
    private readonly Shader _shader = ShaderSource.Load("shape");
    private readonly Dictionary<string, int> _locations = [];
    private readonly float[] _points = new float[MaxPoints * 2];

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Draw(Vector2 topLeft, Vector2 right, Vector2 down, Vector2 size, in ShapeStyle style)
    {
        if (size.X <= 0 || size.Y <= 0) return;
        Rlgl.DrawRenderBatchActive();
        SetUniforms(size, style);
        var a = topLeft - (right + down) * Pad;
        var ex = right * (size.X + 2 * Pad);
        var ey = down * (size.Y + 2 * Pad);
        var tint = Colors.ToRay(style.Color);
        Rlgl.SetTexture(style.Texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(a, 0, 0);
        Corner(a + ey, 0, 1);
        Corner(a + ex + ey, 1, 1);
        Corner(a + ex, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void SetUniforms(Vector2 size, in ShapeStyle style)
    {
        Set("size", size + new Vector2(2 * Pad));
        Set("pad", Pad);
        Set("shape", (int)style.Kind);
        Set("radius", style.Radius);
        Set("thickness", style.Thickness);
        var outline = style.Outline ?? EngineColor.Clear;
        Set("outlineColor", new Vector4(outline.R, outline.G, outline.B, outline.A));
        Set("outlineWidth", style.Outline is null ? 0f : style.OutlineWidth);
        Set("fillMode", (int)style.Fill);
        Set("fillAmount", Math.Clamp(style.FillAmount, 0f, 1f));
        Set("textured", style.Texture is null ? 0 : 1);
        Set("borderPx", style.BorderPixels);
        Set("borderUv", style.BorderUv);
        var points = style.Points ?? [];
        int count = Math.Min(points.Length, MaxPoints);
        for (int i = 0; i < count; i++)
        {
            _points[i * 2] = points[i].X;
            _points[i * 2 + 1] = points[i].Y;
        }
        Set("pointCount", count);
        if (count > 0) Raylib.SetShaderValueV(_shader, Loc("points"), _points, ShaderUniformDataType.Vec2, count);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private int Loc(string name)
    {
        if (!_locations.TryGetValue(name, out int loc)) _locations[name] = loc = Raylib.GetShaderLocation(_shader, name);
        return loc;
    }

    private void Set(string name, float v) => Raylib.SetShaderValue(_shader, Loc(name), v, ShaderUniformDataType.Float);
    private void Set(string name, int v) => Raylib.SetShaderValue(_shader, Loc(name), v, ShaderUniformDataType.Int);
    private void Set(string name, Vector2 v) => Raylib.SetShaderValue(_shader, Loc(name), v, ShaderUniformDataType.Vec2);
    private void Set(string name, Vector4 v) => Raylib.SetShaderValue(_shader, Loc(name), v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
