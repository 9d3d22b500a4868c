/*
 * Feeds catalog JSON to FidgetCatalog and checks the records and the log lines that come out. The
 * shipped file must load without complaint and keep the balance a new player needs, while a
 * deliberately broken one must lose only its bad records. The private Parse helper pairs each
 * catalog with the lines logged while it was read, and CreateRecords then turns the catalog into
 * the groups under test.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Trading.TradingInventoryManager.Fidget;

namespace BubbleBarter.Game.Tests.Trading;

public sealed class CatalogTests
{
    /// <summary>
    /// The sink is added before parsing, so the list holds what this one parse logged. Each call
    /// has a log of its own, and tests do not see each other's lines.
    /// </summary>
    private static (FidgetCatalog Catalog, List<LogEntry> Lines) Parse(string json)
    {
        var log = new EngineLog();
        var lines = new List<LogEntry>();
        log.AddSink(lines.Add);
        return (FidgetCatalog.Parse(json, log), lines);
    }

    [Fact]
    public void The_shipped_catalog_loads_cleanly_and_a_new_player_can_stake_ten_at_once()
    {
        var (catalog, lines) = Parse(TableScene.ShippedJson());
        // Anything above or below Info counts as a complaint here, so a mere warning fails the
        // shipped file.
        Assert.DoesNotContain(lines, l => l.Level != LogLevel.Info);
        var groups = catalog.CreateRecords();

        // The order is checked as well as the kinds, because groups are addressed by index: the
        // level toys are looked up in group 2.
        Assert.Equal([FidgetsType.FidgetType.Normal, FidgetsType.FidgetType.Toys, FidgetsType.FidgetType.AirToys, FidgetsType.FidgetType.Special],
            groups.Select(g => g.fidgetType));
        Assert.All(groups, g => Assert.InRange(g.fidgets.Count, 5, 8));
        var toys = groups.SelectMany(g => g.fidgets).ToList();
        Assert.Equal(toys.Count, toys.Select(t => t.Name).Distinct().Count());
        // The image must be a snapshot of the toy's own prefab. The null check comes first because
        // a missing image and a missing prefab would otherwise compare as equal.
        Assert.All(toys, t => Assert.True(t.fidgetPrefab is not null && t.fidgetImage?.Snapshot == t.fidgetPrefab));

        // Starters alone are worth at least 10; coin toys cost a few wins (50 to 300 each).
        Assert.True(toys.Where(t => t.isUnlocked).Sum(t => t.fidgetPower * t.noOfFidgets) >= 10);
        Assert.All(toys.Where(t => t.unlockType == UnlockType.Curreny), t => Assert.InRange(t.unLockAmount, 100, 600));
        Assert.Contains(toys, t => t.unlockType == UnlockType.Ads);
        // The completion screen's bar unlocks group 2's level toys, one to five wins each.
        var levelToys = groups[2].fidgets.Where(t => t.unlockType == UnlockType.Level).ToList();
        // Without this, the range check below would pass on an empty list.
        Assert.NotEmpty(levelToys);
        Assert.All(levelToys, t => Assert.InRange(t.unLockAmount, 1, 5));
        // A price or advert count is shown only for coin toys of the Normal group and advert toys of the Toys group.
        Assert.All(groups.Where(g => g.fidgetType != FidgetsType.FidgetType.Normal).SelectMany(g => g.fidgets),
            t => Assert.NotEqual(UnlockType.Curreny, t.unlockType));
    }

    [Fact]
    public void Unusable_records_are_reported_and_left_out_while_the_rest_loads_in_their_groups()
    {
        // Toys are counted from 0 within their group, and so are groups: "Wordy" is toy 6, the
        // nameless one toy 7 and "Typo" toy 9 in the messages expected below. The unlock kind "1"
        // is there because .NET's enum parsing accepts numbers as text, which the catalog has to
        // refuse.
        var (catalog, lines) = Parse("""
        { "groups": [
          { "fidgetType": "Normal", "fidgets": [
            { "Name": "Good", "fidgetPower": 2, "noOfFidgets": 3, "isUnlocked": true, "model": { "kind": "spinner", "colors": ["#FF0000"] } },
            { "Name": "Good", "fidgetPower": 9, "model": { "kind": "cube", "colors": ["#FF0000"] } },
            { "Name": "BadUnlock", "unlockType": "Coins", "model": { "kind": "cube", "colors": ["#FF0000"] } },
            { "Name": "NumberUnlock", "unlockType": "1", "model": { "kind": "cube", "colors": ["#FF0000"] } },
            { "Name": "BadModel", "model": { "kind": "teapot", "colors": ["#FF0000"] } },
            { "Name": "FreeLevel", "unlockType": "Level", "unLockAmount": 0, "model": { "kind": "cube", "colors": ["#FF0000"] } },
            { "Name": "Wordy", "fidgetPower": "lots", "model": { "kind": "cube", "colors": ["#FF0000"] } },
            { "Name": "", "model": { "kind": "cube", "colors": ["#FF0000"] } },
            { "Name": "Pale", "model": { "kind": "squishy", "colors": ["pink"] } },
            // a designer's note; a misspelt field makes the toy unreadable, and a trailing comma is fine
            { "Name": "Typo", "fidgetPowr": 2, "model": { "kind": "cube", "colors": ["#FF0000"] } },
          ] },
          { "fidgetType": "Gadgets", "fidgets": [
            { "Name": "Orphan", "model": { "kind": "cube", "colors": ["#FF0000"] } }
          ] },
          { "fidgetType": "AirToys", "fidgets": [
            { "Name": "Flyer", "unlockType": "Level", "unLockAmount": 2, "model": { "kind": "rocket", "colors": ["#FF0000"] } }
          ] }
        ] }
        """);
        var groups = catalog.CreateRecords();
        // Of the two toys named "Good" one record remains. "Pale" stays too, since an unknown
        // colour brings only a warning and does not cost the toy its place.
        Assert.Equal(["Good", "Pale"], groups[0].fidgets.Select(t => t.Name));
        Assert.Empty(groups[1].fidgets); // the slot stays, so group 2 is still the level group
        Assert.Equal(["Flyer"], groups[2].fidgets.Select(t => t.Name));

        // Joined into one text so that each message can be searched for on its own; neither their
        // order nor their number is fixed.
        string errors = string.Join("\n", lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        foreach (var expected in new[] { "'Good': the name is already used", "unknown unlock kind 'Coins'", "unknown unlock kind '1'",
                     "unknown model 'teapot'", "'FreeLevel' unlocks by level with amount 0", "toy 6 is not a readable toy", "toy 7 has no name", "toy 9 is not a readable toy",
                     "group 1 has the unknown kind 'Gadgets'" })
            Assert.Contains(expected, errors);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'pink' is not a colour"));
    }

    [Fact]
    public void An_unreadable_file_gives_an_empty_catalog_and_an_error()
    {
        // The JSON breaks off inside the groups list. Parse must return normally with no groups
        // and must not throw.
        var (catalog, lines) = Parse("{ \"groups\": [ ");
        Assert.Equal(0, catalog.GroupCount);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("not a readable catalog"));
    }

    [Fact]
    public void Every_load_gets_fresh_records_so_saved_counts_are_added_once()
    {
        var (catalog, _) = Parse(TableScene.SmallCatalog);
        var first = catalog.CreateRecords();
        // The first set now holds 4 + 7 = 11, yet the second must start again from the catalog's
        // 4. If the sets shared records, saved counts would pile up with each load.
        first[0].fidgets[0].noOfFidgets += 7;
        Assert.Equal(4, catalog.CreateRecords()[0].fidgets[0].noOfFidgets);
    }
}
