using System.Numerics;
using BubbleBarter.Desktop.Text;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Text;

public class TextLayoutTests
{
    /// <summary>Latin glyphs half an em wide, CJK one em; '☃' is in no font.</summary>
    private sealed class FixedFace : IFontFace
    {
        public string Name => "fixed";
        public bool Has(int cp) => cp != '☃';
        public float AdvanceEm(int cp) => cp >= 0x2E80 ? 1f : 0.5f;
        public float AscentEm => 0.8f;
        public float DescentEm => 0.2f;
    }

    private static readonly FontStack Fonts = new([new FixedFace()]);

    private static string[] Lines(TextBlock block, string text)
    {
        // Glyphs follow the text's characters in order, spaces and line breaks left out.
        var chars = text.Where(c => c != ' ' && c != '\n').ToArray();
        return [.. block.Lines.Select(l => new string(chars, l.First, l.Count))];
    }

    [Theory]
    [InlineData("Roll the dice again", 4, new[] { "Rollthe", "dice", "again" })]   // 20 px per letter: breaks at spaces
    [InlineData("视频尚未准备好", 3, new[] { "视频尚", "未准备", "好" })]                // CJK breaks between characters
    [InlineData("暂时没有广告！", 6, new[] { "暂时没有广", "告！" })]                   // never before closing punctuation
    [InlineData("Supercalifragilistic", 4, new[] { "Supercal", "ifragili", "stic" })] // an over-long word is cut
    [InlineData("关卡 1\n+150", 20, new[] { "关卡1", "+150" })]                        // explicit line breaks
    public void Wraps_where_a_reader_expects(string text, float emsPerLine, string[] expected)
    {
        var block = TextLayout.Build(text, Fonts, 40, emsPerLine * 40);
        Assert.Equal(expected, Lines(block, text));
        Assert.All(block.Lines, l => Assert.True(l.Width <= emsPerLine * 40 + 0.01f || l.Count == 1));
    }

    [Fact]
    public void A_block_keeps_its_lines_when_later_texts_are_laid_out()
    {
        const string first = "Roll the dice again";
        var block = TextLayout.Build(first, Fonts, 40, 4 * 40);
        TextLayout.Build("视频尚未准备好 Supercalifragilistic", Fonts, 40, 3 * 40);
        TextLayout.Fit("再来一次 Roll again please", Fonts, 60, new Vector2(200, 100), wrap: true);
        Assert.Equal(["Rollthe", "dice", "again"], Lines(block, first));
        Assert.Equal(new PlacedGlyph('d', 0, 0, Fonts.BaselineEm * 40 + Fonts.LineHeightEm * 40), block.Glyphs[7]);
    }

    [Fact]
    public void Measures_lines_without_trailing_spaces_and_stacks_them_by_line_height()
    {
        var block = TextLayout.Build("ab  \ncdef", Fonts, 10);
        Assert.Equal([10f, 20f], block.Lines.Select(l => l.Width));
        Assert.Equal(20f, block.Width);
        Assert.Equal(2 * Fonts.LineHeightEm * 10, block.Height, 4);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_leaves_fitting_text_alone()
    {
        var box = new Vector2(120, 80);
        var fitting = TextLayout.Fit("关卡 1", Fonts, 30, box, wrap: true);
        Assert.Equal(30f, fitting.Size);

        var shrunk = TextLayout.Fit("再来一次 Roll again please", Fonts, 60, box, wrap: true);
        Assert.True(shrunk.Size < 60);
        Assert.True(shrunk.Width <= box.X + 0.5f && shrunk.Height <= box.Y + 0.5f);
        var larger = TextLayout.Build("再来一次 Roll again please", Fonts, shrunk.Size * 1.1f, box.X);
        Assert.True(larger.Width > box.X + 0.5f || larger.Height > box.Y + 0.5f, "best fit should use nearly the largest size that fits");
    }

    [Fact]
    public void Characters_no_font_has_are_left_out_and_reported_once()
    {
        var block = TextLayout.Build("a☃b☃", Fonts, 10);
        Assert.Equal(2, block.Glyphs.Count);
        Assert.Equal(['☃'], block.Missing);
        Assert.Equal(10f, block.Width);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0, 0)]
    [InlineData(TextAlign.MiddleCenter, 40, 20)]
    [InlineData(TextAlign.LowerRight, 80, 40)]
    public void Arranges_lines_inside_the_box(TextAlign align, float left, float top)
    {
        var block = TextLayout.Build("abcd", Fonts, 10);
        float height = block.Height;
        var box = new Vector2(100, height + 40);
        var placed = new List<PlacedGlyph>();
        TextLayout.Arrange(block, box, align, placed);
        var first = placed[0];
        Assert.Equal(left, first.X, 4);
        Assert.Equal(top + Fonts.BaselineEm * 10, first.Baseline, 4);
    }
}
