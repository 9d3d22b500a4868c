using System.Text.Json;
using System.Text.Json.Serialization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// Watches the game between frames and writes one record per visit of the main scene: throws,
/// turns, pops, the outcome, and the stored level, cash and holdings before and after. A visit ends
/// when the main scene is loaded again (the reload after the coin flight) or the run ends; one that
/// left the menu only for the mini-game room records nothing, and the room's visits are recorded apart.
/// Finished records go to a spool file in the data folder rather than staying in memory, so the
/// heap reading after each reload measures the game, not the recorder. A spool the disk refuses
/// (full, read-only) is given up with one warning, and the records from then on stay in memory.
/// </summary>
public sealed class MatchRecorder
{
    public const string SpoolFileName = "autoplay-matches.jsonl";

    private static readonly JsonSerializerOptions SpoolJson = new()
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly GameApp _app;
    private readonly RoomRecorder _rooms;
    private readonly string _spool;
    private int _spooled;                 // records in the spool file; the rest are in _unspooled
    private List<string>? _unspooled;     // set once the disk has refused the spool
    private int _finished;
    private MatchRecord? _current;
    private GameState _lastState;
    private readonly VisitClock _clock;
    private readonly List<(TradingInventoryManager.Fidget Toy, int Count, int Counter)> _toysAtStart = [];

