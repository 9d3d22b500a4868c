using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Trading.TradingInventoryManager.Fidget;

namespace BubbleBarter.Game.Scenes.Catalog;

/// <summary>
/// The trading catalog as designers write it (fidgets.json): four groups of toys with name, power,
/// base count, unlock kind and amount, and a model kind with its colours. A record that cannot be
/// used is reported in the log and left out; the rest of the catalog still loads. Group slots are
/// kept even when a group is unusable, since tab i shows group i and group 2 holds the level toys.
/// </summary>
public sealed class FidgetCatalog
{
    public const string ResourceName = "fidgets.json";
    public const int PictureSize = 256;

    private sealed class GroupEntry
    {
        public string fidgetType { get; set; } = "";
        public List<JsonElement> fidgets { get; set; } = [];
    }

    private sealed class ToyEntry
    {
        public string Name { get; set; } = "";
        public float fidgetPower { get; set; }
        public int noOfFidgets { get; set; }
        public bool isUnlocked { get; set; }
        public string unlockType { get; set; } = nameof(UnlockType.None);
        public int unLockAmount { get; set; }
        public ModelEntry? model { get; set; }
    }

    private sealed class ModelEntry
    {
        public string kind { get; set; } = "";
        public string[] colors { get; set; } = [];
    }

    private sealed class FileEntry
    {
        public List<GroupEntry> groups { get; set; } = [];
    }

    /// <summary>A checked toy with its model and picture, from which fresh records are made.</summary>
    private sealed record Toy(ToyEntry Entry, UnlockType Unlock, Prefab Model, Sprite Picture);

    private sealed record Group(FidgetsType.FidgetType Kind, List<Toy> Toys);

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private readonly List<Group> _groups = [];

    private FidgetCatalog() { }

    public int GroupCount => _groups.Count;

    /// <summary>The catalog shipped with the game.</summary>
    public static FidgetCatalog LoadShipped(EngineLog log)
    {
        using var stream = typeof(FidgetCatalog).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            log.Error($"catalog: resource {ResourceName} is missing; the trading table has no toys");
            return new FidgetCatalog();
        }
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), log);
    }

    public static FidgetCatalog Parse(string json, EngineLog log)
    {
        var catalog = new FidgetCatalog();
        FileEntry? file;
        try { file = JsonSerializer.Deserialize<FileEntry>(json, Options); }
        catch (JsonException e)
        {
            log.Error($"catalog: {ResourceName} is not a readable catalog ({LogText.Outside(e.Message)}); the trading table has no toys");
            return catalog;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        var groups = file?.groups ?? [];
        for (int i = 0; i < groups.Count; i++) catalog._groups.Add(ReadGroup(groups[i], i, names, log));
        return catalog;
    }

    private static Group ReadGroup(GroupEntry entry, int index, HashSet<string> names, EngineLog log)
    {
        if (!TryName<FidgetsType.FidgetType>(entry.fidgetType, out var kind))
        {
            log.Error($"catalog: group {index} has the unknown kind '{LogText.Outside(entry.fidgetType)}' (expected {string.Join(", ", Enum.GetNames<FidgetsType.FidgetType>())}); its toys are left out");
            return new Group(FidgetsType.FidgetType.Normal, []);
        }
        var toys = new List<Toy>();
        for (int j = 0; j < entry.fidgets.Count; j++)
            if (ReadToy(entry.fidgets[j], $"group {index} ({kind}) toy {j}", names, log) is { } toy)
                toys.Add(toy);
        return new Group(kind, toys);
    }

    private static Toy? ReadToy(JsonElement element, string where, HashSet<string> names, EngineLog log)
    {
        ToyEntry? entry;
        try { entry = element.Deserialize<ToyEntry>(Options); }
        catch (JsonException e)
        {
            log.Error($"catalog: {where} is not a readable toy ({LogText.Outside(e.Message)}); it is left out");
            return null;
        }
        if (entry is null || string.IsNullOrWhiteSpace(entry.Name))
        {
            log.Error($"catalog: {where} has no name; it is left out");
            return null;
        }
        where += $" '{LogText.Outside(entry.Name)}'";
        if (!names.Add(entry.Name))
        {
            log.Error($"catalog: {where}: the name is already used by another toy (names key the saved progress); it is left out");
            return null;
        }
        if (!TryName<UnlockType>(entry.unlockType, out var unlock))
        {
            log.Error($"catalog: {where} has the unknown unlock kind '{LogText.Outside(entry.unlockType)}' (expected {string.Join(", ", Enum.GetNames<UnlockType>())}); it is left out");
            return null;
        }
        if (unlock == UnlockType.Level && entry.unLockAmount < 1)
        {
            log.Error($"catalog: {where} unlocks by level with amount {entry.unLockAmount}; it needs at least 1 and is left out");
            return null;
        }
        if (entry.model is not { } model || !ToyModels.Exists(model.kind))
        {
            log.Error($"catalog: {where} has the unknown model '{LogText.Outside(entry.model?.kind ?? "")}' (expected {string.Join(", ", ToyModels.KindNames)}); it is left out");
            return null;
        }
        var colors = ReadColors(model.colors, where, log);
        var prefab = ToyModels.Build(entry.Name, model.kind, colors);
        var picture = new Sprite("toy-" + entry.Name, PictureSize, PictureSize) { Snapshot = prefab };
        return new Toy(entry, unlock, prefab, picture);
    }

    /// <summary>Only the exact names count: no numbers, no combinations.</summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        return Enum.GetNames<T>().Contains(text) && Enum.TryParse(text, out value);
    }

    private static Color[] ReadColors(string[] hex, string where, EngineLog log)
    {
        var colors = new List<Color>();
        foreach (var h in hex)
        {
            var digits = h.StartsWith('#') ? h[1..] : h;
            if (digits.Length == 6 && uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
                colors.Add(Color.FromHex(rgb));
            else log.Warning($"catalog: {where}: '{LogText.Outside(h)}' is not a colour like #FF8800; it is skipped");
        }
        if (colors.Count == 0)
        {
            log.Warning($"catalog: {where} has no usable colour; it is drawn grey");
            colors.Add(Color.FromHex(0xB0B0B0));
        }
        return [.. colors];
    }

    /// <summary>Fresh records for one scene load (the catalog numbers them and adds the saved counts as it builds).</summary>
    public List<FidgetsType> CreateRecords()
    {
        var groups = new List<FidgetsType>();
        for (int i = 0; i < _groups.Count; i++)
        {
            var group = new FidgetsType { fidgetType = _groups[i].Kind };
            foreach (var toy in _groups[i].Toys)
            {
                group.fidgets.Add(new TradingInventoryManager.Fidget
                {
                    isUnlocked = toy.Entry.isUnlocked,
                    unlockType = toy.Unlock,
                    unLockAmount = toy.Entry.unLockAmount,
                    Name = toy.Entry.Name,
                    fidgetPower = toy.Entry.fidgetPower,
                    fidgetPrefab = toy.Model,
                    fidgetImage = toy.Picture,
                    noOfFidgets = toy.Entry.noOfFidgets,
                });
            }
            groups.Add(group);
        }
        return groups;
    }
}
