using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>The advert kinds the desktop library shows; the numbers are the adType of its status records.</summary>
public enum PublisherAdKind
{
    Splash = AdParams.AD_TYPE_SPLASH,
    Banner = AdParams.AD_TYPE_BANNER,
    Interstitial = AdParams.AD_TYPE_INTERSTITIAL,
    Video = AdParams.AD_TYPE_VIDEO,
    BigNative = AdParams.AD_TYPE_NATIVEBIG,
    FloatIcon = AdParams.AD_TYPE_FLOAT_ICON,
}
