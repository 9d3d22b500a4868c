/*
 * Checks the life of each kind of advert by stepping a test app's clock by hand and comparing the
 * exact lines a listener has collected. StageApp loads an empty scene first, then the constructor
 * creates the stage on its runtime, and the tests show, click, close or hide adverts there. Beyond
 * the reports they cover the reuse of views, the draw order against popups, dialogs and toasts,
 * the pause a covering advert brings, and the refusal during a drag.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Publisher;
using Pellom;

namespace BubbleBarter.Game.Tests.Platform;

/// <summary>The shared advert stage on its own, reporting to a listener that writes down what it hears.</summary>
public sealed class AdStageTests : IDisposable
{
    private sealed class Heard : IAdStageListener
    {
        /// <summary>
        /// One list takes the reports of every kind, so comparing it checks their order as well as
        /// their content.
        /// </summary>
        public readonly List<string> Lines = [];
        public void Loaded(AdKind kind) => Lines.Add($"loaded {kind}");
        public void Shown(AdKind kind) => Lines.Add($"shown {kind}");
        public void Clicked(AdKind kind) => Lines.Add($"clicked {kind}");
        public void Closed(AdKind kind) => Lines.Add($"closed {kind}");
        public void Rewarded(bool earned) => Lines.Add($"rewarded {earned}");
        public void Refused(AdKind kind, string reason) => Lines.Add($"refused {kind}: {reason}");
    }

    private sealed class StageApp : TestApp
    {
        public StageApp()
        {
            // The scene has an empty builder; it only has to be loaded before the stage is
            // created.
            Runtime.Scenes.Register(0, "Test", _ => { });
            Runtime.Scenes.LoadImmediately(0);
        }
    }

    private readonly StageApp _app = new();
    private readonly Heard _heard = new();
    private readonly AdStage _stage;

    /// <summary>
    /// Field initialisers run before this body, so the app has its scene and the listener exists
    /// when the stage is created.
    /// </summary>
    public AdStageTests() => _stage = AdStage.Create(_app.Runtime, "Stage", _heard);

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The video lasts 2 seconds. Watching steps 1 + 1.1 = 2.1 seconds and passes its end;
    /// otherwise it is closed at about 1 second. The reward line comes before the close in both
    /// cases, and an unearned one is reported as False, not left out.
    /// </summary>
    [Theory]
    [InlineData(false, "rewarded False")]
    [InlineData(true, "rewarded True")]
    public void A_video_reports_its_life_and_is_earned_only_when_it_runs_to_its_end(bool watch, string reward)
    {
        _stage.ShowVideo(2);
        _app.StepSeconds(1);
        _stage.Card(AdKind.Video)!.Click();
        if (watch) _app.StepSeconds(1.1f);
        else _stage.CloseButton(AdKind.Video)!.Click();

        Assert.Equal(["loaded Video", "shown Video", "clicked Video", reward, "closed Video"], _heard.Lines);
        Assert.Null(_stage.Showing(AdKind.Video));
    }

    [Fact]
    public void An_advert_shown_again_at_its_place_is_its_last_view_working_as_before_and_one_at_a_new_place_is_built_there()
    {
        _stage.ShowVideo(2);
        var video = _stage.Showing(AdKind.Video)!;
        _stage.CloseButton(AdKind.Video)!.Click();
        // The same view now runs for 1 second. Its True reward below shows that neither the old
        // length nor the early close carried over.
        _stage.ShowVideo(1);
        Assert.Same(video, _stage.Showing(AdKind.Video));
        Assert.Single(video.GetComponentsInChildren<UiButton>(), b => b.SceneObject.Name == "Close"); // no second close button
        _app.StepSeconds(1.1f);
        Assert.Equal(["loaded Video", "shown Video", "rewarded False", "closed Video", "loaded Video", "shown Video", "rewarded True", "closed Video"], _heard.Lines);

        _stage.ShowBanner(atTop: true);
        var top = _stage.Showing(AdKind.Banner)!;
        _stage.Hide(AdKind.Banner);
        // A view belongs to its place, so moving the banner from top to bottom gives another
        // object, anchored at 0.
        _stage.ShowBanner(atTop: false);
        var bottom = _stage.Showing(AdKind.Banner)!;
        Assert.NotSame(top, bottom);
        Assert.True(bottom.ActiveInHierarchy);
        Assert.Equal(0, bottom.Find("Card")!.GetComponent<UiRect>()!.AnchorMin.Y);
        _stage.CloseButton(AdKind.Banner)!.Click();
        Assert.Null(_stage.Showing(AdKind.Banner));
        Assert.False(bottom.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_advert_of_a_kind_on_show_is_refused_and_one_the_game_hides_reports_no_close()
    {
        _stage.ShowCard(AdKind.BigNative);
        _stage.ShowCard(AdKind.BigNative);
        _stage.Hide(AdKind.BigNative);
        // Steps past the time at which a headless advert closes itself, to show that a hidden one
        // does not send a late close.
        _app.StepSeconds(AdStage.HeadlessCloseSeconds + 0.1f);

        Assert.Equal(["loaded BigNative", "shown BigNative", "refused BigNative: an advert of this kind is already on show"], _heard.Lines);
    }

    /// <summary>
    /// The order must hold whichever opens first: the second popup opens after the advert and still
    /// lies below it, while the exit dialog covers the advert and a toast covers the dialog.
    /// </summary>
    [Fact]
    public void Adverts_stack_over_popups_and_under_the_exit_dialog_and_toasts_whatever_opens_first()
    {
        TenvoyPopup.Open("first", null);
        _stage.ShowVideo(10);
        Assert.Equal("Stage", OnTop());

        TenvoyPopup.Open("second", null);
        Assert.Equal("Stage", OnTop());

        ExitDialog.Open(_app.Runtime);
        Assert.Equal(ExitDialog.ObjectName, OnTop());

        ToastMgr.Instance.Show("toast");
        Assert.Equal(ToastMgr.ObjectName, OnTop());
    }

    /// <summary>The kept object whose canvas draws last.</summary>
    private string OnTop()
    {
        _app.Step();
        // The last canvas drawn is the topmost. It may sit deep inside its object, so the loop
        // climbs to the root, whose name the tests compare.
        var top = _app.Runtime.Ui.DrawOrder()[^1].SceneObject;
        while (top.Parent is { } parent) top = parent;
        return top.Name;
    }

    [Theory]
    [InlineData(AdKind.Interstitial, true)]
    [InlineData(AdKind.Video, true)]
    [InlineData(AdKind.BigNative, true)]
    [InlineData(AdKind.Splash, true)]
    [InlineData(AdKind.Banner, false)]
    public void A_covering_advert_pauses_the_game_until_it_closes(AdKind kind, bool covers)
    {
        if (kind == AdKind.Video) _stage.ShowVideo(1);
        else if (kind == AdKind.Banner) _stage.ShowBanner(atTop: false);
        else _stage.ShowCard(kind);
        _app.Step();
        // Taken after one frame with the advert up, so the ten frames that follow show whether the
        // clock moves. While paused nothing is added to it, so exact equality holds.
        double time = _app.Runtime.Time.TimeAsDouble;
        _app.Step(10);

        Assert.Equal(covers, _app.Runtime.App.Paused);
        Assert.Equal(covers, _app.Runtime.Time.TimeAsDouble == time);
        // The banner case ends here, as there is no pause to lift.
        if (!covers) return;
        // A covering advert takes every touch, also where it leaves the game in view.
        Assert.True(_app.Runtime.Ui.IsOverUi(new System.Numerics.Vector2(2, 2)));
        _stage.CloseButton(kind)!.Click();
        _app.Step();
        Assert.False(_app.Runtime.App.Paused);
        Assert.True(_app.Runtime.Time.TimeAsDouble > time);
    }

    /// <summary>
    /// A press that is not released counts as a drag. The refusal is reported to the listener, and
    /// the same request succeeds once the finger is up.
    /// </summary>
    [Fact]
    public void An_interstitial_never_comes_down_on_a_drag_in_progress()
    {
        _app.Press(new System.Numerics.Vector2(300, 300));
        _stage.ShowCard(AdKind.Interstitial);
        Assert.Null(_stage.Showing(AdKind.Interstitial));
        Assert.Equal(["refused Interstitial: the player is dragging"], _heard.Lines);

        _app.Release();
        _stage.ShowCard(AdKind.Interstitial);
        Assert.NotNull(_stage.Showing(AdKind.Interstitial));
    }
}
