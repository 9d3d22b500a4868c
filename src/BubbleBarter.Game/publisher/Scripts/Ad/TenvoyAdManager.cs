using BubbleBarter.Engine;

namespace BubbleBarter.Game.Publisher;

/// <summary>
/// The advert entry point the game calls. For now it has no advert source: no video is ever
/// ready and no interstitial shows.
/// </summary>
public sealed class TenvoyAdManager : Component
{
    public const string VideoNotReady = "视频尚未准备好";

    private static TenvoyAdManager? s_instance;

    /// <summary>The one manager of the process, found in the loaded scenes or created and kept.</summary>
    public static TenvoyAdManager Instance
    {
        get
        {
            if (s_instance is { IsDestroyed: false }) return s_instance;
            var runtime = GameRuntime.Current;
            s_instance = runtime.Scenes.FindObjectOfType<TenvoyAdManager>();
            if (s_instance is not null)
            {
                runtime.Log.Error("A [TenvoyAdManager] object already exists in this scene - you should never have more than one per scene!");
                return s_instance;
            }
            var obj = runtime.CreateObject(nameof(TenvoyAdManager));
            s_instance = obj.AddComponent<TenvoyAdManager>();
            runtime.KeepAcrossLoads(obj);
            return s_instance;
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public bool IsReadyVideo => false;

    public void ShowInterstitial() => Runtime.Log.Info("interstitial requested; no advert source yet");

    public void ShowBanner() => Runtime.Log.Info("显示banner");

    public void HideBanner() => Runtime.Log.Info("隐藏banner");

    /// <summary>Shows a rewarded video; with none ready the callback is never called.</summary>
    public void ShowVideo(Action<TenvoyVideoStatus>? callback, TenvoyVideoPlace place) => Runtime.Log.Info(VideoNotReady);
}
