/*
 * Runs the advert configuration fetch against a bridge server started inside the test process.
 * InitializeAsync starts the server on its own temporary folder; a test then prepares the files
 * under adconfig, builds the app with Fixture for a channel, and fetches. The fixture can only be
 * built once the server runs, because its settings need the server's address. Both ends are real
 * here, so the tests hold the server's replies and the app's reading of them together.
 */
using BubbleBarter.Server;
using BubbleBarter.Server.Settings;
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

/// <summary>The advert configuration fetched from the real bridge server on a free loopback port.</summary>
public sealed class ConfigFromServerTests : IAsyncLifetime
{
    private readonly TempDataFolder _serverFolder = new("server-adconfig-");
    private RunningServer _server = null!;
    private MediationFixture? _fixture;

    public async Task InitializeAsync() =>
        _server = await ServerApp.StartAsync(new ServerOptions { Urls = ServerApp.FreeLoopbackPort, DataFolder = _serverFolder.Path, ConsoleLog = false });

    /// <summary>
    /// Closed from the outside in: the app that calls the server, the server that uses the folder,
    /// then the folder.
    /// </summary>
    public async Task DisposeAsync()
    {
        _fixture?.Dispose();
        await _server.DisposeAsync();
        _serverFolder.Dispose();
    }

    /// <summary>
    /// The fixture is also kept in the field, so that DisposeAsync can close it.
    /// </summary>
    private MediationFixture Fixture(int channelId)
    {
        _fixture = new MediationFixture(folderPrefix: "bb-adconfig-server-");
        _fixture.Settings($$"""{"{{MiniSDKConfig.ServerKey}}": "{{_server.BaseUrl}}", "{{MiniSDKConfig.ChannelIdKey}}": "{{channelId}}"}""");
        return _fixture;
    }

    private string ChannelFile(int channelId) => Path.Combine(_serverFolder.Path, "adconfig", channelId + ".json");

    [Fact]
    public void A_channel_gets_its_own_configuration_which_is_kept_and_applied()
    {
        File.WriteAllText(ChannelFile(7), MediationFixture.Config("\"adIntersControl\":{\"startNum\":5},\"advertIdMini\":{\"intersAdvertId\":\"seven\"}"));
        var f = Fixture(7);

        f.FetchConfiguration();

        Assert.Equal((5, "seven"), (f.Lok.interstStartNum, f.Lok.intersAdvertId.Single()));
        Assert.Contains("\"startNum\":5", f.KeptConfiguration);
    }

    [Fact]
    public void The_servers_shipped_default_reads_as_a_whole_configuration()
    {
        // No file is written for channel 12345, so the server answers with its default
        // configuration.
        var f = Fixture(12345);

        f.FetchConfiguration();

        // A wrongly typed member in the shipped file would be logged here and nothing would be
        // applied.
        Assert.False(f.Logged("Exception-analysisLokControlData:"));
        Assert.True(f.Lok.isAdSwitch);
        Assert.NotEmpty(f.Lok.incentiveVideoAdvertId);
        Assert.Contains(LokAdType.Reward, f.Units.Asked);
    }

    [Fact]
    public async Task When_the_server_has_no_configuration_or_is_gone_the_kept_one_applies()
    {
        // Channel 3 has no file of its own, so without the default the server has nothing to send.
        File.Delete(Path.Combine(_serverFolder.Path, "adconfig", "default.json"));
        var f = Fixture(3);
        f.Prefs.SetString(KorSDKMiniManager.AdKey, MediationFixture.Config("\"adIntersControl\":{\"startNum\":9}"));

        f.FetchConfiguration();
        Assert.Equal(9, f.Lok.interstStartNum);
        Assert.True(f.Logged("KORSDK-Mini-SDK:getAdConfigToApp------------------->error:"));

        // Cleared so that the second 9 can only come from applying the kept configuration again.
        f.Lok.interstStartNum = 0;
        await _server.DisposeAsync();
        f.FetchConfiguration();
        Assert.Equal(9, f.Lok.interstStartNum);
    }
}
