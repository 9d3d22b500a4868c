/*
 * Reads the mini-game room's toys from JSON and hands them out as the records the room works on.
 * LoadShipped fetches the shipped text and passes it to Parse, which has CatalogJson.ReadGroups
 * call ReadToy for an entry; ReadToy in turn calls ReadModel to check the model and build its
 * prefab through RoomToys. A null from either of these means the toy was refused and the reason is
 * already logged. CreateRecords then turns the parsed groups into new records on each call,
 * leaving the catalog itself unchanged.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BubbleBarter.Engine;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Trading.TradingInventoryManager.Fidget;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>
/// The mini-game room's catalog as designers write it (minigames.json): groups of toys, each with
/// its name, whether it comes unlocked or how many adverts unlock it, and its model: a pop-it (shape,
/// frame colour, two faces of row colours), a squishy toy (look, colours, squeeze speed) or a spinner
/// (style, colours, speed). A record that cannot be used is reported in the log and left out; the
/// rest still loads, and every group keeps its slot, since tab i shows group i.
/// </summary>
public sealed partial class RoomCatalog
{
    public const string ResourceName = "minigames.json";
    private const string LogTag = "room catalog";
    private const string Lost = "the room has no toys";

    private sealed class ToyEntry : ICatalogToy
    {
        public string Name { get; set; } = "";
        public bool isUnlocked { get; set; }
        /// <summary>
        /// Held as text here; ReadToy takes the enum value through its separate unlock argument and
        /// does not read this property.
        /// </summary>
        public string unlockType { get; set; } = nameof(UnlockType.None);
        public float unLockAmount { get; set; }
        /// <summary>
        /// When absent, ReadToy puts an empty ModelEntry in its place, whose kind "" ends in the
        /// unknown-model refusal.
        /// </summary>
        public ModelEntry? model { get; set; }
    }

    /// <summary>
    /// One flat shape serves the three kinds, and ReadModel reads only what the kind uses: popit
    /// takes shape, frame and faces; squishy takes look, colors and deformSpeed; spinner takes
    /// style, colors and speed. A key left out of the JSON keeps the initial value given here.
    /// </summary>
    private sealed class ModelEntry
    {
        public string kind { get; set; } = "";
        public string shape { get; set; } = "";
        public string frame { get; set; } = "#FFFFFF";
        public string[][] faces { get; set; } = [];
        public string look { get; set; } = "";
        public string style { get; set; } = "";
        public string[] colors { get; set; } = [];
        public float deformSpeed { get; set; } = 2;
        public int speed { get; set; } = 2;
    }

    [JsonSerializable(typeof(ToyEntry))]
    private sealed partial class RoomJson : JsonSerializerContext;

    /// <summary>
    /// The context constructor binds the options to this context, so they cannot be an instance
    /// already bound to another one.
    /// </summary>
    private static readonly JsonTypeInfo<ToyEntry> ToyInfo = new RoomJson(CatalogJson.NewOptions()).ToyEntry;

    private sealed record Toy(string Name, bool Unlocked, UnlockType Unlock, float Amount, Prefab Model, Sprite Picture);

    /// <summary>
    /// The position in this list is the tab index, so a group must not be dropped or moved, even
    /// with no toys in it.
    /// </summary>
    private readonly List<CatalogGroup<Toy>> _groups = [];

    /// <summary>
    /// Only LoadShipped and Parse create catalogs; when the resource cannot be read, the caller
    /// gets one with zero groups rather than null.
    /// </summary>
    private RoomCatalog() { }

    public int GroupCount => _groups.Count;

    /// <summary>The catalog shipped with the game.</summary>
    public static RoomCatalog LoadShipped(EngineLog log) =>
        CatalogJson.ReadResource(ResourceName, log, LogTag, Lost) is { } json ? Parse(json, log) : new RoomCatalog();

    public static RoomCatalog Parse(string json, EngineLog log)
    {
        var catalog = new RoomCatalog();
        catalog._groups.AddRange(CatalogJson.ReadGroups<ToyEntry, Toy>(json, ToyInfo, ResourceName, log, LogTag, Lost, (entry, unlock, where) => ReadToy(entry, unlock, where, log)));
        // Looks at the toys that survived reading: if entry 0 was refused and entry 1 is locked,
        // the warning names entry 1. An empty group does not match the pattern, and a match only
        // warns, so the group stays.
        foreach (var (index, group) in catalog._groups.Index())
            if (group.Toys is [{ Unlocked: false } first, ..])
                log.Warning($"{LogTag}: group {index} ({group.Kind}) starts with the locked toy '{LogText.Outside(first.Name)}'; opening its tab asks for an advert");
        return catalog;
    }

    private static Toy? ReadToy(ToyEntry entry, UnlockType unlock, string where, EngineLog log)
    {
        // Zero is accepted. Checking this before the model means a refused toy logs one of the two
        // errors, not both.
        if (entry.unLockAmount < 0)
        {
            log.Error($"{LogTag}: {where} needs {entry.unLockAmount} adverts, fewer than none; it is left out");
            return null;
        }
        if (ReadModel(entry.Name, entry.model ?? new ModelEntry(), where, log) is not { } prefab) return null;
        // The picture is a square snapshot of the same prefab the room shows, so the two cannot
        // drift apart.
        var picture = new Sprite("room-" + entry.Name, FidgetCatalog.PictureSize, FidgetCatalog.PictureSize) { Snapshot = prefab };
        return new Toy(entry.Name, entry.isUnlocked, unlock, entry.unLockAmount, prefab, picture);
    }

    private static Prefab? ReadModel(string name, ModelEntry model, string where, EngineLog log)
    {
        // The match is exact and case-sensitive: "Popit" goes to the default branch and is
        // refused.
        switch (model.kind)
        {
            case "popit":
                if (!RoomToys.Shapes.ContainsKey(model.shape))
                    return Refuse(log, $"{where} has the unknown pop-it shape '{LogText.Outside(model.shape)}' (expected {string.Join(", ", RoomToys.Shapes.Keys)})");
                // The flip turns the toy over: it needs a face on each side, and it can only ever show two.
                if (model.faces.Length != 2)
                    return Refuse(log, $"{where} is a pop-it with {model.faces.Length} face(s); it flips between a front and a back, so it needs exactly 2");
                var faces = new Color[model.faces.Length][];
                for (int k = 0; k < faces.Length; k++) faces[k] = CatalogJson.ReadColors(model.faces[k], $"{where} face {k}", log, LogTag);
                // ReadColors works on lists, so the single frame colour is wrapped in one and
                // taken back out at index 0.
                return RoomToys.PopIt(name, model.shape, faces, CatalogJson.ReadColors([model.frame], $"{where} frame", log, LogTag)[0]);
            case "squishy":
                if (!RoomToys.SquishyLooks.Contains(model.look))
                    return Refuse(log, $"{where} has the unknown squishy look '{LogText.Outside(model.look)}' (expected {string.Join(", ", RoomToys.SquishyLooks)})");
                // Written as a negated range so that NaN, which fails both comparisons, is refused
                // as well.
                if (!(model.deformSpeed > 0 && model.deformSpeed <= AirToy.MaxDepth))
                    return Refuse(log, $"{where} squeezes by {model.deformSpeed} a step; it needs more than 0 and at most {AirToy.MaxDepth}");
                return RoomToys.Squishy(name, model.look, CatalogJson.ReadColors(model.colors, where, log, LogTag), model.deformSpeed);
            case "spinner":
                if (!RoomToys.SpinnerStyles.Contains(model.style))
                    return Refuse(log, $"{where} has the unknown spinner style '{LogText.Outside(model.style)}' (expected {string.Join(", ", RoomToys.SpinnerStyles)})");
                // Only zero is refused; a negative speed such as -2 passes on to RoomToys.Spinner
                // unchanged.
                if (model.speed == 0)
                    return Refuse(log, $"{where} is a spinner with speed 0; it would never turn");
                return RoomToys.Spinner(name, model.style, CatalogJson.ReadColors(model.colors, where, log, LogTag), model.speed);
            default:
                return Refuse(log, $"{where} has the unknown model '{LogText.Outside(model.kind)}' (expected popit, squishy, spinner)");
        }
    }

    /// <summary>
    /// Returns null typed as a prefab so that a check in ReadModel can log and leave in a single
    /// return statement.
    /// </summary>
    private static Prefab? Refuse(EngineLog log, string why)
    {
        log.Error($"{LogTag}: {why}; it is left out");
        return null;
    }

    /// <summary>Fresh records for one visit of the room (the room reads what the store holds as it builds its cards).</summary>
    public List<MiniGameTradingManager.FidgetsType> CreateRecords()
    {
        var groups = new List<MiniGameTradingManager.FidgetsType>();
        foreach (var group in _groups)
        {
            // Added even when the group has no toys: with three groups and the middle one empty,
            // the third still lands at index 2.
            var records = new MiniGameTradingManager.FidgetsType { fidgetType = group.Kind };
            foreach (var toy in group.Toys)
                records.fidgets.Add(new MiniGameTradingManager.MiniFidget
                {
                    isUnlocked = toy.Unlocked,
                    unlockType = toy.Unlock,
                    unLockAmount = toy.Amount,
                    Name = toy.Name,
                    fidgetPrefab = toy.Model,
                    fidgetImage = toy.Picture,
                });
            groups.Add(records);
        }
        return groups;
    }
}
