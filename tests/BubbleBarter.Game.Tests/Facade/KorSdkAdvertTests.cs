/*
 * Drives videos, interstitials and banners through the PellomSdk facade and checks which callbacks
 * run, in what order, and when the game's time scale drops to 0 and returns. Where handler events
 * matter, a HandlerLog writes them into the same list as the caller's own callbacks, so a single
 * comparison fixes the order between the two. Tests then step frames, click the library's stage or
 * inject a native message. The last three tests swap the publisher library for a recording
 * activity, because they check message codes and channel answers instead of a playing advert.
 */
using BubbleBarter.Game.Platform;
using Pellom;

namespace BubbleBarter.Game.Tests.Facade;

/// <summary>Adverts through the facade on the Android interface, answered by the desktop publisher library.</summary>
public sealed class KorSdkAdvertTests
{
    private static readonly Dictionary<string, string> NoFill = new() { ["publisher.fill"] = "none" };

    /// <summary>Records what a result handler raises, and stops listening when disposed.</summary>
    private sealed class HandlerLog : IDisposable
    {
        private readonly IADResultHandler _handler;
        /// <summary>
        /// Kept in fields because removing a handler needs a delegate equal to the one added; a
        /// lambda written again in Dispose would not match.
        /// </summary>
        private readonly Action _shown, _failed, _clicked, _closed;

        public HandlerLog(IADResultHandler handler, List<string> seen)
        {
            _handler = handler;
            (_shown, _failed, _clicked, _closed) = (() => seen.Add("shown"), () => seen.Add("show failed"), () => seen.Add("clicked"), () => seen.Add("closed"));
            handler.OnShowSuccess += _shown;
            handler.OnShowFail += _failed;
            handler.OnAdClicked += _clicked;
            handler.OnAdClosed += _closed;
        }

        /// <summary>
        /// The handlers are reached through static members of PellomADListener, so a subscription
        /// left behind could keep adding to a finished test's list. The using order in the tests
        /// detaches the log before the fixture is disposed.
        /// </summary>
        public void Dispose()
        {
            _handler.OnShowSuccess -= _shown;
            _handler.OnShowFail -= _failed;
            _handler.OnAdClicked -= _clicked;
            _handler.OnAdClosed -= _closed;
        }
    }

    [Fact]
    public void A_ready_video_pauses_the_game_and_reward_1_pays_once_and_resumes()
    {
        using var f = FacadeFixture.WithLibrary(new() { ["publisher.videoSeconds"] = "1" });
        var seen = new List<string>();
        using var listener = new HandlerLog(PellomADListener.VideoHandler, seen);

        Assert.True(f.Sdk.GetVideoFlag());
        f.Sdk.ShowVideo("DoubleCoins", () => seen.Add("success"), () => seen.Add("fail"));
        // No frame has been stepped yet, so the pause must happen inside ShowVideo itself.
        Assert.Equal(0, f.TimeScale);

        // 1.2 seconds is 72 frames, just past the one-second video. The video ends although the
        // time scale is 0.
        f.StepSeconds(1.2f);
        Assert.Equal(["shown", "success", "closed"], seen);
        Assert.Equal(1, f.TimeScale);
        // The extra two seconds would bring out a second reward if the end of the video paid
        // again.
        f.StepSeconds(2);
        Assert.Single(seen, "success");
        Assert.Contains("[KorSdk] ShowVideo sceneName：DoubleCoins", f.SdkLines);
        Assert.Contains("VideoHandler OnAdClosed", f.SdkLines);
    }

    [Fact]
    public void An_unknown_reward_code_pays_nothing_but_resumes_the_game()
    {
        // At 600 seconds the video cannot end by itself during the test, so only the injected
        // message can account for the resumed time scale.
        using var f = FacadeFixture.WithLibrary(new() { ["publisher.videoSeconds"] = "600" });
        var seen = new List<string>();
        f.Sdk.ShowVideo("x", () => seen.Add("success"), () => seen.Add("fail"));
        f.Step(2);

        f.Receive(7, "2");

        Assert.Empty(seen);
        Assert.Equal(1, f.TimeScale);
    }

