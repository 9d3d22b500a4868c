using System.Globalization;
using System.Text.Json;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Fetches a mini-game build's advert configuration after the mini-game login and hands it to
/// <see cref="LokControl"/>. A good answer is kept in the preference store under <see cref="AdKey"/>;
/// when the server cannot be reached, answers with another status or is not set at all, the kept
/// configuration of an earlier fetch is applied instead.
/// </summary>
public sealed class KorSDKMiniManager
{
    public const string TAG = "KORSDK-Mini-SDK:";
    public const string AdKey = "AdConfigData";
    public const string ConfigPath = "/api/korin-korsdk-advert/mobile/advert/downAdConfigure";
    /// <summary>A server that never answers must not leave the build without adverts: the kept configuration applies after this.</summary>
    public const int TimeoutSeconds = 10;

    private static KorSDKMiniManager? _instance;

    static KorSDKMiniManager() => ProcessState.Register(nameof(KorSDKMiniManager), () => _instance = null);

    public static KorSDKMiniManager Instance => _instance ??= new KorSDKMiniManager();

    private static GameRuntime Runtime => GameRuntime.Current;

    /// <summary>The request's address, or null without a bridge server.</summary>
    public static string? ConfigUrl =>
        MiniSDKConfig.server is { } server
            ? server + ConfigPath + "?channelId=" + MiniSDKConfig.channelId.ToString(CultureInfo.InvariantCulture)
              + "&gameVersion=" + Uri.EscapeDataString(MiniSDKConfig.gameVersion)
            : null;

    public void getAdConfigToApp()
    {
        if (ConfigUrl is not { } url)
        {
            Runtime.Log.Info(TAG + "getAdConfigToApp------------------->no bridge server is set (" + MiniSDKConfig.ServerKey + "); the kept configuration applies");
            ApplyKept();
            return;
        }
        PellomSdk.Instance.HttpGet(url, OnAnswer, OnError, null, TimeoutSeconds);
    }

    private void OnError(string error)
    {
        Runtime.Log.Info(TAG + "getAdConfigToApp------------------->error:" + LogText.Outside(error));
        ApplyKept();
    }

    private void OnAnswer(HttpGetSuccessResult result)
    {
        var body = result.Data ?? "";
        Runtime.Log.Info(TAG + "getAdConfigToApp------------------->result:" + LogText.Outside(body));
        if (ConfigurationIn(body) is not { } config)
        {
            ApplyKept();
            return;
        }
        var prefs = Runtime.Prefs;
        prefs.SetString(AdKey, config);
        prefs.Save();
        LokControl.Instance.analysisLokControlData(config);
    }

    /// <summary>
    /// The "data" of an answer whose "status" is 200, as compact JSON; null for any other answer.
    /// Only an object is taken, so an answer without a configuration never replaces the kept one.
    /// </summary>
    private static string? ConfigurationIn(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the answer is not a JSON object");
            int? status = KorJson.Int(root, "status");
            if (status != 200)
            {
                Runtime.Log.Info(TAG + "getAdConfigToApp------------------->status:" + (status?.ToString(CultureInfo.InvariantCulture) ?? "none") + "; the kept configuration applies");
                return null;
            }
            if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
                throw new FormatException("status 200 without a configuration object in \"data\"");
            return KorJson.Write(data);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Runtime.Log.Warning(TAG + "getAdConfigToApp------------------->unreadable answer (" + LogText.Outside(e.Message) + "); the kept configuration applies");
            return null;
        }
    }

    private static void ApplyKept() => LokControl.Instance.analysisLokControlData(Runtime.Prefs.GetString(AdKey, ""));
}
