/*
 * Exercises the PellomSdk facade where its answers come late, twice or not at all, and checks
 * which callbacks run and in what order. Each test opens an SdkFixture before it reads
 * PellomSdk.Instance, because that read builds the adapter for the fixture's channel. Tests that
 * need to control the platform's answers go through WithScriptedAdapter and set or fire them on
 * the ScriptedSdk; the others use the adapter their fixture's channel leads to. Delays are passed
 * by stepping the fixture.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class FacadeBehaviourTests
{
    /// <summary>
    /// The order is fixed: the fixture sets the channel, the registration supplies the class that
    /// channel asks for, and reading Instance then creates it. ScriptedSdk.Last is taken after
    /// that, so that it is the adapter this facade uses. The caller owns the returned fixture and
    /// must dispose it.
    /// </summary>
    private static SdkFixture WithScriptedAdapter(out PellomSdk sdk, out ScriptedSdk adapter)
    {
        var f = new SdkFixture(AppChannel.Kor);
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.KorSdk");
        sdk = PellomSdk.Instance;
        adapter = ScriptedSdk.Last!;
        return f;
    }

    /// <summary>
    /// The time-out is 1 second. An answer after 0.9 is delivered as it stands; at 1.1 the caller
    /// has already been given the empty string and the late answer must be dropped.
    /// </summary>
    [Theory]
    [InlineData(0.9f, "{\"a\":1}")]
    [InlineData(1.1f, "")]
    public void Remote_config_is_the_adapters_answer_or_empty_at_the_time_out_whichever_comes_first(float answerAfter, string expected)
    {
        using var f = WithScriptedAdapter(out var sdk, out var adapter);
        var answers = new List<string>();

        sdk.RequestRemoteConfig(answers.Add, 1);
        f.StepSeconds(answerAfter);
        adapter.RemoteConfigAnswer!("{\"a\":1}");
        // This step carries the 0.9 case past its time-out too, so a second answer from the timer
        // would show up as an extra list entry.
        f.StepSeconds(1);

        Assert.Equal([expected], answers);
    }

    [Fact]
    public void Delayed_callbacks_wait_scaled_time_and_a_null_one_is_only_logged()
    {
        using var f = new SdkFixture();
        var sdk = PellomSdk.Instance;
        // Counted before the call, so that the later comparison proves a null callback starts no
        // routine.
        int routines = f.Runtime.Routines.RunningCount;

        sdk.StartDelayedCallback(1, null);
        Assert.Contains("Callback is null. No action will be executed.", f.SdkLines);
        Assert.Equal(routines, f.Runtime.Routines.RunningCount);

        int calls = 0;
        sdk.StartDelayedCallback(1, () => calls++);
        sdk.WaitTo(1, () => calls++);
        // With the scale at 0, two stepped seconds bring neither wait forward. Back at 1, a step
        // of 1.05 passes the 1 second delay with a small margin, and both StartDelayedCallback and
        // WaitTo fire, which makes 2.
        f.Runtime.Time.TimeScale = 0;
        f.StepSeconds(2);
        Assert.Equal(0, calls);
        f.Runtime.Time.TimeScale = 1;
        f.StepSeconds(1.05f);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The adapter answers each type with type * 10, so the number shows which entry was picked: 10
    /// is type 1, 40 is type 4, 60 is type 6. With only types 1 and 6 answered, the like shortcut
    /// finds no type 4 and must fail.
    /// </summary>
    public static TheoryData<string, long[], string> ClubDataCases => new()
    {
        { "JoinTime", [1, 6], "success 10" },
        { "PostLikeNumber", [1, 6], "fail 找不到匹配数据" },
        { "PostPublishNumber", [1, 6], "success 60" },
        { "PostLikeNumber", [4], "success 40" },
    };

    [Theory]
    [MemberData(nameof(ClubDataCases))]
    public void Club_data_shortcuts_pick_their_data_type(string shortcut, long[] answered, string expected)
    {
        using var f = WithScriptedAdapter(out var sdk, out var adapter);
        adapter.ClubData = answered.Select(t => new GameClubDataByType { dataType = t, value = t * 10 }).ToArray();
        string? outcome = null;
        Action<long> success = v => outcome = "success " + v;
        Action<string> fail = e => outcome = "fail " + e;

        switch (shortcut)
        {
            case "JoinTime": sdk.GetWxGameClubDataJoinTime(success, fail); break;
            case "PostLikeNumber": sdk.GetWxGameClubDataPostLikeNumber(success, fail); break;
            default: sdk.GetWxGameClubDataPostPublishNumber(success, fail); break;
        }

        Assert.Equal(expected, outcome);
        // One entry is asked for even when the answer holds several, so the shortcut has to search
        // the answer by type and not take the first.
        var asked = Assert.Single(adapter.AskedClubData!);
        Assert.Equal("", asked.Value);
    }

    [Fact]
    public void Club_data_shortcut_reports_a_missing_array_and_passes_failures_through()
    {
        using var f = WithScriptedAdapter(out var sdk, out var adapter);
        var fails = new List<string>();

        adapter.ClubData = null;
        sdk.GetWxGameClubDataJoinTime(null, fails.Add);
        // ClubData is still null here, so this also shows that the adapter's own error wins over
        // the null array message and is passed on unchanged.
        adapter.ClubDataError = "platform said no";
        sdk.GetWxGameClubDataJoinTime(null, fails.Add);

        Assert.Equal(["返回数据为null", "platform said no"], fails);
    }

    [Fact]
    public void Extra_callback_closes_the_last_interstitial_only_for_its_code()
    {
        using var f = new SdkFixture();
        var sdk = PellomSdk.Instance;
        int closes = 0;

        sdk.ShowInters("x", () => closes++); // the default adapter closes at once
        // One close came from the adapter and this code adds the second, so the stored callback
        // survives its first use. Code 7 adds nothing, which leaves the count at 2.
        sdk.OnExtraCallBack(CallBackCode.IntersOnClose, "");
        sdk.OnExtraCallBack((CallBackCode)7, "");
        Assert.Equal(2, closes);

        // Showing with null replaces the callback stored before; if the old one were kept, the
        // next line would raise the count to 3.
        sdk.ShowInters("x", null);
        sdk.OnExtraCallBack(CallBackCode.IntersOnClose, ""); // nothing stored: nothing called
        Assert.Equal(2, closes);
    }

    [Fact]
    public void Reward_results_reach_the_last_video_callbacks_and_the_event()
    {
        using var f = new SdkFixture();
        var sdk = PellomSdk.Instance;
        var calls = new List<string>();
        PellomSdk.OnVideoRewardSuccessEvent += () => calls.Add("event");

        sdk.ShowVideo("scene", () => calls.Add("success"), () => calls.Add("fail"));
        calls.Clear(); // the default adapter fails at once
        // The stored callbacks are not used up by a result. Success runs the callback first and
        // then the static event, while the false result and InvokeVideoFail each run the fail
        // callback and raise no event.
        sdk.OnRewardVideoCallBack(true);
        sdk.OnRewardVideoCallBack(false);
        sdk.InvokeVideoFail();

        Assert.Equal(["success", "event", "fail", "fail"], calls);
    }

    [Fact]
    public void Old_readiness_names_always_log_a_deprecation_and_forward()
    {
        using var f = new SdkFixture();
        // Logging is switched off on purpose: the three lines below must appear all the same.
        PellomSdk.LOG_MODE = false;
        var sdk = PellomSdk.Instance;

        Assert.False(sdk.HasVideo());
        Assert.False(sdk.HasInters());
        Assert.False(sdk.HasBigNative());

        Assert.Contains("[SDK调用成功] HasVideo 已过时 请改用 GetVideoFlag", f.Texts);
        Assert.Contains("[SDK调用成功] HasInters 已过时 请改用 GetIntersFlag", f.Texts);
        Assert.Contains("[SDK调用成功] HasBigNative 已过时,请改用GetBigNativeFlag", f.Texts);
    }

    [Fact]
    public void Static_events_are_raised_only_with_subscribers()
    {
        using var f = new SdkFixture(); // the subscriptions end with its app
        var calls = new List<string>();
        PellomSdk.InvokeIOSPauseEvent(true); // no subscriber: nothing happens
        PellomSdk.OnIOSPauseGameEvent += p => calls.Add("pause " + p);
        PellomSdk.OnCloudArchiveSyncBeginEvent += () => calls.Add("begin");
        PellomSdk.OnCloudArchiveSyncEndEvent += () => calls.Add("end");

        PellomSdk.InvokeIOSPauseEvent(false);
        PellomSdk.InvokeOnCloudArchiveSyncBegin();
        PellomSdk.InvokeOnCloudArchiveSyncEnd();

        Assert.Equal(["pause False", "begin", "end"], calls);
    }

    [Fact]
    public void Rank_data_is_copied_into_new_records_in_order()
    {
        using var f = new SdkFixture();
        // The second record sets only userId, so the copy also has to cope with fields left unset.
        var input = new[] { new RankResponseInfo { userId = "u1", score = "9", rankId = "r", extra = "e" }, new RankResponseInfo { userId = "u2" } };

        var copy = PellomSdk.Instance.ConvertToRankData(input);

        Assert.Equal(["u1", "u2"], copy.Select(c => c.userId));
        Assert.Equal(("9", "r", "e"), (copy[0].score, copy[0].rankId, copy[0].extra));
        Assert.NotSame(input[0], copy[0]);
    }

    [Fact]
    public void Overseas_flag_follows_the_channel_and_the_bridge_distribution_channel()
    {
        // Each case needs a fixture of its own, because the adapter is chosen once, when the
        // facade is first read.
        using (var f = new SdkFixture(AppChannel.ZelGoogle))
        {
            SdkClassRegistry.Register<ScriptedSdk>("Pellom.ZelGoogleSdk");
            Assert.True(CommonTool.IsSeaApp());
            Assert.Contains("[CommonTool] IsSeaApp flag = True", f.SdkLines);
        }
        using (var f = new SdkFixture(AppChannel.Kor))
        {
            SdkClassRegistry.Register<SeaBridgeSdk>("Pellom.KorSdk");
            Assert.True(CommonTool.IsSeaApp());
        }
        using (new SdkFixture(AppChannel.Test))
            Assert.False(CommonTool.IsSeaApp());
    }

    /// <summary>
    /// Stands behind the Kor channel, which by itself does not say overseas; the HuaWei_Sea answer
    /// is what turns the flag on.
    /// </summary>
    private sealed class SeaBridgeSdk : BaseSdk
    {
        public override void OnCreate() { }
        public override void InitSdk(Action? success, Action? fail) { }
        public override ChannelName GetChannelName() => ChannelName.HuaWei_Sea;
    }
}
