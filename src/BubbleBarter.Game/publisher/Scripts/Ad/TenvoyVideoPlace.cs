namespace BubbleBarter.Game.Publisher;

/// <summary>Where a rewarded video was offered, shown and rewarded.</summary>
public readonly struct TenvoyVideoPlace(string clickPlace, string showPlace, string rewardPlace)
{
    public string ClickPlace { get; } = clickPlace;
    public string ShowPlace { get; } = showPlace;
    public string RewardPlace { get; } = rewardPlace;
}
