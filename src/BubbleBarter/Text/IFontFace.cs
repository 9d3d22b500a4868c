namespace BubbleBarter.Desktop.Text;

/// <summary>One font as layout sees it: coverage, advances and vertical metrics, all in em.</summary>
public interface IFontFace
{
    string Name { get; }
    bool Has(int codePoint);
    float AdvanceEm(int codePoint);
    /// <summary>Height above the baseline.</summary>
    float AscentEm { get; }
    /// <summary>Depth below the baseline (positive).</summary>
    float DescentEm { get; }
}
