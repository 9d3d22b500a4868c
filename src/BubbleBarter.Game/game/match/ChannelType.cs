namespace BubbleBarter.Game.Match;

/// <summary>Distribution channel of the build, as set on the scene's <see cref="GameSetting"/>.</summary>
public enum ChannelType
{
    Android = 0,
    Ios = 1,
    WeiXin = 2,
    TiKTok = 3,
    NoAd = 4,
}
