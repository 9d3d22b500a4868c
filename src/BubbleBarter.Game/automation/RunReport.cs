using System.Text.Json.Serialization;
using BubbleBarter.Game.Scenes.SdkPanel;

namespace BubbleBarter.Game.Automation;

/// <summary>One throw of the two dice: who threw, the faces on top, and the pops they gave.</summary>
public sealed record ThrowRecord(string Side, int[] Faces, int Counter);

/// <summary>Figures of a visit (a match, a stay in the mini-game room) that depend on the machine, kept apart so that two runs can be compared without them.</summary>
public sealed class VisitPerformance
{
    public double WallMs { get; set; }
    /// <summary>Simulated time over wall time for this visit alone.</summary>
    public double SpeedUp { get; set; }
    public int Gen0Collections { get; set; }
    /// <summary>Managed memory allocated on the game's thread during the visit, the next scene's build included.</summary>
    public long AllocatedBytes { get; set; }
    /// <summary>Managed heap at the last collection before the scene that follows a match was loaded (no collection is forced).</summary>
    public long HeapAfterReloadBytes { get; set; }
}

/// <summary>What happened in one visit of the main scene.</summary>
public sealed class MatchRecord
{
    public int Match { get; set; }
    /// <summary>"player", "opponent", or null when the visit ended undecided (a restart, the end of the run).</summary>
    public string? Winner { get; set; }
    public string FinalState { get; set; } = "";
    public int PlayerTurns { get; set; }
    public int OpponentTurns { get; set; }
    public List<ThrowRecord> Throws { get; } = [];
    public int PlayerPops { get; set; }
    public int OpponentPops { get; set; }
    /// <summary>How the bot took the reward: "reject", "video", "loss-button", or null.</summary>
    public string? Reward { get; set; }
    public int LevelBefore { get; set; }
    public int LevelAfter { get; set; }
    public int CashBefore { get; set; }
    public int CashAfter { get; set; }
    public int CurrentCashBefore { get; set; }
    public int CurrentCashAfter { get; set; }
    public int Payout => CashAfter - CashBefore;
    public long Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    /// <summary>Per toy: its stored holdings adjustment before and after the match (trading table).</summary>
    public SortedDictionary<string, int[]> Holdings { get; } = new(StringComparer.Ordinal);
    /// <summary>Toys staked by each side, by name.</summary>
    public List<string> PlayerStake { get; } = [];
    public List<string> OpponentStake { get; } = [];
    public VisitPerformance Performance { get; } = new();
}

/// <summary>A toy of the mini-game room whose stored state changed in a visit: its "mini" and "watchedMini" values after it.</summary>
public sealed record RoomToyRecord(string Name, int MiniBefore, int Mini, int WatchedMiniBefore, int WatchedMini);

/// <summary>What happened in one visit of the mini-game room.</summary>
public sealed class RoomRecord
{
    public int Visit { get; set; }
    /// <summary>Matches recorded before the visit.</summary>
    public int AfterMatches { get; set; }
    /// <summary>The toys shown in the middle of the room, in order.</summary>
    public List<string> ToysShown { get; } = [];
    public int Pops { get; set; }
    public int Flips { get; set; }
    public int Squeezes { get; set; }
    public int CoinBursts { get; set; }
    public int CashBefore { get; set; }
    public int CashAfter { get; set; }
    public int CoinsPaid => CashAfter - CashBefore;
    public int AdvertsWatched { get; set; }
    /// <summary>Toys unlocked by adverts in this visit (stored "mini" went to 1).</summary>
    public List<string> ToysUnlocked { get; } = [];
    /// <summary>Every room toy whose stored values changed.</summary>
    public List<RoomToyRecord> StoredChanges { get; } = [];
    public long Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    public VisitPerformance Performance { get; } = new();
}

/// <summary>Totals over the run.</summary>
public sealed class RunTotals
{
    public int Matches { get; set; }
    public int PlayerWins { get; set; }
    public int OpponentWins { get; set; }
    public int CoinsPaid { get; set; }
    public int RoomVisits { get; set; }
    public int RoomPops { get; set; }
    public int RoomFlips { get; set; }
    public int RoomCoinBursts { get; set; }
    public int RoomCoinsPaid { get; set; }
    public int RoomToysUnlocked { get; set; }
    public long Frames { get; set; }
    public double SimulatedSeconds { get; set; }
    /// <summary>Wall time from the start of the game (its data folder and log opened) to the end of the last frame.</summary>
    public double WallMs { get; set; }
    public double SpeedUp { get; set; }
    /// <summary>Wall time from the start of the process to the report: the runtime's start, compiling and the recorder included.</summary>
    public double ProcessWallMs { get; set; }
    /// <summary>Simulated time over <see cref="ProcessWallMs"/>: the whole run as a person waiting for it sees it.</summary>
    public double ProcessSpeedUp { get; set; }
    /// <summary>The per-match speed-ups: the first match of the process (which compiles the game's code), the slowest and the median.</summary>
    public double MatchSpeedUpFirst { get; set; }
    public double MatchSpeedUpMin { get; set; }
    public double MatchSpeedUpMedian { get; set; }
    public double Gen0CollectionsPerMatch { get; set; }
    public long AllocatedBytesPerMatch { get; set; }
    public long HeapFirstBytes { get; set; }
    public long HeapLastBytes { get; set; }
    public long HeapMaxBytes { get; set; }
    /// <summary>Growth of the heap reading per match after the first (warm-up) one; near 0 when nothing leaks.</summary>
    public double HeapTrendBytesPerMatch { get; set; }
}

