namespace BubbleBarter.Game.Platform;

/// <summary>The advert kinds the desktop library shows; the numbers are the adType of its status records.</summary>
public enum PublisherAdKind
{
    Splash = 1,
    Banner = 2,
    Interstitial = 3,
    Video = 4,
    BigNative = 5,
    FloatIcon = 6,
}
