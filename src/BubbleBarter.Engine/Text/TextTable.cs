using System.Globalization;
using System.Text.Json;

namespace BubbleBarter.Engine;

/// <summary>
/// The texts a player reads, looked up by term: one table per language and the language shown. A
/// table is a flat JSON object of term to text; a text may hold places "{0}", "{1}" that
/// <see cref="Format(string, string)"/> fills. A term the shown table lacks logs one warning and shows
/// as the term itself, so a gap in a table is seen rather than hidden.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private Dictionary<string, string> _shown = new(StringComparer.Ordinal);

    internal TextTable(EngineLog log) => _log = log;

    /// <summary>The language shown ("" until a table is added); the first table added is shown until another is chosen.</summary>
    public string Language { get; private set; } = "";

    /// <summary>Changes whenever the shown texts do (another language, a table replaced), so what shows them can tell it is stale.</summary>
    public int Version { get; private set; }

    public bool Has(string language) => _tables.ContainsKey(language);

    /// <summary>The terms and texts of <paramref name="language"/> (empty if it has no table).</summary>
    public IReadOnlyDictionary<string, string> Table(string language) =>
        _tables.TryGetValue(language, out var table) ? table : new Dictionary<string, string>();

    /// <summary>
    /// Reads <paramref name="json"/> (from <paramref name="source"/>, for the log) as the table of
    /// <paramref name="language"/>. What is not a flat object of texts is logged as an error: the
    /// language then has an empty table, and its terms show as they are.
    /// </summary>
    public void Load(string language, string json, string source)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it is not a JSON object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else _log.Error($"texts: {source}: the text of '{entry.Name}' is not a string; the term shows as it is");
            }
        }
        catch (JsonException e)
        {
            _log.Error($"texts: {source} is not a table of texts ({e.Message}); its terms show as they are");
            table.Clear();
        }
        Add(language, table);
    }

    /// <summary>Puts in the table of <paramref name="language"/>, replacing any it had.</summary>
    public void Add(string language, IReadOnlyDictionary<string, string> texts)
    {
        _tables[language] = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        if (Language.Length == 0 || Language == language) Show(language);
    }

    /// <summary>Shows <paramref name="language"/> from now on; one without a table is refused with a warning.</summary>
    public void Show(string language)
    {
        if (!_tables.TryGetValue(language, out var table))
        {
            _log.Warning($"texts: no table for the language '{language}'; '{Language}' stays");
            return;
        }
        Language = language;
        _shown = table;
        _warned.Clear();
        Version++;
    }

    /// <summary>The text of <paramref name="term"/> in the language shown, or the term itself (with one warning) when it has none.</summary>
    public string Get(string term)
    {
        if (_shown.TryGetValue(term, out var text)) return text;
        if (_warned.Add(term)) _log.Warning($"texts: no text for the term '{term}' in '{Language}'");
        return term;
    }

    public string Format(string term, string arg0) => Fill(term, [arg0]);

    public string Format(string term, string arg0, string arg1) => Fill(term, [arg0, arg1]);

    private string Fill(string term, object?[] args)
    {
        var text = Get(term);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            // A place the call does not fill, or a stray brace: the text shows unfilled.
            if (_warned.Add(term)) _log.Warning($"texts: the text of '{term}' in '{Language}' does not take {args.Length} value(s)");
            return text;
        }
    }
}
