/*
 * Drives the ad manager through a PublisherFixture, which each test builds afresh and disposes. A
 * test sets whether an ad is ready, calls the manager, steps frames where time matters, and then
 * reads what reached the SDK and what happened to the time scale, the audio sources and the log.
 * For a video the test itself plays the SDK's part: it takes the recorded success or fail callback
 * and calls it to end the video.
 */
using BubbleBarter.Game.Publisher;
using Pellom;

namespace BubbleBarter.Game.Tests.Publisher;

public sealed class TenvoyAdManagerTests
{
    private static readonly TenvoyVideoPlace Place = new("", "", "");

    [Fact]
    public void With_no_video_ready_a_toast_says_so_and_nothing_else_happens()
    {
        using var f = new PublisherFixture();
        // Music has to be running first, or the later check that it still plays would prove
        // nothing.
        f.Source("bg").Play();
        var heard = new List<TenvoyVideoStatus>();

        Assert.False(f.Manager.IsReadyVideo);
        f.Manager.ShowVideo(heard.Add, Place);
        // One frame passes before the checks, so a callback deferred to the next frame would be
        // caught too.
        f.Step();

        Assert.Equal([(TenvoyAdManager.VideoNotReady, false, 1.5f)], f.Sdk.Toasts);
        Assert.True(f.LoggedLine("视频尚未准备好"));
        Assert.Equal(1, f.TimeScale);
        Assert.True(f.Source("bg").IsPlaying);
        Assert.Empty(f.Sdk.Videos);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(true, TenvoyVideoStatus.SUCCESS, "播放视频成功")]
    [InlineData(false, TenvoyVideoStatus.FAIL, "播放视频失败")]
    public void A_video_freezes_the_game_and_its_end_resumes_it_and_reports_once(bool watched, TenvoyVideoStatus expected, string line)
    {
        using var f = new PublisherFixture();
        f.Sdk.VideoReady = true;
        f.Source("bg").Play();
        f.StepSeconds(5); // part of the interstitial cool-down runs down
        var heard = new List<TenvoyVideoStatus>();

        f.Manager.ShowVideo(heard.Add, Place);

        Assert.Equal(0, f.TimeScale);
        Assert.False(f.Source("bg").IsPlaying);
        var (scene, success, fail) = Assert.Single(f.Sdk.Videos);
        Assert.Equal("TenvoyVideoPlace", scene);
        // While the video runs, time passing alone must not produce a status; only the SDK's
        // callback may.
        f.StepSeconds(1);
        Assert.Empty(heard);

        // The facade keeps its callbacks, so a second report may come; it changes nothing.
        var end = watched ? success! : fail!;
        end();
        end();
        f.Step();

        Assert.Equal([expected], heard);
        Assert.Equal(1, f.TimeScale);
        Assert.True(f.Source("bg").IsPlaying && f.Source("play").IsPlaying);
        Assert.False(f.Source("pop").IsPlaying);
        // Five seconds had run off the cool-down before the video, so a value this near the total
        // shows that its end started the count again. The slack of 0.05 leaves room for the frame
        // stepped since.
        Assert.InRange(f.Ads.runningTimmer, f.Ads.totalTimeForInterstitial - 0.05f, f.Ads.totalTimeForInterstitial);
        // Counting the lines, not just finding one, is what catches the second end() if it ran the
        // ending again.
        Assert.Equal(1, f.CountLogged(line));
        Assert.Equal(1, f.CountLogged("Continuwe:广告结束后，恢复游戏 _timeScale="));
    }

    [Fact]
    public void A_video_without_a_callback_still_resumes_the_game()
    {
        using var f = new PublisherFixture();
        f.Sdk.VideoReady = true;
        f.Manager.ShowVideo(null, Place);
        // No frame is stepped after this call, so the game must resume inside the callback itself.
        f.Sdk.Videos[0].Success!();
        Assert.Equal(1, f.TimeScale);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "unknown" })]
    public void An_interstitial_is_shown_only_when_one_is_ready_and_does_not_pause(bool ready, string[] shown)
    {
        using var f = new PublisherFixture();
        f.Sdk.IntersReady = ready;

        Assert.Equal(ready, f.Manager.IsReadyIntersitial());
        f.Manager.ShowInterstitial();

        // ShowInterstitial is given no place here, and the SDK then records "unknown"; with none
        // ready the list stays empty.
        Assert.Equal(shown, f.Sdk.Inters);
        Assert.Equal(ready, f.LoggedLine("显示插屏"));
        Assert.Equal(1, f.TimeScale);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_and_hides()
    {
        using var f = new PublisherFixture();
        f.Manager.ShowBanner();
        f.Manager.HideBanner();
        Assert.Equal(["show " + BannerType.Bottom, "hide"], f.Sdk.Banners);
        Assert.True(f.LoggedLine("显示banner") && f.LoggedLine("隐藏banner"));
    }

    [Fact]
    public void The_plain_store_properties_have_their_defaults_and_keep_what_is_set()
    {
        using var f = new PublisherFixture();
        var m = f.Manager;
        Assert.Equal((0, 0, 1, false), (m.showInterCount, m.showPopCount, m.FirstShowPop, m.showInterTip));
        m.showInterCount = 3;
        m.showPopCount = 4;
        m.FirstShowPop = 0;
        // FirstShowPop is read with a fallback of 1, because a fallback of 0 could not tell the
        // stored 0 from a missing key.
        Assert.Equal((3, 4, 0), (f.Runtime.Prefs.GetInt("showInterCount"), f.Runtime.Prefs.GetInt("showPopCount"), f.Runtime.Prefs.GetInt("FirstShowPop", 1)));
    }
}
