/*
 * Parses a font file held as bytes into a map from code point to glyph index and an array of
 * advance widths. Load reads the bytes and Parse walks them: the table directory gives each
 * table's absolute offset, head and hhea give the metrics, hmtx the advances, and ReadCmap picks
 * the subtable that a format reader expands. An instance is built only once all of that has
 * succeeded, after which AdvanceEm is just two lookups.
 */
using System.Buffers.Binary;

namespace BubbleBarter.Desktop.Text;

/// <summary>
/// The parts of a TrueType/OpenType file that layout needs: which code points it maps, their
/// advance widths and the vertical metrics. Read in managed code so text can be measured (and
/// tested) without a window; Raylib only rasterises the glyphs.
/// </summary>
public sealed class FontFile
{
    /// <summary>
    /// Code point to glyph index. The cmap readers skip glyph 0, the missing glyph, so having a key
    /// means the font covers that character.
    /// </summary>
    private readonly Dictionary<int, ushort> _glyphs;
    /// <summary>
    /// Advances in font units, indexed by glyph; may be shorter than the glyph count.
    /// </summary>
    private readonly ushort[] _advances;

    private FontFile(string name, byte[] data, Dictionary<int, ushort> glyphs, ushort[] advances,
        int unitsPerEm, int ascender, int descender)
    {
        Name = name;
        Data = data;
        _glyphs = glyphs;
        _advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    public string Name { get; }
    /// <summary>
    /// The whole file is kept because FontAtlas.Rasterise hands it to Raylib.
    /// </summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }

    /// <summary>hhea ascender and descender (descender is negative), in font units.</summary>
    public int Ascender { get; }
    public int Descender { get; }

    public IReadOnlyCollection<int> CodePoints => _glyphs.Keys;

    /// <summary>Advance width in em (1 em = the font size).</summary>
    public float AdvanceEm(int codePoint)
    {
        // An unmapped code point measures 0; the length check keeps the clamp below from giving
        // index -1. An advance of 600 at 1000 units per em returns 0.6.
        if (!_glyphs.TryGetValue(codePoint, out var glyph) || _advances.Length == 0) return 0;
        // Glyphs past the last long metric share its advance.
        return _advances[Math.Min(glyph, _advances.Length - 1)] / (float)UnitsPerEm;
    }

    /// <summary>
    /// I/O exceptions pass through, and ShippedFonts.Load tells a missing file from an unreadable
    /// one by their type.
    /// </summary>
    public static FontFile Load(string path) => Parse(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>Reads the tables; a file that is not a usable font throws <see cref="InvalidDataException"/>.</summary>
    public static FontFile Parse(string name, byte[] data)
    {
        try
        {
            var tables = ReadTableDirectory(data);
            var head = Table(tables, "head", name);
            var hhea = Table(tables, "hhea", name);
            int unitsPerEm = U16(data, head + 18);
            // Every em conversion divides by this value, so zero is refused here.
            if (unitsPerEm == 0) throw new InvalidDataException($"{name}: unitsPerEm is 0");
            int ascender = I16(data, hhea + 4);
            int descender = I16(data, hhea + 6);
            int longMetrics = U16(data, hhea + 34);
            var hmtx = Table(tables, "hmtx", name);
            var advances = new ushort[longMetrics];
            // Each long metric is 4 bytes, the advance and then a side bearing, which is skipped.
            for (int i = 0; i < longMetrics; i++) advances[i] = U16(data, hmtx + i * 4);
            var glyphs = ReadCmap(data, Table(tables, "cmap", name), name);
            return new FontFile(name, data, glyphs, advances, unitsPerEm, ascender, descender);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{name}: truncated font file");
        }
    }

    private static Dictionary<string, int> ReadTableDirectory(byte[] data)
    {
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x4F54544F /* OTTO */ && version != 0x74727565 /* true */)
            throw new InvalidDataException("not a TrueType or OpenType font");
        int count = U16(data, 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header; the table's offset is 8 bytes into its
            // record. A repeated tag keeps the last offset.
            int record = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)U32(data, record + 8);
        }
        return tables;
    }

    private static int Table(Dictionary<string, int> tables, string tag, string name) =>
        tables.TryGetValue(tag, out int offset) ? offset : throw new InvalidDataException($"{name}: no '{tag}' table");

    /// <summary>The best Unicode subtable: full-repertoire format 12 if there is one, else BMP format 4.</summary>
    private static Dictionary<int, ushort> ReadCmap(byte[] data, int cmap, string name)
    {
        int count = U16(data, cmap + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(data, cmap + 4 + i * 8);
            int encoding = U16(data, cmap + 6 + i * 8);
            // Subtable offsets count from the start of cmap, not of the file.
            int offset = cmap + (int)U32(data, cmap + 8 + i * 8);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the BMP and 10
            // the full repertoire.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(data, offset);
            // The last format 12 subtable wins, but the first format 4.
            if (format == 12) format12 = offset;
            else if (format == 4 && format4 < 0) format4 = offset;
        }
        if (format12 >= 0) return ReadFormat12(data, format12);
        if (format4 >= 0) return ReadFormat4(data, format4);
        throw new InvalidDataException($"{name}: no Unicode character map");
    }

    private static Dictionary<int, ushort> ReadFormat4(byte[] data, int at)
    {
        var map = new Dictionary<int, ushort>();
        // The file stores twice the segment count.
        int segments = U16(data, at + 6) / 2;
        // Four parallel arrays, with 2 padding bytes after the first. Three segments put them at
        // +14, +22, +28 and +34.
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = I16(data, deltas + s * 2), rangeOffset = U16(data, ranges + s * 2);
            // 0xFFFF belongs to the closing segment and maps no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own entry in the ranges array, so
                    // that position is part of the sum.
                    int g = U16(data, ranges + s * 2 + rangeOffset + (c - start) * 2);
                    // Zero means missing and must not have the delta added.
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static Dictionary<int, ushort> ReadFormat12(byte[] data, int at)
    {
        var map = new Dictionary<int, ushort>();
        uint groups = U32(data, at + 12);
        for (uint i = 0; i < groups; i++)
        {
            int g = at + 16 + (int)i * 12;
            uint start = U32(data, g), end = U32(data, g + 4), glyph = U32(data, g + 8);
            // Glyphs run in step with codes: a group from 0x4E00 to 0x4E02 starting at glyph 100
            // yields 100, 101 and 102.
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0) map[(int)c] = (ushort)glyph;
        }
        return map;
    }

    /// <summary>
    /// Font data is big-endian. AsSpan's range check raises the exception that Parse reports as a
    /// truncated file.
    /// </summary>
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