/// <summary>The mini-game mediation's counters at the end of the run.</summary>
public sealed class MediationTotals
{
    public int InterstitialRequests { get; set; }
    /// <summary>Requests its gates let through; the others were refused (too early, off the interval, too soon after the last).</summary>
    public int InterstitialsApproved { get; set; }
    public int HiddenVideoRequests { get; set; }
    public int HiddenVideosShown { get; set; }
    public int BannersClosed { get; set; }
}

/// <summary>The adverts of the run: what the stand-ins' stages showed, and on a mini-game channel what the mediation decided.</summary>
public sealed class AdvertTotals
{
    public Platform.AdCounts Stage { get; } = new();
    public MediationTotals? Mediation { get; set; }
}

/// <summary>
/// Frame figures of one part of the game over the run (see <see cref="StateFrames"/>). In a steady
/// frame, and in the one before it, no scene loaded and the state did not change. Frame times are what the host recorded: the whole frame
/// in a window, the engine frame headless.
/// </summary>
public sealed class StateReport
{
    public string State { get; set; } = "";
    public long Frames { get; set; }
    public long SteadyFrames { get; set; }
    public long AllocatingSteadyFrames { get; set; }
    public double SteadyBytesPerFrame { get; set; }
    public long MostSteadyFrameBytes { get; set; }
    /// <summary>Everything allocated in this part, scene builds and state changes included.</summary>
    public long AllocatedBytes { get; set; }
    public int Gen0Collections { get; set; }
    public double FrameMsMedian { get; set; }
    public double FrameMsP99 { get; set; }
}

/// <summary>Window mode: milliseconds from the start of the process to the first frame shown (the boot scene) and to the first frame of the main scene.</summary>
public sealed class StartupReport
{
    public double FirstFrameMs { get; set; }
    public double MainSceneMs { get; set; }
}

/// <summary>One measured figure beside the goal it is held to.</summary>
public sealed record GoalReport(string Figure, double Measured, string Goal, bool Met);

/// <summary>The run's machine figures: per state, at start-up, and each beside its goal.</summary>
public sealed class RunPerformance
{
    public List<StateReport> States { get; set; } = [];
    public StartupReport Startup { get; } = new();
    public List<GoalReport> Goals { get; } = [];
}

/// <summary>What one press of the SDK test panel brought (the scripted run of the panel).</summary>
public sealed class PanelOutcome
{
    public int Press { get; set; }
    public string Section { get; set; } = "";
    public string Operation { get; set; } = "";
    public string Call { get; set; } = "";
    public string Channel { get; set; } = "";
    /// <summary>"succeeded", "failed", "returned", "done", "waiting" (its callback never came) or "skipped".</summary>
    public string Status { get; set; } = "";
    /// <summary>Callbacks, returns and advert events, each with its time after the press.</summary>
    public List<string> Events { get; } = [];
    public List<string> Log { get; } = [];
    public List<string> Wire { get; } = [];

    public static PanelOutcome Of(PanelPress press)
    {
        var outcome = new PanelOutcome
        {
            Press = press.Number,
            Section = press.Section,
            Operation = press.Operation.Id,
            Call = press.Call,
            Channel = press.Channel,
            Status = press.Status.ToString().ToLowerInvariant(),
        };
        foreach (var e in press.Events)
        {
            var what = e.Name.Length == 0 ? e.Text : e.Text.Length == 0 ? e.Name : e.Name + ": " + e.Text;
            outcome.Events.Add($"{PanelText.Since(e.Seconds)} {e.Kind.ToString().ToLowerInvariant()} {what}");
        }
        outcome.Log.AddRange(press.Log);
        outcome.Wire.AddRange(press.Wire);
        return outcome;
    }
}

/// <summary>The JSON written by --report.</summary>
public sealed class RunReport
{
    public int Seed { get; set; }
    /// <summary>"headless" or "window".</summary>
    public string Mode { get; set; } = "";
    public List<MatchRecord> Matches { get; } = [];
    public List<RoomRecord> Rooms { get; } = [];
    public RunTotals Totals { get; } = new();
    public AdvertTotals Adverts { get; } = new();
    /// <summary>Figures that depend on the machine, apart from what the run did.</summary>
    public RunPerformance Performance { get; } = new();
    /// <summary>With the SDK test panel's scripted run: every press in order and what it brought.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<PanelOutcome>? SdkPanel { get; set; }
    /// <summary>The game's stored keys at the end of the run (the SDK's encrypted entries left out).</summary>
    public SortedDictionary<string, object> Store { get; } = new(StringComparer.Ordinal);
}
