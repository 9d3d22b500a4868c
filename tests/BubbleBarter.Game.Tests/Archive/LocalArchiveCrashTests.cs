/*
 * Proves that a local archive write is on disk as soon as the call returns. A separate writer
 * process stores an item, reports it on its output and is killed; a new GameApp on the same data
 * folder must then read the same key, version and content.
 */
using System.Diagnostics;
using BubbleBarter.Game.Automation;
using Pellom;

namespace BubbleBarter.Game.Tests.Archive;

public sealed class LocalArchiveCrashTests
{
    [Fact]
    public void A_game_killed_right_after_an_archive_write_finds_the_write_when_it_starts_again()
    {
        using var device = new TempDataFolder("archive-crash-");
        // Quotes and non-ASCII text must survive the command line, the store and the read
        // unchanged.
        const string content = "{\"coins\":120,\"名字\":\"泡泡\"}";

        using (var writer = StartWriter(device.Path, "save", 3, content))
        {
            // Blocks until the writer has made its write, so the kill cannot come too early. A
            // writer that ends without reporting gives null and fails here.
            Assert.Equal("written", writer.StandardOutput.ReadLine());
            writer.Kill(); // SIGKILL before another frame: nothing gets a chance to flush or close
            writer.WaitForExit();
        }

        using var app = GameApp.Create(new LaunchOptions { DataDir = device.Path, Headless = true, Quiet = true, Seed = 1 }, TextWriter.Null, out _)!;
        CloudArchiveGetDateResult? read = null;
        PellomSdk.Instance.CloudArchive_GetData("save", r => read = r, null);
        // No frame is stepped after the read, so the answer must come during the call; without one
        // the three values are null and the comparison fails.
        Assert.Equal(("save", 3L, content), (read?.Key, read?.Version, read?.Content));
    }

    // The writer is built next to this assembly through the project reference.
    private static Process StartWriter(string dataFolder, string key, long version, string content)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument on as it is, so the quotes in the JSON content need no
        // escaping.
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BubbleBarter.Game.ArchiveWriter.dll"));
        foreach (var arg in new[] { dataFolder, key, version.ToString(), content }) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }
}
