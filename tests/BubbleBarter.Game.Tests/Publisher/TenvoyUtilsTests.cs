/*
 * Checks the publisher helpers that open the privacy page and that remember first-time events. The
 * first test writes the settings file into the fixture's data folder before the call and then
 * reads the URL opener, the log and the toasts; the second relies on flags kept between calls.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Publisher;
using Pellom;

namespace BubbleBarter.Game.Tests.Publisher;

public sealed class TenvoyUtilsTests
{
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("https://example.org/privacy?lang=zh", new[] { "https://example.org/privacy?lang=zh" })]
    [InlineData("http://example.org/p", new[] { "http://example.org/p" })]
    [InlineData("file:///etc/passwd", new string[0])]
    [InlineData("calc.exe", new string[0])]
    public void The_privacy_policy_opens_only_a_web_address_from_the_setting(string? address, string[] opened)
    {
        using var f = new PublisherFixture();
        if (address is not null)
            File.WriteAllText(Path.Combine(f.DataFolder, SdkSettings.FileName), PJson.ToJson(new Dictionary<string, string> { ["TENVOY_PRIVACY"] = address }));
        var opener = (LoggedUrlOpener)f.Runtime.Platform.UrlOpener;

        TenvoyUtils.OpenPrivacyURL();

        Assert.Equal(opened, opener.Opened);
        // Whenever nothing opens, a line above Info level must name the setting, whether the
        // address is missing or refused; only the missing one also brings a toast.
        if (opened.Length == 0) Assert.Contains(f.Lines, l => l.Level != LogLevel.Info && l.Text.Contains("TENVOY_PRIVACY", StringComparison.Ordinal));
        // With no address set the player sees why nothing opened.
        Assert.Equal(address is null ? [BubbleBarter.Game.Texts.GameTexts.Get("SETTINGS/NO_PRIVACY_LINK")] : [], f.Sdk.Toasts.Select(t => t.Text));
    }

    [Fact]
    public void A_first_time_check_answers_true_once_per_key_and_the_review_flag_reads_the_store()
    {
        using var f = new PublisherFixture();
        // Array elements are evaluated left to right, so these are the first, second and third
        // call for the same key.
        Assert.Equal([true, false, false], new[] { TenvoyUtils.IsFirstTime("k"), TenvoyUtils.IsFirstTime("k"), TenvoyUtils.IsFirstTime("k") });
        Assert.True(TenvoyUtils.IsFirstTime("other"));

        Assert.True(TenvoyUtils.FirstShowReview());
        // The flag is written straight to the store, so the next call must read it again and not a
        // remembered answer.
        CryptoPrefs.SetInt(TenvoyKeys.Reviewed, 1);
        Assert.False(TenvoyUtils.FirstShowReview());
    }
}
