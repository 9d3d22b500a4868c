using System.Globalization;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The settings a mini-game build sends with its advert-configuration request, and where it sends
/// it. Each is the build's own value once set (on the desktop the mini-game host sets them from
/// its options), else the SDK setting of that name, else the default.
/// </summary>
public static class MiniSDKConfig
{
    /// <summary>Base address of the bridge server (a host, for HTTPS, or a whole address); unset, no request is made.</summary>
    public const string ServerKey = "BRIDGE_SERVER_HOST";
    public const string ChannelIdKey = "MINI_SDK_CHANNEL_ID";

    private static int? _channelId;
    private static string? _gameVersion;
    private static string? _server;

    static MiniSDKConfig() => ProcessState.Register(nameof(MiniSDKConfig), () => (_channelId, _gameVersion, _server) = (null, null, null));

    /// <summary>The build's channel on the bridge server, which chooses its advert configuration.</summary>
    public static int channelId
    {
        get => _channelId ?? (int.TryParse(SdkSettings.Get(ChannelIdKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0);
        set => _channelId = value;
    }

    /// <summary>The game's version, by default the one of the configuration record.</summary>
    public static string gameVersion
    {
        get => _gameVersion ?? AppConfig.VERSION;
        set => _gameVersion = value;
    }

    /// <summary>The bridge server's base address without a trailing '/', or null when none is set.</summary>
    public static string? server
    {
        get => (_server ?? SdkSettings.Get(ServerKey)) is { } address ? ServerEndpoints.BaseUrl(address) : null;
        set => _server = value;
    }
}
