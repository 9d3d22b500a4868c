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

    /// <summary>
    /// Lines being broken, kept between layouts: a label seen for the first time (a countdown's next
    /// digits) then allocates only its finished block, and best fit's trial sizes nothing. One per
    /// thread, since measuring may happen off the window's thread.
    /// </summary>
    private sealed class Scratch
    {
        public readonly List<int> Missing = [];
        public readonly List<List<Item>> Lines = [];
        private readonly Stack<List<Item>> _spare = new();

        public List<Item> NewLine()
        {
            if (!_spare.TryPop(out var line)) return [];
            line.Clear();
            return line;
        }

        public void Reset()
        {
            foreach (var line in Lines) _spare.Push(line);
            Lines.Clear();
            Missing.Clear();
        }
    }

    [ThreadStatic] private static Scratch? _scratch;

    /// <summary>Lays out <paramref name="text"/> at <paramref name="size"/> pixels per em, wrapping at <paramref name="maxWidth"/> when it is positive.</summary>
    public static TextBlock Build(string text, FontStack fonts, float size, float maxWidth = 0)
    {
        var scratch = Break(text, fonts, size, maxWidth);
        return Place(scratch, fonts, size);
    }

    /// <summary>Breaks <paramref name="text"/> into lines in this thread's scratch space.</summary>
    private static Scratch Break(string text, FontStack fonts, float size, float maxWidth)
    {
        var scratch = _scratch ??= new Scratch();
        scratch.Reset();
        var lines = scratch.Lines;
        var missing = scratch.Missing;
        var line = scratch.NewLine();
        int previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { lines.Add(line); line = scratch.NewLine(); previous = 0; continue; }
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            int face = fonts.FaceOf(cp);
            if (face < 0) { if (!missing.Contains(cp)) missing.Add(cp); continue; }
            var item = new Item(cp, face, fonts.Faces[face].AdvanceEm(cp) * size, CanBreakBetween(previous, cp));
            previous = cp;
            if (maxWidth > 0 && cp != ' ' && line.Count > 0 && Width(line) + item.Advance > maxWidth + 0.01f)
            {
                if (item.BreakBefore) { lines.Add(line); line = scratch.NewLine(); }
                else line = Wrap(scratch, line);
            }
            line.Add(line.Count == 0 ? item with { BreakBefore = false } : item);
        }
        lines.Add(line);
        return scratch;
    }

    /// <summary>Ends the line at its last break opportunity (or here, inside an over-long word) and returns the new line.</summary>
    private static List<Item> Wrap(Scratch scratch, List<Item> line)
    {
        int cut = line.Count - 1;
        while (cut >= 0 && !line[cut].BreakBefore) cut--;
        scratch.Lines.Add(line);
        var rest = scratch.NewLine();
        if (cut <= 0) return rest;
        for (int i = cut; i < line.Count; i++)
            if (line[i].CodePoint != ' ') rest.Add(line[i]);
        line.RemoveRange(cut, line.Count - cut);
        if (rest.Count > 0) rest[0] = rest[0] with { BreakBefore = false };
        return rest;
    }

    private static TextBlock Place(Scratch scratch, FontStack fonts, float size)
    {
        var lines = scratch.Lines;
        int count = 0;
        foreach (var line in lines)
            foreach (var item in line)
                if (item.CodePoint != ' ') count++;
        var glyphs = new PlacedGlyph[count];
        var placed = new TextLine[lines.Count];
        float lineHeight = fonts.LineHeightEm * size, widest = 0;
        int at = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            float x = 0, baseline = l * lineHeight + fonts.BaselineEm * size;
            int first = at;
            foreach (var item in lines[l])
            {
                if (item.CodePoint != ' ') glyphs[at++] = new PlacedGlyph(item.CodePoint, item.Face, x, baseline);
                x += item.Advance;
            }
            float width = Width(lines[l]);
            placed[l] = new TextLine(first, at - first, width);
            widest = Math.Max(widest, width);
        }
        int[] missing = scratch.Missing.Count == 0 ? [] : [.. scratch.Missing];
        return new TextBlock(glyphs, placed, widest, lines.Count * lineHeight, size, missing);
    }

    /// <summary>Whether the lines in <paramref name="scratch"/> fit a box: the widest within its width, all of them within its height.</summary>
    private static bool Fits(Scratch scratch, FontStack fonts, float size, Vector2 box)
    {
        var lines = scratch.Lines;
        if (lines.Count * fonts.LineHeightEm * size > box.Y + 0.5f) return false;
        foreach (var line in lines)
            if (Width(line) > box.X + 0.5f) return false;
        return true;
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
        float maxWidth = wrap ? box.X : 0;
        if (Fits(Break(text, fonts, size, maxWidth), fonts, size, box)) return Build(text, fonts, size, maxWidth);
        float lo = size / 3, hi = size;
        for (int i = 0; i < 8; i++)
        {
            float mid = (lo + hi) / 2;
            if (Fits(Break(text, fonts, mid, maxWidth), fonts, mid, box)) lo = mid;
            else hi = mid;
        }
        return Build(text, fonts, lo, maxWidth);
    }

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
