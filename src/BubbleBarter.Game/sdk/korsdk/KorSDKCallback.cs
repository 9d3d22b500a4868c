using System.Text.Json;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// Receiver of the native side's messages, on the kept object "KorReceive". A message is a JSON object
/// {"type": n, "msg": "..."}; its type picks a row of <see cref="Dispatch"/>. Messages come from
/// outside: a malformed one is dropped with a log line, and nothing thrown here leaves the receiver.
/// </summary>
public sealed class KorSDKCallback : Component
{
    public const string ObjectName = "KorReceive";
    private const int LoginMessageType = 2;

    private static KorSDKCallback? _instance;

    private static KorSDKInterface Slots => KorSDKManager._korSDKInterface;

    /// <summary>What each message type does; types without a row (4, 5, 6, 11 and unknown ones) are ignored.</summary>
    private static readonly Dictionary<int, Action<KorSDKCallback, string>> Dispatch = new()
    {
        [0] = (_, _) => Slots.OnInitSDKSuccessful?.Invoke(),
        [1] = (_, _) => Slots.OnInitSDKFail?.Invoke(),
        [2] = (_, msg) => { KorSDKManager.Instance.IsLogin = true; Slots.OnLoginSuccess?.Invoke(msg); },
        [3] = (_, _) => Slots.OnLoginFail?.Invoke(),
        [7] = (_, msg) => Slots.OnRewardVideo?.Invoke(msg),
        [8] = (_, msg) => Slots.OnResourceResult?.Invoke(msg),
        [9] = (_, _) => { KorSDKManager.Instance.IsLogin = false; Slots.OnLoginOut?.Invoke(); },
        [10] = (_, _) => Slots.OnSwitchAccount?.Invoke(),
        [12] = (self, msg) => { self.Runtime.Log.Info("msg::::::::::存档" + LogText.Outside(msg)); Slots.OnGameArchiveResult?.Invoke(msg); },
        [13] = (_, msg) => BlockedWords(msg),
        [14] = (_, msg) => AdStatus(msg),
        [15] = (_, msg) => Slots.OnThirdPartyResult?.Invoke(msg),
    };

    /// <summary>Where each advert type of a status report goes; native lucency (7) is not routed.</summary>
    private static readonly Dictionary<int, Func<KorSDKInterface, Action<AdParams>?>> StatusSlots = new()
    {
        [AdParams.AD_TYPE_SPLASH] = s => s.OnSplashResult,
        [AdParams.AD_TYPE_BANNER] = s => s.OnBannerResult,
        [AdParams.AD_TYPE_INTERSTITIAL] = s => s.OnIntersResult,
        [AdParams.AD_TYPE_VIDEO] = s => s.OnVideoResult,
        [AdParams.AD_TYPE_NATIVEBIG] = s => s.OnNativeResult,
        [AdParams.AD_TYPE_FLOAT_ICON] = s => s.OnFloatIconResult,
    };

    /// <summary>Creates the receiver once and keeps it across scene loads.</summary>
    public static void InitCallback() => KeptSingleton.Make(ref _instance, ObjectName);

    /// <summary>Entry point of the engine's message delivery from the native side.</summary>
    public void recieveMessageFromAndroid(string? data)
    {
        int type;
        string msg;
        try
        {
            using var doc = JsonDocument.Parse(data ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            type = KorJson.Int(root, "type") ?? throw new FormatException("no \"type\"");
            msg = KorJson.Text(root, "msg") ?? "";
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Runtime.Log.Warning($"KorReceive: dropped a malformed message ({LogText.Outside(e.Message)}): {LogText.Outside(data)}");
            return;
        }
        Dowork(type, msg);
    }

    public void Dowork(int Type, string msg)
    {
        // A login answer may carry the session token, so only its size is logged.
        Runtime.Log.Info(Type == LoginMessageType
            ? $"KorReceive Dowork type:{Type} msg:(a login message of {msg.Length} characters)"
            : $"KorReceive Dowork type:{Type} msg:{LogText.Outside(msg)}");
        if (!Dispatch.TryGetValue(Type, out var action)) return;
        try { action(this, msg); }
        catch (FormatException e)
        {
            Runtime.Log.Warning($"KorReceive: dropped a malformed message of type {Type} ({LogText.Outside(e.Message)}): {LogText.Outside(msg)}");
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"KorReceive: handling a message of type {Type} failed: {e}");
        }
    }

    /// <summary>"requestSucceeded_containsBlockedWords", two booleans.</summary>
    private static void BlockedWords(string msg)
    {
        var parts = msg.Split('_');
        if (parts.Length != 2 || !bool.TryParse(parts[0], out bool requestSucceeded) || !bool.TryParse(parts[1], out bool contains))
            throw new FormatException("the blocked-word answer is not two booleans joined by \"_\"");
        Slots.OnBlockedWordsResult?.Invoke(requestSucceeded, contains);
    }

    /// <summary>An advert status record; only the members it carries are taken.</summary>
    private static void AdStatus(string msg)
    {
        var report = ReadStatus(msg);
        if (StatusSlots.TryGetValue(report.adType, out var slot)) slot(Slots)?.Invoke(report);
    }

    /// <summary>The record in <paramref name="msg"/>; anything unreadable is a <see cref="FormatException"/>, so a slot's own failure stays apart.</summary>
    private static AdParams ReadStatus(string msg)
    {
        try
        {
            using var doc = JsonDocument.Parse(msg);
            var record = doc.RootElement;
            if (record.ValueKind != JsonValueKind.Object) throw new FormatException("the status record is not a JSON object");
            var report = new AdParams { platform = "android" };
            if (KorJson.Text(record, "adCode") is { Length: > 0 } adCode) report.adCode = adCode;
            if (KorJson.Text(record, "adSource") is { } adSource) report.adSource = adSource;
            if (KorJson.Int(record, "adType") is { } adType) report.adType = adType;
            if (KorJson.Int(record, "adStatus") is { } adStatus) report.adStatus = adStatus;
            if (KorJson.Text(record, "error") is { Length: > 0 } error) report.error = error;
            return report;
        }
        catch (Exception e) when (e is not FormatException && IsUnreadable(e))
        {
            throw new FormatException(e.Message, e);
        }
    }

    // What reading outside JSON throws: malformed text, unpaired surrogates raw (Argument) or escaped (InvalidOperation).
    private static bool IsUnreadable(Exception e) => e is JsonException or FormatException or ArgumentException or InvalidOperationException;

    // The singleton dies with its object (a runtime shut down, a test's scene torn down).
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
