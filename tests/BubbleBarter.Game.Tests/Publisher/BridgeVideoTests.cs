/*
 * Plays rewarded videos from TenvoyAdManager down to the desktop publisher library and checks what
 * the game notices: frozen time, sounds and the reported status. Launch builds the scene and sets
 * fill and video length, and must run before the singletons are read. The tests pass heard.Add as
 * the callback, so the list holds the statuses in order and shows a repeated one.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Tests.Facade;
using Pellom;

namespace BubbleBarter.Game.Tests.Publisher;

/// <summary>The advert manager on the bridge channel, end to end: facade, KorSdk, bridge and the desktop publisher library.</summary>
public sealed class BridgeVideoTests
{
    private static FacadeFixture Launch(string fill, string videoSeconds = "3") =>
        FacadeFixture.WithLibrary(new() { ["publisher.fill"] = fill, ["publisher.videoSeconds"] = videoSeconds }, boot: b =>
        {
            b.Create("Ads").AddComponent<AdsManager>();
            b.Create("Audio").AddComponent<AudioManager>().sounds =
                new[] { "bg", "play" }.Select(n => new Sound { name = n, clip = new AudioClip(n, 30, () => []) }).ToArray();
        });

    /// <summary>
    /// Single throws unless exactly one sound object has the name, so a name not among those Launch
    /// creates fails the test instead of reading as silent.
    /// </summary>
    private static bool Playing(string name) =>
        AudioManager.instance!.soundsObjects.Single(o => o.Name == name).GetComponent<AudioSource>()!.IsPlaying;

    [Fact]
    public void A_watched_video_freezes_the_game_then_resumes_it_and_reports_success_once()
    {
        using var f = Launch("ready");
        // Five seconds let the video load and bring runningTimmer to 20, the value it must still
        // have under the frozen video.
        f.StepSeconds(5);
        var heard = new List<TenvoyVideoStatus>();

        Assert.True(TenvoyAdManager.Instance.IsReadyVideo);
        TenvoyAdManager.Instance.ShowVideo(heard.Add, new TenvoyVideoPlace("", "", ""));
        Assert.Equal(0, f.TimeScale);
        Assert.Contains("[KorSdk] ShowVideo sceneName：TenvoyVideoPlace", f.SdkLines);

        // The video lasts 3 seconds: 2.9 stops just short of its end, and the 0.2 below goes past
        // it.
        f.StepSeconds(2.9f);
        Assert.NotNull(f.Library.Stage.Showing(AdKind.Video));
        Assert.Empty(heard);
        Assert.Equal(20, AdsManager.instance!.runningTimmer, 1); // stood still while frozen
        f.StepSeconds(0.2f);
        f.Step();

        Assert.Equal([TenvoyVideoStatus.SUCCESS], heard);
        Assert.Equal(1, f.TimeScale);
        Assert.True(Playing("bg") && Playing("play"));
        // The timer has jumped from 20 back to about 25 and has run for at most a tenth of a
        // second since.
        Assert.InRange(AdsManager.instance.runningTimmer, 24.9f, 25f);
        f.StepSeconds(3);
        Assert.Single(heard);
    }

    [Fact]
    public void A_video_closed_early_resumes_the_game_and_reports_fail()
    {
        // At 600 seconds the video cannot end by itself during the one-second step, so the status
        // can only come from the close button.
        using var f = Launch("ready", videoSeconds: "600");
        var heard = new List<TenvoyVideoStatus>();
        TenvoyAdManager.Instance.ShowVideo(heard.Add, new TenvoyVideoPlace("", "", ""));
        f.StepSeconds(1);

        f.Library.Stage.CloseButton(AdKind.Video)!.Click();
        f.Step(2);

        Assert.Equal([TenvoyVideoStatus.FAIL], heard);
        Assert.Equal(1, f.TimeScale);
        Assert.True(Playing("bg"));
    }

    [Fact]
    public void With_no_fill_the_self_drawn_toast_shows_and_no_video_is_asked_for()
    {
        using var f = Launch("none");
        var heard = new List<TenvoyVideoStatus>();

        TenvoyAdManager.Instance.ShowVideo(heard.Add, new TenvoyVideoPlace("", "", ""));

        Assert.Equal(("视频尚未准备好", 1.5f, true), (ToastGUI.Instance.TxtContent, ToastGUI.Instance.Duration, ToastGUI.Instance.IsPlaying));
        Assert.DoesNotContain(f.SdkLines, l => l.StartsWith("[KorSdk] ShowVideo", StringComparison.Ordinal));
        Assert.Equal(1, f.TimeScale);
        f.StepSeconds(2);
        // The callback hears nothing at all when no video is ready, even after the 1.5-second
        // toast has gone, so the toast is the only answer.
        Assert.Empty(heard);
        Assert.False(ToastGUI.Instance.IsPlaying);
    }
}
