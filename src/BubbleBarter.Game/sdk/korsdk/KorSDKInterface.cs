/*
 * Describes one bridge as two halves: request methods that carry calls out, and callback slots
 * that carry results back. Requests return nothing, so a caller first stores its callback in the
 * matching slot and then sends the request; only queries such as the ready flags answer directly.
 * An implementation raises a slot when it has news, possibly before the request has returned,
 * which is why that order matters. Abstract members must be answered by each platform, while
 * virtual ones quietly do nothing unless overridden. RelayNoticesTo links two interfaces, so one
 * can do the work while callers go on using the slots of the other.
 */
namespace Pellom;

/// <summary>
/// One platform end of the bridge (the Android library, the mini-game mediation, or none). The
/// notice slots hold one callback each: assigning one replaces the previous hook, so only the most
/// recent request of a kind hears its results.
/// </summary>
public abstract class KorSDKInterface
{
    public Action? OnInitSDKSuccessful;
    public Action? OnInitSDKFail;
    public Action<string>? OnLoginSuccess;
    public Action? OnLoginFail;
    public Action? OnLoginOut;
    public Action? OnSwitchAccount;
    public Action<string>? OnResourceResult;
    public Action<string>? OnGameArchiveResult;
    /// <summary>
    /// RelayNoticesTo passes these two flags as ok first and contains second. Both are bool, so
    /// swapping them would still compile.
    /// </summary>
    public Action<bool, bool>? OnBlockedWordsResult;
    public Action<string>? OnThirdPartyResult;
    public Action<AdParams>? OnSplashResult;
    public Action<AdParams>? OnBannerResult;
    public Action<AdParams>? OnIntersResult;
    /// <summary>
    /// Carries the reward code of a video, "1" for earned and "0" for not, apart from the display
    /// reports in OnVideoResult. Rewarded and hidden videos share both slots.
    /// </summary>
    public Action<string>? OnRewardVideo;
    public Action<AdParams>? OnVideoResult;
    public Action<AdParams>? OnNativeResult;
    public Action<AdParams>? OnFloatIconResult;
    public Action<AdParams>? OnNativeLucencyResult;

    public abstract void Login();
    public abstract void Logout();
    public abstract void switchAccount();
    public abstract void submitExtraData(KORUserExtraData data);
    public abstract void Exit();
    public abstract void ShowSplash();
    public abstract void ShowBanner(string msg);
    public abstract void HideBanner();
    /// <summary>
    /// KorSDKManager asks this just before ShowInters; on false it reports the failure itself and
    /// the show request is not sent. Splash and banner requests have no such query and must handle
    /// not being ready themselves.
    /// </summary>
    public abstract bool getIntersFlag();
    public abstract void ShowInters();
    public abstract bool getVideoFlag();
    public abstract void ShowReward();
    public abstract bool getHiddenVideoFlag();
    public abstract void ShowHiddenVideo();
    public abstract bool getBigNativeFlag();
    public abstract void showBigNative();
    public abstract void hideBigNative();
    public abstract bool getFloatIconFlag();
    public abstract void ShowFloatIcon(float posx, float posy);
    public abstract void HideFloatIcon();
    public abstract bool getNativeLucencyFlag();
    public abstract void ShowNativeLucency(float posx, float posy);
    public abstract void HideNativeLucency();
    public abstract void CentermutualPush(int valueType);
    public virtual void CrossPushAction(int type) { }
    public abstract void setGameArchive(string version, string data);
    public abstract void getGameArchive(string version);
    public abstract void ClearGameArchive(string version);
    /// <summary>
    /// KorSDKManager sends eventData either as an empty string, for an event without detail, or as
    /// JSON text, so an implementation has to accept both.
    /// </summary>
    public abstract void UmCustomEvent(string eventId, string eventData);
    public abstract void UmRegisterEvent(string eventdata);
    public abstract void setUserProperty(string param);
    public abstract void showProtocol();
    public abstract void showUserAgreement();
    public abstract void getGameObbRes(string version);
    public abstract void getBlockedWords(string words);
    public abstract int requestChannelValue();
    public abstract bool isSingleGame();
    public abstract bool getCustomSwitch();
    public abstract void Openforum();
    public abstract long getNewTime();
    public virtual void OpenMoreGame() { }
    public virtual bool isSupportExit() => false;
    public virtual void setVibrator(long vibratorTime) { }

    // Platform features this game's channels do not offer; an interface that has them overrides.
    public virtual void ShowAchievementUI() { }
    public virtual void SetAchievementProgress(string achievementId, int progress) { }
    public virtual void HideAchievementUI() { }
    public virtual void ShowLeaderboards() { }
    public virtual void SetLeaderboardsProgress(string rankingId, int progress) { }
    public virtual void HideLeaderboards() { }
    public virtual void Rate(string appId) { }
    public virtual void CopyCommentContent() { }
    public virtual void GameCenter() { }
    /// <summary>
    /// The default drops the callback without running it, so an override is needed before a caller
    /// can expect an answer.
    /// </summary>
    public virtual void CreateShortcut(Action<bool>? callback) { }
    public virtual void FollowUserProfile(Action<bool>? callback) { }
    public virtual void showGridGame(int type, int sizeType, float top, float left, Action? Show, Action? Close, Action? Error, Action? Click) { }
    public virtual void hideGridGame(int type) { }

    /// <summary>
    /// Makes every notice of this interface reach the matching slot of <paramref name="host"/>, read
    /// at the time of the notice, for an interface that works on behalf of another.
    /// </summary>
    internal void RelayNoticesTo(KorSDKInterface host)
    {
        // Each slot gets a small forwarding lambda, not a copy of the host's callback, because
        // hooks are replaced with each advert request. If host.OnBannerResult is A now and B
        // later, a later banner notice reaches B; a copy would still call A. Callbacks already
        // stored in this instance are overwritten, and an empty host slot drops the notice. The
        // host must be another object, or a slot would call itself without end. A slot added to
        // the class needs its own line here.
        OnInitSDKSuccessful = () => host.OnInitSDKSuccessful?.Invoke();
        OnInitSDKFail = () => host.OnInitSDKFail?.Invoke();
        OnLoginSuccess = msg => host.OnLoginSuccess?.Invoke(msg);
        OnLoginFail = () => host.OnLoginFail?.Invoke();
        OnLoginOut = () => host.OnLoginOut?.Invoke();
        OnSwitchAccount = () => host.OnSwitchAccount?.Invoke();
        OnResourceResult = msg => host.OnResourceResult?.Invoke(msg);
        OnGameArchiveResult = msg => host.OnGameArchiveResult?.Invoke(msg);
        OnBlockedWordsResult = (ok, contains) => host.OnBlockedWordsResult?.Invoke(ok, contains);
        OnThirdPartyResult = msg => host.OnThirdPartyResult?.Invoke(msg);
        OnSplashResult = p => host.OnSplashResult?.Invoke(p);
        OnBannerResult = p => host.OnBannerResult?.Invoke(p);
        OnIntersResult = p => host.OnIntersResult?.Invoke(p);
        OnRewardVideo = code => host.OnRewardVideo?.Invoke(code);
        OnVideoResult = p => host.OnVideoResult?.Invoke(p);
        OnNativeResult = p => host.OnNativeResult?.Invoke(p);
        OnFloatIconResult = p => host.OnFloatIconResult?.Invoke(p);
        OnNativeLucencyResult = p => host.OnNativeLucencyResult?.Invoke(p);
    }
}
