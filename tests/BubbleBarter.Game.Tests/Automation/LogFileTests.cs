/*
 * Checks how a run's log behaves when the disk refuses it, when a new run opens over the last
 * one's log, and when lines share one buffer. The first test hands LogFile a ready writer, the
 * second goes through LogFile.Open in a temporary folder, and the third uses LogLine alone, with
 * no file.
 */
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Game.Tests.Automation;

public sealed class LogFileTests
{
    [Fact]
    public void A_log_file_the_disk_refuses_says_so_once_and_takes_no_more_lines()
    {
        // The device opens normally but fails each write as a full disk does. AutoFlush sends
        // every line to it at once, so the failure surfaces inside WriteLine.
        using var full = new LogFile(new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true }, "/dev/full");

        var problems = new List<string>();
        for (int i = 0; i < 50; i++)
            if (full.WriteLine($"line {i}") is { } problem) problems.Add(problem);

        Assert.False(full.IsWriting);
        Assert.StartsWith("/dev/full cannot be written", Assert.Single(problems));
    }

    [Fact]
    public void Opening_keeps_the_last_run_as_the_previous_log()
    {
        using var folder = new TempDataFolder("bb-logfile-");
        using (var first = LogFile.Open(folder.Path)) first.WriteLine("first run");
        using (var second = LogFile.Open(folder.Path)) second.WriteLine("second run");

        Assert.Equal(["first run"], File.ReadAllLines(Path.Combine(folder.Path, LogFile.PreviousName)));
        Assert.Equal(["second run"], File.ReadAllLines(Path.Combine(folder.Path, LogFile.Name)));
    }

    [Theory]
    [InlineData(0.0, "", "started")]
    [InlineData(3.25, "WARN  ", "no sound named 'x'")]
    [InlineData(123456.789, "ERROR ", "late")]
    public void A_line_laid_out_in_the_kept_buffer_reads_as_the_formatted_line(double time, string prefix, string text)
    {
        var line = new LogLine();
        var longText = text + new string('.', 300); // longer than the buffer at first
        Assert.Equal($"[{time,8:0.000}] {prefix}{text}", line.Format(time, prefix, text).ToString());
        // Short, long, short: the long line outgrows the buffer, and the last short one must show
        // no remains of it.
        Assert.Equal($"[{time,8:0.000}] {prefix}{longText}", line.Format(time, prefix, longText).ToString());
        Assert.Equal($"[{time,8:0.000}] {prefix}{text}", line.Format(time, prefix, text).ToString());
    }
}
