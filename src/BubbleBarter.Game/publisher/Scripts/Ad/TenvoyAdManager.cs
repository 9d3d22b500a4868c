using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes;
using BubbleBarter.Game.Texts;
using Pellom;

namespace BubbleBarter.Game.Publisher;

/// <summary>
/// The advert entry point the game calls: a thin layer over the SDK facade that freezes the game
/// around a rewarded video and resumes it afterwards. One per process, kept across loads. When it
/// first sees the main scene it counts the launch (<see cref="Init"/>) and makes the FPS overlay.
/// </summary>
public sealed partial class TenvoyAdManager : Component
{
    /// <summary>What the log says when no video is ready (the player reads the toast of "AD/VIDEO_NOT_READY").</summary>
    public const string VideoNotReady = "视频尚未准备好";
    public const float VideoNotReadySeconds = 1.5f;
    /// <summary>The scene name every video is shown under: the default text form of the placement record.</summary>
    public const string VideoSceneName = nameof(TenvoyVideoPlace);
    public const string InterstitialSceneName = "unknown";
    public const string FoundInSceneError = "A [TenvoyAdManager] object already exists in this scene - you should never have more than one per scene!";

    private static TenvoyAdManager? s_instance;

    private bool _mainSceneSeen;

    /// <summary>The one manager of the process, found in the loaded scenes or created and kept.</summary>
    public static TenvoyAdManager Instance
    {
        get
        {
            if (s_instance is { IsDestroyed: false }) return s_instance;
            var runtime = GameRuntime.Current;
            s_instance = runtime.Scenes.FindObjectOfType<TenvoyAdManager>();
            if (s_instance is not null) runtime.Log.Error(FoundInSceneError);
            else s_instance = runtime.CreateObject(nameof(TenvoyAdManager)).AddComponent<TenvoyAdManager>();
            // One found in a scene is kept as well: the manager lives to the end of the process.
            runtime.KeepAcrossLoads(s_instance.SceneObject);
            s_instance.WatchForMainScene();
            return s_instance;
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.Loaded -= OnSceneLoaded;
        if (s_instance == this) s_instance = null;
    }

    private static PellomSdk Sdk => PellomSdk.Instance;

    public bool IsReadyVideo => Sdk.GetVideoFlag();

    public bool IsReadyIntersitial() => Sdk.GetIntersFlag();

    /// <summary>Shows an interstitial when one is ready; the game is not paused for it.</summary>
    public void ShowInterstitial()
    {
        if (!Sdk.GetIntersFlag()) return;
        Runtime.Log.Info("显示插屏");
        Sdk.ShowInters(InterstitialSceneName, null);
    }

    public void ShowBanner()
    {
        Runtime.Log.Info("显示banner");
        Sdk.ShowBanner(BannerType.Bottom);
    }

    public void HideBanner()
    {
        Runtime.Log.Info("隐藏banner");
        Sdk.HideBanner();
    }

    /// <summary>
    /// Shows a rewarded video with the game frozen, and reports SUCCESS or FAIL once it is over.
    /// With none ready a toast says so and the callback is never called.
    /// </summary>
    public void ShowVideo(Action<TenvoyVideoStatus>? callback, TenvoyVideoPlace place)
    {
        if (!IsReadyVideo)
        {
            Runtime.Log.Info(VideoNotReady);
            Sdk.ShowToast(GameTexts.Get("AD/VIDEO_NOT_READY"), false, VideoNotReadySeconds);
            return;
        }
        StopGame();
        // The facade keeps its callbacks and may report twice; the game resumes and hears back once.
        bool reported = false;
        void Report(string line, TenvoyVideoStatus status)
        {
            if (reported) return;
            reported = true;
            Runtime.Log.Info(line);
            ContinueGame();
            callback?.Invoke(status);
        }
        Sdk.ShowVideo(VideoSceneName, () => Report("播放视频成功", TenvoyVideoStatus.SUCCESS), () => Report("播放视频失败", TenvoyVideoStatus.FAIL));
    }

    public void StopGame()
    {
        Runtime.Time.TimeScale = 0;
        AudioManager.instance?.StopAllAudios();
    }

    public void ContinueGame()
    {
        AdsManager.instance?.RestartInterstitialCooldown();
        Runtime.Time.TimeScale = 1;
        AudioManager.instance?.Play("bg", 0);
        AudioManager.instance?.Play("play", 0);
        Runtime.Log.Info("Continuwe:广告结束后，恢复游戏 _timeScale=");
    }

    // This build has no splash, native or removable banner adverts.
    public void RemoveBanner() { }
    public void HideSplashAd() { }
    public void ShowNative(float x, float y, float w, float h) { }
    public void HideNative(bool clean) { }

    public int showInterCount
    {
        get => Runtime.Prefs.GetInt(TenvoyKeys.ShowInterCount, 0);
        set => Runtime.Prefs.SetInt(TenvoyKeys.ShowInterCount, value);
    }

    public int showPopCount
    {
        get => Runtime.Prefs.GetInt(TenvoyKeys.ShowPopCount, 0);
        set => Runtime.Prefs.SetInt(TenvoyKeys.ShowPopCount, value);
    }

    public int FirstShowPop
    {
        get => Runtime.Prefs.GetInt(TenvoyKeys.FirstShowPop, 1);
        set => Runtime.Prefs.SetInt(TenvoyKeys.FirstShowPop, value);
    }

    public bool showInterTip => false;

    // The launch is counted once per process, at the first load of the main scene: now if it is the
    // active scene (the HUD asks for the banner as it starts), else when it loads.
    private void WatchForMainScene()
    {
        if (_mainSceneSeen) return;
        if (IsMainScene(Runtime.Scenes.Active)) OnMainSceneFirstSeen();
        else
        {
            Runtime.Scenes.Loaded -= OnSceneLoaded;
            Runtime.Scenes.Loaded += OnSceneLoaded;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (IsMainScene(scene)) OnMainSceneFirstSeen();
    }

    private static bool IsMainScene(Scene scene) => scene.Name == GameScenes.MainName;

    private void OnMainSceneFirstSeen()
    {
        _mainSceneSeen = true;
        Runtime.Scenes.Loaded -= OnSceneLoaded;
        FpsOverlay.GetInstance();
        // The bookkeeping must never stop the main scene from loading, e.g. with an unreadable cipher key.
        try { Init(); }
        catch (InvalidOperationException e) { Runtime.Log.Error("the launch was not counted: " + e.Message); }
    }
}
