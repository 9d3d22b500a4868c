/*
 * Checks that a log entry cannot break out of its line, in the log file or on the console. Text
 * with line breaks and a false time stamp enters once as a --set key and once through the log
 * itself, and an overlong entry is added. Both outputs are read after the app is disposed and must
 * pass the same checks.
 */
using System.Text.RegularExpressions;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Game.Tests.Automation;

public sealed partial class GameAppLogTests
{
    [GeneratedRegex(@"^\[ *\d+\.\d{3}\] ")]
    private static partial Regex Stamped();

    [Fact]
    public void Every_entry_is_one_stamped_line_of_the_log_file_and_the_console_whatever_text_it_carries()
    {
        using var dataDir = new TempDataFolder("bb-log-");
        // Starts with a line break and then imitates a stamp. Written raw, it would pass the stamp
        // pattern as an entry of its own, so the checks below look for the break as a visible "\n"
        // within one line.
        const string forged = "\n[   0.000] ERROR forged";
        var (options, error) = CommandLine.Parse(["--headless", "--data-dir", dataDir.Path, "--set", "Nowhere" + forged + "=1"]);
        Assert.Null(error);
        var console = new StringWriter();
        using (var app = GameApp.Create(options!, console, out var failure)!)
        {
            Assert.Null(failure);
            app.Runtime.Log.Info("a text of the program's own" + forged + "\r\nand a third line");
            app.Runtime.Log.Warning(new string('y', 20_000));
        }

        var file = File.ReadAllLines(Path.Combine(dataDir.Path, "log.txt"));
        foreach (var lines in new[] { file, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries) })
        {
            Assert.All(lines, l => Assert.Matches(Stamped(), l));
            Assert.Contains(lines, l => l.Contains("WARN  --set Nowhere\\n[   0.000] ERROR forged: nothing reads this key", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith("own\\n[   0.000] ERROR forged\\r\\nand a third line", StringComparison.Ordinal));
            // The 20000 characters are cut to a line of under 8100, which states the full length.
            Assert.Contains(lines, l => l.Contains("(20000 characters)", StringComparison.Ordinal) && l.Length < 8100);
        }
    }
}
