namespace BubbleBarter.Game.Publisher;

/// <summary>The online parameters the publisher layer reads.</summary>
public static class StaticOnlineParams
{
    /// <summary>Rewarded videos plus interstitials shown before the counter operation answers true.</summary>
    public static readonly TenvoyOnlineParam Advrecovery = new("Advrecovery", "7");
}
