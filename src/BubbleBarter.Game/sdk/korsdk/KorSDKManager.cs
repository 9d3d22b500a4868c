/*
 * Gives the game one object through which to reach whichever platform interface suits the build.
 * An advert method stores a hook in the interface's slot, asks the ready flag where the kind has
 * one, and then either sends the request or reports the failure itself. Videos also stop game time
 * until a reward code arrives. The manager and the interface are separate static fields: the
 * interface can exist without a manager, but losing the current manager drops both. The login flag
 * belongs to the manager object and decides whether Login and SwitchAccount send anything.
 */
using System.Text.Json;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;

namespace Pellom;

/// <summary>
/// The program's end of the native bridge: picks the platform interface once, forwards account,
/// advert, exit and analytics requests to it, and before each advert request puts a hook built from
/// the caller's callbacks into the matching notice slot. Lives on a kept object "KorSDKManager".
/// </summary>
public sealed class KorSDKManager : Component
{
    public const string ObjectName = "KorSDKManager";
    public const string Version = "1.4.0";

    private static KorSDKManager? _instance;
    /// <summary>
    /// Stays null until _korSDKInterface is first read, then holds that choice until
    /// SetInstanceNull, OnDestroy or the process reset clears it. Hooks live in the slots of this
    /// object, so clearing the field also leaves them behind.
    /// </summary>
    private static KorSDKInterface? _interface;

    // The interface can be chosen before any manager exists (a first-scene component reads it), so it is on the process list too.
    static KorSDKManager() => ProcessState.Register(nameof(KorSDKManager), () => _interface = null);

    /// <summary>Whether the native side reported a login (cleared by its logout notice).</summary>
    public bool IsLogin { get; internal set; }

    public static KorSDKManager Instance => KeptSingleton.Make(ref _instance, ObjectName, static _ => KorSDKCallback.InitCallback());

    /// <summary>
    /// Tests for a live manager without creating one, unlike Instance; a null field and a destroyed
    /// object both give false.
    /// </summary>
    public static bool HasInstance => _instance is { IsDestroyed: false };

    /// <summary>Forgets the manager and its interface without destroying its object; the next use chooses the interface again.</summary>
    public static void SetInstanceNull()
    {
        // The old object may live on, but its OnDestroy then finds that it is no longer the
        // current manager and leaves the fields alone. IsLogin stays with it, so a newly made
        // manager starts as not logged in.
        _instance = null;
        _interface = null;
    }

    /// <summary>The platform interface, chosen on first use and never again.</summary>
    public static KorSDKInterface _korSDKInterface => _interface ??= ChooseInterface(GameRuntime.Current);

    /// <summary>
    /// Both mini-game channels take the mini-game bridge: a WeChat build has no Android activity, so
    /// the Android interface would drop every request there.
    /// </summary>
    private static KorSDKInterface ChooseInterface(GameRuntime runtime)
    {
        var setting = GameSetting.Instance;
        // The order decides: the no-advert setting is tested first, so a TikTok or WeChat build
        // with that setting gets KorNoAdInterface, not MiniGameManager. Android is what remains
        // when no test matches.
        KorSDKInterface chosen = setting.IsNoAd() ? new KorNoAdInterface(runtime)
            : setting.IsTiKTok() || setting.IsWeiXin() ? new MiniGameManager(runtime)
            : new KorAndroidInterface(runtime);
        runtime.Log.Info("KorSDKInterface:" + chosen.GetType().Name);
        return chosen;
    }

    // The manager, and the interface chosen for it, die with its object.
    protected override void OnDestroy()
    {
        // A manager that has already been replaced must not clear the fields, since they now
        // belong to its successor.
        if (_instance != this) return;
        _instance = null;
        _interface = null;
    }

    // The phone's back key asks the native side for its exit dialog.
    protected override void OnFrame()
    {
        // Reads the field and not the property, so a mere frame does not force the choice of an
        // interface. A null field fails the type test, as do the other interfaces, and the key is
        // then ignored here.
        if (_interface is KorAndroidInterface && Runtime.Input.KeyPressed(Key.Back)) Exit();
    }

