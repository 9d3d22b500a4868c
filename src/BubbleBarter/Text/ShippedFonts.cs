namespace BubbleBarter.Desktop.Text;

/// <summary>
/// The fonts in assets/fonts, in order of preference, and which code points each contributes:
/// the rounded Latin face gives Latin and punctuation; the CJK subset gives everything else it has.
/// </summary>
public static class ShippedFonts
{
    public sealed record Entry(string File, bool LatinOnly);

    public static readonly Entry[] Entries = [new("Comfortaa-Bold.ttf", LatinOnly: true), new("NotoSansCJKsc-Bold-subset.otf", LatinOnly: false)];

    private static readonly (int First, int Last)[] LatinRanges =
    [
        (0x0020, 0x007E), (0x00A0, 0x00FF), (0x2000, 0x206F), (0x20AC, 0x20AC), (0x2122, 0x2122),
    ];

    /// <summary>Faces for the files that could be read, in order; each code point goes to the first face that may have it.</summary>
    public static List<FontFace> Select(IReadOnlyList<(FontFile File, Entry Entry)> files)
    {
        var faces = new List<FontFace>();
        var taken = new HashSet<int>();
        foreach (var (file, entry) in files)
        {
            var mine = new HashSet<int>();
            foreach (int cp in file.CodePoints)
                if (!taken.Contains(cp) && (!entry.LatinOnly || IsLatin(cp))) mine.Add(cp);
            taken.UnionWith(mine);
            faces.Add(new FontFace(file, mine));
        }
        return faces;
    }

    /// <summary>Reads the shipped fonts from <paramref name="assets"/>; a missing or broken file is reported and left out.</summary>
    public static List<FontFace> Load(string assets, Action<string> report)
    {
        var files = new List<(FontFile, Entry)>();
        foreach (var entry in Entries)
        {
            var path = Path.Combine(assets, "fonts", entry.File);
            try { files.Add((FontFile.Load(path), entry)); }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                report($"font {path} is missing; its characters fall back to the next font");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                report($"font {path} cannot be read ({e.Message}); its characters fall back to the next font");
            }
        }
        return Select(files);
    }

    private static bool IsLatin(int cp)
    {
        foreach (var (first, last) in LatinRanges)
            if (cp >= first && cp <= last) return true;
        return false;
    }
}
