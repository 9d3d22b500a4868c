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
            Runtime.Scenes.Register(0, "Test", _ => { });
            Runtime.Scenes.LoadImmediately(0);
        }
    }

    private readonly StageApp _app = new();
    private readonly Heard _heard = new();
    private readonly AdStage _stage;

    public AdStageTests() => _stage = AdStage.Create(_app.Runtime, "Stage", _heard);

    public void Dispose() => _app.Dispose();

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
    public void A_second_advert_of_a_kind_on_show_is_refused_and_one_the_game_hides_reports_no_close()
    {
        _stage.ShowCard(AdKind.BigNative);
        _stage.ShowCard(AdKind.BigNative);
        _stage.Hide(AdKind.BigNative);
        _app.StepSeconds(AdStage.HeadlessCloseSeconds + 0.1f);

        Assert.Equal(["loaded BigNative", "shown BigNative", "refused BigNative: an advert of this kind is already on show"], _heard.Lines);
    }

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
        var top = _app.Runtime.Ui.DrawOrder()[^1].SceneObject;
        while (top.Parent is { } parent) top = parent;
        return top.Name;
    }
}
