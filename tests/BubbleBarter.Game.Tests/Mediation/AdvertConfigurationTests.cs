/*
 * Checks how the advert configuration's JSON becomes the control's settings, id lists and set-up
 * units. Text goes in through analysisLokControlData, either wrapped by the fixture's Apply with
 * the master switch on or passed raw when the switch or the damage is the point. Results are read
 * from the control's fields, from the units the platform was asked for and from the log. Several
 * tests apply two configurations in turn, because what the second one leaves alone matters as much
 * as what it changes.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

public sealed class AdvertConfigurationTests : IDisposable
{
    /// <summary>
    /// Stays null until first used, so a test can put in a fixture with fewer kinds of unit before
    /// the usual one is built.
    /// </summary>
    private MediationFixture? _fixture;

    // One app at a time: the mediation is the process's own.
    private MediationFixture _f => _fixture ??= new MediationFixture();

    /// <summary>
    /// Uses the field, not the property, which would build a fixture just to dispose of it.
    /// </summary>
    public void Dispose() => _fixture?.Dispose();

    private LokControl Lok => _f.Lok;

    [Fact]
    public void Members_are_read_by_name_unknown_ones_ignored_and_missing_ones_left_at_their_defaults()
    {
        _f.Apply("""
            "someFutureMember":{"x":[1,2]},
            "adSwitch":{"bannerSwitch":true,"customSwitch":true,"nativeLucencyAdvertSwitch":true,"unknown":7},
            "adIntersControl":{"startNum":2,"intervalNum":3,"intervalTime":30},
            "adCombineControl":{"enableSwitch":true,"intersRatio":60,"nativeIntersRatio":40},
            "adCombineDelayed":{"delayedSwitch":true,"ejectionTime":500,"ejectionEndTime":1500,"ejectionInterval":2},
            "adIncentiveVideoControl":{"enableSwitch":true,"startNum":1,"intervalTime":60,"limitNum":3},
            "adBannerControl":{"refreshRate":30,"loadIntervalTime":5,"priority":"nativeBanner","maxCloseNum":2},
            "adReturnKeyControl":null
            """);

        Assert.True(Lok.isAdSwitch);
        // intersSwitch is absent from the text and reads as false; the JSON name
        // nativeLucencyAdvertSwitch fills the field nativeLucencySwitch.
        Assert.Equal((true, false, true, true), (Lok.bannerSwitch, Lok.intersSwitch, Lok.customSwitch, Lok.nativeLucencySwitch));
        Assert.Equal((2, 3, 30), (Lok.interstStartNum, Lok.interstIntervalNum, Lok.interstIntervalTime));
        // intersVideoRatio was left out and so is 0, which gives that kind no share of the draws.
        Assert.Equal((true, 60, 40, 0), (Lok.interstEnableSwitch, Lok.intersRatio, Lok.nativeIntersRatio, Lok.intersVideoRatio));
        Assert.Equal((true, 500, 1500, 2), (Lok.delayedSwitch, Lok.ejectionTime, Lok.ejectionEndTime, Lok.ejectionInterval));
        Assert.Equal((true, 1, 3, 60), (Lok.videoEnableSwitch, Lok.videoStartNum, Lok.videolimitNum, Lok.videoIntervalTime));
        Assert.Equal((30, 5, "nativeBanner", 2), (Lok.refreshRate, Lok.loadIntervalTime, Lok.priority, Lok.bannermaxCloseNum));
        // An explicit null leaves a default object in place, so readers of this member need no
        // null check.
        Assert.NotNull(Lok.advertParams!.adReturnKeyControl);
        Assert.Equal("", Lok.advertParams.adSwitch.configTypeValue);
    }

    /// <summary>
    /// The cases are text cut short, an array at the root, a string for a boolean, a number for a
    /// nested boolean and a fraction for a whole number. The last two are damaged only inside a
    /// member, after a good advertSwitch, so they would show settings being copied before the whole
    /// text had been read.
    /// </summary>
    [Theory]
    [InlineData("{\"advertSwitch\":true,")]
    [InlineData("[1,2]")]
    [InlineData("{\"advertSwitch\":\"yes\"}")]
    [InlineData("{\"advertSwitch\":true,\"adSwitch\":{\"bannerSwitch\":1}}")]
    [InlineData("{\"advertSwitch\":true,\"adIntersControl\":{\"startNum\":2.5}}")]
    public void A_damaged_configuration_is_logged_and_changes_nothing(string damaged)
    {
        _f.Apply("\"adSwitch\":{\"intersSwitch\":true},\"adIntersControl\":{\"startNum\":4},\"advertIdMini\":{\"intersAdvertId\":\"a\"}");
        // Kept by reference: Assert.Same then proves that the parsed object was not even replaced
        // by an equal one.
        var before = Lok.advertParams;
        // A repeated set-up would load at once and raise this count.
        int setUps = _f.Units[LokAdType.Interst].Loads.Count;

        Lok.analysisLokControlData(damaged);

        Assert.True(_f.Logged("Exception-analysisLokControlData:", LogLevel.Warning));
        Assert.Same(before, Lok.advertParams);
        Assert.Equal((true, 4), (Lok.intersSwitch, Lok.interstStartNum));
        Assert.Equal(["a"], Lok.intersAdvertId);
        Assert.Equal(setUps, _f.Units[LokAdType.Interst].Loads.Count);
    }

    /// <summary>
    /// The text "null" parses to nothing and is logged like a switched-off configuration, while
    /// empty text is passed over without that line.
    /// </summary>
    [Theory]
    [InlineData("{\"advertSwitch\":false,\"adSwitch\":{\"bannerSwitch\":true}}", true)]
    [InlineData("null", true)]
    [InlineData("", false)]
    public void Without_the_master_switch_nothing_is_copied_or_set_up(string json, bool logged)
    {
        Lok.analysisLokControlData(json);

        Assert.Equal(logged, _f.LoggedLine("Adall--------No"));
        Assert.False(Lok.isAdSwitch || Lok.bannerSwitch);
        // The platform is not even asked for a unit.
        Assert.Empty(_f.Units.Asked);
    }

    [Fact]
    public void Units_are_set_up_in_a_fixed_order_and_kinds_the_platform_lacks_are_skipped()
    {
        // Must be assigned before _f or Lok is touched, or the usual fixture with all twelve kinds
        // would be built first.
        var f = _fixture = new MediationFixture(supplied: [LokAdType.Banner, LokAdType.Reward, LokAdType.FloatIcon]);
        f.Apply("""
            "adSwitch":{"splashSwitch":true,"nativeSplashSwitch":true,"bannerSwitch":true,"nativeBannerSwitch":true,"intersSwitch":true,
              "intersVideoSwitch":true,"nativeIntersSwitch":true,"videoSwitch":true,"nativeBigSwitch":true,"floatSwitch":true,
              "nativeLucencyAdvertSwitch":true},
            "adIncentiveVideoControl":{"enableSwitch":true}
            """);

        // All twelve kinds are asked for although only three exist; the other nine come back null
        // and must not stop the ones after them.
        Assert.Equal([0, 10, 1, 8, 2, 11, 9, 3, 4, 5, 6, 7], f.Units.Asked);
        // Each unit supplied was set up as its kind and made its first load attempt.
        Assert.All(new[] { LokAdType.Banner, LokAdType.Reward, LokAdType.FloatIcon }, t => Assert.Equal((t, 1), (f.Units[t].adtype, f.Units[t].nextnum)));
        Assert.True(f.LoggedLine("KORSDK-Mini-Control:InitAD--------->True"));
    }

    [Fact]
    public void Id_lists_are_split_and_an_empty_one_keeps_the_list_in_force()
    {
        // Spaces around an id are trimmed and the piece after the last semicolon is dropped, so
        // "i1; i2;" gives two ids.
        _f.Apply("\"advertIdMini\":{\"bannerAdvertId\":\"b1\",\"intersAdvertId\":\"i1; i2;\"}");
        // The banner list is empty here and the interstitial list is missing altogether; both keep
        // what the first configuration gave.
        _f.Apply("\"advertIdMini\":{\"bannerAdvertId\":\"\",\"floatIconAdvertId\":\"f1\"}");

        Assert.Equal(["b1"], Lok.bannerAdvertId);
        // Sorted before comparing, since the list itself is shuffled.
        Assert.Equal(["i1", "i2"], Lok.intersAdvertId.Order());
        Assert.Equal(["f1"], Lok.floatIconAdvertId);
        Assert.Empty(Lok.nativeBigPictureAdvertId);
    }

    [Fact]
    public void Three_ids_come_out_in_every_order_equally_often()
    {
        // Swapping each place with any place (rather than Fisher–Yates) gives these orders 4/27 to
        // 5/27 of the time, well outside the tolerance below.
        const int runs = 6000;
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < runs; i++)
        {
            // Each run applies the same text again, so each gives a fresh shuffle of three ids.
            Lok.analysisLokControlData(MediationFixture.Config("\"advertIdMini\":{\"intersAdvertId\":\"a;b;c\"}"));
            var order = string.Concat(Lok.intersAdvertId);
            seen[order] = seen.GetValueOrDefault(order) + 1;
        }

        Assert.Equal(6, seen.Count);
        // An even shuffle gives about 1000 of each order, and 900 to 1100 passes. Shares of 4/27
        // and 5/27 would give about 889 and 1111, both outside.
        Assert.All(seen.Values, n => Assert.InRange(n, runs / 6 - 100, runs / 6 + 100));
    }
}
