using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Text;

/// <summary>A glyph placed by layout: its face, the left end of its advance and its baseline, in pixels from the block's top-left.</summary>
public readonly record struct PlacedGlyph(int CodePoint, int Face, float X, float Baseline);

/// <summary>One line of a block: its glyphs are Glyphs[First..First+Count); its width leaves out trailing spaces.</summary>
public readonly record struct TextLine(int First, int Count, float Width);

/// <summary>Laid-out text: glyphs in reading order, its lines, the widest line and the total height, in pixels.</summary>
public sealed record TextBlock(IReadOnlyList<PlacedGlyph> Glyphs, IReadOnlyList<TextLine> Lines, float Width, float Height, float Size, IReadOnlyList<int> Missing);

/// <summary>
/// Line breaking and placement, independent of any window. Lines break at spaces, between CJK
/// characters (never before closing or after opening punctuation), and inside a word only when the
/// word alone is wider than the line.
/// </summary>
public static class TextLayout
{
    private const string Closing = "，。、！？：；）」』】》〉…,.!?:;)]}%";
    private const string Opening = "（「『【《〈([{";

    private readonly record struct Item(int CodePoint, int Face, float Advance, bool BreakBefore);

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> pixels per em, wrapping at <paramref name="maxWidth"/> when it is positive.</summary>
    public static TextBlock Build(string text, FontStack fonts, float size, float maxWidth = 0)
    {
        var missing = new List<int>();
        var lines = new List<List<Item>>();
        var line = new List<Item>();
        int previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { lines.Add(line); line = []; previous = 0; continue; }
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            int face = fonts.FaceOf(cp);
            if (face < 0) { if (!missing.Contains(cp)) missing.Add(cp); continue; }
            var item = new Item(cp, face, fonts.Faces[face].AdvanceEm(cp) * size, CanBreakBetween(previous, cp));
            previous = cp;
            if (maxWidth > 0 && cp != ' ' && line.Count > 0 && Width(line) + item.Advance > maxWidth + 0.01f)
            {
                if (item.BreakBefore) { lines.Add(line); line = []; }
                else line = Wrap(lines, line);
            }
            line.Add(line.Count == 0 ? item with { BreakBefore = false } : item);
        }
        lines.Add(line);
        return Place(lines, fonts, size, missing);
    }

    /// <summary>Ends the line at its last break opportunity (or here, inside an over-long word) and returns the new line.</summary>
    private static List<Item> Wrap(List<List<Item>> lines, List<Item> line)
    {
        int cut = line.FindLastIndex(i => i.BreakBefore);
        if (cut <= 0)
        {
            lines.Add(line);
            return [];
        }
        var rest = line.GetRange(cut, line.Count - cut);
        line.RemoveRange(cut, line.Count - cut);
        lines.Add(line);
        rest.RemoveAll(static i => i.CodePoint == ' ');
        if (rest.Count > 0) rest[0] = rest[0] with { BreakBefore = false };
        return rest;
    }

    private static TextBlock Place(List<List<Item>> lines, FontStack fonts, float size, List<int> missing)
    {
        var glyphs = new List<PlacedGlyph>();
        var placed = new List<TextLine>(lines.Count);
        float lineHeight = fonts.LineHeightEm * size, widest = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            float x = 0, baseline = l * lineHeight + fonts.BaselineEm * size;
            int first = glyphs.Count;
            foreach (var item in lines[l])
            {
                if (item.CodePoint != ' ') glyphs.Add(new PlacedGlyph(item.CodePoint, item.Face, x, baseline));
                x += item.Advance;
            }
            float width = Width(lines[l]);
            placed.Add(new TextLine(first, glyphs.Count - first, width));
            widest = Math.Max(widest, width);
        }
        return new TextBlock(glyphs, placed, widest, lines.Count * lineHeight, size, missing);
    }

    /// <summary>Width of a line without its trailing spaces.</summary>
    private static float Width(List<Item> line)
    {
        int end = line.Count;
        while (end > 0 && line[end - 1].CodePoint == ' ') end--;
        float w = 0;
        for (int i = 0; i < end; i++) w += line[i].Advance;
        return w;
    }

    private static bool CanBreakBetween(int previous, int cp)
    {
        if (previous == 0) return false;
        if (previous == ' ') return cp != ' ';
        if (IsClosing(cp) || IsOpening(previous)) return false;
        return IsWide(cp) || IsWide(previous);
    }

    private static bool IsWide(int cp) => cp >= 0x2E80;
    private static bool IsClosing(int cp) => cp < 0x10000 && Closing.Contains((char)cp);
    private static bool IsOpening(int cp) => cp < 0x10000 && Opening.Contains((char)cp);

    /// <summary>
    /// The size to draw at: <paramref name="size"/> when the text fits <paramref name="box"/>, else the
    /// largest smaller size that does (but not below a third of it, so a wrong rectangle still shows text).
    /// </summary>
    public static TextBlock Fit(string text, FontStack fonts, float size, Vector2 box, bool wrap)
    {
        var block = Build(text, fonts, size, wrap ? box.X : 0);
        if (Fits(block, box)) return block;
        float lo = size / 3, hi = size;
        var best = Build(text, fonts, lo, wrap ? box.X : 0);
        for (int i = 0; i < 8; i++)
        {
            float mid = (lo + hi) / 2;
            var candidate = Build(text, fonts, mid, wrap ? box.X : 0);
            if (Fits(candidate, box)) { best = candidate; lo = mid; }
            else hi = mid;
        }
        return best;
    }

    private static bool Fits(TextBlock block, Vector2 box) => block.Width <= box.X + 0.5f && block.Height <= box.Y + 0.5f;

    /// <summary>The glyphs moved into a box of <paramref name="box"/> pixels (top-left origin) for an alignment, into <paramref name="into"/> (cleared first); text wider or taller than the box overflows evenly.</summary>
    public static void Arrange(TextBlock block, Vector2 box, TextAlign align, List<PlacedGlyph> into)
    {
        into.Clear();
        var (h, v) = Factors(align);
        float top = (box.Y - block.Height) * v;
        var lines = block.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float left = (box.X - line.Width) * h;
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                var g = block.Glyphs[i];
                into.Add(g with { X = g.X + left, Baseline = g.Baseline + top });
            }
        }
    }

    /// <summary>Horizontal and vertical fraction of the free space that goes before the text.</summary>
    public static (float H, float V) Factors(TextAlign align) => align switch
    {
        TextAlign.UpperLeft => (0, 0), TextAlign.UpperCenter => (0.5f, 0), TextAlign.UpperRight => (1, 0),
        TextAlign.MiddleLeft => (0, 0.5f), TextAlign.MiddleCenter => (0.5f, 0.5f), TextAlign.MiddleRight => (1, 0.5f),
        TextAlign.LowerLeft => (0, 1), TextAlign.LowerCenter => (0.5f, 1), _ => (1, 1),
    };
}
