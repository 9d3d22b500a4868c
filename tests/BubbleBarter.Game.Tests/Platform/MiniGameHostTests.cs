/*
 * Runs rewarded videos, interstitials and banners through a desktop mini-game host and checks what
 * comes back. The tests log in, ask for an advert through the Pellom facade or the bridge manager,
 * step simulated time, then compare callbacks with the host's stage, ticker and wire log. Login
 * has to come first, since it applies the stored configuration and starts the loads; LogIn also
 * steps past the load delay, so the banner test that needs a unit still loading calls
 * Manager.Login itself. Failures are chosen by the minigame settings given to the fixture, and
 * such a set replaces the default one with its two-second video.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Platform;
using Pellom;

namespace BubbleBarter.Game.Tests.Platform;

/// <summary>Adverts on the mini-game path, from the facade through the mediation to the desktop host's units and stage.</summary>
public sealed class MiniGameHostTests
{
    private static PellomSdk Sdk => PellomSdk.Instance;

    [Fact]
    public void A_rewarded_video_pays_its_reward_once_and_the_next_one_loads()
    {
        using var f = new HostFixture();
        f.LogIn();
        Assert.True(Sdk.GetVideoFlag());
        int paid = 0, failed = 0;

        Sdk.ShowVideo("test", () => paid++, () => failed++);
        // The game clock stands still from here, yet the steps below still end the video, so its
        // length is not measured in scaled time.
        Assert.Equal(0, f.Runtime.Time.TimeScale);
        Assert.NotNull(f.Stage.Showing(AdKind.Video));
        // The fixture's default video lasts 2 seconds, so 2.1 passes its end. The further ten
        // seconds leave room for a second payout, which must not come, and for the next load.
        f.StepSeconds(2.1f);
        f.StepSeconds(10);

        Assert.Equal((1, 0), (paid, failed));
        Assert.Equal(1, f.Runtime.Time.TimeScale);
        Assert.Equal(1, f.Stage.Counts.RewardsEarned);
        Assert.Single(f.Wire(), w => w.Method == "onReward");
        // One load belongs to the login and one follows the video that was used up, which is why
        // the flag is true again below.
        Assert.Equal(2, f.Wire().Count(w => w is { Method: "load", Type: LokAdType.Reward }));
        Assert.True(Sdk.GetVideoFlag());
    }

    [Theory]
    [InlineData("\"intersRatio\":1", AdKind.Interstitial)]
    [InlineData("\"nativeIntersRatio\":1", AdKind.NativeInterstitial)]
    [InlineData("\"intersVideoRatio\":1", AdKind.InterstitialVideo)] // a kind with no unit ids loads under its own
    public void An_interstitial_shows_as_the_kind_drawn_and_the_next_is_refused_by_the_interval(string weight, AdKind kind)
    {
        // Both texts must match HostFixture.Config exactly, because Replace changes nothing when
        // it finds no match. The first swap leaves a single weight, so the draw has only one
        // possible outcome; the second adds the interval that refuses the next request.
        using var f = new HostFixture(config: HostFixture.Config
            .Replace("\"intersRatio\":1", weight)
            .Replace("\"advertSwitch\":true,", "\"advertSwitch\":true,\"adIntersControl\":{\"intervalTime\":30},"));
        f.LogIn();
        Assert.True(Sdk.GetIntersFlag());
        int closed = 0;

        Sdk.ShowInters("x", () => closed++);
        Assert.NotNull(f.Stage.Showing(kind));
        Assert.Equal("插屏请求 #1：" + f.Lok.interstFalg, f.Host.Ticker.Showing);
        f.StepSeconds(AdStage.HeadlessCloseSeconds + 1);
        Assert.Equal(1, closed);

        // The flag is true although the interval is still running, so it says nothing about
        // whether a show will be let through; ShowInters makes that decision.
        Assert.True(Sdk.GetIntersFlag());
        Sdk.ShowInters("x", () => closed++);
        f.StepSeconds(AdStage.HeadlessCloseSeconds + 1);
        // A refused request does not run its close callback, so the count stays at 1 and a caller
        // cannot wait on it.
        Assert.Equal(1, closed);
        Assert.Equal(1, f.Stage.Counts.Shown[kind]);
        Assert.StartsWith("插屏请求 #2 未显示：time:", f.Host.Ticker.Showing);
    }

    [Fact]
    public void Without_fill_nothing_becomes_ready_and_loading_stops_after_ten_failures()
    {
        using var f = new HostFixture(new() { ["minigame.fill"] = "none" });
        f.LogIn();
        // Eighty seconds hold all the retries: each of the ten loads ends in a "no fill" answer,
        // and the two counts below match because no load is left open.
        f.StepSeconds(80);
        int failed = 0;

        Assert.False(Sdk.GetIntersFlag());
        Sdk.ShowVideo("test", null, () => failed++);

        Assert.Equal(1, failed);
        Assert.Equal(1, f.Runtime.Time.TimeScale);
        Assert.Equal(10, f.Wire().Count(w => w is { Method: "load", Type: LokAdType.Interst }));
        Assert.Equal(10, f.Wire().Count(w => w is { Method: "onLoad", Type: LokAdType.Interst, Text: "no fill (minigame.fill=none)" }));
    }

    [Fact]
    public void A_video_that_fails_to_show_is_not_earned_and_the_game_goes_on()
    {
        using var f = new HostFixture(new() { ["minigame.showFail"] = "true" });
        f.LogIn();
        var seen = new List<string>();
        PellomADListener.VideoHandler.OnShowFail += () => seen.Add("handler: show failed");

        Sdk.ShowVideo("test", () => seen.Add("paid"), () => seen.Add("fail"));

        // The global handler hears of the failure before the caller's own callback, and both run
        // inside ShowVideo, with no step needed.
        Assert.Equal(["handler: show failed", "fail"], seen);
        Assert.Equal(1, f.Runtime.Time.TimeScale);
        Assert.Null(f.Stage.Showing(AdKind.Video));
    }

    /// <summary>
    /// With fill, the early request is kept and answered "shown 0" once the load ends; without
    /// fill, the same wait ends in "failed 0".
    /// </summary>
    [Theory]
    [InlineData("ready", "shown 0")]
    [InlineData("none", "failed 0")]
    public void A_banner_asked_for_before_it_loads_shows_once_it_has_loaded_or_fails_then(string fill, string first)
    {
        using var f = new HostFixture(new() { ["minigame.fill"] = fill });
        var seen = new List<string>();
        void Show(string at) => f.Manager.ShowBanner(at, () => seen.Add("shown " + at), () => seen.Add("failed " + at), null, () => seen.Add("closed"));

        f.Manager.Login();
        f.Step(); // logged in: the configuration applies and the units start loading
        Show("0");
        Assert.Empty(seen);
        f.StepSeconds(f.Host.Settings.LoadSeconds + 0.1f);
        Assert.Equal([first], seen);
    }

    [Fact]
    public void A_banner_asked_for_again_moves_and_its_close_is_counted()
    {
        using var f = new HostFixture();
        f.LogIn();
        var seen = new List<string>();
        void Show(string at) => f.Manager.ShowBanner(at, () => seen.Add("shown " + at), () => seen.Add("failed " + at), null, () => seen.Add("closed"));

        Show("0");
        Show("1");
        Assert.Equal(1, f.Stage.Card(AdKind.Banner)!.GetComponent<UiRect>()!.AnchorMin.Y); // at the top now
        f.Stage.CloseButton(AdKind.Banner)!.Click();

        // The second request answers "shown 1" with no "closed" before it, so moving the banner
        // does not count as closing it; only the click does.
        Assert.Equal(["shown 0", "shown 1", "closed"], seen);
        Assert.Equal(1, f.Lok.bannerCloseNum);
    }
}