    // ---- account ----------------------------------------------------------------------------

    public void Login()
    {
        Runtime.Log.Info("KorSDK version: " + Version);
        // A repeated login ends with a log line: no request goes out and no login slot is raised,
        // so the caller gets no second success notice.
        if (IsLogin)
        {
            Runtime.Log.Info("玩家已经登录");
            return;
        }
        _korSDKInterface.Login();
    }

    /// <summary>
    /// Only sends the request. IsLogin is not changed here, so Login keeps refusing until the flag
    /// is cleared.
    /// </summary>
    public void LogOut() => _korSDKInterface.Logout();

    public void SwitchAccount()
    {
        if (IsLogin) _korSDKInterface.switchAccount();
        else Runtime.Log.Info("玩家未登录，请直接登录账号，无需切换账号");
    }

    public void submitExtraData(KORUserExtraData data) => _korSDKInterface.submitExtraData(data);

    public void Exit() => _korSDKInterface.Exit();

    // ---- adverts ----------------------------------------------------------------------------

    public void ShowSplash(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var bridge = _korSDKInterface;
        // The hook goes in before the request because an interface may report during the call
        // itself. The four callbacks are passed by position and share one type, so a swapped pair
        // would compile and answer the wrong event.
        bridge.OnSplashResult = KorAdHook.For(AdParams.AD_TYPE_SPLASH, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));
        bridge.ShowSplash();
    }

    public void ShowBanner(string msg, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        // The local keeps the hook and the request on the same interface object. With no ready
        // flag for banners, the request always goes out and a failure can come back only through
        // the slot.
        var bridge = _korSDKInterface;
        bridge.OnBannerResult = KorAdHook.For(AdParams.AD_TYPE_BANNER, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));
        bridge.ShowBanner(msg);
    }

    public void HidenBanner() => _korSDKInterface.HideBanner();

    public bool IsInterFlag() => _korSDKInterface.getIntersFlag();

    public void ShowInters(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var bridge = _korSDKInterface;
        bridge.OnIntersResult = KorAdHook.For(AdParams.AD_TYPE_INTERSTITIAL, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));
        // When nothing is ready, the caller's callback runs directly, before this method returns,
        // and no AdParams report is made. The hook stored above stays in its slot until the next
        // request replaces it.
        if (IsInterFlag()) bridge.ShowInters();
        else onAdShowFailed?.Invoke();
    }

    public bool IsVideoFlag() => _korSDKInterface.getVideoFlag();

    /// <summary>
    /// Two groups of callbacks travel by different slots: success and fail answer the reward code,
    /// the other four answer the display reports. The flag is passed as a method, so it is read
    /// inside ShowVideo once both hooks are in place.
    /// </summary>
    public void ShowReward(Action? success = null, Action? fail = null, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null) =>
        ShowVideo(IsVideoFlag, bridge => bridge.ShowReward(), success, fail, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));

    public bool IsHiddenVideoFlag() => _korSDKInterface.getHiddenVideoFlag();

    /// <summary>
    /// Differs from ShowReward only in its flag and its request. Both fill the same two slots, so
    /// starting one kind replaces the hooks of the other.
    /// </summary>
    public void ShowHidenVideo(Action? success = null, Action? fail = null, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null) =>
        ShowVideo(IsHiddenVideoFlag, bridge => bridge.ShowHiddenVideo(), success, fail, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));

    /// <summary>
    /// Rewarded and hidden videos: the game pauses before the request goes out (an interface may pay
    /// at once), and any reward report resumes it.
    /// </summary>
    private void ShowVideo(Func<bool> isReady, Action<KorSDKInterface> show, Action? success, Action? fail, KorAdCallbacks callbacks)
    {
        var bridge = _korSDKInterface;
        // The reward hook captures this clock, so it resumes the very one paused below without
        // asking Runtime again when the report comes.
        var time = Runtime.Time;
        bridge.OnVideoResult = KorAdHook.For(AdParams.AD_TYPE_VIDEO, callbacks);
        bridge.OnRewardVideo = code =>
        {
            // "1" runs success and "0" runs fail; another code runs neither but still resumes the
            // game. The scale is set to 1 after the callback, not to its earlier value, so a
            // TimeScale chosen inside success or fail is overwritten. Because the resume hangs on
            // this slot, an interface that accepts a video must finish it with some code.
            if (code == "1") success?.Invoke();
            else if (code == "0") fail?.Invoke();
            time.TimeScale = 1;
        };
        // This path leaves before the pause, so there is nothing to resume. Both OnAdShowFailed
        // and fail run, with the toast between them; a caller passing the same action for both
        // would see it run twice.
        if (!isReady())
        {
            callbacks.OnAdShowFailed?.Invoke();
            ToastMgr.Instance.Show(GameTexts.Get("AD/NO_ADVERT"));
            fail?.Invoke();
            return;
        }
        // Must stay ahead of show. If the interface pays during the call, the scale goes 0, then
        // 1, and the game runs on; pausing afterwards would leave it at 0 with no further report
        // to resume it.
        time.TimeScale = 0;
        show(bridge);
    }

    public bool IsBigNativeFlag() => _korSDKInterface.getBigNativeFlag();

    public void ShowBigNative(Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var bridge = _korSDKInterface;
        bridge.OnNativeResult = KorAdHook.For(AdParams.AD_TYPE_NATIVEBIG, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));
        if (IsBigNativeFlag()) bridge.showBigNative();
        else onAdShowFailed?.Invoke();
    }

    public void HidenBigNative() => _korSDKInterface.hideBigNative();

    public bool getFloatIconFlag() => _korSDKInterface.getFloatIconFlag();

    public void ShowFloatIcon(float x, float y, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var bridge = _korSDKInterface;
        bridge.OnFloatIconResult = KorAdHook.For(AdParams.AD_TYPE_FLOAT_ICON, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));
        // The coordinates go on unchanged. Mini-game advert units take them as fractions of the
        // screen from its top-left corner, so 0.5 and 0.5 mean the middle.
        if (getFloatIconFlag()) bridge.ShowFloatIcon(x, y);
        else onAdShowFailed?.Invoke();
    }

    public void HidenFloatIcon() => _korSDKInterface.HideFloatIcon();

    public bool getNativeLucencyFlag() => _korSDKInterface.getNativeLucencyFlag();

    public void ShowNativeLucency(float x, float y, Action? onAdShowSuccess = null, Action? onAdShowFailed = null, Action? onAdClicked = null, Action? OnAdClosed = null)
    {
        var bridge = _korSDKInterface;
        bridge.OnNativeLucencyResult = KorAdHook.For(AdParams.AD_TYPE_NATIVE_LUCENCY, new(onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed));
        if (getNativeLucencyFlag()) bridge.ShowNativeLucency(x, y);
        else onAdShowFailed?.Invoke();
    }

    public void HideNativeLucency() => _korSDKInterface.HideNativeLucency();

    // ---- analytics --------------------------------------------------------------------------

    public void UmCustomeEvent(string eventId) => _korSDKInterface.UmCustomEvent(eventId, "");

    /// <summary>
    /// The event id doubles as the key of the only pair: id "level" with label "3" sends an object
    /// whose "level" is "3".
    /// </summary>
    public void UmCustomeEvents(string eventId, string label) =>
        _korSDKInterface.UmCustomEvent(eventId, KorJson.Write(new Dictionary<string, string> { [eventId] = label }));

    /// <summary>
    /// An empty dictionary is sent as "{}", which differs from the empty string that UmCustomeEvent
    /// sends for an event without data.
    /// </summary>
    public void UmCustomeEventDictionary(string eventId, IReadOnlyDictionary<string, string> data) =>
        _korSDKInterface.UmCustomEvent(eventId, JsonSerializer.Serialize(data, KorJson.Options));

    // ---- everything else, one to one ---------------------------------------------------------

    public int RequestChannelValue() => _korSDKInterface.requestChannelValue();
    public bool getCustomSwitch() => _korSDKInterface.getCustomSwitch();
    /// <summary>
    /// False unless the chosen interface overrides the base answer, so a caller can check it before
    /// offering an exit of its own.
    /// </summary>
    public bool isSupportExit() => _korSDKInterface.isSupportExit();
    public bool isSingleGame() => _korSDKInterface.isSingleGame();
    public long getNewTime() => _korSDKInterface.getNewTime();
    public void OpenMoreGame() => _korSDKInterface.OpenMoreGame();
    public void setVibrator(long milliseconds) => _korSDKInterface.setVibrator(milliseconds);
    public void setOpenforum() => _korSDKInterface.Openforum();
    public void CentermutualPush(int valueType) => _korSDKInterface.CentermutualPush(valueType);
    public void CrossPushAction(int type) => _korSDKInterface.CrossPushAction(type);
    public void showProtocol() => _korSDKInterface.showProtocol();
    public void showUserAgreement() => _korSDKInterface.showUserAgreement();

    public void setGameArchive(string version, string data) => _korSDKInterface.setGameArchive(version, data);

    public void getGameArchive(string version, Action<string>? onResult)
    {
        // The slot is filled first so that an immediate answer is not missed. Passing null empties
        // it, and the answer is then dropped; a second call before the answer takes the slot from
        // the first caller.
        _korSDKInterface.OnGameArchiveResult = onResult;
        _korSDKInterface.getGameArchive(version);
    }

    public void ClearGameArchive(string version) => _korSDKInterface.ClearGameArchive(version);

    public void getGameObbRes(string version, Action<string>? onResult)
    {
        _korSDKInterface.OnResourceResult = onResult;
        _korSDKInterface.getGameObbRes(version);
    }

    public void getBlockedWords(string words, Action<bool, bool>? onResult)
    {
        // The callback is stored as given, with no wrapper, so it receives the two flags in the
        // order the interface raises them.
        _korSDKInterface.OnBlockedWordsResult = onResult;
        _korSDKInterface.getBlockedWords(words);
    }

    /// <summary>
    /// From here down the base interface has empty bodies, so on a platform without the feature
    /// these calls pass silently and report no error.
    /// </summary>
    public void ShowAchievementUI() => _korSDKInterface.ShowAchievementUI();
    public void SetAchievementProgress(string achievementId, int progress) => _korSDKInterface.SetAchievementProgress(achievementId, progress);
    public void HideAchievementUI() => _korSDKInterface.HideAchievementUI();
    public void ShowLeaderboards() => _korSDKInterface.ShowLeaderboards();
    public void SetLeaderboardsProgress(string rankingId, int progress) => _korSDKInterface.SetLeaderboardsProgress(rankingId, progress);
    public void HideLeaderboards() => _korSDKInterface.HideLeaderboards();
    public void Rate(string appId) => _korSDKInterface.Rate(appId);
    public void CopyCommentContent() => _korSDKInterface.CopyCommentContent();
    public void GameCenter() => _korSDKInterface.GameCenter();
    /// <summary>
    /// The callback is only handed on. Where the interface keeps the base version it does not run,
    /// so game flow must not wait for it.
    /// </summary>
    public void CreateShortcut(Action<bool>? callback) => _korSDKInterface.CreateShortcut(callback);
    public void FollowUserProfile(Action<bool>? callback) => _korSDKInterface.FollowUserProfile(callback);
    /// <summary>
    /// The four callbacks are optional and of one type, and are passed on by position; keep their
    /// order the same as in the interface.
    /// </summary>
    public void showGridGame(int type, int sizeType, float top, float left, Action? Show = null, Action? Close = null, Action? Error = null, Action? Click = null) =>
        _korSDKInterface.showGridGame(type, sizeType, top, left, Show, Close, Error, Click);
    public void hideGridGame(int type) => _korSDKInterface.hideGridGame(type);
}
