using System.Numerics;
using Raylib_cs;

namespace BubbleBarter.Desktop.Text;

/// <summary>Where a glyph sits in its atlas and how it hangs from the baseline, in atlas pixels (padding included).</summary>
public readonly record struct AtlasGlyph(Rectangle Source, Vector2 Offset);

/// <summary>
/// The glyphs of one face rasterised by Raylib into a mipmapped texture at <see cref="EmPixels"/>
/// pixels per em, drawn smaller or larger with trilinear filtering.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>Pixels per em the glyphs are rasterised at: large enough for big titles, mipmaps serve small text.</summary>
    public const float TargetEm = 96;

    private readonly Dictionary<int, AtlasGlyph> _glyphs = [];
    private readonly bool _owned;
    private Font _font;

    private FontAtlas(Font font, float emPixels, float ascentPixels, bool owned)
    {
        _font = font;
        _owned = owned;
        EmPixels = emPixels;
        unsafe
        {
            float pad = font.GlyphPadding;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                var rec = font.Recs[i];
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                _glyphs[glyph.Value] = new AtlasGlyph(source, new Vector2(glyph.OffsetX - pad, glyph.OffsetY - ascentPixels - pad));
            }
        }
        if (_font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    public Texture2D Texture => _font.Texture;
    public float EmPixels { get; }

    public bool TryGet(int codePoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codePoint, out glyph);

    /// <summary>
    /// A face's glyphs rasterised into an atlas image, not yet a texture: this part needs no GL
    /// context, so it runs on a worker while the window opens.
    /// </summary>
    public sealed unsafe class Raster
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        internal int Count;
        internal int PixelHeight;
        internal float EmPixels;
        internal float AscentPixels;

        /// <summary>Frees what was rasterised when it is never uploaded.</summary>
        public void Discard()
        {
            if (Glyphs == null) return;
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Atlas);
            Glyphs = null;
        }
    }

    /// <summary>Rasterises a face on any thread; null (and a reason) when Raylib cannot read it.</summary>
    public static unsafe Raster? Rasterise(FontFace face, out string? error)
    {
        error = null;
        var file = face.File;
        int units = file.Ascender - file.Descender;
        // Raylib sizes glyphs so that ascender-to-descender is the pixel size; pick it so one em is TargetEm.
        int pixelHeight = (int)MathF.Round(TargetEm * units / file.UnitsPerEm);
        float scale = pixelHeight / (float)units;
        var codePoints = face.CodePoints.Order().ToArray();
        if (codePoints.Length == 0) { error = "it has none of the characters asked of it"; return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file.Data)
        fixed (int* points = codePoints)
            glyphs = Raylib.LoadFontData(data, file.Data.Length, pixelHeight, points, codePoints.Length, FontType.Default);
        if (glyphs == null)
        {
            error = "Raylib could not rasterise it";
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, pixelHeight, GlyphPadding, 0);
        // Raylib's atlas is square, and the rows of a large face can fill little more than its top
        // half: what lies below them is cut, which halves what is mipmapped and uploaded.
        float used = 0;
        for (int i = 0; i < codePoints.Length; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height + GlyphPadding);
        // The rows are stored top first, so the image is only taken as shorter: nothing is copied.
        atlas.Height = Math.Min(atlas.Height, ((int)MathF.Ceiling(used) + 15) / 16 * 16);
        // Small text samples the smaller levels; making them here spares the GL thread.
        Raylib.ImageMipmaps(&atlas);
        return new Raster
        {
            Glyphs = glyphs,
            Recs = recs,
            Atlas = atlas,
            Count = codePoints.Length,
            PixelHeight = pixelHeight,
            EmPixels = file.UnitsPerEm * scale,
            AscentPixels = (int)(file.Ascender * scale),
        };
    }

    /// <summary>Padding round each glyph in the atlas, as Raylib's own font loading uses.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Makes the atlas texture of a rasterised face (main thread, with the window open).</summary>
    public static unsafe FontAtlas Upload(Raster raster)
    {
        var font = new Font
        {
            BaseSize = raster.PixelHeight,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        Raylib.UnloadImage(raster.Atlas);
        raster.Glyphs = null;
        return new FontAtlas(font, raster.EmPixels, raster.AscentPixels, owned: true);
    }

    /// <summary>Raylib's built-in font (ASCII only), for when no shipped font can be read. Its glyphs hang from the line top.</summary>
    public static FontAtlas Default()
    {
        var font = Raylib.GetFontDefault();
        return new FontAtlas(font, font.BaseSize, font.BaseSize, owned: false);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
