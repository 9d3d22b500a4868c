/*
 * Plays whole games with the bot, without a window, and checks the JSON report written at the end.
 * Run builds the arguments, creates the app, lets HeadlessRunner play it out and returns the exit
 * code with the parsed report. Each call is given its own name and so its own data folder and
 * report file, which means that a run starts with an empty store. The seeds make play repeatable;
 * timings are not, so they are compared with each other or left out.
 */
using System.Text.Json;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Game.Tests.Automation;

/// <summary>Whole headless runs of the real game, played by the bot.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempDataFolder _folder = new("bb-headless-");

    public void Dispose() => _folder.Dispose();

    private (int Exit, JsonElement Report) Run(string name, params string[] extra)
    {
        var report = Path.Combine(_folder.Path, name + ".json");
        string[] args = ["--headless", "--quiet", "--data-dir", Path.Combine(_folder.Path, name), "--report", report, .. extra];
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(error);
        using var app = GameApp.Create(options!, TextWriter.Null, out var failure);
        Assert.Null(failure);
        int exit = HeadlessRunner.Run(app!, TextWriter.Null);
        // Clone gives an element that does not depend on the parsed document, so the report can be
        // returned by itself.
        return (exit, JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone());
    }

    /// <summary>The report without what depends on the machine.</summary>
    private static string Comparable(JsonElement report)
    {
        // Works on a copy parsed from the raw text. Totals goes as a whole because it includes
        // wall-clock times, and the Performance parts go from the top level, the matches and the
        // rooms; what is left must be equal for equal seeds.
        var node = System.Text.Json.Nodes.JsonNode.Parse(report.GetRawText())!.AsObject();
        node.Remove("Totals");
        node.Remove("Performance");
        foreach (var match in node["Matches"]!.AsArray()) match!.AsObject().Remove("Performance");
        foreach (var room in node["Rooms"]!.AsArray()) room!.AsObject().Remove("Performance");
        return node.ToJsonString();
    }

    [Fact]
    public void A_run_on_a_mini_game_channel_counts_its_adverts_in_the_report()
    {
        var config = Path.Combine(_folder.Path, "adconfig.json");
        File.WriteAllText(config, Platform.HostFixture.Config);
        // The channel and advert configuration come in through --set, and the configuration file
        // has to be written before the app is created.
        var (exit, report) = Run("mini", "--autoplay", "--start-at", "dice-board", "--matches", "1", "--seed", "3",
            "--set", "minigame.channel=tiktok", "--set", "minigame.adConfig=" + config);

        Assert.Equal(0, exit);
        Assert.Equal(1, report.GetProperty("Totals").GetProperty("Matches").GetInt32());
        var adverts = report.GetProperty("Adverts");
        Assert.True(adverts.GetProperty("Stage").GetProperty("Shown").GetProperty("Banner").GetInt32() >= 1);
        var mediation = adverts.GetProperty("Mediation");
        // Approvals can only follow requests, so they may be fewer but not more.
        Assert.True(mediation.GetProperty("InterstitialRequests").GetInt32() >= mediation.GetProperty("InterstitialsApproved").GetInt32());
    }

    [Fact]
    public void Two_runs_with_the_same_seed_give_the_same_report()
    {
        // The two runs have separate folders, so the second cannot inherit cash or level from the
        // first.
        var (exitA, a) = Run("a", "--autoplay", "--start-at", "dice-board", "--matches", "2", "--seed", "11");
        var (exitB, b) = Run("b", "--autoplay", "--start-at", "dice-board", "--matches", "2", "--seed", "11");
        Assert.Equal((0, 0), (exitA, exitB));
        Assert.Equal(2, a.GetProperty("Totals").GetProperty("Matches").GetInt32());
        Assert.Equal(Comparable(a), Comparable(b));
    }

    [Fact]
    public void Each_match_record_agrees_with_itself_and_with_the_store()
    {
        var (exit, report) = Run("c", "--autoplay", "--start-at", "dice-board", "--matches", "2", "--seed", "5");
        Assert.Equal(0, exit);
        // Both start at 0 because the run's store is new, and are then carried from match to
        // match.
        int cash = 0, level = 0;
        foreach (var m in report.GetProperty("Matches").EnumerateArray())
        {
            // A null winner marks a match that was not decided. It is passed over without touching
            // the carried cash and level.
            if (m.GetProperty("Winner").ValueKind == JsonValueKind.Null) continue;
            Assert.Equal(cash, m.GetProperty("CashBefore").GetInt32());
            Assert.Equal(level, m.GetProperty("LevelBefore").GetInt32());
            bool won = m.GetProperty("Winner").GetString() == "player";
            // A win raises the level by exactly 1 and a loss leaves it, so a win then a loss gives
            // 0, 1, 1.
            level += won ? 1 : 0;
            Assert.Equal(level, m.GetProperty("LevelAfter").GetInt32());
            cash = m.GetProperty("CashAfter").GetInt32();
            Assert.True(cash > m.GetProperty("CashBefore").GetInt32(), "every decided match pays something");
            // The counter must be the sum of the faces: faces 3 and 4, for example, need a counter
            // of 7.
            foreach (var t in m.GetProperty("Throws").EnumerateArray())
                Assert.Equal(t.GetProperty("Faces").EnumerateArray().Sum(f => f.GetInt32()), t.GetProperty("Counter").GetInt32());
        }
        // Ties the last match's closing cash to what was really stored, so the report cannot agree
        // merely with itself.
        Assert.Equal(cash, report.GetProperty("Store").GetProperty("Cash").GetInt32());
    }

    [Fact]
    public void The_report_gives_each_state_its_frames_allocation_and_times_beside_the_goals()
    {
        var (exit, report) = Run("d", "--autoplay", "--start-at", "dice-board", "--matches", "1", "--seed", "5");
        Assert.Equal(0, exit);
        var performance = report.GetProperty("Performance");
        // Also requires each state to be listed once, since ToDictionary throws on a repeated key.
        var states = performance.GetProperty("States").EnumerateArray().ToDictionary(s => s.GetProperty("State").GetString()!);
        foreach (var name in new[] { StateFrames.Menu, StateFrames.Bet, StateFrames.Turns, StateFrames.End })
        {
            var state = states[name];
            Assert.True(state.GetProperty("SteadyFrames").GetInt64() > 0, name);
            // Strictly fewer, so at least one frame of each state must have been left out of the
            // steady count.
            Assert.True(state.GetProperty("SteadyFrames").GetInt64() < state.GetProperty("Frames").GetInt64(), $"{name}: its first frames are not steady");
            Assert.True(state.GetProperty("FrameMsP99").GetDouble() >= state.GetProperty("FrameMsMedian").GetDouble(), name);
        }
        var goals = performance.GetProperty("Goals").EnumerateArray().Select(g => g.GetProperty("Figure").GetString()).ToList();
        Assert.Contains("first match, x real time", goals);
        Assert.Contains("Turns bytes per steady frame", goals);
        var totals = report.GetProperty("Totals");
        // The process time covers the run's own wall time, so it cannot be the smaller of the two.
        Assert.True(totals.GetProperty("ProcessWallMs").GetDouble() >= totals.GetProperty("WallMs").GetDouble());
        Assert.Equal(report.GetProperty("Matches")[0].GetProperty("Performance").GetProperty("SpeedUp").GetDouble(), totals.GetProperty("MatchSpeedUpFirst").GetDouble());
    }

    [Fact]
    public void Started_in_the_room_the_bot_pops_flips_unlocks_a_toy_and_is_paid_and_the_record_agrees_with_the_store()
    {
        // No match count is given here; the run is bounded by 2400 frames, and the minimum counts
        // below depend on that length and this seed.
        var (exit, report) = Run("room", "--autoplay", "--start-at", "mini-game", "--seed", "2", "--frames", "2400");
        Assert.Equal(0, exit);
        var visit = report.GetProperty("Rooms")[0];
        Assert.True(visit.GetProperty("Flips").GetInt32() >= 2);
        Assert.True(visit.GetProperty("Pops").GetInt32() >= 40);
        Assert.True(visit.GetProperty("Squeezes").GetInt32() >= 5);
        int bursts = visit.GetProperty("CoinBursts").GetInt32();
        Assert.True(bursts >= 3);
        // Payment is fixed per burst, so the coins paid must be the number of bursts times
        // CoinsPerBurst.
        Assert.Equal(bursts * Game.Scenes.MiniGame.MiniGameScene.CoinsPerBurst, visit.GetProperty("CoinsPaid").GetInt32());
        Assert.NotEmpty(visit.GetProperty("ToysShown").EnumerateArray());
        var unlocked = visit.GetProperty("ToysUnlocked").EnumerateArray().Select(t => t.GetString()!).ToList();
        Assert.NotEmpty(unlocked);
        var store = report.GetProperty("Store");
        foreach (var change in visit.GetProperty("StoredChanges").EnumerateArray())
        {
            string name = change.GetProperty("Name").GetString()!;
            // The store keeps a toy's state under "mini" plus its name, and its watch count under
            // "watchedMini" plus its name.
            Assert.Equal(change.GetProperty("Mini").GetInt32(), store.GetProperty("mini" + name).GetInt32());
            int watched = change.GetProperty("WatchedMini").GetInt32();
            // A missing watch entry in the store counts as 0, so a toy with no watches need not
            // have one.
            Assert.Equal(watched, store.TryGetProperty("watchedMini" + name, out var w) ? w.GetInt32() : 0);
            // Holds both ways: an unlocked toy must have the stored value 1, and a toy with any
            // other value must not be listed as unlocked.
            Assert.Equal(unlocked.Contains(name), change.GetProperty("Mini").GetInt32() == 1);
        }
        Assert.Equal(report.GetProperty("Totals").GetProperty("RoomToysUnlocked").GetInt32(), unlocked.Count);
    }

    [Fact]
    public void Between_matches_the_bot_visits_the_room_now_and_then_and_comes_back_to_play()
    {
        // No --start-at is given, so the bot has to find its own way to the matches and to the
        // room.
        var (exit, report) = Run("visits", "--autoplay", "--matches", "3", "--seed", "4");
        Assert.Equal(0, exit);
        Assert.Equal(3, report.GetProperty("Totals").GetProperty("Matches").GetInt32());
        var rooms = report.GetProperty("Rooms").EnumerateArray().ToList();
        Assert.NotEmpty(rooms);
        Assert.All(rooms, r => Assert.InRange(r.GetProperty("AfterMatches").GetInt32(), 1, 2)); // never before the first match, always one after
        Assert.All(rooms, r => Assert.True(r.GetProperty("Flips").GetInt32() >= 2));
    }
}
