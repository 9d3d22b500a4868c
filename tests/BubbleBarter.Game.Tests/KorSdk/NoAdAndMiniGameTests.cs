/*
 * Covers channels that run without an advert SDK, and the toast that reports a missing advert.
 * With no adverts to wait for, the manager's requests are answered inside the call, so these tests
 * compare results straight after it and feed no reports. The mini-game bridge is tested through
 * its fallback to the same no-advert interface. The toast tests instead step the clock, because a
 * toast ends by elapsed time.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Tests.KorSdk;

public sealed class NoAdAndMiniGameTests
{
    /// <summary>
    /// The callbacks write down the time scale at the moment they run. They see 0 because payment
    /// happens between pausing and resuming, and the scale is 1 again once both calls have
    /// returned.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.NoAd)]
    [InlineData(ChannelType.TiKTok)] // no host class on the desktop: the mini-game bridge falls back to no adverts
    public void Every_video_pays_at_once_while_the_game_is_paused(ChannelType channel)
    {
        using var f = new BridgeFixture(channel);
        var seen = new List<string>();
        f.Manager.ShowReward(() => seen.Add($"success at scale {f.Runtime.Time.TimeScale}"), () => seen.Add("fail"));
        f.Manager.ShowHidenVideo(() => seen.Add($"hidden success at scale {f.Runtime.Time.TimeScale}"), () => seen.Add("fail"));

        Assert.Equal(["success at scale 0", "hidden success at scale 0"], seen);
        Assert.Equal(1, f.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The second Login finds the flag set and only logs, so the login notice is heard once
    /// although Login is called twice. Logging out clears the flag before the final check.
    /// </summary>
    [Fact]
    public void Login_and_logout_set_the_flag_and_call_their_notices()
    {
        using var f = new BridgeFixture(ChannelType.NoAd);
        var seen = new List<string>();
        f.Bridge.OnLoginSuccess = _ => seen.Add("login");
        f.Bridge.OnLoginOut = () => seen.Add("logout");

        f.Manager.Login();
        Assert.True(f.Manager.IsLogin);
        f.Manager.Login();
        f.Manager.LogOut();

        Assert.False(f.Manager.IsLogin);
        Assert.Equal(["login", "logout"], seen);
        Assert.True(f.Logged("玩家已经登录"));
        Assert.True(f.Logged("登出"));
    }

    [Fact]
    public void Answers_of_a_build_without_adverts()
    {
        using var f = new BridgeFixture(ChannelType.NoAd);
        var m = f.Manager;
        // Comparing tuples checks all answers together, position by position. Inters, both videos
        // and the big native advert claim to be ready, while the float icon and the native lucency
        // do not.
        Assert.Equal((true, true, true, true, false, false), (m.IsInterFlag(), m.IsVideoFlag(), m.IsHiddenVideoFlag(), m.IsBigNativeFlag(), m.getFloatIconFlag(), m.getNativeLucencyFlag()));
        Assert.Equal((0, true, false, true), (m.RequestChannelValue(), m.isSingleGame(), m.getCustomSwitch(), m.isSupportExit()));

        m.submitExtraData(new KORUserExtraDataBuilder().SetRoleName("角色名称").Build());
        Assert.True(f.Logged("提交游戏中角色数据：{\"dataType\":0,\"roleID\":\"\",\"roleName\":\"角色名称\""));
    }

    /// <summary>
    /// The handler is set on the mini-game manager, not on the fallback beneath it, so hearing the
    /// login shows that the notice is passed upwards.
    /// </summary>
    [Fact]
    public void The_mini_game_bridge_names_its_fallback_and_relays_its_notices()
    {
        using var f = new BridgeFixture(ChannelType.TiKTok);
        var mini = Assert.IsType<MiniGameManager>(f.Bridge);
        Assert.IsType<KorNoAdInterface>(mini.Platform);
        Assert.True(f.Logged("there is no TiTokInterfaceMini", LogLevel.Warning));
        Assert.True(f.Logged("MiniGameManager.........1.0.4"));

        string? login = null;
        mini.OnLoginSuccess = msg => login = "heard " + msg;
        f.Manager.Login();
        Assert.Equal("heard ", login);
        Assert.True(f.Manager.IsLogin);
    }
}

public sealed class ToastMgrTests
{
    /// <summary>
    /// The two steps land 0.1 seconds before and 0.1 seconds after the end of the showing time.
    /// With the time scale at 0, a toast counting scaled time would never disappear.
    /// </summary>
    [Fact]
    public void A_toast_shows_for_a_moment_of_real_time_even_while_the_game_is_paused()
    {
        using var f = new BridgeFixture();
        f.Runtime.Time.TimeScale = 0;
        ToastMgr.Instance.Show("暂时没有广告！");
        Assert.True(f.Runtime.Scenes.IsKept(ToastMgr.Instance.SceneObject));

        f.StepSeconds(ToastMgr.ShowSeconds - 0.1f);
        Assert.Equal("暂时没有广告！", ToastMgr.Instance.Showing);
        f.StepSeconds(0.2f);
        Assert.Null(ToastMgr.Instance.Showing);
    }

    /// <summary>
    /// At the check two seconds have passed since the first toast but one since the second, so a
    /// clock left running from "one" could already have cleared "two".
    /// </summary>
    [Fact]
    public void A_new_toast_replaces_the_text_and_restarts_the_clock()
    {
        using var f = new BridgeFixture();
        ToastMgr.Instance.Show("one");
        f.StepSeconds(1f);
        ToastMgr.Instance.Show("two");
        f.StepSeconds(1f);
        Assert.Equal("two", ToastMgr.Instance.Showing);
    }
}
