using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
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
public sealed partial class FidgetCatalog
{
    public const string ResourceName = "fidgets.json";
    public const int PictureSize = 256;
    private const string LogTag = "catalog";
    private const string Lost = "the trading table has no toys";

    private sealed class ToyEntry : ICatalogToy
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

    [JsonSerializable(typeof(ToyEntry))]
    private sealed partial class FidgetJson : JsonSerializerContext;

    private static readonly JsonTypeInfo<ToyEntry> ToyInfo = new FidgetJson(CatalogJson.NewOptions()).ToyEntry;

    /// <summary>A checked toy with its model and picture, from which fresh records are made.</summary>
    private sealed record Toy(ToyEntry Entry, UnlockType Unlock, Prefab Model, Sprite Picture);

    private readonly List<CatalogGroup<Toy>> _groups = [];

    private FidgetCatalog() { }

    public int GroupCount => _groups.Count;

    /// <summary>The catalog shipped with the game.</summary>
    public static FidgetCatalog LoadShipped(EngineLog log) =>
        CatalogJson.ReadResource(ResourceName, log, LogTag, Lost) is { } json ? Parse(json, log) : new FidgetCatalog();

    public static FidgetCatalog Parse(string json, EngineLog log)
    {
        var catalog = new FidgetCatalog();
        catalog._groups.AddRange(CatalogJson.ReadGroups<ToyEntry, Toy>(json, ToyInfo, ResourceName, log, LogTag, Lost, (entry, unlock, where) => ReadToy(entry, unlock, where, log)));
        return catalog;
    }

    private static Toy? ReadToy(ToyEntry entry, UnlockType unlock, string where, EngineLog log)
    {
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
        var colors = CatalogJson.ReadColors(model.colors, where, log, "catalog");
        var prefab = ToyModels.Build(entry.Name, model.kind, colors);
        var picture = new Sprite("toy-" + entry.Name, PictureSize, PictureSize) { Snapshot = prefab };
        return new Toy(entry, unlock, prefab, picture);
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
