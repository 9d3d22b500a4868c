/*
 * Takes the archive try-out through the same path as a real start: a settings file on disk, parsed
 * arguments, GameApp.Create and HeadlessRunner. The test steps no frames itself, so the run has to
 * wait for the server's replies on its own within the frames it is given. The outcome is read from
 * the exit code and the console text.
 */
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Archive;

/// <summary>The command line's archive try-out in a whole headless run against the real server.</summary>
public sealed class ArchiveTryOutRunTests(SdkServer server) : IClassFixture<SdkServer>, IDisposable
{
    private readonly TempDataFolder _folder = new("bb-archive-run-");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("psdk")]
    [InlineData("plm")]
    public void A_headless_run_waits_for_the_server_and_finishes_the_try_out(string client)
    {
        // The file has to be in the data folder before GameApp.Create, as the server addresses and
        // the password reach the run only through it.
        File.WriteAllText(Path.Combine(_folder.Path, SdkSettings.FileName),
            $$"""{ "MINI_GAME_SERVER_HOST": "{{server.BaseUrl}}", "OLD_SERVER_HOST": "{{server.BaseUrl}}", "{{ArchiveChannelSettings.PasswordKey}}": "{{SdkServer.Password}}" }""");
        // Only the first '=' of a --set argument separates name and value: archive.set receives
        // "save=level-3", which is in turn split into key and content.
        var (options, error) = CommandLine.Parse(["--headless", "--frames", "600", "--data-dir", _folder.Path,
            "--set", "archive.client=" + client, "--set", "archive.user=run-" + client, "--set", "archive.set=save=level-3"]);
        Assert.Null(error);
        var console = new StringWriter();
        using (var app = GameApp.Create(options!, console, out var failure))
        {
            Assert.Null(failure);
            Assert.Equal(0, HeadlessRunner.Run(app!, TextWriter.Null));
        }

        // Read after the app is disposed, so lines written while it closes are included.
        var log = console.ToString();
        Assert.Contains("archive channel: 'save' synced", log);
        Assert.Contains("archive channel: 'save' reads back version ", log);
        Assert.Contains("archive channel: 1 keys: save (version ", log);
    }
}
