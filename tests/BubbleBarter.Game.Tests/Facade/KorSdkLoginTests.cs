/*
 * Checks init, login, logout and account notices on the bridge channel. A FakeActivity records
 * what goes out to the native side, while the fixture's Receive plays the messages that come back.
 * Outgoing codes and incoming types are separate number ranges: code 1 sent out asks for a login,
 * whereas a received type 2 reports a successful one and type 9 a logout. Tests compare the
 * recorded messages with the callbacks and log lines to fix both content and order.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Tests.KorSdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Facade;

public sealed class KorSdkLoginTests
{
    /// <summary>
    /// Compared as whole text, so member order and quoting count: serverID is a number, while
    /// roleLevel is the text "1".
    /// </summary>
    private const string RoleRecord =
        "{\"dataType\":2,\"roleID\":\"desktop-device\",\"roleName\":\"角色名称\",\"roleLevel\":\"1\",\"serverID\":12345," +
        "\"serverName\":\"1大区\",\"moneyNum\":100,\"roleCreateTime\":0,\"roleLevelUpTime\":0,\"vip\":\"1\",\"roleGender\":1," +
        "\"professionID\":\"123\",\"professionName\":\"圣骑士\",\"power\":\"123456789\",\"partyID\":\"123\",\"partyName\":\"宇宙无敌超级厉害帮\"}";

    /// <summary>
    /// Messages is evaluated lazily over the recorded calls; ToList fixes the state at the moment
    /// of the call, which lets a callback count what had been sent by then.
    /// </summary>
    private static List<(int Code, string Text)> Submitted(FakeActivity activity) => activity.Messages.Where(m => m.Code == 39).ToList();

    [Fact]
    public void The_bridge_channel_builds_its_adapter_and_succeeds_init_at_once()
    {
        using var f = FacadeFixture.WithActivity(out _);
        bool initialised = false, failed = false;
        // The flags are checked without stepping a frame, so success has to arrive before InitSdk
        // returns.
        f.Sdk.InitSdk(() => initialised = true, () => failed = true);

        Assert.IsType<Pellom.KorSdk>(f.Sdk.Adapter);
        Assert.True(initialised);
        Assert.False(failed);
        Assert.Contains("[KorSdk] InitSdk 成功", f.SdkLines);
        Assert.Contains("[KorSdk] OnCreate Done!", f.Texts);
    }

    [Fact]
    public void Login_calls_success_before_it_returns_and_submits_the_role_record_once()
    {
        using var f = FacadeFixture.WithActivity(out var activity);
        var order = new List<string>();

        // The count is taken inside the callback: "success 0" means the caller hears of the login
        // before the role record goes out.
        f.Sdk.Login(() => order.Add("success " + Submitted(activity).Count), () => order.Add("fail"));
        order.Add("returned");

        Assert.Equal(["success 0", "returned"], order);
        Assert.Equal([(1, ""), (39, RoleRecord)], activity.Messages);
    }

    [Fact]
    public void Later_login_notices_reach_no_caller_and_success_resubmits_the_role()
    {
        using var f = FacadeFixture.WithActivity(out var activity);
        int successes = 0, fails = 0;
        f.Sdk.Login(() => successes++, () => fails++);

        // Login's callbacks have already had their single answer, so the counts stay at (1, 0).
        // Types 2 and 10 each send the role record again; type 3 only leaves an error line.
        f.Receive(2, "{\"userId\":\"u\"}");
        f.Receive(3, "");
        f.Receive(10, "");

        Assert.Equal((1, 0), (successes, fails));
        Assert.Equal(3, Submitted(activity).Count); // the login, its notice and the account switch
        Assert.All(Submitted(activity), m => Assert.Equal(RoleRecord, m.Text));
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text == "登录失败！");
    }

    [Fact]
    public void The_login_message_is_logged_by_its_size_only()
    {
        using var f = FacadeFixture.WithActivity(out _);
        f.Sdk.Login(null, null);

        f.Receive(2, "{\"token\":\"s3cret\"}");
        f.Receive(7, "2");

        Assert.DoesNotContain(f.Texts, t => t.Contains("s3cret", StringComparison.Ordinal));
        // The text {"token":"s3cret"} has 18 characters. Only its size may reach the log, whereas
        // the reward message of type 7 is written out as it is.
        Assert.Contains("KorReceive Dowork type:2 msg:(a login message of 18 characters)", f.Texts);
        Assert.Contains("KorReceive Dowork type:7 msg:2", f.Texts);
    }

    [Theory]
    [InlineData(1006, true, true)]   // _4399 with exit retention: the native exit, then quit
    [InlineData(2019, false, false)] // _4399_AD without: quit only
    [InlineData(1000, true, false)]  // any other channel: nothing
    public void A_logout_notice_ends_the_game_on_the_4399_channels(int channelValue, bool supportsExit, bool exitAsked)
    {
        using var f = FacadeFixture.WithActivity(out var activity, new() { ["requestChannelValue"] = channelValue, ["isSupportExit"] = supportsExit });
        f.Sdk.Login(null, null);

        f.Receive(9, "");

        bool quits = channelValue != 1000;
        Assert.Equal(exitAsked, activity.Messages.Contains((8, "")));
        Assert.Equal(quits, f.Runtime.App.QuitRequested);
        Assert.Contains("[KorSdk] OnLoginOut", f.SdkLines);
        // Holds in all three cases: on channel 1000 the game keeps running but still counts as
        // logged out.
        Assert.False(KorSDKManager.Instance.IsLogin);
    }

    [Fact]
    public void FirstIn_takes_over_the_notices_shows_the_splash_and_stays_single()
    {
        using var f = FacadeFixture.WithActivity(out var activity);
        _ = f.Sdk; // the adapter assigns its handlers first
        var first = f.Runtime.CreateObject("FirstIn").AddComponent<FirstIn>();
        var copy = f.Runtime.CreateObject("FirstIn copy").AddComponent<FirstIn>();
        f.Step();

        Assert.Same(first, FirstIn.Instance);
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.True(f.Runtime.Scenes.IsKept(first.SceneObject));
        // Two components were added, yet code 11 went out once, so the destroyed copy did not ask
        // for a splash of its own.
        Assert.Single(activity.Messages, m => m.Code == 11);

        f.Receive(2, "{}");
        // A single record with this roleID, instead of "desktop-device", shows that FirstIn's
        // handler replaced the adapter's; with both attached there would be two.
        var role = Assert.Single(Submitted(activity)).Text;
        Assert.Contains("\"roleID\":\"角色_ID\"", role);
    }
}
