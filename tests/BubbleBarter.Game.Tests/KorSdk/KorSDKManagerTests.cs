/*
 * Drives the KorSDK bridge from both ends: requests made on the manager must leave as numbered
 * messages or direct queries to the Android activity, and numbered reports fed back must reach the
 * right callbacks. A fake activity records what it is sent and gives prepared answers, which a
 * test has to set before the request because readiness is queried inside it. Callbacks append
 * names to one list, so a comparison checks order and absence as well as arrival. The second class
 * builds a fixture per channel and checks which interface gets picked.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Tests.KorSdk;

/// <summary>
/// xUnit creates a new instance for each test case, so the fake activity, the bridge and the list
/// of heard callbacks start fresh and no test sees another's messages.
/// </summary>
public sealed class KorSDKManagerTests : IDisposable
{
    private readonly FakeActivity _java = new();
    private readonly BridgeFixture _f;
    private readonly List<string> _calls = [];

    /// <summary>
    /// Field initialisers run before this body, so _java already exists when the install action
    /// hands it to the platform. The fixture installs it during construction, ahead of the first
    /// use of the manager.
    /// </summary>
    public KorSDKManagerTests() => _f = new BridgeFixture(install: rt => rt.Platform.Android = _java);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns a callback that records its name when run, not when created. A name missing from
    /// _calls therefore proves that the bridge did not invoke that callback.
    /// </summary>
    private Action Note(string name) => () => _calls.Add(name);

    /// <summary>
    /// Being kept is what lets the manager and receiver objects outlive a scene change; a second
    /// manager would split the login state and the registered callbacks between two objects.
    /// </summary>
    [Fact]
    public void The_manager_and_its_receiver_are_kept_objects_made_once()
    {
        var manager = _f.Manager;
        Assert.Same(manager, KorSDKManager.Instance);
        Assert.Equal("KorSDKManager", manager.SceneObject.Name);
        Assert.True(_f.Runtime.Scenes.IsKept(manager.SceneObject));
        Assert.True(_f.Runtime.Scenes.IsKept(_f.Receiver.SceneObject));
        Assert.IsType<KorAndroidInterface>(_f.Bridge);
        Assert.True(_f.Logged("KorSDKInterface:KorAndroidInterface"));
    }

    /// <summary>
    /// Each row holds a request, the message code and the exact text. Requests without arguments
    /// send an empty text, and an archive is joined to its version by an underscore, so "v2" and
    /// "coins=5" become "v2_coins=5". The three event forms share code 20 and differ in their data:
    /// null, a single value stored under the event's own id, or the whole dictionary.
    /// </summary>
    public static TheoryData<Action<KorSDKManager>, int, string> Outgoing => new()
    {
        { m => m.ShowBanner("1"), 4, "1" },
        { m => m.Login(), 1, "" },
        { m => m.LogOut(), 23, "" },
        { m => m.Exit(), 8, "" },
        { m => m.HidenBanner(), 14, "" },
        { m => m.ShowSplash(), 11, "" },
        { m => m.HidenBigNative(), 16, "" },
        { m => m.HidenFloatIcon(), 35, "" },
        { m => m.OpenMoreGame(), 18, "" },
        { m => m.setOpenforum(), 13, "" },
        { m => m.setVibrator(250), 28, "250" },
        { m => m.CentermutualPush(3), 37, "3" },
        { m => m.CrossPushAction(2), 44, "2" },
        { m => m.setGameArchive("v2", "coins=5"), 25, "v2_coins=5" },
        { m => m.getGameArchive("v2", null), 26, "v2" },
        { m => m.ClearGameArchive("v2"), 31, "v2" },
        { m => m.getBlockedWords("bad", null), 30, "bad" },
        { m => m.getGameObbRes("v3", null), 12, "v3" },
        { m => m.showProtocol(), 40, "" },
        { m => m.showUserAgreement(), 41, "" },
        { m => m.UmCustomeEvent("start"), 20, """{"eventId":"start","data":null}""" },
        { m => m.UmCustomeEvents("level", "关卡1"), 20, """{"eventId":"level","data":{"level":"关卡1"}}""" },
        { m => m.UmCustomeEventDictionary("buy", new Dictionary<string, string> { ["item"] = "spinner", ["cost"] = "50" }), 20,
            """{"eventId":"buy","data":{"item":"spinner","cost":"50"}}""" },
        { m => m.HideNativeLucency(), 43, "" },
    };

    /// <summary>
    /// Comparing the complete message list makes a case fail on an additional or repeated message
    /// too, not just on a wrong code or text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outgoing))]
    public void Each_request_goes_out_as_its_numbered_message(Action<KorSDKManager> request, int code, string text)
    {
        request(_f.Manager);
        Assert.Equal([(code, text)], _java.Messages);
    }

    [Fact]
    public void Positioned_adverts_send_their_position_as_json()
    {
        // Both kinds of advert query their flag first and send nothing when it is false, so the
        // answers have to be true for a message to appear.
        _java.Answers["getFloatIconFlag"] = true;
        _java.Answers["getNativeLucencyFlag"] = true;
        _f.Manager.ShowFloatIcon(0.25f, 0.75f);
        _f.Manager.ShowNativeLucency(0.5f, 1f);
        // The JSON writes a whole float without decimals: 1f goes out as 1, while 0.25f keeps its
        // fraction.
        Assert.Equal([(34, """{"PosX":0.25,"PosY":0.75}"""), (42, """{"PosX":0.5,"PosY":1}""")], _java.Messages);
    }

    /// <summary>
    /// The Java side receives the names exactly as spelled here, so renaming or reordering a field
    /// of the record changes the message. The two time fields are not set by the builder calls and
    /// still go out as 0, and the Chinese text is not escaped.
    /// </summary>
    [Fact]
    public void The_role_record_goes_out_with_its_field_names_in_declaration_order()
    {
        var role = new KORUserExtraDataBuilder().SetDataType(2).SetRoleID("dev-1").SetRoleName("角色名称").SetRoleLevel("1")
            .SetServerID(12345).SetServerName("1大区").SetMoneyNum(100).SetVip("1").SetRoleGender(1).SetProfessionID("123")
            .SetProfessionName("圣骑士").SetPower("123456789").SetPartyID("123").SetPartyName("宇宙无敌超级厉害帮").Build();
        _f.Manager.submitExtraData(role);
        const string expected =
            """{"dataType":2,"roleID":"dev-1","roleName":"角色名称","roleLevel":"1","serverID":12345,"serverName":"1大区","moneyNum":100,"roleCreateTime":0,"roleLevelUpTime":0,"vip":"1","roleGender":1,"professionID":"123","professionName":"圣骑士","power":"123456789","partyID":"123","partyName":"宇宙无敌超级厉害帮"}""";
        Assert.Equal([(39, expected)], _java.Messages);
    }

    [Fact]
    public void Queries_are_direct_calls_answered_by_the_java_side()
    {
        _java.Answers["requestChannelValue"] = 1007;
        _java.Answers["isSupportExit"] = true;
        _java.Answers["getNewTime"] = 1_700_000_000_000L;
        Assert.Equal(1007, _f.Manager.RequestChannelValue());
        Assert.True(_f.Manager.isSupportExit());
        Assert.Equal(1_700_000_000_000L, _f.Manager.getNewTime());
        // No answer was prepared for getVideoFlag, so this also covers the result of an unanswered
        // query: false.
        Assert.False(_f.Manager.IsVideoFlag());
        Assert.Equal(["requestChannelValue", "isSupportExit", "getNewTime", "getVideoFlag"], _java.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// Showing a banner returns before its outcome is known, so the callbacks must be held until a
    /// report arrives. Incoming codes are numbered apart from outgoing ones: 14 sent means hiding
    /// the banner, while 14 received is an advert report.
    /// </summary>
    [Fact]
    public void A_banner_failure_reported_later_reaches_the_banner_caller()
    {
        _f.Manager.ShowBanner("1", Note("shown"), Note("failed"), Note("clicked"), Note("closed"));
        Assert.Equal([(4, "1")], _java.Messages);

        _f.Receive(14, """{"adType":2,"adStatus":502}""");
        Assert.Equal(["failed"], _calls);
    }

    /// <summary>
    /// Statuses 504 to 507 each have their own callback; 501 to 503 expect silence. For an
    /// interstitial that includes 502, which does call the failure callback for a banner or a
    /// splash.
    /// </summary>
    public static TheoryData<int, string?> OtherStatuses => new()
    {
        { 501, null }, { 502, null }, { 503, null }, { 504, "shown" }, { 505, "failed" }, { 506, "clicked" }, { 507, "closed" },
    };

    [Theory]
    [MemberData(nameof(OtherStatuses))]
    public void Interstitial_statuses_map_to_the_four_callbacks_and_load_reports_are_ignored(int status, string? expected)
    {
        _java.Answers["getIntersFlag"] = true;
        _f.Manager.ShowInters(Note("shown"), Note("failed"), Note("clicked"), Note("closed"));
        // The doubled dollar sign makes single braces literal JSON and double braces the inserted
        // value, so status 504 yields {"adType":3,"adStatus":504}.
        _f.Receive(14, $$"""{"adType":3,"adStatus":{{status}}}""");
        Assert.Equal(expected is null ? [] : [expected], _calls);
    }

    /// <summary>
    /// Here 502 and 505 both end in the failure callback, so a caller waiting for the splash to
    /// finish hears about a load that never led to a show.
    /// </summary>
    [Theory]
    [InlineData(501, null)]
    [InlineData(502, "failed")]
    [InlineData(504, "shown")]
    [InlineData(505, "failed")]
    [InlineData(506, "clicked")]
    [InlineData(507, "closed")]
    public void Splash_counts_a_failed_load_as_a_failed_show(int status, string? expected)
    {
        _f.Manager.ShowSplash(Note("shown"), Note("failed"), Note("clicked"), Note("closed"));
        _f.Receive(14, $$"""{"adType":1,"adStatus":{{status}}}""");
        Assert.Equal(expected is null ? [] : [expected], _calls);
    }

    /// <summary>
    /// Reports carry an advert kind but nothing that identifies a request. A splash report (adType
    /// 1) must not reach the banner's hook, and once a second banner is requested, a banner report
    /// goes to the newer callbacks alone.
    /// </summary>
    [Fact]
    public void A_hook_ignores_reports_of_other_kinds_and_a_new_request_replaces_the_old_hook()
    {
        _f.Manager.ShowBanner("0", onAdShowSuccess: Note("first"));
        _f.Receive(14, """{"adType":1,"adStatus":504}""");
        Assert.Empty(_calls);

        _f.Manager.ShowBanner("1", onAdShowSuccess: Note("second"));
        _f.Receive(14, """{"adType":2,"adStatus":504}""");
        Assert.Equal(["second"], _calls);
    }

    /// <summary>
    /// Showing the video sets the time scale to 0, and it must be back at 1 by the end. The advert
    /// reports (code 14) drive the show callbacks, whereas the payment comes from a separate
    /// report, code 7 with "1", here arriving between shown and closed.
    /// </summary>
    [Fact]
    public void A_ready_video_pauses_and_its_reward_report_pays_and_resumes()
    {
        _java.Answers["getVideoFlag"] = true;
        _f.Manager.ShowReward(Note("success"), Note("fail"), Note("shown"), Note("failed"), Note("clicked"), Note("closed"));
        Assert.Equal(0, _f.Runtime.Time.TimeScale);
        Assert.Contains((5, ""), _java.Messages);

        _f.Receive(14, """{"adType":4,"adStatus":504}""");
        _f.Receive(7, "1");
        _f.Receive(14, """{"adType":4,"adStatus":507}""");
        Assert.Equal(["shown", "success", "closed"], _calls);
        Assert.Equal(1, _f.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Every reward report has to lift the pause, even one with an unknown or empty code, or the
    /// game would stay frozen. The hidden video has its own flag and outgoing message 32 but is
    /// answered through the same incoming code 7.
    /// </summary>
    [Theory]
    [InlineData("0", "fail")]
    [InlineData("2", null)]
    [InlineData("", null)]
    public void Any_other_reward_report_resumes_and_only_0_calls_fail(string code, string? expected)
    {
        _java.Answers["getHiddenVideoFlag"] = true;
        _f.Manager.ShowHidenVideo(Note("success"), Note("fail"));
        Assert.Contains((32, ""), _java.Messages);
        Assert.Equal(0, _f.Runtime.Time.TimeScale);

        _f.Receive(7, code);
        Assert.Equal(expected is null ? [] : [expected], _calls);
        Assert.Equal(1, _f.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The show failure is called before the reward failure, and callers may rely on that order.
    /// The time scale stays at 1 because no report would come to restore it.
    /// </summary>
    [Fact]
    public void No_video_fails_the_show_toasts_and_fails_without_pausing()
    {
        _java.Answers["getVideoFlag"] = false;
        _f.Manager.ShowReward(Note("success"), Note("fail"), onAdShowFailed: Note("failed"));

        Assert.Equal(["failed", "fail"], _calls);
        Assert.Equal("暂时没有广告！", ToastMgr.Instance.Showing);
        Assert.Equal(1, _f.Runtime.Time.TimeScale);
        Assert.DoesNotContain(_java.Messages, m => m.Code == 5);
    }

    /// <summary>
    /// Each row gives the readiness query, a request that takes the failure callback, and the
    /// message code that must then not be sent.
    /// </summary>
    public static TheoryData<string, Action<KorSDKManager, Action>, int> NotReady => new()
    {
        { "getIntersFlag", (m, failed) => m.ShowInters(onAdShowFailed: failed), 3 },
        { "getBigNativeFlag", (m, failed) => m.ShowBigNative(onAdShowFailed: failed), 19 },
        { "getFloatIconFlag", (m, failed) => m.ShowFloatIcon(0, 0, onAdShowFailed: failed), 34 },
        { "getNativeLucencyFlag", (m, failed) => m.ShowNativeLucency(0, 0, onAdShowFailed: failed), 42 },
    };

    /// <summary>
    /// Unlike the reward video, these adverts fail without a toast, so the player is not told about
    /// an advert they did not ask for.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotReady))]
    public void An_advert_that_is_not_ready_only_fails_its_show(string query, Action<KorSDKManager, Action> show, int code)
    {
        _java.Answers[query] = false;
        show(_f.Manager, Note("failed"));
        Assert.Equal(["failed"], _calls);
        Assert.DoesNotContain(_java.Messages, m => m.Code == code);
        Assert.Null(ToastMgr.Instance.Showing);
    }

    /// <summary>
    /// The login state changes with the native report, code 2, and not with the request itself.
    /// After that report another Login sends nothing, which leaves a single message 1.
    /// </summary>
    [Fact]
    public void A_second_login_after_the_native_login_only_logs()
    {
        _f.Manager.Login();
        _f.Receive(2, "uid");
        _f.Manager.Login();

        Assert.Equal([(1, "")], _java.Messages);
        Assert.True(_f.Logged("玩家已经登录"));
        Assert.Equal(2, _f.Lines.Count(l => l.Text.Contains("1.4.0")));
    }

    /// <summary>
    /// Before login the request is dropped with a log line instead of being queued: after the
    /// report a new call is needed, and exactly one message 22 is found.
    /// </summary>
    [Fact]
    public void Switching_account_needs_a_login()
    {
        _f.Manager.SwitchAccount();
        Assert.Empty(_java.Messages);
        Assert.True(_f.Logged("玩家未登录，请直接登录账号，无需切换账号"));

        _f.Receive(2, "uid");
        _f.Manager.SwitchAccount();
        Assert.Equal([(22, "")], _java.Messages);
    }

    /// <summary>
    /// Three callbacks wait at once and each is found by its incoming code: 12 for the archive, 8
    /// for the resource, 13 for blocked words. The last text is split at the underscore, so
    /// "true_true" arrives as two booleans.
    /// </summary>
    [Fact]
    public void Requests_with_a_result_register_their_callback_first()
    {
        var heard = new List<string>();
        _f.Manager.getGameArchive("v1", msg => heard.Add("archive " + msg));
        _f.Manager.getGameObbRes("v1", msg => heard.Add("resource " + msg));
        _f.Manager.getBlockedWords("word", (ok, contains) => heard.Add($"blocked {ok} {contains}"));
        _f.Receive(12, "data");
        _f.Receive(8, "obb");
        _f.Receive(13, "true_true");
        Assert.Equal(["archive data", "resource obb", "blocked True True"], heard);
    }

    /// <summary>
    /// Three calls give three logged errors. Queries fall back to false and 0, and the banner's
    /// failure callback is not run either, so a caller gets no notice of a request lost this way.
    /// </summary>
    [Fact]
    public void A_java_call_that_throws_is_logged_and_dropped()
    {
        _java.Throws = new InvalidOperationException("java.lang.NullPointerException");
        _f.Manager.ShowBanner("0", Note("shown"), Note("failed"));
        Assert.False(_f.Manager.IsInterFlag());
        Assert.Equal(0, _f.Manager.RequestChannelValue());

        Assert.Empty(_calls);
        Assert.Equal(3, _f.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("NullPointerException")));
    }

    [Fact]
    public void The_back_key_asks_for_the_exit_dialog()
    {
        // The values are discarded; reading the properties makes sure that the manager and its
        // interface exist before the key is tapped. The tap is then handled during the next step.
        _ = _f.Manager;
        _ = _f.Bridge;
        _f.Runtime.Input.TapKey(Key.Back);
        _f.Step();
        Assert.Equal([(8, "")], _java.Messages);
    }
}

public sealed class KorSDKInterfaceChoiceTests
{
    /// <summary>
    /// iOS shares the Android interface, and both mini-game channels share one manager. The bridge
    /// is read more than once, so finding a single log line shows that the choice was made once and
    /// then reused.
    /// </summary>
    [Theory]
    [InlineData(ChannelType.Android, typeof(KorAndroidInterface))]
    [InlineData(ChannelType.Ios, typeof(KorAndroidInterface))]
    [InlineData(ChannelType.NoAd, typeof(KorNoAdInterface))]
    [InlineData(ChannelType.TiKTok, typeof(MiniGameManager))]
    [InlineData(ChannelType.WeiXin, typeof(MiniGameManager))] // a WeChat build has no Android activity to talk to
    public void The_channel_of_the_game_setting_picks_the_interface_once(ChannelType channel, Type expected)
    {
        using var f = new BridgeFixture(channel);
        Assert.IsType(expected, f.Bridge);
        Assert.Same(f.Bridge, KorSDKManager._korSDKInterface);
        Assert.Equal(1, f.Lines.Count(l => l.Text == "KorSDKInterface:" + expected.Name));
    }

    /// <summary>
    /// This fixture installs no activity. The banner request must not throw, and the query must
    /// answer false, which callers treat as no video being ready.
    /// </summary>
    [Fact]
    public void Without_an_android_activity_requests_are_dropped_with_an_error()
    {
        using var f = new BridgeFixture(ChannelType.Android);
        f.Manager.ShowBanner("0");
        Assert.False(f.Manager.IsVideoFlag());
        Assert.True(f.Logged("there is no Android activity", LogLevel.Error));
    }
}
