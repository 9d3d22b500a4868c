/*
 * Asks for server information over real HTTP and checks what reaches the callbacks. Each test
 * first writes the hosts into the settings file, then makes its calls and steps the game until a
 * callback has run. The server's clock stands still, so times are compared exactly.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>The SDK's server-info chain against the real server on a free loopback port.</summary>
public class ServerInfoAgainstServerTests(SdkServer server) : IClassFixture<SdkServer>, IDisposable
{
    private const long ServerMillis = SdkServer.Now;

    /// <summary>
    /// Holds the latest fixture, which Dispose closes after the test.
    /// </summary>
    private SdkFixture? _fixture;

    /// <summary>Points each host at the server, or at a path of it that answers 404.</summary>
    private SdkFixture Fixture(bool mini, bool app, bool old)
    {
        _fixture = new SdkFixture();
        // A host that should fail is the live server with a path added, so it answers 404 at once
        // and no test waits for a time-out.
        string Host(bool works) => works ? server.BaseUrl : server.BaseUrl + "/nothing-here";
        File.WriteAllText(Path.Combine(_fixture.DataFolder, SdkSettings.FileName), $$"""
            { "MINI_GAME_SERVER_HOST": "{{Host(mini)}}", "APP_SERVER_HOST": "{{Host(app)}}", "OLD_SERVER_HOST": "{{Host(old)}}" }
            """);
        return _fixture;
    }

    /// <summary>
    /// One host works in each case, so the answer can come from that endpoint alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Each_server_info_endpoint_gives_the_servers_clock_and_the_callers_address(bool mini, bool app, bool old)
    {
        var f = Fixture(mini, app, old);
        ServerInfo? info = null;
        string? error = null;

        HttpApi.GetServerInfo(i => info = i, e => error = e);
        // Either callback ends the wait, so a failure shows its own message below.
        f.StepUntilAnswered(() => info is not null || error is not null);

        Assert.Null(error);
        // Integer division drops the milliseconds: 1700000000123 / 1000 = 1700000000.
        Assert.Equal(("127.0.0.1", ServerMillis, ServerMillis / 1000), (info!.clientIp, info.serverTimeMillis, info.serverTimeSeconds));
    }

    [Fact]
    public void The_facade_reads_time_and_address_from_the_server_and_reports_the_last_failure_when_none_answers()
    {
        var f = Fixture(true, true, true);
        long? seconds = null;
        string? ip = null;

        PellomSdk.Instance.GetNTP(s => seconds = s, null);
        PellomSdk.Instance.GetIp(i => ip = i, null);
        f.StepUntilAnswered(() => seconds is not null && ip is not null);

        Assert.Equal((ServerMillis / 1000, "127.0.0.1"), (seconds, ip));

        // The next Fixture call overwrites the field, so the first fixture has to be disposed
        // here.
        f.Dispose();
        var broken = Fixture(false, false, false);
        string? error = null;
        HttpApi.GetServerInfo(null, e => error = e);
        broken.StepUntilAnswered(() => error is not null);
        Assert.Contains("404", error);
    }

    public void Dispose() => _fixture?.Dispose();
}
