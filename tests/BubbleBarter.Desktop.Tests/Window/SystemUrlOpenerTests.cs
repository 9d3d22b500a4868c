/*
 * Checks which addresses SystemUrlOpener hands to the system's opener and what it logs when it
 * refuses one or the start fails. A delegate takes the place of the process start and records its
 * ProcessStartInfo, so no test launches a program. xUnit makes a new instance for each test case,
 * so both lists start empty.
 */
using System.Diagnostics;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Window;

public class SystemUrlOpenerTests
{
    private readonly List<ProcessStartInfo> _started = [];
    private readonly List<LogEntry> _lines = [];

    private SystemUrlOpener Opener()
    {
        var log = new EngineLog(() => 0);
        log.AddSink(_lines.Add);
        return new SystemUrlOpener(log, info => { _started.Add(info); return null; });
    }

    [Fact]
    public void A_web_address_goes_to_the_systems_opener_as_its_one_argument()
    {
        Opener().Open("https://example.org/privacy?lang=zh&x=\"; rm -rf ~\"");
        var info = Assert.Single(_started);
        Assert.False(info.UseShellExecute);
        // Quotes and spaces arrive percent-encoded as %22 and %20, while the ampersand and
        // semicolon stay as they are; Assert.Single also proves that the address was not split at
        // its spaces.
        Assert.Equal("https://example.org/privacy?lang=zh&x=%22;%20rm%20-rf%20~%22", Assert.Single(info.ArgumentList));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("example.org/privacy")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_log_line(string url)
    {
        Opener().Open(url);
        Assert.Empty(_started);
        Assert.Contains(_lines, l => l.Level == LogLevel.Error && l.Text.Contains("only http and https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_opener_is_an_error_line_not_a_crash()
    {
        var log = new EngineLog(() => 0);
        log.AddSink(_lines.Add);
        new SystemUrlOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory")).Open("https://example.org/");
        Assert.Contains(_lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be started", StringComparison.Ordinal));
    }
}
