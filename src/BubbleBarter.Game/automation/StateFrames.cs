using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// Frame figures per part of the game (the boot scene, the menu, the table, the turns, the end
/// screens, other scenes by name): what each frame allocated, gen-0 collections, and the frame
/// times the host recorded. A frame is steady when neither it nor the frame before loaded a scene or
/// changed state (a window draws a frame after its update, so the first drawing of a new view lands in
/// the next frame); those are the frames that must allocate nothing. What the bot allocates is left out;
/// nothing here forces a collection.
/// </summary>
public sealed class StateFrames
{
    public const string Menu = "Menu";
    public const string Bet = "Bet";
    public const string Turns = "Turns";
    public const string End = "End";

    private sealed class Totals
    {
        public long Frames;
        public long SteadyFrames;
        public long AllocatingSteadyFrames;
        public long SteadyAllocatedBytes;
        public long MostSteadyFrameBytes;
        public long AllocatedBytes;
        public int Gen0Collections;
    }

    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Totals> _byState = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private string? _last;
    private int _lastLoadCount;
    private bool _lastChanged = true;
    private long _allocated;
    private int _gen0;

    public StateFrames(GameRuntime runtime)
    {
        _runtime = runtime;
        _lastLoadCount = runtime.Scenes.LoadCount;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _gen0 = GC.CollectionCount(0);
    }

    /// <summary>Leaves bytes allocated by the run's own machinery (the bot) out of the frame they fall in.</summary>
    public void LeaveOut(long bytes) => _allocated += bytes;

    /// <summary>The part of the game on screen now.</summary>
    public string Current()
    {
        var scene = _runtime.Scenes.Active;
        if (scene.Name != GameScenes.MainName || GameManager.instance is not { } game) return scene.Name;
        return game.gameState switch
        {
            GameState.Menu => Menu,
            GameState.Bet => Bet,
            GameState.Complete or GameState.Failed => End,
            _ => Turns,
        };
    }

    /// <summary>
    /// Counts the frame that just ended (its update, and in a window the drawing of the one before)
    /// and names the part the next frame's time is counted under.
    /// </summary>
    public void Observe()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        string state = Current();
        bool changed = state != _last || _runtime.Scenes.LoadCount != _lastLoadCount;
        bool steady = !changed && !_lastChanged;
        _lastChanged = changed;
        if (!_byState.TryGetValue(state, out var totals))
        {
            _byState[state] = totals = new Totals();
            _order.Add(state);
        }
        long bytes = allocated - _allocated;
        totals.Frames++;
        totals.AllocatedBytes += bytes;
        totals.Gen0Collections += gen0 - _gen0;
        if (steady)
        {
            totals.SteadyFrames++;
            totals.SteadyAllocatedBytes += bytes;
            if (bytes > 0) totals.AllocatingSteadyFrames++;
            totals.MostSteadyFrameBytes = Math.Max(totals.MostSteadyFrameBytes, bytes);
        }
        _last = state;
        _lastLoadCount = _runtime.Scenes.LoadCount;
        _runtime.FrameTimes.Label = state;
        // What this method itself allocated the first time a state was seen is left out.
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _gen0 = gen0;
    }

    /// <summary>The figures per part, in the order the parts were first seen.</summary>
    public List<StateReport> Report()
    {
        var list = new List<StateReport>();
        foreach (var name in _order)
        {
            var t = _byState[name];
            var times = _runtime.FrameTimes.Labels.Contains(name) ? _runtime.FrameTimes.Of(name) : null;
            list.Add(new StateReport
            {
                State = name,
                Frames = t.Frames,
                SteadyFrames = t.SteadyFrames,
                AllocatingSteadyFrames = t.AllocatingSteadyFrames,
                SteadyBytesPerFrame = t.SteadyFrames > 0 ? Math.Round(t.SteadyAllocatedBytes / (double)t.SteadyFrames, 1) : 0,
                MostSteadyFrameBytes = t.MostSteadyFrameBytes,
                AllocatedBytes = t.AllocatedBytes,
                Gen0Collections = t.Gen0Collections,
                FrameMsMedian = times is null ? 0 : Math.Round(times.Median, 2),
                FrameMsP99 = times is null ? 0 : Math.Round(times.P99, 2),
            });
        }
        return list;
    }
}