    [Fact]
    public void No_video_fails_the_handler_toasts_then_calls_fail_without_pausing()
    {
        using var f = FacadeFixture.WithLibrary(NoFill);
        var seen = new List<string>();
        using var listener = new HandlerLog(PellomADListener.VideoHandler, seen);

        // The toast is read when the fail callback runs, so its text in the entry proves that the
        // toast was already up by then.
        f.Sdk.ShowVideo("x", () => seen.Add("success"), () => seen.Add("fail " + ToastMgr.Instance.Showing));

        Assert.Equal(["show failed", "fail 暂时没有广告！"], seen);
        Assert.Equal(1, f.TimeScale);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_only_fails_its_handler()
    {
        using var f = FacadeFixture.WithLibrary(NoFill);
        var seen = new List<string>();
        using var listener = new HandlerLog(PellomADListener.InterHandler, seen);

        f.Sdk.ShowInters("x", () => seen.Add("onClose"));
        // Five seconds leave room for a late onClose; the caller's callback stays silent when
        // nothing was shown.
        f.StepSeconds(5);

        Assert.Equal(["show failed"], seen);
        Assert.Contains("InterHandler OnShowFail", f.SdkLines);
    }

    [Fact]
    public void A_shown_interstitial_closes_its_handler_before_the_callers_onClose()
    {
        using var f = FacadeFixture.WithLibrary();
        var seen = new List<string>();
        using var listener = new HandlerLog(PellomADListener.InterHandler, seen);

        f.Sdk.ShowInters("x", () => seen.Add("onClose"));
        f.Step(2);
        // The button is looked up two frames after the request, once the advert is on the stage;
        // two more frames carry the close back to the handler and the caller.
        f.Library.Stage.CloseButton(AdKind.Interstitial)!.Click();
        f.Step(2);

        Assert.Equal(["shown", "closed", "onClose"], seen);
    }

    [Theory]
    [InlineData(BannerType.Top, "1")]
    [InlineData(BannerType.Bottom, "0")]
    public void A_banner_goes_out_as_code_4_with_its_position(BannerType type, string position)
    {
        using var f = FacadeFixture.WithActivity(out var activity);
        f.Sdk.ShowBanner(type);

        Assert.Contains((4, position), activity.Messages);
        Assert.Contains($"[KorSdk] ShowBanner arg：{type}", f.SdkLines);
    }

    [Theory]
    [InlineData(1007, true, true)]
    [InlineData(1008, false, true)]
    [InlineData(1182, false, false)]
    [InlineData(2037, false, false)]
    public void More_games_and_game_counsel_follow_the_channel_value(int channelValue, bool moreGame, bool counsel)
    {
        // FakeActivity casts the stored object to the type asked for, so the answer must be a
        // boxed int; the text "1007" would fail in the cast.
        using var f = FacadeFixture.WithActivity(out _, new() { ["requestChannelValue"] = channelValue });

        Assert.Equal(moreGame, f.Sdk.HasMoreGame());
        Assert.Equal(counsel, f.Sdk.HasGameCounsel());
        Assert.Equal((ChannelName)channelValue, f.Sdk.GetChannelName());
    }

    [Fact]
    public void Exit_answers_go_to_the_native_side()
    {
        using var f = FacadeFixture.WithActivity(out var activity, new() { ["isSupportExit"] = true });

        Assert.True(f.Sdk.HasExit());
        Assert.True(f.Sdk.IsSupportExitRetention());
        f.Sdk.Exit();
        f.Sdk.PopUpExitRetention();

        // Exit and PopUpExitRetention send the same message, code 8 with empty text, which makes
        // two. Neither asks the app to quit.
        Assert.Equal(2, activity.Messages.Count(m => m == (8, "")));
        Assert.False(f.Runtime.App.QuitRequested);
    }
}
