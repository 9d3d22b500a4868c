using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The platform interface class of the desktop mini-game host, as the mini-game bridge finds it by
/// name: the login stands in for the platform's, adverts go to the mediation (<see cref="LokControl"/>)
/// whose units the host supplies, and the few platform services a mini-game has are answered in
/// memory. Answers that a platform gives later arrive on a later frame.
/// </summary>
public abstract class MiniGameHostInterface : KorSDKInterface
{
    private readonly MiniGameHost _host;
    private readonly string _platform;
    private readonly Dictionary<string, string> _archives = new(StringComparer.Ordinal);

    protected MiniGameHostInterface(MiniGameHost host, string platform)
    {
        _host = host;
        _platform = platform;
        Lok.setLokManageAdInterface(host);
        host.Wire(WireDirection.In, "create", GetType().Name);
    }

    /// <summary>The host this class belongs to.</summary>
    public MiniGameHost Host => _host;

    private static LokControl Lok => LokControl.Instance;

    private GameRuntime Runtime => _host.Runtime;

    private void In(string method, string? text = null) => _host.Wire(WireDirection.In, method, text);

    /// <summary>A notice on the next frame, written to the wire log as it goes.</summary>
    private void Later(string method, string? text, Action notice) => Runtime.Dispatcher.Post(() =>
    {
        _host.Wire(WireDirection.Out, method, text);
        notice();
    });

    // ---- account ----------------------------------------------------------------------------

    public override void Login()
    {
        In("login");
        var message = _host.LoginMessage(_platform);
        Later("onLogin", message, () =>
        {
            KorSDKManager.Instance.IsLogin = true;
            OnLoginSuccess?.Invoke(message);
        });
    }

    public override void Logout()
    {
        In("logout");
        Later("onLogout", null, () =>
        {
            KorSDKManager.Instance.IsLogin = false;
            OnLoginOut?.Invoke();
        });
    }

    // A mini-game has one account per platform user and no exit of its own.
    public override void switchAccount() => In("switchAccount");
    public override void Exit() => In("exit");
    public override bool isSupportExit() => false;

    public override void submitExtraData(KORUserExtraData data) => In("submitExtraData", KorJson.Write(data));

    // ---- adverts, through the mediation ---------------------------------------------------------

    public override void ShowSplash() => Lok.showSplash();
    public override void ShowBanner(string msg) => Lok.showBnner(msg);
    public override void HideBanner() => Lok.hideBnner();
    public override bool getIntersFlag() => Lok.getIntersFlag();

    /// <summary>The request goes to the mediation's gate; the ticker says what became of it.</summary>
    public override void ShowInters()
    {
        var lok = Lok;
        var refusal = lok.InterstRefusal();
        int request = lok.InStartNum + 1;
        var kind = lok.interstFalg;
        lok.showInterst();
        _host.Ticker.Interstitial(request, kind, refusal);
    }

    public override bool getVideoFlag() => Lok.getVideoFlag();
    public override void ShowReward() => Lok.showReward();
    public override bool getHiddenVideoFlag() => Lok.getHiddenVideoFlag();
    public override void ShowHiddenVideo() => Lok.showHiddenVideo();
    public override bool getBigNativeFlag() => Lok.getBigNativeFlag();
    public override void showBigNative() => Lok.showBigNative();
    public override void hideBigNative() => Lok.hideBigNative();
    public override bool getFloatIconFlag() => Lok.getFloatIconFlag();
    public override void ShowFloatIcon(float posx, float posy) => Lok.showFloatIcon(posx, posy);
    public override void HideFloatIcon() => Lok.hideFloatIcon();
    public override bool getNativeLucencyFlag() => Lok.getNativeLucencyFlag();
    public override void ShowNativeLucency(float posx, float posy) => Lok.showNativeLucency(posx, posy);
    public override void HideNativeLucency() => Lok.hideNativeLucency();

    // ---- platform services ------------------------------------------------------------------

    public override void setGameArchive(string version, string data)
    {
        In("setGameArchive", version);
        _archives[version] = data;
    }

    public override void getGameArchive(string version)
    {
        In("getGameArchive", version);
        var data = _archives.GetValueOrDefault(version, "");
        Later("onGameArchive", version, () => OnGameArchiveResult?.Invoke(data));
    }

    public override void ClearGameArchive(string version)
    {
        In("clearGameArchive", version);
        _archives.Remove(version);
    }

    public override void getGameObbRes(string version)
    {
        In("getGameObbRes", version);
        Later("onResource", version, () => OnResourceResult?.Invoke(""));
    }

    public override void getBlockedWords(string words)
    {
        In("getBlockedWords", words);
        Later("onBlockedWords", "true_false", () => OnBlockedWordsResult?.Invoke(true, false));
    }

    public override void setVibrator(long vibratorTime)
    {
        In("setVibrator");
        Runtime.Platform.Haptics.Play(HapticPattern.MediumImpact);
    }

    public override long getNewTime() => Runtime.Platform.Clock.GetUtcNow().ToUnixTimeMilliseconds();
    public override int requestChannelValue() => 0;
    public override bool isSingleGame() => true;
    public override void CentermutualPush(int valueType) => In("centermutualPush");
    public override void CrossPushAction(int type) => In("crossPushAction");
    public override void showProtocol() => In("showProtocol");
    public override void showUserAgreement() => In("showUserAgreement");
    public override void Openforum() => In("openForum");

    // The bridge keeps these for itself (its analytics manager and the mediation's custom switch).
    public override void UmCustomEvent(string eventId, string eventData) { }
    public override void UmRegisterEvent(string eventdata) { }
    public override void setUserProperty(string param) { }
    public override bool getCustomSwitch() => false;
}

/// <summary>The host's interface class as WeChat names it.</summary>
public sealed class WXInterfaceMini(MiniGameHost host) : MiniGameHostInterface(host, "weixin");

/// <summary>The host's interface class as Douyin names it.</summary>
public sealed class TiTokInterfaceMini(MiniGameHost host) : MiniGameHostInterface(host, "tiktok");
