/*
 * Checks how an advert unit loads, retries and reports. The tests apply a configuration through
 * the shared fixture, then play the platform's part by calling OnLoad, OnShow and OnClose on a
 * recording unit and stepping time so that its load timer runs. What the unit asked for is read
 * back from Loads, oldest first. The last two tests run the other way: they raise a report on a
 * unit and look at which bridge slot hears it.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

public sealed class AdUnitTests : IDisposable
{
    private readonly MediationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Interstitials and videos get the same ids, so one helper serves both lists. Applying the
    /// configuration already makes the first load, so the returned unit has one entry in Loads
    /// before the test steps time.
    /// </summary>
    private RecordingUnit SetUp(int type, string ids = "a;b;c")
    {
        _f.Apply($$"""
            "adSwitch":{"intersSwitch":true,"videoSwitch":true},"adIncentiveVideoControl":{"enableSwitch":true},
            "advertIdMini":{"intersAdvertId":"{{ids}}","incentiveVideoAdvertId":"{{ids}}"}
            """);
        return _f.Units[type];
    }

    [Fact]
    public void A_unit_loads_at_once_then_every_five_seconds_rotating_through_its_ids_until_one_loads()
    {
        var unit = SetUp(LokAdType.Interst);
        // The id list is shuffled when it is read, so the expected ids must come from the list in
        // force and not from the text "a;b;c".
        var order = _f.Lok.intersAdvertId;
        // Set-up asked for order[0]. The four failures are followed by order[1], order[2],
        // order[0] and order[1], which makes five loads; the three intervals after the success add
        // none.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            unit.OnLoad(false, "no fill");
            _f.StepSeconds(LokAdInterface.LoadIntervalSeconds);
        }
        unit.OnLoad(true, "");
        _f.StepSeconds(3 * LokAdInterface.LoadIntervalSeconds);

        Assert.Equal([order[0], order[1], order[2], order[0], order[1]], unit.Loads);
        // The success leaves adid on the id that loaded and takes failnum from 4 back to 0.
        Assert.Equal((order[1], 0), (unit.adid, unit.failnum));
    }

    [Fact]
    public void The_hidden_video_takes_the_video_list_one_further_on()
    {
        var reward = SetUp(LokAdType.Reward);
        var hidden = _f.Units[LokAdType.HiddenVideo];
        var order = _f.Lok.incentiveVideoAdvertId;

        Assert.Equal([order[0]], reward.Loads);
        // Both units share one list; starting the hidden one at the second id keeps the two from
        // asking for the same id at first.
        Assert.Equal([order[1]], hidden.Loads);
    }

    [Fact]
    public void More_than_nine_failures_in_a_row_stop_loading_until_the_unit_is_shown_or_closed()
    {
        var unit = SetUp(LokAdType.Interst);
        for (int i = 0; i < 20; i++)
        {
            // A failure is played only when this round has a load to answer. Rounds 0 to 9 each
            // fail once; from round 10 on Loads stays at 10, so failnum is not pushed up by
            // answers to loads that were never made.
            if (unit.Loads.Count > i) unit.OnLoad(false, "no fill");
            _f.StepSeconds(LokAdInterface.LoadIntervalSeconds);
        }
        Assert.Equal(10, unit.Loads.Count);

        // Even a refused show clears the run of failures, so the next timer tick loads again.
        unit.OnShow(false, "refused");
        _f.StepSeconds(LokAdInterface.LoadIntervalSeconds);
        Assert.Equal(11, unit.Loads.Count);

        unit.OnLoad(true, "");
        unit.OnClose(); // the next advert is loaded at once
        Assert.Equal(12, unit.Loads.Count);
        Assert.Equal((false, false, 0), (unit.isload, unit.isShow, unit.failnum));
    }

    [Fact]
    public void A_second_set_up_takes_the_new_ids_but_keeps_one_timer()
    {
        var unit = SetUp(LokAdType.Interst, "a");
        SetUp(LokAdType.Interst, "z");
        Assert.Equal(["a", "z"], unit.Loads);

        // Clearing leaves only what one interval brings. A second timer left running by the second
        // set-up would give "z" twice.
        unit.Loads.Clear();
        _f.StepSeconds(LokAdInterface.LoadIntervalSeconds);
        Assert.Equal(["z"], unit.Loads);
    }

    [Theory]
    [InlineData(AdParams.AD_TYPE_SPLASH, "splash")]
    [InlineData(AdParams.AD_TYPE_BANNER, "banner")]
    [InlineData(AdParams.AD_TYPE_INTERSTITIAL, "inters")]
    [InlineData(AdParams.AD_TYPE_VIDEO, "video")]
    [InlineData(AdParams.AD_TYPE_NATIVEBIG, "native")]
    [InlineData(AdParams.AD_TYPE_FLOAT_ICON, "float")]
    [InlineData(AdParams.AD_TYPE_NATIVE_LUCENCY, "lucency")]
    [InlineData(AdParams.AD_TYPE_UNKNOW, null)]
    public void A_report_reaches_the_bridge_slot_of_its_type_as_the_android_library_would_send_it(int adType, string? slot)
    {
        // Each slot notes its own name, so a report sent to the wrong slot, or to two of them,
        // shows up in the list.
        var heard = new List<(string Slot, AdParams Report)>();
        var bridge = _f.Bridge;
        bridge.OnSplashResult = p => heard.Add(("splash", p));
        bridge.OnBannerResult = p => heard.Add(("banner", p));
        bridge.OnIntersResult = p => heard.Add(("inters", p));
        bridge.OnVideoResult = p => heard.Add(("video", p));
        bridge.OnNativeResult = p => heard.Add(("native", p));
        bridge.OnFloatIconResult = p => heard.Add(("float", p));
        bridge.OnNativeLucencyResult = p => heard.Add(("lucency", p));

        // The interstitial unit sends every one of these types: the slot follows the adType
        // argument, not the kind of the unit.
        _f.Units[LokAdType.Interst].AdCallback("unit-7", AdParams.AD_SHOW_SUCCESS, adType);

        // The unknown type reaches no slot, so there is no report left to examine.
        Assert.Equal(slot is null ? [] : [slot], heard.Select(h => h.Slot));
        if (slot is null) return;
        var report = heard[0].Report;
        // adSource carries the type number as text, and a report raised without an error has an
        // empty one.
        Assert.Equal(("weixin", "unit-7", adType.ToString(), "", adType, AdParams.AD_SHOW_SUCCESS),
            (report.platform, report.adCode, report.adSource, report.error, report.adType, report.adStatus));
        Assert.Contains(_f.SdkLines, l => l.StartsWith("[KorAnalytics] TrackAdEvent AdParams(platform=weixin, adCode=unit-7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_report_reaches_the_bridges_reward_slot()
    {
        string? code = null;
        _f.Bridge.OnRewardVideo = c => code = c;
        _f.Units[LokAdType.Reward].RewardCallBack("1");
        Assert.Equal("1", code);
    }
}
