using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BubbleBarter.Engine;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Trading.TradingInventoryManager.Fidget;

namespace BubbleBarter.Game.Scenes.Catalog;

/// <summary>The fields every catalog's toy has.</summary>
public interface ICatalogToy
{
    string Name { get; }
    string unlockType { get; }
}

/// <summary>One group of a catalog: its kind and the toys that could be used, in order.</summary>
public sealed record CatalogGroup<T>(FidgetsType.FidgetType Kind, List<T> Toys);

/// <summary>
/// What the catalogs a designer writes share: a file of groups of toys, read so that a toy that
/// cannot be used is reported and left out while the rest still loads; their names of kinds; their colours.
/// </summary>
public static partial class CatalogJson
{
    private sealed class FileEntry
    {
        public List<GroupEntry> groups { get; set; } = [];
    }

    private sealed class GroupEntry
    {
        public string fidgetType { get; set; } = "";
        public List<JsonElement> fidgets { get; set; } = [];
    }

    /// <summary>
    /// How a catalog is read, for a catalog's generated reader of its toys (made at build time, so
    /// reading needs no reflection): comments and trailing commas allowed; a field the catalog does
    /// not know is an error, so a typo shows. Each reader takes options of its own.
    /// </summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    [JsonSerializable(typeof(FileEntry))]
    private sealed partial class FileJson : JsonSerializerContext;

    private static readonly JsonTypeInfo<FileEntry> FileInfo = new FileJson(NewOptions()).FileEntry;

    /// <summary>The text of an embedded catalog; null, with an error saying what is lost, when the build lacks it.</summary>
    public static string? ReadResource(string name, EngineLog log, string logTag, string lost)
    {
        using var stream = typeof(CatalogJson).Assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            log.Error($"{logTag}: resource {name} is missing; {lost}");
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The groups of a catalog file. A group of an unknown kind keeps its slot, empty (tab i shows
    /// group i). Each toy is read as <typeparamref name="TEntry"/>, must have a name no other toy of
    /// the file has (names key the saved progress) and a known unlock kind, and is then made by
    /// <paramref name="make"/>, which gives null (having said why) for one that cannot be used.
    /// </summary>
    public static List<CatalogGroup<T>> ReadGroups<TEntry, T>(string json, JsonTypeInfo<TEntry> entryInfo, string fileName, EngineLog log, string logTag, string lost,
        Func<TEntry, UnlockType, string, T?> make) where TEntry : class, ICatalogToy where T : class
    {
        var result = new List<CatalogGroup<T>>();
        FileEntry? file;
        try { file = JsonSerializer.Deserialize(json, FileInfo); }
        catch (JsonException e)
        {
            log.Error($"{logTag}: {fileName} is not a readable catalog ({LogText.Outside(e.Message)}); {lost}");
            return result;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var groups = file?.groups ?? [];
        for (int i = 0; i < groups.Count; i++)
        {
            var entry = groups[i];
            if (!TryName<FidgetsType.FidgetType>(entry.fidgetType, out var kind))
            {
                log.Error($"{logTag}: group {i} has the unknown kind '{LogText.Outside(entry.fidgetType)}' (expected {string.Join(", ", Enum.GetNames<FidgetsType.FidgetType>())}); its toys are left out");
                result.Add(new CatalogGroup<T>(FidgetsType.FidgetType.Normal, []));
                continue;
            }
            var toys = new List<T>();
            for (int j = 0; j < entry.fidgets.Count; j++)
                if (ReadToy(entry.fidgets[j], entryInfo, $"group {i} ({kind}) toy {j}", names, log, logTag, make) is { } toy)
                    toys.Add(toy);
            result.Add(new CatalogGroup<T>(kind, toys));
        }
        return result;
    }

    private static T? ReadToy<TEntry, T>(JsonElement element, JsonTypeInfo<TEntry> entryInfo, string where, HashSet<string> names, EngineLog log, string logTag,
        Func<TEntry, UnlockType, string, T?> make) where TEntry : class, ICatalogToy where T : class
    {
        TEntry? entry;
        try { entry = element.Deserialize(entryInfo); }
        catch (JsonException e)
        {
            log.Error($"{logTag}: {where} is not a readable toy ({LogText.Outside(e.Message)}); it is left out");
            return null;
        }
        if (entry is null || string.IsNullOrWhiteSpace(entry.Name))
        {
            log.Error($"{logTag}: {where} has no name; it is left out");
            return null;
        }
        where += $" '{LogText.Outside(entry.Name)}'";
        if (!names.Add(entry.Name))
        {
            log.Error($"{logTag}: {where}: the name is already used by another toy (names key the saved progress); it is left out");
            return null;
        }
        if (!TryName<UnlockType>(entry.unlockType, out var unlock))
        {
            log.Error($"{logTag}: {where} has the unknown unlock kind '{LogText.Outside(entry.unlockType)}' (expected {string.Join(", ", Enum.GetNames<UnlockType>())}); it is left out");
            return null;
        }
        return make(entry, unlock, where);
    }

    /// <summary>Only the exact names count: no numbers, no combinations.</summary>
    public static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return Enum.GetNames<T>().Contains(text) && Enum.TryParse(text, out value);
    }

    /// <summary>Colours written like #FF8800; one that is not is skipped with a warning, and none at all is grey.</summary>
    public static Color[] ReadColors(string[] hex, string where, EngineLog log, string logTag)
    {
        var colors = new List<Color>();
        foreach (var h in hex)
        {
            var digits = h.StartsWith('#') ? h[1..] : h;
            if (digits.Length == 6 && uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
                colors.Add(Color.FromHex(rgb));
            else log.Warning($"{logTag}: {where}: '{LogText.Outside(h)}' is not a colour like #FF8800; it is skipped");
        }
        if (colors.Count == 0)
        {
            log.Warning($"{logTag}: {where} has no usable colour; it is drawn grey");
            colors.Add(Color.FromHex(0xB0B0B0));
        }
        return [.. colors];
    }
}
