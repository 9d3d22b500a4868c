/*
 * Covers fetching the advert configuration over HTTP and falling back to the copy kept in the
 * preferences. The constructor points the app's settings at a local server; a test then scripts
 * the reply to Query, stores a kept configuration where it needs one, and calls
 * FetchConfiguration, which steps the app until the fetch is answered. The start number in force
 * afterwards tells which configuration was applied, and Stored tells which one is kept.
 */
using BubbleBarter.Game.Tests.Sdk;
using Pellom;
using static BubbleBarter.Game.Tests.Sdk.LocalHttpServer;

namespace BubbleBarter.Game.Tests.Mediation;

/// <summary>The advert configuration fetched from a bridge server on this machine, and what happens when it misbehaves.</summary>
public sealed class ConfigFetchTests : IDisposable
{
    /// <summary>
    /// The settings written here name no channel, so the request goes out with channel 0.
    /// </summary>
    private const string Query = KorSDKMiniManager.ConfigPath + "?channelId=0&gameVersion=1.0.0";
    /// <summary>
    /// startNum is 7 here and 3 in Served, so that one number shows which of the two was applied.
    /// </summary>
    private const string Kept = "{\"advertSwitch\":true,\"adIntersControl\":{\"startNum\":7}}";
    /// <summary>
    /// The Chinese text makes the exact comparison with the stored copy cover character decoding as
    /// well.
    /// </summary>
    private const string Served = "{\"advertSwitch\":true,\"adIntersControl\":{\"startNum\":3},\"ip\":\"服务器\"}";

    private readonly LocalHttpServer _server = new();
    private readonly MediationFixture _f = new(folderPrefix: "bb-adconfig-");

    public ConfigFetchTests() => Server(_server.BaseUrl);

    /// <summary>
    /// The app goes first, so its server is still there while it shuts down.
    /// </summary>
    public void Dispose()
    {
        _f.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// A null address writes an empty settings object, which leaves the server key out.
    /// </summary>
    private void Server(string? address) => _f.Settings(address is null ? "{}" : $$"""{"{{MiniSDKConfig.ServerKey}}": "{{address}}"}""");

    private string? Stored => _f.KeptConfiguration;

    [Fact]
    public void A_200_answer_is_kept_and_applied()
    {
        _server.On(Query, new Reply(200, "{\"status\":200,\"msg\":\"ok\",\"data\":" + Served + "}"));

        _f.FetchConfiguration();

        Assert.Equal(Query, _server.Requests.Single().Path);
        Assert.Equal(3, _f.Lok.interstStartNum);
        // Only the text of "data" is kept, unchanged and without the status and msg around it.
        Assert.Equal(Served, Stored);
        Assert.True(_f.Logged("KORSDK-Mini-SDK:getAdConfigToApp------------------->result:{\"status\":200"));
    }

    /// <summary>
    /// Both the HTTP status and the status in the body have to be 200, and the body must hold a
    /// configuration.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"status\":500,\"msg\":\"broken\",\"data\":null}")]
    [InlineData(200, "{\"status\":404,\"msg\":\"no configuration\",\"data\":null}")]
    [InlineData(200, "{\"status\":\"200\",\"data\":null}")] // a 200 without a configuration must not replace the kept one
    [InlineData(200, "<html>a proxy's page</html>")]
    [InlineData(200, "")]
    public void Any_other_answer_applies_the_kept_configuration_and_keeps_it(int status, string body)
    {
        _f.Prefs.SetString(KorSDKMiniManager.AdKey, Kept);
        _server.On(Query, new Reply(status, body));

        _f.FetchConfiguration();

        Assert.Equal(7, _f.Lok.interstStartNum);
        Assert.Equal(Kept, Stored);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_applies_the_kept_configuration()
    {
        _f.Prefs.SetString(KorSDKMiniManager.AdKey, Kept);
        // Dispose runs again at the end of the test, so the server has to accept a second call.
        _server.Dispose(); // nothing listens on its port any more

        _f.FetchConfiguration();

        Assert.True(_f.Logged("KORSDK-Mini-SDK:getAdConfigToApp------------------->error:"));
        Assert.Equal(7, _f.Lok.interstStartNum);
    }

    [Fact]
    public void Without_a_server_setting_no_request_is_made_and_the_kept_configuration_applies()
    {
        // Replaces the address that the constructor wrote.
        Server(null);
        _f.Prefs.SetString(KorSDKMiniManager.AdKey, Kept);

        _f.FetchConfiguration();

        Assert.Empty(_server.Requests);
        Assert.Equal(7, _f.Lok.interstStartNum);
    }

    [Fact]
    public void With_nothing_kept_a_failed_fetch_sets_nothing_up()
    {
        _server.On(Query, new Reply(503, "down"));

        _f.FetchConfiguration();

        Assert.False(_f.Lok.isAdSwitch);
        Assert.Empty(_f.Units.Asked);
        // The failed answer's body must not end up as the kept configuration.
        Assert.Null(Stored);
    }
}