    public MatchRecorder(GameApp app)
    {
        _app = app;
        _spool = Path.Combine(app.DataDir, SpoolFileName);
        try { File.WriteAllText(_spool, ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpSpool(e); }
        Report.Seed = app.Options.Seed;
        _rooms = new RoomRecorder(app, Report);
        _clock = new VisitClock(app);
        app.Runtime.Scenes.Loaded += OnSceneLoaded;
        States = new StateFrames(app.Runtime);
        app.AfterFrame += Observe;
        // A run started straight in the main scene is already on its first visit.
        if (app.Runtime.Scenes.Active.Name == GameScenes.MainName) OnSceneLoaded(app.Runtime.Scenes.Active);
    }

    public RunReport Report { get; } = new();

    /// <summary>Per-state frame figures of the run.</summary>
    public StateFrames States { get; }

    /// <summary>Visits that ended with a winner.</summary>
    public int DecidedMatches { get; private set; }

    /// <summary>The visit in progress, if any.</summary>
    public MatchRecord? Current => _current;

    /// <summary>Unscaled time of the last scene load; a run that stays in one scene too long is stuck.</summary>
    public double LastLoadAt { get; private set; }

    private PreferenceStore Prefs => _app.Runtime.Prefs;

    private void OnSceneLoaded(Scene scene)
    {
        LastLoadAt = _app.Runtime.Time.UnscaledTimeAsDouble;
        Finish(afterReload: true);
        _rooms.OnSceneLoaded(scene, _finished);
        if (scene.Name != GameScenes.MainName) return;
        _current = new MatchRecord
        {
            Match = _finished + 1,
            FinalState = nameof(GameState.Menu),
            LevelBefore = Prefs.GetInt(PrefKeys.Level),
            CashBefore = Prefs.GetInt(PrefKeys.Cash),
            CurrentCashBefore = Prefs.GetInt(PrefKeys.CurrentCash),
        };
        foreach (var toy in TradingInventoryManager.AllToys())
        {
            _current.Holdings[toy.Name] = [Prefs.GetInt(PrefKeys.Counter(toy.Name)), 0];
            _toysAtStart.Add((toy, toy.noOfFidgets, toy.counterValue));
        }
        _lastState = GameState.Menu;
        _clock.Start();
    }

    /// <summary>Notes how the bot took the reward of the current visit (the last press counts).</summary>
    public void NoteReward(string how)
    {
        if (_current is not null) _current.Reward = how;
    }

    private void Observe()
    {
        States.Observe();
        _rooms.Observe();
        var game = GameManager.instance;
        if (_current is null || game is null) return;
        var state = game.gameState;
        if (state != _lastState)
        {
            // The two dice of a throw have both been read when the state moves on.
            if (_lastState == GameState.Idle && state == GameState.PlayerTurn) RecordThrow(game, "player");
            else if (_lastState == GameState.PlayerTurn && state == GameState.OpponentTurn) RecordThrow(game, "opponent");
            _lastState = state;
            _current.FinalState = state.ToString();
            _current.Winner = state switch { GameState.Complete => "player", GameState.Failed => "opponent", _ => null };
        }
        var pops = PopsManager.instance;
        if (pops is not null)
        {
            _current.PlayerPops = pops.playerPops.Count - pops.remainingPlayerPopsList.Count;
            _current.OpponentPops = pops.opponentPops.Count - pops.remainingOpponentPopsList.Count;
        }
    }

    private void RecordThrow(GameManager game, string side)
    {
        var faces = new int[game.dices.Length];
        for (int i = 0; i < faces.Length; i++) faces[i] = FaceOnTop(game.dices[i]);
        _current!.Throws.Add(new ThrowRecord(side, faces, game.currentRemaningTurns));
        if (side == "player") _current.PlayerTurns++;
        else _current.OpponentTurns++;
    }

    /// <summary>The value shown on top: the one named by the face lying lowest.</summary>
    public static int FaceOnTop(DiceScript die)
    {
        SceneObject? lowest = null;
        foreach (var child in die.Transform.Children)
        {
            var face = child.SceneObject;
            if (!face.CompareTag(DiceScript.FaceTag)) continue;
            if (lowest is null || face.Transform.Position.Y < lowest.Transform.Position.Y) lowest = face;
        }
        return lowest is null ? 0 : DiceCheckZoneScript.ValueWithFaceDown(lowest.Name) ?? 0;
    }

    /// <summary>Closes the current visit; called on every scene load and at the end of the run.</summary>
    public void Finish(bool afterReload = false)
    {
        if (_current is null) return;
        var record = _current;
        _current = null;
        if (record.FinalState == nameof(GameState.Menu))
        {
            _toysAtStart.Clear(); // it never left the menu: straight on to the room, or the run ended
            return;
        }
        record.LevelAfter = Prefs.GetInt(PrefKeys.Level);
        record.CashAfter = Prefs.GetInt(PrefKeys.Cash);
        record.CurrentCashAfter = Prefs.GetInt(PrefKeys.CurrentCash);
        foreach (var (name, values) in record.Holdings) values[1] = Prefs.GetInt(PrefKeys.Counter(name));
        // Toys leave the player's count when taken onto the table; the opponent's copies raise the counter.
        foreach (var (toy, count, counter) in _toysAtStart)
        {
            for (int i = toy.noOfFidgets; i < count; i++) record.PlayerStake.Add(toy.Name);
            for (int i = counter; i < toy.counterValue; i++) record.OpponentStake.Add(toy.Name);
        }
        _toysAtStart.Clear();
        (record.Frames, record.SimulatedSeconds) = _clock.Stop(record.Performance);
        if (afterReload) record.Performance.HeapAfterReloadBytes = LiveHeapAtLastCollection();
        Spool(JsonSerializer.Serialize(record, SpoolJson));
        _finished++;
        if (record.Winner is not null) DecidedMatches++;
    }

    private void Spool(string line)
    {
        if (_unspooled is null)
        {
            try
            {
                File.AppendAllText(_spool, line + "\n");
                _spooled++;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { GiveUpSpool(e); }
        }
        _unspooled!.Add(line);
    }

    private void GiveUpSpool(Exception e)
    {
        _unspooled = [];
        _app.Runtime.Log.Warning($"{SpoolFileName} cannot be written ({e.Message}); this run's match records are kept in memory");
    }

    /// <summary>The finished records in order: those the spool took (a line the disk refused halfway is not one of them), then those kept in memory.</summary>
    private IEnumerable<string> SpooledLines()
    {
        if (_spooled > 0)
            foreach (var line in File.ReadLines(_spool).Take(_spooled)) yield return line;
        if (_unspooled is not null)
            foreach (var line in _unspooled) yield return line;
    }

    /// <summary>
    /// The heap as the last collection left it. Forcing a full collection here would reset the
    /// gen-0 budget at every reload and make the run's collection counts look better than play sees.
    /// </summary>
    private static long LiveHeapAtLastCollection()
    {
        var info = GC.GetGCMemoryInfo();
        return info.Index == 0 ? GC.GetTotalMemory(forceFullCollection: false) : info.HeapSizeBytes - info.FragmentedBytes;
    }

    /// <summary>Least-squares slope of the readings against their index; 0 for fewer than two.</summary>
    private static double Slope(List<long> values)
    {
        int n = values.Count;
        if (n < 2) return 0;
        double meanX = (n - 1) / 2.0, meanY = values.Average();
        double num = 0, den = 0;
        for (int i = 0; i < n; i++) { num += (i - meanX) * (values[i] - meanY); den += (i - meanX) * (i - meanX); }
        return num / den;
    }

    /// <summary>Fills the totals and the store snapshot (the game's keys).</summary>
    public RunReport Complete(string mode)
    {
        Report.Mode = mode;
        // A visit the run ended before it left the menu (the reload after the last match) says nothing.
        Finish();
        _rooms.Finish();
        foreach (var line in SpooledLines()) Report.Matches.Add(JsonSerializer.Deserialize<MatchRecord>(line, SpoolJson)!);
        var t = Report.Totals;
        t.Matches = Report.Matches.Count(m => m.Winner is not null);
        t.PlayerWins = Report.Matches.Count(m => m.Winner == "player");
        t.OpponentWins = Report.Matches.Count(m => m.Winner == "opponent");
        t.CoinsPaid = Report.Matches.Sum(m => m.Payout);
        t.RoomVisits = Report.Rooms.Count;
        t.RoomPops = Report.Rooms.Sum(r => r.Pops);
        t.RoomFlips = Report.Rooms.Sum(r => r.Flips);
        t.RoomCoinBursts = Report.Rooms.Sum(r => r.CoinBursts);
        t.RoomCoinsPaid = Report.Rooms.Sum(r => r.CoinsPaid);
        t.RoomToysUnlocked = Report.Rooms.Sum(r => r.ToysUnlocked.Count);
        t.Frames = _app.Frames;
        t.SimulatedSeconds = Math.Round(_app.Runtime.Time.UnscaledTimeAsDouble, 3);
        t.WallMs = Math.Round(_app.WallTime.TotalMilliseconds, 1);
        t.SpeedUp = VisitClock.SpeedUp(t.SimulatedSeconds, t.WallMs);
        t.ProcessWallMs = Math.Round((DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds, 1);
        t.ProcessSpeedUp = VisitClock.SpeedUp(t.SimulatedSeconds, t.ProcessWallMs);
        if (Report.Matches.Count > 0)
        {
            t.MatchSpeedUpFirst = Report.Matches[0].Performance.SpeedUp;
            var speeds = Report.Matches.Select(m => m.Performance.SpeedUp).Order().ToList();
            t.MatchSpeedUpMin = speeds[0];
            t.MatchSpeedUpMedian = speeds.Count % 2 == 1 ? speeds[speeds.Count / 2] : Math.Round((speeds[speeds.Count / 2 - 1] + speeds[speeds.Count / 2]) / 2, 1);
            t.Gen0CollectionsPerMatch = Math.Round(Report.Matches.Average(m => m.Performance.Gen0Collections), 2);
            t.AllocatedBytesPerMatch = (long)Report.Matches.Average(m => m.Performance.AllocatedBytes);
        }
        var heaps = Report.Matches.Select(m => m.Performance.HeapAfterReloadBytes).Where(h => h > 0).ToList();
        if (heaps.Count > 0) { t.HeapFirstBytes = heaps[0]; t.HeapLastBytes = heaps[^1]; t.HeapMaxBytes = heaps.Max(); }
        t.HeapTrendBytesPerMatch = Math.Round(Slope(heaps.Skip(1).ToList()), 1);
        // The SDK's encrypted entries are not the game's and differ by installation.
        foreach (var key in Prefs.Keys)
            if (!Pellom.CryptoPrefs.IsHashedKey(key) && Prefs.GetValue(key) is { } value) Report.Store[key] = value;
        CountAdverts();
        Report.Performance.States = States.Report();
        RunGoals.Fill(Report);
        return Report;
    }

    private void CountAdverts()
    {
        var scenes = _app.Runtime.Scenes;
        foreach (var stage in scenes.FindObjectsOfType<Platform.AdStage>()) Report.Adverts.Stage.Add(stage.Counts);
        if (scenes.FindObjectOfType<Pellom.LokControl>() is not { } lok) return;
        Report.Adverts.Mediation = new MediationTotals
        {
            InterstitialRequests = lok.InStartNum,
            InterstitialsApproved = lok.InApprovedNum,
            HiddenVideoRequests = lok.VdStartNum,
            HiddenVideosShown = lok.VdCount,
            BannersClosed = lok.bannerCloseNum,
        };
    }
}
