using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The bridge's analytics on a mini-game host: the custom and register events and the user
/// properties that an Android build hands to its native library, and every advert status record
/// of the mediation. A mini-game host has no such library, so they go to the SDK log.
/// </summary>
public sealed class KorAnalyticsManager
{
    private const string Tag = "[KorAnalytics] ";

    private static KorAnalyticsManager? _instance;

    static KorAnalyticsManager() => ProcessState.Register(nameof(KorAnalyticsManager), () => _instance = null);

    public static KorAnalyticsManager Instance => _instance ??= new KorAnalyticsManager();

    public void Init() => PellomSdk.Log(Tag + "Init");

    public void UmCustomEvent(string eventId, string eventData) =>
        PellomSdk.Log($"{Tag}UmCustomEvent eventId:{LogText.Outside(eventId)} data:{LogText.Outside(eventData)}");

    public void UmRegisterEvent(string eventdata) => PellomSdk.Log(Tag + "UmRegisterEvent " + LogText.Outside(eventdata));

    public void setUserProperty(string param) => PellomSdk.Log(Tag + "setUserProperty " + LogText.Outside(param));

    public void TrackAdEvent(AdParams report)
    {
        if (PellomSdk.LOG_MODE) PellomSdk.Log(Tag + "TrackAdEvent " + LogText.Outside(report.ToString()));
    }
}
