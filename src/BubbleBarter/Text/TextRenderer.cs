using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;
using Raylib_cs;
using EngineColor = BubbleBarter.Engine.Color;

namespace BubbleBarter.Desktop.Text;

/// <summary>
/// Lays out and draws text with the shipped fonts, glyph by glyph from the first face that has
/// each character. Text is placed in a box whose top-left corner and unit right/down axes are
/// window positions, so rotated and mirrored labels draw correctly.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
        [.. Enumerable.Range(0, 12).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 12), MathF.Sin(i * MathF.Tau / 12)))];

    private readonly record struct LayoutKey(string Text, float Size, Vector2 Box, bool Wrap, bool BestFit);

    // Labels rarely change between frames; best fit in particular lays a text out several times.
    private const int CachedLayouts = 1024;
    private readonly Dictionary<LayoutKey, TextBlock> _layouts = [];
    private readonly List<FontAtlas> _atlases = [];
    private readonly List<PlacedGlyph> _placed = [];
    private readonly HashSet<int> _reported = [];
    private readonly EngineLog _log;
    // Without the shipped fonts every CJK character is missing; the one warning about the fonts says so.
    private readonly bool _reportMissing = true;

    /// <summary>Takes over fonts prepared ahead (see <see cref="PreparedFonts"/>), uploading them if that is not done yet; the window must be open.</summary>
    public TextRenderer(PreparedFonts prepared, EngineLog log)
    {
        _log = log;
        foreach (var problem in prepared.Problems) log.Warning($"window: {problem}");
        prepared.Upload();
        var faces = new List<IFontFace>();
        foreach (var (face, _) in prepared.Faces) faces.Add(face);
        _atlases.AddRange(prepared.Atlases);
        if (faces.Count == 0)
        {
            log.Warning("window: no shipped font could be loaded; text falls back to Raylib's ASCII font");
            faces.Add(new DefaultFace());
            _atlases.Add(FontAtlas.Default());
            _reportMissing = false;
        }
        Fonts = new FontStack(faces);
        Measurer = new FontMeasurer(Fonts);
    }

    public FontStack Fonts { get; }
    public ITextMeasurer Measurer { get; }

    /// <summary>Lays out text for a box, shrinking it to fit when <paramref name="bestFit"/> is set.</summary>
    public TextBlock Layout(string text, float size, Vector2 box, bool wrap, bool bestFit)
    {
        var key = new LayoutKey(text, size, box, wrap, bestFit);
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        if (_layouts.Count >= CachedLayouts) _layouts.Clear();
        var block = bestFit ? TextLayout.Fit(text, Fonts, size, box, wrap) : TextLayout.Build(text, Fonts, size, wrap ? box.X : 0);
        _layouts[key] = block;
        foreach (int cp in block.Missing)
            if (_reportMissing && _reported.Add(cp))
                _log.Warning($"text: no shipped font has U+{cp:X4} '{char.ConvertFromUtf32(cp)}'; it is left out (rebuild the font subset, see assets/fonts/README.md)");
        return block;
    }

    /// <summary>
    /// Draws a block in a box; the outline (if any) is painted first, then the glyphs over it. The
    /// box, block and outline are in layout units; <paramref name="right"/> and <paramref name="down"/>
    /// are one layout unit along each axis in the window.
    /// </summary>
    public void Draw(TextBlock block, Vector2 box, TextAlign align, Vector2 topLeft, Vector2 right, Vector2 down,
        EngineColor color, EngineColor? outline = null, float outlineWidth = 0)
    {
        var glyphs = _placed;
        TextLayout.Arrange(block, box, align, glyphs);
        if (outline is { } o && outlineWidth > 0)
        {
            var oc = Colors.ToRay(o, color.A);
            foreach (var dir in OutlineDirections)
                Glyphs(glyphs, block.Size, topLeft + (right * dir.X + down * dir.Y) * outlineWidth, right, down, oc);
        }
        Glyphs(glyphs, block.Size, topLeft, right, down, Colors.ToRay(color));
        Rlgl.SetTexture(0);
    }

    private void Glyphs(List<PlacedGlyph> glyphs, float size, Vector2 origin, Vector2 right, Vector2 down, Raylib_cs.Color c)
    {
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var atlas = _atlases[g.Face];
            if (!atlas.TryGet(g.CodePoint, out var glyph)) continue;
            float k = size / atlas.EmPixels;
            var texture = atlas.Texture;
            var src = glyph.Source;
            var at = origin + right * (g.X + glyph.Offset.X * k) + down * (g.Baseline + glyph.Offset.Y * k);
            var w = right * (src.Width * k);
            var h = down * (src.Height * k);
            float u0 = src.X / texture.Width, v0 = src.Y / texture.Height;
            float u1 = (src.X + src.Width) / texture.Width, v1 = (src.Y + src.Height) / texture.Height;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(at, u0, v0);
            Corner(at + h, u0, v1);
            Corner(at + w + h, u1, v1);
            Corner(at + w, u1, v0);
            Rlgl.End();
        }
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases) atlas.Dispose();
    }
}
