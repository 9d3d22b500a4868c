/*
 * Checks that preferences survive the sudden death of the process writing them. A separate writer
 * program prints the index of each write it has finished; the test reads those lines, kills the
 * program mid-stream, and then opens the database itself. Each index read from the output must be
 * found there with both its number and its text.
 */
using System.Diagnostics;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Prefs;

public sealed class PreferenceCrashTests
{
    /// <summary>
    /// Confirmed writes to collect before the kill. It is far below the count given to the writer,
    /// so the writer is still busy when it dies.
    /// </summary>
    private const int KillAfter = 3000;

    [Fact]
    public void A_writer_killed_mid_stream_leaves_a_database_with_every_write_it_finished()
    {
        using var folder = new TempFolder();
        string path = folder.File("preferences.db");
        var finished = new List<int>();

        using (var writer = StartWriter(path, count: 10_000_000))
        {
            // Also stops when the output ends early, which the count check after the block then
            // reports.
            while (finished.Count < KillAfter && writer.StandardOutput.ReadLine() is { } line)
            {
                finished.Add(ParseIndex(line)!.Value);
            }
            writer.Kill(); // SIGKILL: no chance to close the database
            // Lines already in the pipe were finished writes too; a cut-off last line is not.
            while (writer.StandardOutput.ReadLine() is { } line)
            {
                if (ParseIndex(line) is { } i) finished.Add(i);
            }
            writer.WaitForExit();
        }

        Assert.True(finished.Count >= KillAfter, $"writer stopped early: {finished.Count} writes");
        var log = new EngineLog();
        using var store = new PreferenceStore(log, path);
        // Opening after the kill must go through without a warning or an error.
        Assert.Equal(0, log.ErrorCount + log.WarningCount);
        foreach (int i in finished)
        {
            // A lost write reads as -1 and fails here.
            Assert.Equal(i, store.GetInt(PrefsWriterKeys.IntKey(i), -1));
            Assert.Equal(PrefsWriterKeys.Text(i), store.GetString(PrefsWriterKeys.TextKey(i)));
        }
    }

    /// <summary>
    /// Length decides, because a line cut off by the kill, such as 00030 from 0003012, would still
    /// parse as a number.
    /// </summary>
    private static int? ParseIndex(string line) =>
        line.Length == 7 && int.TryParse(line, out int i) ? i : null;

    // The writer is built next to this assembly through the project reference.
    private static Process StartWriter(string path, int count)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BubbleBarter.Engine.PrefsWriter.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(count.ToString());
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }
}
