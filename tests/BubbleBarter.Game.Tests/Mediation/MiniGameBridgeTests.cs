/*
 * Checks which calls the mini-game bridge answers itself and when it passes the host's login on.
 * WithSpyHost builds a WeChat app whose host class is a SpyHost, which only writes calls down.
 * Calls that should stay in the bridge must leave that list empty and appear in the SDK log
 * instead. For login the spy does nothing further, so the test raises the host's success itself
 * and sees what the bridge has done by the time the game hears of it.
 */
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.KorSdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

/// <summary>What the mini-game bridge keeps for itself instead of handing it to the host's class.</summary>
public sealed class MiniGameBridgeTests
{
    /// <summary>The desktop host's class, writing down the calls that must not reach it.</summary>
    private sealed class SpyHost(MiniGameHost host) : MiniGameHostInterface(host, "weixin")
    {
        public readonly List<string> Calls = [];

        public override void Login() => Calls.Add("login");
        public override void UmCustomEvent(string eventId, string eventData) => Calls.Add("UmCustomEvent");
        public override void UmRegisterEvent(string eventdata) => Calls.Add("UmRegisterEvent");
        public override void setUserProperty(string param) => Calls.Add("setUserProperty");
        /// <summary>
        /// Answers false while the test's configuration says true, so a true result cannot have
        /// come from the host.
        /// </summary>
        public override bool getCustomSwitch() { Calls.Add("getCustomSwitch"); return false; }
    }

    private static BridgeFixture WithSpyHost()
    {
        // The spy is registered after Install under the WeChat class name, and needs the host that
        // Install returns.
        var f = new BridgeFixture(ChannelType.WeiXin, install: rt =>
        {
            var host = MiniGameHost.Install(rt, new Dictionary<string, string>());
            SdkClassRegistry.Register(MiniGameManager.WeiXinClassName, () => new SpyHost(host));
        }, folderPrefix: "bb-spyhost-");
        PellomSdk.EnableLog();
        return f;
    }

    /// <summary>
    /// The casts also check the set-up: they throw if the bridge did not create the spy.
    /// </summary>
    private static List<string> Calls(BridgeFixture f) => ((SpyHost)((MiniGameManager)f.Bridge).Platform).Calls;

    [Fact]
    public void Analytics_go_to_the_bridges_analytics_manager_and_the_custom_switch_comes_from_the_configuration()
    {
        using var f = WithSpyHost();
        var mini = Assert.IsType<MiniGameManager>(f.Bridge);
        LokControl.Instance.analysisLokControlData("{\"advertSwitch\":true,\"adSwitch\":{\"customSwitch\":true}}");

        f.Manager.UmCustomeEvents("level_up", "3");
        mini.UmRegisterEvent("{\"user\":\"new\"}");
        mini.setUserProperty("vip=1");

        Assert.True(f.Manager.getCustomSwitch());
        Assert.Empty(Calls(f));
        Assert.Contains("[KorAnalytics] Init", f.SdkLines);
        // The event id becomes the key of the JSON data, with the value as a string.
        Assert.Contains("[KorAnalytics] UmCustomEvent eventId:level_up data:{\"level_up\":\"3\"}", f.SdkLines);
        Assert.Contains("[KorAnalytics] UmRegisterEvent {\"user\":\"new\"}", f.SdkLines);
        Assert.Contains("[KorAnalytics] setUserProperty vip=1", f.SdkLines);
    }

    [Fact]
    public void The_hosts_login_fetches_the_advert_configuration_before_the_login_is_passed_on()
    {
        using var f = WithSpyHost();
        // Stored before the login, because with no server set this is the only configuration the
        // fetch can apply.
        f.Prefs.SetString(KorSDKMiniManager.AdKey, "{\"advertSwitch\":true,\"adSwitch\":{\"customSwitch\":true}}");
        // Stays null if the success never arrives, which the final assertion rejects just as it
        // does false.
        bool? switchAtLogin = null;
        f.Bridge.OnLoginSuccess = _ => switchAtLogin = LokControl.Instance.customSwitch;

        f.Manager.Login();
        // The login has reached the host, but no success is raised until the test does so.
        Assert.Equal(["login"], Calls(f));
        ((MiniGameManager)f.Bridge).Platform.OnLoginSuccess!("{}");

        Assert.True(switchAtLogin); // no server set: the kept configuration was applied first
    }
}
