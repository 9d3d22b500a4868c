namespace BubbleBarter.Game.Publisher;

/// <summary>What an interstitial can report.</summary>
public enum TenvoyIntersitialStatus
{
    SHOW = 0,
    FAIL = 1,
    CLOSE = 2,
}
