namespace BubbleBarter.Game.Platform;

/// <summary>What an <see cref="AdStage"/> has shown so far, by kind, for a run's report.</summary>
public sealed class AdCounts
{
    public SortedDictionary<AdKind, int> Shown { get; } = [];
    public SortedDictionary<AdKind, int> Clicked { get; } = [];
    public SortedDictionary<AdKind, int> Closed { get; } = [];
    /// <summary>Rewarded videos watched to their end, and those closed early.</summary>
    public int RewardsEarned { get; set; }
    public int RewardsLost { get; set; }

    internal static void Add(SortedDictionary<AdKind, int> counts, AdKind kind, int by = 1) =>
        counts[kind] = counts.GetValueOrDefault(kind) + by;

    /// <summary>Adds another stage's counts to these.</summary>
    public void Add(AdCounts other)
    {
        foreach (var (kind, n) in other.Shown) Add(Shown, kind, n);
        foreach (var (kind, n) in other.Clicked) Add(Clicked, kind, n);
        foreach (var (kind, n) in other.Closed) Add(Closed, kind, n);
        RewardsEarned += other.RewardsEarned;
        RewardsLost += other.RewardsLost;
    }
}
