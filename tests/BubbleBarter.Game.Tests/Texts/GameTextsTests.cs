using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Tests.Platform;
using BubbleBarter.Game.Texts;
using Pellom;

namespace BubbleBarter.Game.Tests.Texts;

public sealed class GameTextsTests
{
    [Fact]
    public void Every_language_has_a_text_for_every_term_and_each_text_takes_its_values()
    {
        using var runtime = new GameRuntime();
        var texts = GameTexts.Of(runtime);
        var terms = texts.Table(GameTexts.Chinese).Keys.Order().ToList();
        Assert.NotEmpty(terms);
        Assert.Equal(GameTexts.Chinese, texts.Language);
        foreach (var language in GameTexts.Languages)
        {
            var table = texts.Table(language);
            Assert.Equal(terms, table.Keys.Order());
            Assert.All(table, t =>
            {
                Assert.False(string.IsNullOrWhiteSpace(t.Value), $"{language} {t.Key} is empty");
                _ = string.Format(CultureInfo.InvariantCulture, t.Value, "1", "2");
            });
        }
    }

    [Fact]
    public void The_stand_ins_adverts_and_dialogs_and_the_sdks_popup_and_toast_find_their_texts()
    {
        using var f = new LibraryFixture(new() { ["publisher.videoSeconds"] = "3" });
        var m = f.Manager;
        m.ShowReward();
        m.ShowInters();
        m.ShowBanner("0");
        m.ShowBigNative();
        m.ShowSplash();
        m.ShowFloatIcon(0.2f, 0.2f);
        m.Exit();
        f.Step(2);
        TenvoyPopup.Open(GameTexts.Get("AD/BREAK"), null);
        ToastMgr.Instance.Show(GameTexts.Get("AD/NO_ADVERT"));
        f.Step(1);

        Assert.DoesNotContain(f.Lines, l => l.Level != LogLevel.Info && l.Text.StartsWith("texts:", StringComparison.Ordinal));
        // Today's words, Chinese with English beside it.
        Assert.Equal(Sorted("AD", "X", "激励视频 · Rewarded video", "3 秒后获得奖励 · reward in 3s"), Texts(f.Library.Stage.Showing(AdKind.Video)!));
        Assert.Equal(Sorted("退出游戏？", "Quit the game?", "退出 · Quit", "取消 · Cancel"), Texts(f.Library.ExitDialog!.SceneObject));
    }

    private static List<string> Sorted(params string[] texts) => [.. texts.Order(StringComparer.Ordinal)];

    private static List<string> Texts(SceneObject view) => Sorted([.. view.GetComponentsInChildren<UiText>().Select(t => t.Text)]);
}
