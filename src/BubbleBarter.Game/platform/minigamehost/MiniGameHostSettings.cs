using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// How the desktop mini-game host behaves, and which mini-game channel the build runs as. Read from
/// the "minigame" object of the settings file, then from the command line
/// (<c>--set minigame.KEY=VALUE</c>), which wins. A bad key or value is reported and leaves the default.
/// </summary>
public sealed class MiniGameHostSettings
{
    public const string Section = "minigame";
    public const string Keys = "channel=weixin|tiktok, channelId=whole number, server=http(s) address, adConfig=file, "
        + "fill=ready|none, showFail=true|false, loadSeconds=0..60, videoSeconds=0.1..600";

    /// <summary>The mini-game channel the build runs as; null keeps the phone build (the publisher library).</summary>
    public ChannelType? Channel { get; private set; }

    /// <summary>The channel id the advert configuration is asked for with, when set.</summary>
    public int? ChannelId { get; private set; }

    /// <summary>The bridge server the configuration is fetched from, when set (else the SDK setting, if any).</summary>
    public string? Server { get; private set; }

    /// <summary>An advert configuration file, taken as the one kept from an earlier session.</summary>
    public string? AdConfig { get; private set; }

    /// <summary>Whether advert units load (have fill).</summary>
    public bool Fill { get; private set; } = true;

    /// <summary>Whether every advert fails to show even though it loaded.</summary>
    public bool ShowFail { get; private set; }

    /// <summary>Real seconds a unit takes to load.</summary>
    public float LoadSeconds { get; private set; } = 0.5f;

    /// <summary>Length of a rewarded video, in real seconds.</summary>
    public float VideoSeconds { get; private set; } = 10;

    public static MiniGameHostSettings Read(IReadOnlyDictionary<string, string> commandLine, EngineLog log)
    {
        var settings = new MiniGameHostSettings();
        foreach (var (key, value) in StandInSettings.Read(Section, commandLine, log))
            if (!settings.TrySet(key, value.Trim()))
                log.Warning($"mini-game host setting '{LogText.Outside(key)}={LogText.Outside(value)}' ignored; the host knows {Keys}");
        return settings;
    }

    private bool TrySet(string key, string value)
    {
        switch (key)
        {
            case "channel" when value.ToLowerInvariant() is "weixin" or "tiktok":
                Channel = value.Equals("weixin", StringComparison.OrdinalIgnoreCase) ? ChannelType.WeiXin : ChannelType.TiKTok;
                return true;
            case "channelId" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id):
                ChannelId = id;
                return true;
            case "server" when Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https":
                Server = value;
                return true;
            case "adConfig" when value.Length > 0:
                AdConfig = value;
                return true;
            case "fill" when value is "ready" or "none":
                Fill = value == "ready";
                return true;
            case "showFail" when bool.TryParse(value, out bool fail):
                ShowFail = fail;
                return true;
            case "loadSeconds" when Seconds(value, 0, 60) is { } load:
                LoadSeconds = load;
                return true;
            case "videoSeconds" when Seconds(value, 0.1f, 600) is { } video:
                VideoSeconds = video;
                return true;
            default:
                return false;
        }
    }

    private static float? Seconds(string value, float min, float max) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= min && s <= max ? s : null;

    public override string ToString() =>
        $"channel={Channel?.ToString() ?? "none"}, server={(Server is null ? "unset" : "set")}, adConfig={(AdConfig is null ? "unset" : "set")}, "
        + $"fill={(Fill ? "ready" : "none")}, showFail={ShowFail}, loadSeconds={LoadSeconds}, videoSeconds={VideoSeconds}";
}
