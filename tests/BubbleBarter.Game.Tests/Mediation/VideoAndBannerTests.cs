/*
 * Covers showing rewarded and hidden videos, banners, and the native and floating kinds through
 * the advert control. Tests apply a configuration, call the control's show, hide and readiness
 * methods, and read what reached each recording unit. The constructor listens on the bridge's
 * reward slot, so a refused video is seen as "reward 0" in _heard. Limits depend on state the
 * control keeps between calls, such as videos shown and banners closed, so the order of calls
 * within a test matters.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

public sealed class VideoAndBannerTests : IDisposable
{
    private readonly MediationFixture _f = new();
    private readonly List<string> _heard = [];

    public VideoAndBannerTests() => _f.Bridge.OnRewardVideo = code => _heard.Add("reward " + code);

    public void Dispose() => _f.Dispose();

    private LokControl Lok => _f.Lok;

    /// <summary>
    /// Allows three hidden videos, each more than 60 seconds after the last.
    /// </summary>
    private const string Videos = "\"adSwitch\":{\"videoSwitch\":true},\"adIncentiveVideoControl\":{\"enableSwitch\":true,\"limitNum\":3,\"intervalTime\":60}";

    [Fact]
    public void Hidden_videos_are_limited_by_count_and_interval_and_a_refused_one_is_not_earned()
    {
        _f.Apply(Videos);
        var shows = _f.Units[LokAdType.HiddenVideo].Shows;

        // Shown at 0 s, refused at 60 s, shown at 60.001 s and 121.001 s, then refused because
        // three have been shown.
        Lok.showHiddenVideo();
        _f.Wait(60);
        Lok.showHiddenVideo(); // exactly 60 s: not yet more than the interval
        _f.Wait(0.001);
        Lok.showHiddenVideo();
        _f.Wait(61);
        Lok.showHiddenVideo();
        _f.Wait(3600);
        Lok.showHiddenVideo(); // the fourth, however long after

        Assert.Equal(3, shows.Count);
        // VdStartNum counts the five requests, VdCount only the three that were shown.
        Assert.Equal((5, 3), (Lok.VdStartNum, Lok.VdCount));
        // Each refusal still answers with code 0, so a caller waiting for the reward is not left
        // without a result.
        Assert.Equal(["reward 0", "reward 0"], _heard);
        Assert.True(_f.LoggedLine("KORSDK-Mini-Control:showHiddenVideo--------->Refused:3==3"));
    }

    [Fact]
    public void Hidden_video_readiness_needs_both_switches_and_a_loaded_unit()
    {
        // enableSwitch is missing here, so the loaded unit alone is not enough.
        _f.Apply("\"adSwitch\":{\"videoSwitch\":true}");
        _f.Units[LokAdType.HiddenVideo].OnLoad(true, "");
        Assert.False(Lok.getHiddenVideoFlag());

        _f.Apply(Videos);
        // No second OnLoad is played: the unit stays loaded through the new configuration.
        Assert.True(Lok.getHiddenVideoFlag());
    }

    [Fact]
    public void A_rewarded_video_shows_while_videos_are_on_and_is_reported_not_earned_once_they_are_off()
    {
        _f.Apply(Videos);
        Lok.showReward();
        _f.Apply("\"adSwitch\":{\"videoSwitch\":false}");
        // Refused, so the unit sees no second show and the caller hears code 0.
        Lok.showReward();

        Assert.Equal(["show"], _f.Units[LokAdType.Reward].Shows);
        Assert.Equal(["reward 0"], _heard);
    }

    /// <summary>
    /// The priority picks the unit, and a maxCloseNum of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(2, "banner", LokAdType.Banner)]
    [InlineData(2, "nativeBanner", LokAdType.NativeBanner)]
    [InlineData(0, "banner", LokAdType.Banner)]
    public void Banners_show_while_fewer_than_the_allowed_number_were_closed(int maxCloseNum, string priority, int unit)
    {
        _f.Apply($$"""
            "adSwitch":{"bannerSwitch":true,"nativeBannerSwitch":true},
            "adBannerControl":{"priority":"{{priority}}","maxCloseNum":{{maxCloseNum}}}
            """);
        var banner = _f.Units[unit];
        for (int closes = 0; closes < 4; closes++)
        {
            Lok.showBnner("1");
            // The native banner's close is reported with the banner type too, and it counts
            // towards the same limit.
            banner.AdCallback("b", AdParams.AD_CLOSE, AdParams.AD_TYPE_BANNER);
        }
        Lok.hideBnner();

        // With a limit of 2, the first two rounds show and close a banner, and the last two are
        // refused.
        int allowed = maxCloseNum == 0 ? 4 : maxCloseNum;
        Assert.Equal(Enumerable.Repeat("show 1", allowed), banner.Shows);
        Assert.Equal(maxCloseNum == 0 ? 1 : 0, banner.Hides); // past the limit a hide is refused too
        Assert.Equal(maxCloseNum != 0, _f.LoggedLine("KORSDK-Mini-Control:showBnner--------->End:2==2"));
    }

    [Fact]
    public void A_banner_close_is_counted_before_the_banner_hook_hears_it()
    {
        _f.Apply("\"adSwitch\":{\"bannerSwitch\":true}");
        int? countSeen = null;
        // Inside the hook the count is already 1; were the hook called first, it would see 0.
        _f.Manager.ShowBanner("0", OnAdClosed: () => countSeen = Lok.bannerCloseNum);

        _f.Units[LokAdType.Banner].AdCallback("b", AdParams.AD_CLOSE, AdParams.AD_TYPE_BANNER);
        // Comes from the same unit but with the interstitial type, so the count stays at 1.
        _f.Units[LokAdType.Banner].AdCallback("b", AdParams.AD_CLOSE, AdParams.AD_TYPE_INTERSTITIAL);

        Assert.Equal(1, countSeen);
        Assert.Equal(1, Lok.bannerCloseNum);
    }

    [Fact]
    public void Native_and_floating_kinds_are_ready_when_loaded_and_shown_where_asked()
    {
        _f.Apply("\"adSwitch\":{\"nativeBigSwitch\":true,\"floatSwitch\":true,\"nativeLucencyAdvertSwitch\":true}");
        // Set up and switched on, but none of the three has loaded yet.
        Assert.False(Lok.getBigNativeFlag() || Lok.getFloatIconFlag() || Lok.getNativeLucencyFlag());
        foreach (var t in new[] { LokAdType.NativeBig, LokAdType.FloatIcon, LokAdType.NativeLucency }) _f.Units[t].OnLoad(true, "");
        Assert.True(Lok.getBigNativeFlag() && Lok.getFloatIconFlag() && Lok.getNativeLucencyFlag());

        Lok.showBigNative();
        Lok.hideBigNative();
        // The position must reach the unit unchanged; the two different values would show x and y
        // being swapped.
        Lok.showFloatIcon(0.25f, 0.75f);
        Lok.hideFloatIcon();
        Lok.showNativeLucency(0.5f, 0.1f);
        Lok.hideNativeLucency();

        Assert.Equal(["show"], _f.Units[LokAdType.NativeBig].Shows);
        // One hide each, so a hide sent to the wrong kind would upset two of the counts.
        Assert.Equal([1, 1, 1], new[] { LokAdType.NativeBig, LokAdType.FloatIcon, LokAdType.NativeLucency }.Select(t => _f.Units[t].Hides));
        Assert.Equal(["show 0.25,0.75"], _f.Units[LokAdType.FloatIcon].Shows);
        Assert.Equal(["show 0.5,0.1"], _f.Units[LokAdType.NativeLucency].Shows);
        Assert.True(_f.LoggedLine("KORSDK-Mini-Control:getFloatIconFlag--------->True"));
    }
}
