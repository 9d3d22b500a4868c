using Raylib_cs;

namespace BubbleBarter.Desktop.Text;

/// <summary>Raylib's built-in ASCII font as a layout face, used only when no shipped font can be read.</summary>
public sealed class DefaultFace : IFontFace
{
    private readonly Dictionary<int, float> _advances = [];

    public unsafe DefaultFace()
    {
        var font = Raylib.GetFontDefault();
        float em = font.BaseSize;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            float advance = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width;
            // Raylib spaces this font by a tenth of its size.
            _advances[glyph.Value] = advance / em + 0.1f;
        }
    }

    public string Name => "Raylib default font";
    public bool Has(int codePoint) => _advances.ContainsKey(codePoint);
    public float AdvanceEm(int codePoint) => _advances.GetValueOrDefault(codePoint);
    public float AscentEm => 1f;
    public float DescentEm => 0.2f;
}
