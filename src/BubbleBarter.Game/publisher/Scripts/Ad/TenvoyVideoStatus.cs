namespace BubbleBarter.Game.Publisher;

/// <summary>What a rewarded-video callback can be told; only <see cref="SUCCESS"/> earns the reward.</summary>
public enum TenvoyVideoStatus
{
    NONET = 0,
    NOREADY = 1,
    SUCCESS = 2,
    FAIL = 3,
    CANCEL = 4,
    SHOW = 5,
    CLOSE = 6,
}
