using BubbleBarter.Engine;

namespace Pellom;

// Tracking: events go to the Android activity's "ReportEvent" as {"Item1":name,"Item2":{...},"Item3":level},
// user properties through the bridge's message protocol.
public sealed partial class KorSdk
{
    public const string ReportEventMethod = "ReportEvent";

    public override void Track(string eventName, KVItems? items, EventLevel level)
    {
        // The log line serialises the items a second time: only worth it while the SDK log is on.
        if (PellomSdk.LOG_MODE) Log(string.Format("[KorSdk] Track eventName：{0} items:{1} level:{2}", eventName, PJson.ToJson(items), level));
        var report = PJson.ToJson((eventName, items.ToTrackDictionaryData(), (int)level));
        var log = GameRuntime.Current.Log;
        if (_vantaPlayerJava is null)
        {
            log.Warning($"[KorSdk] there is no Android activity; event {eventName} was not reported");
            return;
        }
        // The Java side answers nothing; a call that throws is logged and the event dropped.
        try { _vantaPlayerJava.Call(ReportEventMethod, report); }
        catch (Exception e) { log.Error($"[KorSdk] {ReportEventMethod} of event {eventName} failed: {LogText.Outside(e.Message)}"); }
    }

    public override void TrackUserProperty(KVItems? items)
    {
        if (PellomSdk.LOG_MODE) Log("[KorSdk] TrackUserProperty items:" + PJson.ToJson(items));
        KorSDKManager._korSDKInterface.setUserProperty(PJson.ToJson(items.ToTrackDictionaryData()));
    }
}
