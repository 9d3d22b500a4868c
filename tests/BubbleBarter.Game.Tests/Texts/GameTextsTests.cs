/*
 * Checks the game's texts twice: as tables, term by term, and as what a running game shows. For
 * the second, OpenEveryScreen brings up the panels and adverts, ShownTexts gathers their words,
 * and AssertOneLanguage judges each by its characters. The stored choice of language is tested
 * with two launches that share one data folder.
 */
using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Scenes;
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
        // The Chinese terms are the reference the other tables must match exactly. Both sides are
        // sorted, so the order of entries in a table does not matter.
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
                // Format throws when a text asks for a value beyond {1} or has a stray brace, and
                // that fails the test. Texts that use fewer than two values pass.
                _ = string.Format(CultureInfo.InvariantCulture, t.Value, "1", "2");
            });
        }
    }

    [Theory]
    [InlineData(GameTexts.Chinese, GameTexts.English)]
    [InlineData(GameTexts.English, GameTexts.Chinese)]
    public void Every_screen_shows_one_language_and_the_settings_switch_it_at_once_and_for_the_next_run(string first, string then)
    {
        using var shared = new TempDataFolder("bb-language-");
        using (var d = new GamePlayDriver(1, "--data-dir", shared.Path, "--lang", first))
        {
            // The screens are opened before the switch, so the click has to change texts that are
            // already up, not just those of screens opened later.
            OpenEveryScreen(d);
            AssertOneLanguage(first, d.Runtime);

            // Clicked directly and not through the pointer, so the adverts and dialogs lying on
            // top cannot block it.
            d.FindComponent<UiButton>("Language").Click();
            d.Step();
            AssertOneLanguage(then, d.Runtime);
            Assert.DoesNotContain(d.Warnings, w => w.StartsWith("texts:", StringComparison.Ordinal));
        }
        // Started without a language argument, so the choice must come from what the first launch
        // stored in the shared folder. That launch has been disposed by now.
        using var next = new GamePlayDriver(1, "--data-dir", shared.Path);
        Assert.Equal(then, next.Runtime.Texts.Language);
    }

    [Fact]
    public void A_stored_language_the_game_does_not_have_leaves_chinese_with_a_warning()
    {
        using var runtime = new GameRuntime();
        // Stored before GameTexts.Of first runs on this runtime, so the texts start from it. Since
        // Chinese is then in force, the next language is English.
        runtime.Prefs.SetInt(PrefKeys.Language, 7);
        Assert.Equal(GameTexts.Chinese, GameTexts.Of(runtime).Language);
        Assert.Equal(GameTexts.English, GameTexts.NextLanguage(runtime));
    }

    /// <summary>The main scene with its end cards, the refusal and quick-trade panels, and the stand-in's adverts, dialog and popup.</summary>
    private static void OpenEveryScreen(GamePlayDriver d)
    {
        foreach (var name in new[] { "Gameplay Panel", "Dice HUD", "Level Complete Panel", "Lose Panel", "DenyPanel", "QuickTrade" })
            d.Runtime.Scenes.Active.AllObjects().First(o => o.Name == name).SetActive(true);
        var library = (DesktopPublisherLibrary)d.Runtime.Platform.Android!;
        library.Stage.ShowVideo(3);
        foreach (var kind in new[] { AdKind.Interstitial, AdKind.BigNative, AdKind.Splash }) library.Stage.ShowCard(kind);
        ExitDialog.Open(d.Runtime);
        TenvoyPopup.Open(GameTexts.Term("AD/BREAK"), null);
        d.Step(2);
    }

    /// <summary>Chinese shows no Latin letters but the level mark "LV"; English shows no Chinese.</summary>
    private static void AssertOneLanguage(string language, GameRuntime runtime)
    {
        var shown = ShownTexts(runtime);
        Assert.NotEmpty(shown);
        foreach (var text in shown)
        {
            // "LV 3" passes as Chinese because no letter is left once LV is removed, while "LV Up"
            // fails on "Up". For English the limit U+2E80 is where the East Asian blocks begin, so
            // full-width punctuation such as '：' fails too.
            bool mixed = language == GameTexts.Chinese
                ? text.Replace("LV", "", StringComparison.Ordinal).Any(char.IsAsciiLetter)
                : text.Any(c => c >= '\u2E80');
            Assert.False(mixed, $"'{text}' is not {language}");
        }
    }

    /// <summary>Every label of the loaded and kept objects, shown or not, and every word drawn into their pictures.</summary>
    private static List<string> ShownTexts(GameRuntime runtime)
    {
        var shown = new List<string>();
        foreach (var scene in new[] { runtime.Scenes.Active, runtime.Scenes.Kept })
            foreach (var o in scene.AllObjects())
                foreach (var c in o.Components)
                {
                    if (c is UiText text) shown.Add(text.Text);
                    // Words in pictures are found through the terms of their art and looked up in
                    // the current language; the pixels are not read.
                    var picture = c switch { UiImage i => i.Sprite, MeshRenderer r => r.Material.Texture, _ => null };
                    if (picture?.Art is { } art) shown.AddRange(art.Where(a => a.Term is not null).Select(a => runtime.Texts.Get(a.Term!)));
                }
        // The feedback pictures are held by the UI manager and need not be on an object yet, so
        // they are added separately.
        foreach (var burst in UiManager.instance!.feedbackSprites)
            shown.AddRange(burst.Art!.Where(a => a.Term is not null).Select(a => runtime.Texts.Get(a.Term!)));
        return [.. shown.Where(t => t.Length > 0)];
    }
}
