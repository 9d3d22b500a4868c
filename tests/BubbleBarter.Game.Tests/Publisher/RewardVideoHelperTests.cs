/*
 * Covers how RewardVideoHelper turns a video's outcome into the caller's callbacks, the game's
 * reward and an optional popup. Some tests go through ShowRV and then call the callbacks
 * StandInSdk kept, as an advert would; others hand a status straight to OnVideoStatus. With a
 * popup, not_success waits for the button; without one, it runs at once.
 */
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Tests.Publisher;

public sealed class RewardVideoHelperTests
{
    /// <summary>
    /// Both callbacks write to one list, so a test can check their order and spot a second call as
    /// well as a missing one.
    /// </summary>
    private sealed class Calls
    {
        public readonly List<string> Seen = [];
        public Action Success => () => Seen.Add("success");
        public Action NotSuccess => () => Seen.Add("not_success");
    }

    [Fact]
    public void A_watched_video_runs_success_and_then_pays_the_games_reward()
    {
        using var f = new PublisherFixture();
        // Has to be set before ShowRV: the manager passes a video on only when one is ready, and
        // Videos[0] is read below.
        f.Sdk.VideoReady = true;
        f.Ads.rewardName = AdsManager.UnlockFidget; // its payout logs "aaaahhhhh"
        var calls = new Calls();
        // Adds the payout's log line to the same list as the callbacks, which makes the order of
        // success and reward visible.
        f.Runtime.Log.AddSink(e => { if (e.Text == "aaaahhhhh") calls.Seen.Add("reward"); });

        RewardVideoHelper.Instance.ShowRV("shop", calls.Success, calls.NotSuccess, showPop: true);
        f.Sdk.Videos[0].Success!();

        Assert.Equal(["success", "reward"], calls.Seen);
        Assert.Equal(1, f.TimeScale);
    }

    /// <summary>
    /// NONET and NOREADY have texts of their own, while FAIL and CANCEL share the AD/BREAK one.
    /// </summary>
    [Theory]
    [InlineData(TenvoyVideoStatus.NONET, "AD/NONET", "网络不可用，请检查网络后重试")]
    [InlineData(TenvoyVideoStatus.NOREADY, "AD/NOREADY", "视频还没准备好，请稍后再试")]
    [InlineData(TenvoyVideoStatus.FAIL, "AD/BREAK", "视频没有看完，无法获得奖励")]
    [InlineData(TenvoyVideoStatus.CANCEL, "AD/BREAK", "视频没有看完，无法获得奖励")]
    public void A_failure_with_a_popup_explains_itself_and_its_button_runs_not_success(TenvoyVideoStatus status, string term, string text)
    {
        using var f = new PublisherFixture();
        var calls = new Calls();

        RewardVideoHelper.Instance.OnVideoStatus(status, calls.Success, calls.NotSuccess, showPop: true);
        var popup = Assert.Single(f.Runtime.Scenes.FindObjectsOfType<TenvoyPopup>());
        Assert.Equal(text, popup.Text);
        Assert.Equal(GameTexts.Get(term), popup.Text);
        // The button sits two levels below the popup, so its parent's parent is compared; exactly
        // one may belong to it.
        Assert.Single(f.Runtime.Scenes.FindObjectsOfType<Engine.UiButton>(), b => b.SceneObject.Parent?.Parent == popup.SceneObject);

        f.Load(PublisherFixture.OtherIndex); // the popup waits for its answer across loads
        Assert.Empty(calls.Seen);
        popup.Button.Click();
        // The second click comes before any step, while the popup object can still be reached, and
        // must not run not_success again. The step below then lets the popup leave the scene.
        popup.Button.Click();
        f.Step();

        Assert.Equal(["not_success"], calls.Seen);
        Assert.Empty(f.Runtime.Scenes.FindObjectsOfType<TenvoyPopup>());
    }

    [Theory]
    [InlineData(TenvoyVideoStatus.NOREADY, new[] { "not_success" })]
    [InlineData(TenvoyVideoStatus.FAIL, new[] { "not_success" })]
    [InlineData(TenvoyVideoStatus.SHOW, new string[0])]
    [InlineData(TenvoyVideoStatus.CLOSE, new string[0])]
    public void Without_a_popup_a_failure_runs_not_success_at_once_and_show_and_close_do_nothing(TenvoyVideoStatus status, string[] expected)
    {
        using var f = new PublisherFixture();
        var calls = new Calls();
        RewardVideoHelper.Instance.OnVideoStatus(status, calls.Success, calls.NotSuccess, showPop: false);
        // Checked with no step in between, so not_success has to run inside OnVideoStatus itself.
        // SHOW and CLOSE are only logged.
        Assert.Equal(expected, calls.Seen);
        Assert.Empty(f.Runtime.Scenes.FindObjectsOfType<TenvoyPopup>());
        Assert.True(f.LoggedLine("RewardVideoHelper video status: " + status));
    }

    [Fact]
    public void A_failed_video_through_the_manager_ends_in_the_break_popup()
    {
        using var f = new PublisherFixture();
        f.Sdk.VideoReady = true;
        var calls = new Calls();

        RewardVideoHelper.Instance.ShowRV("shop", calls.Success, calls.NotSuccess, showPop: true);
        // The manager turns the adapter's failure into a status that picks the AD/BREAK text. Time
        // already runs again while the popup is open, and not_success is still held back for the
        // button.
        f.Sdk.Videos[0].Fail!();

        Assert.Equal(GameTexts.Get("AD/BREAK"), Assert.Single(f.Runtime.Scenes.FindObjectsOfType<TenvoyPopup>()).Text);
        Assert.Equal(1, f.TimeScale);
        Assert.Empty(calls.Seen);
    }
}
