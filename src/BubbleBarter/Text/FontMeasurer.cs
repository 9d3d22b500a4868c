using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Text;

/// <summary>Measures text with the same fonts and line breaking the window draws it with.</summary>
public sealed class FontMeasurer(FontStack fonts) : ITextMeasurer
{
    public (float Width, float Height) Measure(string text, int fontSize, float maxWidth = 0)
    {
        var block = TextLayout.Build(text, fonts, fontSize, maxWidth);
        return (block.Width, block.Height);
    }
}
