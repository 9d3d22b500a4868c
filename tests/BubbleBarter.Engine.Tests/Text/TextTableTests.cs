/*
 * Checks how TextTable picks the language shown, looks terms up, fills numbered places and reports
 * trouble. The rule throughout is that bad data never throws: a missing or unreadable term shows
 * as its own key, and a warning or error goes to the log, which the tests read from the fixture's
 * Lines. The last test covers labels, which hold a term and refresh when the language changes.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Text;

public sealed class TextTableTests
{
    /// <summary>
    /// HUD/ROLLED is absent from the English table on purpose, so that switching language makes it
    /// a missing term.
    /// </summary>
    private const string Chinese = """{"MENU/PLAY":"开始游戏","HUD/LEVEL":"关卡 {0}","HUD/ROLLED":"{0} + {1}"}""";
    private const string English = """{"MENU/PLAY":"Play","HUD/LEVEL":"Level {0}"}""";

    /// <summary>
    /// Load order matters: the first table loaded becomes the one shown, so every test using this
    /// starts in zh.
    /// </summary>
    private static TextTable Tables(EngineFixture f)
    {
        var texts = f.Runtime.Texts;
        texts.Load("zh", Chinese, "zh.json");
        texts.Load("en", English, "en.json");
        return texts;
    }

    private static int Warnings(EngineFixture f) => f.Lines.Count(l => l.Level == LogLevel.Warning);

    [Fact]
    public void The_first_table_is_shown_until_another_language_is_chosen()
    {
        using var f = new EngineFixture();
        var texts = Tables(f);
        Assert.Equal(("zh", "开始游戏", "关卡 3"), (texts.Language, texts.Get("MENU/PLAY"), texts.Format("HUD/LEVEL", "3")));

        texts.Show("en");
        Assert.Equal(("en", "Play", "Level 3"), (texts.Language, texts.Get("MENU/PLAY"), texts.Format("HUD/LEVEL", "3")));

        // A language that was never loaded is refused: en stays on show and one warning is logged.
        texts.Show("fr");
        Assert.Equal(("en", 1), (texts.Language, Warnings(f)));
    }

    [Fact]
    public void A_missing_term_shows_as_itself_and_warns_once_per_language()
    {
        using var f = new EngineFixture();
        var texts = Tables(f);
        Assert.Equal("MENU/QUIT", texts.Get("MENU/QUIT"));
        Assert.Equal("MENU/QUIT", texts.Get("MENU/QUIT"));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'MENU/QUIT'"));

        texts.Show("en");
        // With no text to fill, Format returns the bare key and drops the arguments.
        Assert.Equal("HUD/ROLLED", texts.Format("HUD/ROLLED", "2", "5"));
        // One warning is for MENU/QUIT in zh, the other for HUD/ROLLED in en.
        Assert.Equal(2, Warnings(f));
    }

    [Theory]
    [InlineData("HUD/LEVEL", "关卡 7")]
    [InlineData("HUD/ROLLED", "{0} + {1}")] // a place the call leaves empty: the text shows unfilled
    public void Format_fills_the_places_it_is_given(string term, string shown)
    {
        using var f = new EngineFixture();
        var texts = Tables(f);
        Assert.Equal(shown, texts.Format(term, "7"));
        // Only the row with too few arguments warns.
        Assert.Equal(shown == "关卡 7" ? 0 : 1, Warnings(f));
        // An earlier failed fill must not spoil the term for a later call with enough arguments.
        Assert.Equal("3 + 4", texts.Format("HUD/ROLLED", "3", "4"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""["MENU/PLAY"]""")]
    public void A_table_that_cannot_be_read_is_an_error_and_its_terms_show_as_they_are(string json)
    {
        using var f = new EngineFixture();
        f.Runtime.Texts.Load("zh", json, "zh.json");
        // The second row is valid JSON but an array, not an object of terms, and is treated like
        // broken JSON.
        Assert.Equal("MENU/PLAY", f.Runtime.Texts.Get("MENU/PLAY"));
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("zh.json"));
        // The language still counts as loaded, though it has no terms.
        Assert.True(f.Runtime.Texts.Has("zh"));
    }

    [Fact]
    public void A_text_that_is_not_a_string_is_an_error_and_the_rest_of_the_table_stands()
    {
        using var f = new EngineFixture();
        f.Runtime.Texts.Load("zh", """{"MENU/PLAY":"开始游戏","HUD/LEVEL":3}""", "zh.json");
        // The number is not converted to text. Its term is left out and so shows as its key.
        Assert.Equal(("开始游戏", "HUD/LEVEL"), (f.Runtime.Texts.Get("MENU/PLAY"), f.Runtime.Texts.Get("HUD/LEVEL")));
        Assert.Single(f.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'HUD/LEVEL'"));
    }

    [Fact]
    public void A_label_showing_a_term_follows_the_language_until_it_is_given_a_text_of_its_own()
    {
        using var f = new EngineFixture();
        var texts = Tables(f);
        var level = UiKit.Label(f.Runtime, "level", f.Runtime.CreateObject("canvas"), Caption.Of("HUD/LEVEL", "3"), 40, Color.White, default, default);
        var play = UiKit.Label(f.Runtime, "play", f.Runtime.CreateObject("canvas"), Caption.Of("MENU/PLAY"), 40, Color.White, default, default);
        Assert.Equal(("关卡 3", "开始游戏"), (level.Text, play.Text));

        texts.Show("en");
        Assert.Equal(("Level 3", "Play"), (level.Text, play.Text));
        Assert.Equal("MENU/PLAY", play.Term);

        // Assigning Text directly cuts the label loose from its term, so the switch back to zh
        // below changes level but leaves play at "07".
        play.Text = "07";
        texts.Show("zh");
        Assert.Equal(("关卡 3", "07"), (level.Text, play.Text));
        Assert.Null(play.Term);
    }
}
