namespace BubbleBarter.Game.Platform;

/// <summary>The kinds of advert a stand-in shows on its <see cref="AdStage"/>; each shows at most once at a time.</summary>
public enum AdKind
{
    Splash,
    Banner,
    Interstitial,
    Video,
    BigNative,
    FloatIcon,
    NativeBanner,
    NativeInterstitial,
    InterstitialVideo,
    NativeLucency,
}
