namespace BubbleBarter.Desktop.Text;

/// <summary>
/// Fonts in order of preference: each glyph comes from the first face that has it. The line box
/// comes from the first face (the Latin one), with a little leading, so mixed Latin and CJK lines
/// share one baseline.
/// </summary>
public sealed class FontStack
{
    private const float Leading = 1.12f;
    private readonly Dictionary<int, int> _faceOf = [];

    public FontStack(IReadOnlyList<IFontFace> faces)
    {
        if (faces.Count == 0) throw new ArgumentException("a font stack needs at least one face", nameof(faces));
        Faces = faces;
        var first = faces[0];
        float box = first.AscentEm + first.DescentEm;
        LineHeightEm = box * Leading;
        BaselineEm = first.AscentEm + (LineHeightEm - box) / 2;
    }

    public IReadOnlyList<IFontFace> Faces { get; }

    /// <summary>Distance between baselines, in em.</summary>
    public float LineHeightEm { get; }

    /// <summary>From the top of a line to its baseline, in em.</summary>
    public float BaselineEm { get; }

    /// <summary>Index of the face that draws the code point, or -1 when none has it.</summary>
    public int FaceOf(int codePoint)
    {
        if (_faceOf.TryGetValue(codePoint, out int face)) return face;
        face = -1;
        for (int i = 0; i < Faces.Count; i++)
            if (Faces[i].Has(codePoint)) { face = i; break; }
        _faceOf[codePoint] = face;
        return face;
    }
}
