/*
 * Checks LogText.Outside, which turns arbitrary text into something that fits on one log line.
 * Line breaks, control characters and unpaired surrogates become visible escapes, other text is
 * kept, and long text is cut with its full length noted. The tests compare whole output strings,
 * so the exact spelling of the escapes is part of what they hold.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Core;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain text 中文 😀", "plain text 中文 😀")]
    [InlineData("a\nWARN forged", "a\\nWARN forged")]
    [InlineData("cr\r\nlf\ttab", "cr\\r\\nlf\\ttab")]
    [InlineData("esc\u001B[31m nul\0 del\u007F nel\u0085", "esc\\u001B[31m nul\\u0000 del\\u007F nel\\u0085")]
    [InlineData("line\u2028para\u2029", "line\\u2028para\\u2029")]
    public void Line_breaks_and_control_characters_are_escaped_and_the_rest_kept(string text, string logged) =>
        Assert.Equal(logged, LogText.Outside(text));

    // Built in code: an attribute cannot carry an unpaired surrogate.
    [Fact]
    public void Unpaired_surrogates_are_escaped()
    {
        // Low followed by high is not a valid pair, so in the reversed case both halves are
        // escaped separately.
        string high = "\uD800", low = "\uDC00";
        Assert.Equal("lone \\uD800 high, lone \\uDC00 low, \\uDC00\\uD800 reversed",
            LogText.Outside("lone " + high + " high, lone " + low + " low, " + low + high + " reversed"));
        Assert.Equal("ends high \\uD83D", LogText.Outside("ends high " + "\uD83D"));
    }

    [Fact]
    public void Text_that_needs_nothing_is_the_same_string()
    {
        var text = "a message of an ordinary length";
        // Same, not Equal: text with nothing to escape must come back as the same instance,
        // without a copy.
        Assert.Same(text, LogText.Outside(text));
        Assert.Equal("(null)", LogText.Outside(null));
    }

    /// <summary>
    /// The limit counts escaped output, the figure in brackets the input: "ab" plus the two
    /// characters of \n fill the 4, yet 7 is reported. The emoji is two chars, so after "abc" it
    /// would reach 5 and is dropped whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 4, "abcd… (10 characters)")]
    [InlineData("ab\ncdef", 4, "ab\\n… (7 characters)")]
    [InlineData("ab\u0001cdef", 4, "ab… (7 characters)")] // an escape is never cut in two
    [InlineData("abc😀def", 4, "abc… (8 characters)")] // nor a surrogate pair
    [InlineData("abcd", 4, "abcd")]
    public void Long_text_is_clipped_with_its_whole_length(string text, int max, string logged) =>
        Assert.Equal(logged, LogText.Outside(text, max));

    [Fact]
    public void A_flood_becomes_one_short_line()
    {
        // 50,000 repeats of two characters give the 100,000 reported; the ending that states it
        // takes 21 characters, within the 30 allowed over the limit.
        var flood = string.Concat(Enumerable.Repeat("x\n", 50_000));

        var logged = LogText.Outside(flood);

        Assert.DoesNotContain('\n', logged);
        Assert.True(logged.Length < LogText.MaxValueLength + 30, $"{logged.Length} characters");
        Assert.EndsWith("(100000 characters)", logged);
    }
}
