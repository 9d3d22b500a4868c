using System.Text.Json;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.KorSdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Platform;

/// <summary>
/// A WeChat build on the desktop mini-game host, with <paramref name="config"/> kept from an earlier
/// session (no server is set, so the login applies it). <see cref="LogIn"/> logs in and waits until
/// the units have loaded.
/// </summary>
public sealed class HostFixture : BridgeFixture
{
    public const string Config = """
        {"advertSwitch":true,
         "adSwitch":{"bannerSwitch":true,"intersSwitch":true,"videoSwitch":true,"nativeIntersSwitch":true,"intersVideoSwitch":true},
         "adCombineControl":{"enableSwitch":true,"intersRatio":1},
         "advertIdMini":{"bannerAdvertId":"b1","intersAdvertId":"i1","incentiveVideoAdvertId":"v1;v2","nativeIntersAdvertId":"n1"}}
        """;

    public HostFixture(Dictionary<string, string>? set = null, string config = Config)
        : base(ChannelType.WeiXin, install: rt =>
        {
            rt.Prefs.SetString(KorSDKMiniManager.AdKey, config);
            MiniGameHost.Install(rt, set ?? new() { ["minigame.videoSeconds"] = "2" });
        }, folderPrefix: "bb-minigame-")
    {
    }

    public MiniGameHost Host => ((MiniGameHostInterface)((MiniGameManager)Bridge).Platform).Host;
    public AdStage Stage => Host.Stage;
    public LokControl Lok => LokControl.Instance;

    public void LogIn()
    {
        Manager.Login();
        StepSeconds(Host.Settings.LoadSeconds + 0.1f);
    }

    /// <summary>The wire log's lines, as (method, type, text).</summary>
    public List<(string Method, int Type, string? Text)> Wire() =>
        File.ReadAllLines(Host.WireLogPath).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(l => (l.GetProperty("method").GetString()!, l.TryGetProperty("type", out var t) ? t.GetInt32() : -1,
                l.GetProperty("text").ValueKind == JsonValueKind.String ? l.GetProperty("text").GetString() : null))
            .ToList();
}
