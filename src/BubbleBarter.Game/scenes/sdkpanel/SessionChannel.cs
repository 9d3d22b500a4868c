using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// A channel the panel runs the session on: the configuration record's channel and the bridge the
/// scene's <see cref="GameSetting"/> picks (the phone's native library, or a mini-game platform with
/// the SDK's own advert mediation).
/// </summary>
public sealed record SessionChannel(string Name, AppChannel Channel, ChannelType Bridge)
{
    /// <summary>The native bridge; a WeChat and a Douyin mini-game through the mediation; a vivo mini-game, whose sounds go to its page; the unbound test channel.</summary>
    public static readonly SessionChannel[] All =
    [
        new("Kor", AppChannel.Kor, ChannelType.Android),
        new("WeiXin", AppChannel.Kor, ChannelType.WeiXin),
        new("TikTok", AppChannel.Kor, ChannelType.TiKTok),
        new("VivoMini", AppChannel.VivoMini, ChannelType.Android),
        new("Test", AppChannel.Test, ChannelType.Android),
    ];

    /// <summary>The one the session runs on now, if it is one of <see cref="All"/>.</summary>
    public static SessionChannel? Current
    {
        get
        {
            var bridge = SessionBridge;
            return Array.Find(All, c => c.Channel == AppConfig.CHANNEL && c.Bridge == bridge);
        }
    }

    /// <summary>How the session's channel is named: its entry in <see cref="All"/>, else the record's channel and any bridge other than the native one.</summary>
    public static string CurrentName =>
        Current?.Name ?? (SessionBridge == ChannelType.Android ? AppConfig.CHANNEL.ToString() : $"{AppConfig.CHANNEL}/{SessionBridge}");

    private static ChannelType SessionBridge => GameSetting.instance?.appChannelType ?? ChannelType.Android;
}
