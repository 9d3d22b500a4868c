namespace Pellom;

/// <summary>The kinds of advert unit the mini-game mediation keeps, one unit per kind.</summary>
public static class LokAdType
{
    public const int Splash = 0;
    public const int Banner = 1;
    public const int Interst = 2;
    public const int Reward = 3;
    /// <summary>A rewarded video shown without a reward being asked for (in an interstitial's place, say).</summary>
    public const int HiddenVideo = 4;
    public const int NativeBig = 5;
    public const int FloatIcon = 6;
    public const int NativeLucency = 7;
    public const int NativeBanner = 8;
    public const int NativeInterst = 9;
    public const int NativeSplash = 10;
    public const int InterstVideo = 11;
}
