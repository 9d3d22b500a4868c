/*
 * Forwards the game's bridge requests to one host interface, which the constructor picks once and
 * keeps for the object's life. Requests travel from an override here to the same-named method of
 * that interface, while notices travel back from it into this object's own slots. A login notice
 * makes a stop on the way: it starts the advert configuration fetch before the game hears of it.
 * Analytics events and the custom switch bypass the host interface, so they work the same
 * whichever one was picked.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// The bridge of a mini-game build: hands requests to the host's interface class, found by its class
/// name, and falls back to <see cref="KorNoAdInterface"/> where the host supplies none. Notices of
/// the chosen class reach this interface's slots; once the host reports a login, the advert
/// configuration is fetched (<see cref="KorSDKMiniManager"/>). Analytics go to the bridge's own
/// <see cref="KorAnalyticsManager"/> and the custom switch comes from the mediation's configuration.
/// </summary>
public sealed class MiniGameManager : KorSDKInterface
{
    /// <summary>
    /// The lookup key for the host's class, so it has to match the name that class is registered
    /// under; if the two drift apart, the build ends up on the fallback interface with only a
    /// warning in the log.
    /// </summary>
    public const string WeiXinClassName = "WXInterfaceMini";
    public const string TiKTokClassName = "TiTokInterfaceMini";

    /// <summary>
    /// Set in the constructor and never null, which is why the forwards below call it without a
    /// check.
    /// </summary>
    private readonly KorSDKInterface _platform;

    public MiniGameManager(GameRuntime runtime)
    {
        var setting = GameSetting.Instance;
        // WeiXin is asked first and wins if both answers are true. On any other host the name
        // stays null, so no lookup is made and no warning is logged.
        string? className = setting.IsWeiXin() ? WeiXinClassName : setting.IsTiKTok() ? TiKTokClassName : null;
        // The fallback covers two cases: no class name for this host, and a name for which Create
        // returned null.
        _platform = (className is null ? null : Create(className, runtime.Log)) ?? new KorNoAdInterface(runtime);
        _platform.RelayNoticesTo(this);
        // Assigned with = after the relay is in place, so this handler is the one left in the
        // login slot; with the two steps swapped, the relay could replace it and the configuration
        // would not be fetched at login.
        _platform.OnLoginSuccess = msg =>
        {
            KorSDKMiniManager.Instance.getAdConfigToApp();
            // The slot is read when the notice arrives, so a handler the game attaches after
            // construction is still called, and an empty slot is skipped.
            OnLoginSuccess?.Invoke(msg);
        };
        runtime.Log.Info("MiniGameManager.........1.0.4");
        KorAnalyticsManager.Instance.Init();
    }

    /// <summary>The interface requests go to.</summary>
    public KorSDKInterface Platform => _platform;

    /// <summary>The host's bridge interface registered under that class name (see <see cref="SdkClassRegistry"/>), or null.</summary>
    private static KorSDKInterface? Create(string className, EngineLog log)
    {
        // A class registered under the name but not derived from KorSDKInterface counts as absent:
        // it fails the type test, which guards the cast, and ends in the same warning and null as
        // a missing one.
        if (SdkClassRegistry.FindByName(className) is { } type && typeof(KorSDKInterface).IsAssignableFrom(type))
            return (KorSDKInterface)SdkClassRegistry.Create(type);
        log.Warning($"MiniGameManager: there is no {className}; using {nameof(KorNoAdInterface)}");
        return null;
    }

    /// <summary>
    /// These forwards keep no state: arguments and results pass through unchanged, and readiness
    /// questions such as getIntersFlag are put to the host anew on each call. A request added to
    /// the base class needs its own forward here to reach the host.
    /// </summary>
    public override void Login() => _platform.Login();
    public override void Logout() => _platform.Logout();
    public override void switchAccount() => _platform.switchAccount();
    public override void submitExtraData(KORUserExtraData data) => _platform.submitExtraData(data);
    public override void Exit() => _platform.Exit();
    public override void ShowSplash() => _platform.ShowSplash();
    public override void ShowBanner(string msg) => _platform.ShowBanner(msg);
    public override void HideBanner() => _platform.HideBanner();
    public override bool getIntersFlag() => _platform.getIntersFlag();
    public override void ShowInters() => _platform.ShowInters();
    public override bool getVideoFlag() => _platform.getVideoFlag();
    public override void ShowReward() => _platform.ShowReward();
    public override bool getHiddenVideoFlag() => _platform.getHiddenVideoFlag();
    public override void ShowHiddenVideo() => _platform.ShowHiddenVideo();
    public override bool getBigNativeFlag() => _platform.getBigNativeFlag();
    public override void showBigNative() => _platform.showBigNative();
    public override void hideBigNative() => _platform.hideBigNative();
    public override bool getFloatIconFlag() => _platform.getFloatIconFlag();
    public override void ShowFloatIcon(float posx, float posy) => _platform.ShowFloatIcon(posx, posy);
    public override void HideFloatIcon() => _platform.HideFloatIcon();
    public override bool getNativeLucencyFlag() => _platform.getNativeLucencyFlag();
    public override void ShowNativeLucency(float posx, float posy) => _platform.ShowNativeLucency(posx, posy);
    public override void HideNativeLucency() => _platform.HideNativeLucency();
    public override void CentermutualPush(int valueType) => _platform.CentermutualPush(valueType);
    public override void CrossPushAction(int type) => _platform.CrossPushAction(type);
    public override void setGameArchive(string version, string data) => _platform.setGameArchive(version, data);
    public override void getGameArchive(string version) => _platform.getGameArchive(version);
    public override void ClearGameArchive(string version) => _platform.ClearGameArchive(version);
    /// <summary>
    /// The three analytics calls rely on the Init made in the constructor.
    /// </summary>
    public override void UmCustomEvent(string eventId, string eventData) => KorAnalyticsManager.Instance.UmCustomEvent(eventId, eventData);
    public override void UmRegisterEvent(string eventdata) => KorAnalyticsManager.Instance.UmRegisterEvent(eventdata);
    public override void setUserProperty(string param) => KorAnalyticsManager.Instance.setUserProperty(param);
    public override void showProtocol() => _platform.showProtocol();
    public override void showUserAgreement() => _platform.showUserAgreement();
    public override void getGameObbRes(string version) => _platform.getGameObbRes(version);
    public override void getBlockedWords(string words) => _platform.getBlockedWords(words);
    public override int requestChannelValue() => _platform.requestChannelValue();
    public override bool isSingleGame() => _platform.isSingleGame();
    /// <summary>
    /// Read from the mediation at each call, so the answer can change once a configuration arrives.
    /// It is false until one with its master switch on has been applied; a later one with that
    /// switch off is dropped before copying and leaves the earlier value in force.
    /// </summary>
    public override bool getCustomSwitch() => LokControl.Instance.customSwitch;
    public override void Openforum() => _platform.Openforum();
    public override long getNewTime() => _platform.getNewTime();
    public override void OpenMoreGame() => _platform.OpenMoreGame();
    public override bool isSupportExit() => _platform.isSupportExit();
    public override void setVibrator(long vibratorTime) => _platform.setVibrator(vibratorTime);
    public override void ShowAchievementUI() => _platform.ShowAchievementUI();
    public override void SetAchievementProgress(string achievementId, int progress) => _platform.SetAchievementProgress(achievementId, progress);
    public override void HideAchievementUI() => _platform.HideAchievementUI();
    public override void ShowLeaderboards() => _platform.ShowLeaderboards();
    public override void SetLeaderboardsProgress(string rankingId, int progress) => _platform.SetLeaderboardsProgress(rankingId, progress);
    public override void HideLeaderboards() => _platform.HideLeaderboards();
    public override void Rate(string appId) => _platform.Rate(appId);
    public override void CopyCommentContent() => _platform.CopyCommentContent();
    public override void GameCenter() => _platform.GameCenter();
    /// <summary>
    /// Callbacks given as arguments, here and in the two methods below that take them, go to the
    /// host as they are, null included, and do not pass through this object's notice slots.
    /// </summary>
    public override void CreateShortcut(Action<bool>? callback) => _platform.CreateShortcut(callback);
    public override void FollowUserProfile(Action<bool>? callback) => _platform.FollowUserProfile(callback);
    public override void showGridGame(int type, int sizeType, float top, float left, Action? Show, Action? Close, Action? Error, Action? Click) =>
        _platform.showGridGame(type, sizeType, top, left, Show, Close, Error, Click);
    public override void hideGridGame(int type) => _platform.hideGridGame(type);
}
