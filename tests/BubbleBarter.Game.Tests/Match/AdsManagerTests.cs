using BubbleBarter.Game.Match;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Tests.Publisher;

namespace BubbleBarter.Game.Tests.Match;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The 30 seconds before the button would already satisfy the cool-down, so the 10-second case
    /// shows that pressing play starts it again. Then 25.1 seconds is just enough.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(25.1f, true)]
    public void An_interstitial_shows_only_after_25_seconds_of_play_since_the_play_button(float afterSeconds, bool shown)
    {
        StateSwitching? play = null;
        StandInSdk.Install();
        using var f = new GameFixture(b =>
        {
            b.Create("Ads").AddComponent<AdsManager>();
            play = b.Create("Switch").AddComponent<StateSwitching>();
        });
        StandInSdk.Adapter.IntersReady = true;
        f.StepSeconds(30);
        play!.OnPlayButton();
        f.StepSeconds(afterSeconds);
        AdsManager.instance!.showInterstitialAd();
        Assert.Equal(shown ? ["unknown"] : [], StandInSdk.Adapter.Inters);
    }

    /// <summary>
    /// An unscaled timer would have run out after 30 seconds. The value is compared to one decimal
    /// because one normal step passes before the pause.
    /// </summary>
    [Fact]
    public void The_cool_down_stands_still_while_the_game_is_paused()
    {
        StandInSdk.Install();
        using var f = new GameFixture(b => b.Create("Ads").AddComponent<AdsManager>());
        StandInSdk.Adapter.IntersReady = true;
        f.Step();
        f.Runtime.Time.TimeScale = 0;
        f.StepSeconds(30);
        AdsManager.instance!.showInterstitialAd();
        Assert.Empty(StandInSdk.Adapter.Inters);
        Assert.Equal(25, AdsManager.instance.runningTimmer, 1);
    }

    /// <summary>
    /// A failure or a close leaves the request pending instead of clearing it, so the success that
    /// follows still pays. The second request overwrote the first name, hence five turns and not
    /// double coins.
    /// </summary>
    [Fact]
    public void A_late_success_pays_the_reward_of_the_latest_request_and_other_results_pay_nothing()
    {
        using var m = new MatchScene();
        var ads = m.Runtime.CreateObject("Ads").AddComponent<AdsManager>();
        m.Step();
        ads.ShowVideo(AdsManager.DoubleCoins);
        ads.ShowVideo(AdsManager.GiveFiveTurns);
        ads.OnVideoResult(TenvoyVideoStatus.FAIL);
        ads.OnVideoResult(TenvoyVideoStatus.CLOSE);
        Assert.False(m.AddText.SceneObject.ActiveSelf);
        ads.OnVideoResult(TenvoyVideoStatus.SUCCESS);
        Assert.True(m.AddText.SceneObject.ActiveSelf);
        Assert.Equal(AdsManager.GiveFiveTurns, ads.rewardName);
    }

    [Fact]
    public void With_no_video_ready_asking_for_one_pays_nothing()
    {
        using var m = new MatchScene();
        var ads = m.Runtime.CreateObject("Ads").AddComponent<AdsManager>();
        m.Step();
        Assert.False(ads.IsReadyVideo());
        m.Player.ShowAd();
        m.Step();
        Assert.False(m.AddText.SceneObject.ActiveSelf);
        Assert.True(m.Logged(TenvoyAdManager.VideoNotReady));
    }

    [Fact]
    public void The_advert_glue_survives_reloads_with_its_timer_and_reward_name()
    {
        using var f = new GameFixture(b => b.Create("Ads").AddComponent<AdsManager>());
        f.StepSeconds(5);
        var ads = AdsManager.instance!;
        ads.rewardName = AdsManager.RedeemFidget;
        f.Runtime.Scenes.ReloadActive();
        f.Step(2);
        Assert.Same(ads, AdsManager.instance);
        Assert.Single(f.Runtime.Scenes.FindObjectsOfType<AdsManager>());
        Assert.Equal(AdsManager.RedeemFidget, ads.rewardName);
        // The timer starts at 25, and 5 seconds of play bring it to about 20. A timer reset by the
        // reload would be near 25 and fall outside the range.
        Assert.InRange(ads.runningTimmer, 19, 20.1f);
    }
}
