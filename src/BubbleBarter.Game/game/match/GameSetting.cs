namespace BubbleBarter.Game.Match;

/// <summary>The build's channel and analytics kind, set on the scene object and read by the SDK bridge.</summary>
public sealed class GameSetting : SceneSingleton<GameSetting>
{
    public ChannelType appChannelType;
    public AnalyticsType analyticsType;

    public bool IsAndroid() => appChannelType == ChannelType.Android;
    public bool IsIos() => appChannelType == ChannelType.Ios;
    public bool IsWeiXin() => appChannelType == ChannelType.WeiXin;
    public bool IsTiKTok() => appChannelType == ChannelType.TiKTok;
    public bool IsNoAd() => appChannelType == ChannelType.NoAd;
    public bool isGravityEngine() => analyticsType == AnalyticsType.GravityEngine;
}
