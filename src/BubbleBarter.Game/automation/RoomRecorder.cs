using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// Watches the mini-game room between frames and writes one record per visit: the toys shown, the
/// pops, flips, squeezes and coin bursts, the coins paid, and the toys whose stored "mini" and
/// "watchedMini" values changed. A visit ends with the next scene load or the end of the run.
/// </summary>
internal sealed class RoomRecorder(GameApp app, RunReport report)
{
    private RoomRecord? _current;
    private readonly Dictionary<string, (int Mini, int Watched)> _before = new(StringComparer.Ordinal);
    private readonly VisitClock _clock = new(app);
    private SceneObject? _shown;

    private PreferenceStore Prefs => app.Runtime.Prefs;

    public void OnSceneLoaded(Scene scene, int matchesSoFar)
    {
        Finish();
        if (scene.Name != GameScenes.MiniGameName) return;
        _current = new RoomRecord { Visit = report.Rooms.Count + 1, AfterMatches = matchesSoFar, CashBefore = Prefs.GetInt(PrefKeys.Cash) };
        _before.Clear();
        foreach (var group in MiniGameTradingManager.instance?.fidgetTypes ?? [])
            foreach (var toy in group.fidgets)
                _before[toy.Name] = (Prefs.GetInt(PrefKeys.Mini(toy.Name)), Prefs.GetInt(PrefKeys.WatchedMini(toy.Name)));
        _shown = null;
        _clock.Start();
    }

    public void Observe()
    {
        if (_current is null || MiniGameTradingManager.instance is not { } room) return;
        if (room.currentFidget is { } toy && toy != _shown)
        {
            _shown = toy;
            _current.ToysShown.Add(toy.Name);
        }
        // The room's tallies go with its scene, so they are copied while it lives.
        _current.Pops = room.visitPops;
        _current.Flips = room.visitFlips;
        _current.Squeezes = room.visitSqueezes;
        _current.CoinBursts = room.visitBursts;
    }

    /// <summary>Closes the visit in progress, if any.</summary>
    public void Finish()
    {
        if (_current is not { } record) return;
        _current = null;
        record.CashAfter = Prefs.GetInt(PrefKeys.Cash);
        foreach (var (name, (mini, watched)) in _before)
        {
            int miniAfter = Prefs.GetInt(PrefKeys.Mini(name)), watchedAfter = Prefs.GetInt(PrefKeys.WatchedMini(name));
            if (miniAfter == mini && watchedAfter == watched) continue;
            record.StoredChanges.Add(new RoomToyRecord(name, mini, miniAfter, watched, watchedAfter));
            record.AdvertsWatched += watchedAfter - watched;
            if (miniAfter == 1 && mini != 1) record.ToysUnlocked.Add(name);
        }
        (record.Frames, record.SimulatedSeconds) = _clock.Stop(record.Performance);
        report.Rooms.Add(record);
    }
}
