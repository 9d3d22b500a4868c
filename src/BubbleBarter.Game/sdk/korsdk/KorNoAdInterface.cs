/*
 * Stands in for a native SDK by answering requests inside the call itself. Login, logout and the
 * two video requests raise their callback slots before they return, so listeners have to be
 * attached beforehand. The login state is kept in KorSDKManager, not here. The remaining commands
 * do nothing, apart from a log line for the role data.
 */
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The bridge of a build without adverts or native library: login always succeeds, every advert is
/// ready, and a rewarded video pays at once.
/// </summary>
public sealed class KorNoAdInterface : KorSDKInterface
{
    private readonly EngineLog _log;

    public KorNoAdInterface(GameRuntime runtime) => _log = runtime.Log;

    public override void Login()
    {
        _log.Info("登录");
        // Set before the callback, so that a login handler reading the flag already sees true;
        // KorSDKCallback keeps the same order for native logins.
        KorSDKManager.Instance.IsLogin = true;
        // There is no account behind this login, so the handler gets an empty message.
        OnLoginSuccess?.Invoke("");
    }

    public override void Logout()
    {
        _log.Info("登出");
        // Cleared first for the same reason: a logout handler must find the player logged out.
        KorSDKManager.Instance.IsLogin = false;
        OnLoginOut?.Invoke();
    }

    public override void submitExtraData(KORUserExtraData data) => _log.Info("提交游戏中角色数据：" + KorJson.Write(data));

    /// <summary>
    /// Uses the slot that a native message of type 7 would reach, with "1" as its text.
    /// </summary>
    public override void ShowReward() => OnRewardVideo?.Invoke("1");

    // The manager pauses the game for a hidden video too; paying at once is what resumes it.
    public override void ShowHiddenVideo() => OnRewardVideo?.Invoke("1");

    public override bool getIntersFlag() => true;
    public override bool getVideoFlag() => true;
    public override bool getHiddenVideoFlag() => true;
    public override bool getBigNativeFlag() => true;
    public override bool getFloatIconFlag() => false;
    public override bool getNativeLucencyFlag() => false;
    public override int requestChannelValue() => 0;
    public override bool isSingleGame() => true;
    public override bool getCustomSwitch() => false;
    public override bool isSupportExit() => true;
    /// <summary>
    /// Throws instead of inventing a time, so a caller that may run on this bridge has to expect
    /// the exception.
    /// </summary>
    public override long getNewTime() => throw new NotImplementedException("KorNoAdInterface has no server time");

    /// <summary>
    /// From here on the requests end silently and raise no slot: after getGameArchive, for
    /// instance, OnGameArchiveResult is not invoked by this class, so nothing should wait for it.
    /// </summary>
    public override void switchAccount() { }
    public override void Exit() { }
    public override void ShowSplash() { }
    public override void ShowBanner(string msg) { }
    public override void HideBanner() { }
    public override void ShowInters() { }
    public override void showBigNative() { }
    public override void hideBigNative() { }
    public override void ShowFloatIcon(float posx, float posy) { }
    public override void HideFloatIcon() { }
    public override void ShowNativeLucency(float posx, float posy) { }
    public override void HideNativeLucency() { }
    public override void CentermutualPush(int valueType) { }
    public override void setGameArchive(string version, string data) { }
    public override void getGameArchive(string version) { }
    public override void ClearGameArchive(string version) { }
    public override void UmCustomEvent(string eventId, string eventData) { }
    public override void UmRegisterEvent(string eventdata) { }
    public override void setUserProperty(string param) { }
    public override void showProtocol() { }
    public override void showUserAgreement() { }
    public override void getGameObbRes(string version) { }
    public override void getBlockedWords(string words) { }
    public override void Openforum() { }
}
