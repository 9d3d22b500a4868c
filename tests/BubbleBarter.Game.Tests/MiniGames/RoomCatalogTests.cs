/*
 * Checks how the room's catalog of toys is read from JSON: the shipped one, one with a single
 * spoilt toy among good ones, and text that is not JSON. The tests go through Parse, which returns
 * the groups together with the log lines written while reading, because a bad entry shows up as a
 * log line and a missing toy, not as an exception. The shipped catalog comes from a resource
 * embedded in the game's assembly, and its models are also instantiated so that their parts can be
 * counted.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.MiniGame;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.MiniGames;

public sealed class RoomCatalogTests
{
    /// <summary>
    /// The sink is attached before reading starts, so the list holds the lines from both
    /// RoomCatalog.Parse and CreateRecords.
    /// </summary>
    private static (List<MiniGameTradingManager.FidgetsType> Groups, List<LogEntry> Lines) Parse(string json)
    {
        var log = new EngineLog();
        var lines = new List<LogEntry>();
        log.AddSink(lines.Add);
        return (RoomCatalog.Parse(json, log).CreateRecords(), lines);
    }

    /// <summary>
    /// The stream is null when the assembly has no resource of that name, and the StreamReader then
    /// throws, so a missing catalog fails the test here instead of looking like an empty room.
    /// </summary>
    public static string ShippedJson()
    {
        using var stream = typeof(RoomCatalog).Assembly.GetManifestResourceStream(RoomCatalog.ResourceName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void The_shipped_room_has_four_tabs_of_pop_its_spinners_and_squishies_each_opening_on_a_free_toy()
    {
        var (groups, lines) = Parse(ShippedJson());
        Assert.DoesNotContain(lines, l => l.Level != LogLevel.Info);
        // The comparison is in order, since a group's place in the list decides which tab shows
        // it.
        Assert.Equal([FidgetsType.FidgetType.Normal, FidgetsType.FidgetType.Toys, FidgetsType.FidgetType.AirToys, FidgetsType.FidgetType.Special],
            groups.Select(g => g.fidgetType));
        Assert.All(groups, g => Assert.InRange(g.fidgets.Count, 3, 6));
        // Opening a tab selects its first card, and a locked one would ask for an advert straight away.
        Assert.All(groups, g => Assert.True(g.fidgets[0].isUnlocked, $"{g.fidgetType} opens on a locked toy"));
        var toys = groups.SelectMany(g => g.fidgets).ToList();
        // The stored unlock is keyed by the toy's name, so two toys with one name would share it.
        Assert.Equal(toys.Count, toys.Select(t => t.Name).Distinct().Count());
        // The cast drops the fraction: 0.9 would count as 0 and fail, while 5.9 would count as 5
        // and pass.
        Assert.All(toys.Where(t => !t.isUnlocked), t => Assert.InRange((int)t.unLockAmount, 1, 5));
        Assert.All(toys, t => Assert.True(t.fidgetPrefab is not null && t.fidgetImage?.Snapshot == t.fidgetPrefab));

        // Built inert: the models' own parts, as a card's picture sees them.
        using var studio = new GameRuntime(new RuntimeOptions { Inert = true });
        var models = toys.Select(t => t.fidgetPrefab!.Instantiate(studio)).ToList();
        var popIts = models.Select(m => m.GetComponent<DoubleFidget>()).OfType<DoubleFidget>().ToList();
        Assert.True(popIts.Count >= 4);
        Assert.All(popIts, p => Assert.Equal(2, p.poper.Length));
        // Shapes are told apart only by the number of skinned meshes on the front face, so two
        // different outlines with equal bubble counts count as one here.
        Assert.True(popIts.Select(p => p.poper[0].GetComponentsInChildren<SkinnedMeshRenderer>().Count).Distinct().Count() >= 4,
            "pop-its of several shapes and bubble counts");
        Assert.True(models.Count(m => m.GetComponent<AirToy>() is not null) >= 3);
        // A model that has both kinds of turning part is counted once.
        Assert.True(models.Count(m => m.GetComponentInChildren<Rotate>() is not null || m.GetComponentInChildren<RotateSample>() is not null) >= 3);
    }

    /// <summary>
    /// Each row is one toy's JSON and a piece of the error it must cause. The 'Good' row is sound
    /// in itself and fails only because the test's catalog already holds a toy of that name before
    /// it.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { """{ "Name": "One", "model": { "kind": "popit", "shape": "square", "faces": [["#FF0000"]] } }""", "'One' is a pop-it with 1 face(s); it flips between a front and a back, so it needs exactly 2" },
        { """{ "Name": "Three", "model": { "kind": "popit", "shape": "square", "faces": [["#FF0000"], ["#00FF00"], ["#0000FF"]] } }""", "'Three' is a pop-it with 3 face(s)" },
        { """{ "Name": "Blob", "model": { "kind": "popit", "shape": "blob", "faces": [["#FF0000"], ["#00FF00"]] } }""", "unknown pop-it shape 'blob'" },
        { """{ "Name": "Teapot", "model": { "kind": "teapot" } }""", "unknown model 'teapot'" },
        { """{ "Name": "Bare" }""", "'Bare' has the unknown model ''" },
        { """{ "Name": "Owl", "model": { "kind": "squishy", "look": "owl", "colors": ["#FF0000"] } }""", "unknown squishy look 'owl'" },
        { """{ "Name": "Stiff", "model": { "kind": "squishy", "look": "bun", "deformSpeed": 0, "colors": ["#FF0000"] } }""", "squeezes by 0 a step" },
        { """{ "Name": "Still", "model": { "kind": "spinner", "style": "tri", "speed": 0, "colors": ["#FF0000"] } }""", "spinner with speed 0" },
        { """{ "Name": "Owed", "unLockAmount": -1, "model": { "kind": "spinner", "style": "tri", "colors": ["#FF0000"] } }""", "needs -1 adverts" },
        { """{ "Name": "Coins", "unlockType": "Coins", "model": { "kind": "spinner", "style": "tri", "colors": ["#FF0000"] } }""", "unknown unlock kind 'Coins'" },
        { """{ "Name": "Good", "model": { "kind": "spinner", "style": "gear", "colors": ["#FF0000"] } }""", "'Good': the name is already used" },
        { """{ "Name": "Wordy", "unLockAmount": "three", "model": { "kind": "spinner", "style": "tri", "colors": ["#FF0000"] } }""", "is not a readable toy" },
        { """{ "model": { "kind": "spinner", "style": "tri", "colors": ["#FF0000"] } }""", "has no name" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_toy_is_reported_and_left_out_while_the_rest_loads(string toy, string error)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones are filled
        // in. The bad toy stands between Good and After to show that reading goes on past it, and
        // the two later groups carry faults of their own: an unknown kind and an unreadable
        // colour.
        var (groups, lines) = Parse($$"""
        { "groups": [
          { "fidgetType": "Normal", "fidgets": [
            { "Name": "Good", "isUnlocked": true, "model": { "kind": "popit", "shape": "heart", "faces": [["#FF0000"], ["#00FF00"]] } },
            {{toy}},
            { "Name": "After", "unlockType": "Ads", "unLockAmount": 2.9, "model": { "kind": "squishy", "look": "cat", "colors": ["#FF0000"] } }
          ] },
          { "fidgetType": "Gadgets", "fidgets": [ { "Name": "Orphan", "model": { "kind": "spinner", "style": "tri", "colors": ["#FF0000"] } } ] },
          { "fidgetType": "AirToys", "fidgets": [ { "Name": "Pale", "isUnlocked": true, "model": { "kind": "squishy", "look": "bun", "colors": ["pink"] } } ] }
        ] }
        """);
        Assert.Equal(["Good", "After"], groups[0].fidgets.Select(t => t.Name));
        Assert.Empty(groups[1].fidgets); // the slot stays, so tab 2 still shows group 2
        // A bad colour costs a warning only, so the toy stays.
        Assert.Equal(["Pale"], groups[2].fidgets.Select(t => t.Name));
        var errors = lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Both conditions are asked of the same line, so the reason and the note that the toy is
        // left out must stand in one message.
        Assert.Contains(errors, e => e.Contains(error, StringComparison.Ordinal) && e.EndsWith("it is left out", StringComparison.Ordinal));
        // Groups are counted from 0 in the message, so the second group is reported as group 1.
        Assert.Contains(errors, e => e.Contains("group 1 has the unknown kind 'Gadgets'", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'pink' is not a colour", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_no_catalog_leaves_the_room_empty_with_an_error()
    {
        var (groups, lines) = Parse("{ \"groups\": [ oops");
        Assert.Empty(groups);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("is not a readable catalog", StringComparison.Ordinal));
    }
}
