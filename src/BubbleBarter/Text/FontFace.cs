namespace BubbleBarter.Desktop.Text;

/// <summary>A font file limited to the code points the game loads from it.</summary>
public sealed class FontFace : IFontFace
{
    public FontFace(FontFile file, IReadOnlySet<int> codePoints)
    {
        File = file;
        CodePoints = codePoints;
    }

    public FontFile File { get; }
    public IReadOnlySet<int> CodePoints { get; }
    public string Name => File.Name;
    public bool Has(int codePoint) => CodePoints.Contains(codePoint);
    public float AdvanceEm(int codePoint) => File.AdvanceEm(codePoint);
    public float AscentEm => File.Ascender / (float)File.UnitsPerEm;
    public float DescentEm => -File.Descender / (float)File.UnitsPerEm;
}
