using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.KorSdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

/// <summary>What the mini-game bridge keeps for itself instead of handing it to the host's class.</summary>
public sealed class MiniGameBridgeTests
{
    /// <summary>A host class that writes down every call it gets.</summary>
    private sealed class SpyHost : KorSDKInterface
    {
        public static readonly List<string> Calls = [];

        public override void Login() => Calls.Add("login");
        public override void UmCustomEvent(string eventId, string eventData) => Calls.Add("UmCustomEvent");
        public override void UmRegisterEvent(string eventdata) => Calls.Add("UmRegisterEvent");
        public override void setUserProperty(string param) => Calls.Add("setUserProperty");
        public override bool getCustomSwitch() { Calls.Add("getCustomSwitch"); return false; }
        public override void Logout() { }
        public override void switchAccount() { }
        public override void submitExtraData(KORUserExtraData data) { }
        public override void Exit() { }
        public override void ShowSplash() { }
        public override void ShowBanner(string msg) { }
        public override void HideBanner() { }
        public override bool getIntersFlag() => false;
        public override void ShowInters() { }
        public override bool getVideoFlag() => false;
        public override void ShowReward() { }
        public override bool getHiddenVideoFlag() => false;
        public override void ShowHiddenVideo() { }
        public override bool getBigNativeFlag() => false;
        public override void showBigNative() { }
        public override void hideBigNative() { }
        public override bool getFloatIconFlag() => false;
        public override void ShowFloatIcon(float posx, float posy) { }
        public override void HideFloatIcon() { }
        public override bool getNativeLucencyFlag() => false;
        public override void ShowNativeLucency(float posx, float posy) { }
        public override void HideNativeLucency() { }
        public override void CentermutualPush(int valueType) { }
        public override void setGameArchive(string version, string data) { }
        public override void getGameArchive(string version) { }
        public override void ClearGameArchive(string version) { }
        public override void showProtocol() { }
        public override void showUserAgreement() { }
        public override void getGameObbRes(string version) { }
        public override void getBlockedWords(string words) { }
        public override int requestChannelValue() => 0;
        public override bool isSingleGame() => true;
        public override void Openforum() { }
        public override long getNewTime() => 0;
    }

    private static BridgeFixture WithSpyHost()
    {
        SpyHost.Calls.Clear();
        var f = new BridgeFixture(ChannelType.WeiXin, install: _ => SdkClassRegistry.Register<SpyHost>(MiniGameManager.WeiXinClassName));
        PellomSdk.EnableLog();
        return f;
    }

    [Fact]
    public void Analytics_go_to_the_bridges_analytics_manager_and_the_custom_switch_comes_from_the_configuration()
    {
        using var f = WithSpyHost();
        var mini = Assert.IsType<MiniGameManager>(f.Bridge);
        Assert.IsType<SpyHost>(mini.Platform);
        LokControl.Instance.analysisLokControlData("{\"advertSwitch\":true,\"adSwitch\":{\"customSwitch\":true}}");

        f.Manager.UmCustomeEvents("level_up", "3");
        mini.UmRegisterEvent("{\"user\":\"new\"}");
        mini.setUserProperty("vip=1");

        Assert.True(f.Manager.getCustomSwitch());
        Assert.Empty(SpyHost.Calls);
        Assert.Contains("[KorAnalytics] Init", f.SdkLines);
        Assert.Contains("[KorAnalytics] UmCustomEvent eventId:level_up data:{\"level_up\":\"3\"}", f.SdkLines);
        Assert.Contains("[KorAnalytics] UmRegisterEvent {\"user\":\"new\"}", f.SdkLines);
        Assert.Contains("[KorAnalytics] setUserProperty vip=1", f.SdkLines);
    }

    [Fact]
    public void The_hosts_login_fetches_the_advert_configuration_before_the_login_is_passed_on()
    {
        using var f = WithSpyHost();
        f.Prefs.SetString(KorSDKMiniManager.AdKey, "{\"advertSwitch\":true,\"adSwitch\":{\"customSwitch\":true}}");
        bool? switchAtLogin = null;
        f.Bridge.OnLoginSuccess = _ => switchAtLogin = LokControl.Instance.customSwitch;

        f.Manager.Login();
        Assert.Equal(["login"], SpyHost.Calls);
        ((MiniGameManager)f.Bridge).Platform.OnLoginSuccess!("{}");

        Assert.True(switchAtLogin); // no server set: the kept configuration was applied first
    }
}
