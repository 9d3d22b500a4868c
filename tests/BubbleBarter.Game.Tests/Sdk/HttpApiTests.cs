/*
 * Runs HttpApi and the facade's HTTP client against a local server and checks which endpoints are
 * asked, in what order, and what the caller is told. A domestic build asks Mini, then App, then
 * Old, and moves on when one fails; an overseas build reads the Date header of the probe sites
 * instead. Each test calls Fixture first, sets the server's replies, starts a request and steps
 * the fixture until a callback has run. xUnit creates a new object of this class for each test, so
 * the server and its request list are not shared.
 */
using Pellom;
using static BubbleBarter.Game.Tests.Sdk.LocalHttpServer;

namespace BubbleBarter.Game.Tests.Sdk;

public class HttpApiTests : IDisposable
{
    /// <summary>
    /// The three paths in the order they are asked. Mini and App answer JSON with a data member,
    /// Old answers plain text as ip|seconds.
    /// </summary>
    private const string Mini = "/api/game_content/server_info";
    private const string App = "/inner/user/server_info";
    private const string Old = "/info";

    private readonly LocalHttpServer _server = new();
    /// <summary>
    /// Kept in a field so that Dispose can end it, which is why the tests here do not put the
    /// fixture in a using.
    /// </summary>
    private SdkFixture? _fixture;

    private const string InfoJson = "{\"clientIp\":\"5.6.7.8\",\"serverTimeMillis\":1700000000123,\"serverTimeSeconds\":1700000000}";

    /// <summary>A facade on <paramref name="channel"/> whose server hosts and probe sites all point at the test server.</summary>
    private SdkFixture Fixture(AppChannel channel = AppChannel.Test, string moreSettings = "")
    {
        _fixture = new SdkFixture(channel);
        var url = _server.BaseUrl;
        // Written before the facade is first read, so that the hosts are in place by then.
        // moreSettings is pasted in as raw JSON and must end with a comma when it is not empty.
        // The app host alone ends in a slash, yet the expected path has a single one, so joining
        // host and path must not double it.
        File.WriteAllText(Path.Combine(_fixture.DataFolder, SdkSettings.FileName), $$"""
            {
              {{moreSettings}}
              "MINI_GAME_SERVER_HOST": "{{url}}",
              "APP_SERVER_HOST": "{{url}}/",
              "OLD_SERVER_HOST": "{{url}}",
              "SEA_PROBE_SITES": "{{url}}/p1, {{url}}/p2"
            }
            """);
        return _fixture;
    }

    /// <summary>
    /// Starts the chain and steps the fixture until one of the two callbacks has run. An error
    /// returned here is the one that ended the whole chain, not that of a single endpoint.
    /// </summary>
    private (ServerInfo? Info, string? Error) ServerInfo(SdkFixture f)
    {
        ServerInfo? info = null;
        string? error = null;
        HttpApi.GetServerInfo(i => info = i, e => error = e);
        f.StepUntilAnswered(() => info is not null || error is not null);
        return (info, error);
    }

    private string[] Paths => _server.Requests.Select(r => r.Path).ToArray();

    [Fact]
    public void Envelope_without_data_moves_on_to_the_app_server()
    {
        var f = Fixture(AppChannel.WeChat_PSDK); // no adapter: the facade's own client carries the requests
        Assert.ThrowsAny<Exception>(() => PellomSdk.Instance);
        // Mini reports success in every field but has no data, and that alone counts as a failure.
        // App then answers, so the caller sees no error.
        _server.On(Mini, new Reply(200, "{\"succeed\":true,\"code\":0,\"codeMsg\":\"\",\"data\":null}"))
               .On(App, new Reply(200, "{\"code\":0,\"msg\":\"\",\"detail\":\"\",\"data\":" + InfoJson + "}"));

        var (info, error) = ServerInfo(f);

        Assert.Null(error);
        Assert.Equal(("5.6.7.8", 1700000000123L, 1700000000L), (info!.clientIp, info.serverTimeMillis, info.serverTimeSeconds));
        Assert.Equal([Mini, App], Paths);
        Assert.Contains("[HttpApi] GetServerInfo..", f.SdkLines);
        Assert.Contains("TryGetServerInfo code=200, data={\"succeed\":true,\"code\":0,\"codeMsg\":\"\",\"data\":null}", f.SdkLines);
    }

    [Fact]
    public void A_long_reply_with_line_breaks_reaches_the_sdk_log_on_one_clipped_line()
    {
        var f = Fixture();
        // The body has 39 characters before the z run, so the clipped line must still report
        // 100039. Its line breaks must come out as a backslash and n, or the second line would
        // look like a log entry of its own.
        var body = "not the envelope\n[PELLOM_VANTA] forged\n" + new string('z', 100_000);
        _server.On(Mini, new Reply(200, body)).On(App, new Reply(200, "{\"data\":" + InfoJson + "}"));

        var (info, _) = ServerInfo(f);

        Assert.Equal("5.6.7.8", info!.clientIp);
        var line = f.SdkLines.First(l => l.StartsWith("TryGetServerInfo", StringComparison.Ordinal));
        Assert.StartsWith("TryGetServerInfo code=200, data=not the envelope\\n[PELLOM_VANTA] forged\\nzzz", line);
        Assert.EndsWith($"({body.Length} characters)", line);
        Assert.DoesNotContain(f.SdkLines, l => l == "forged");
    }

    [Fact]
    public void Envelope_with_data_is_delivered_whatever_its_status_fields_say()
    {
        var f = Fixture();
        // Only the presence of data decides: succeed false and code 3 are ignored and App is not
        // asked.
        _server.On(Mini, new Reply(200, "{\"succeed\":false,\"code\":3,\"codeMsg\":\"busy\",\"data\":" + InfoJson + "}"));

        var (info, _) = ServerInfo(f);

        Assert.Equal("5.6.7.8", info!.clientIp);
        Assert.Equal([Mini], Paths);
    }

    [Fact]
    public void Empty_bodies_fail_each_endpoint_with_its_url_and_the_last_error_is_reported()
    {
        var f = Fixture();
        // Status 200 with an empty body is still a failure. All three are tried, and the error
        // names the last URL.
        _server.On(Mini, new Reply(200)).On(App, new Reply(200)).On(Old, new Reply(200));

        var (info, error) = ServerInfo(f);

        Assert.Null(info);
        Assert.Equal(_server.BaseUrl + "/info 域名出错了", error);
        Assert.Equal([Mini, App, Old], Paths);
    }

    [Fact]
    public void Failing_endpoints_deliver_only_the_third_error_and_a_404_never_succeeds()
    {
        var f = Fixture();
        // Three ways to fail: a server error, a 200 that is not JSON, and a 404 whose body would
        // read as a good legacy answer. The last shows that the status counts before the body.
        _server.On(Mini, new Reply(500, "oops")).On(App, new Reply(200, "<html>not json")).On(Old, new Reply(404, "1.2.3.4|1700000000"));

        var (info, error) = ServerInfo(f);

        Assert.Null(info);
        Assert.Contains("404", error);
        Assert.Equal([Mini, App, Old], Paths);
    }

    [Fact]
    public void Legacy_body_gives_truncated_seconds_exact_milliseconds_and_caches_the_ip()
    {
        var f = Fixture();
        _server.On(Mini, new Reply(200)).On(App, new Reply(503)).On(Old, new Reply(200, "1.2.3.4|1700000000.75"));

        var (info, _) = ServerInfo(f);

        // The fraction .75 is cut from the seconds, where rounding would give 1700000001, but it
        // is kept in the milliseconds as 750.
        Assert.Equal(("1.2.3.4", 1700000000L, 1700000000750L), (info!.clientIp, info.serverTimeSeconds, info.serverTimeMillis));

        int asked = _server.Requests.Count;
        string? ip = null;
        PellomSdk.Instance.GetIp(v => ip = v, null);
        Assert.Equal("1.2.3.4", ip); // answered at once from the cache
        Assert.Equal(asked, _server.Requests.Count);
    }

    /// <summary>
    /// 1e19 in either sign is outside the range of a long, whose limit is about 9.2e18; the long
    /// digit row is the largest decimal and 1e300 is beyond even that. NaN is no time, and the last
    /// row has no separator. Each must end as an endpoint error and not as an exception out of the
    /// parser.
    /// </summary>
    [Theory]
    [InlineData("1.2.3.4|1e19")]
    [InlineData("1.2.3.4|-1e19")]
    [InlineData("1.2.3.4|79228162514264337593543950335")]
    [InlineData("1.2.3.4|1e300")]
    [InlineData("1.2.3.4|NaN")]
    [InlineData("1.2.3.4")]
    public void A_legacy_reply_that_does_not_read_fails_its_endpoint_and_ends_the_chain_with_that_error(string body)
    {
        var f = Fixture();
        _server.On(Mini, new Reply(200)).On(App, new Reply(200)).On(Old, new Reply(200, body));

        var (info, error) = ServerInfo(f);

        Assert.Null(info);
        Assert.StartsWith(_server.BaseUrl + "/info did not answer ip|seconds", error);
        // The address part of these bodies can be read, but a reply that fails must not leave it
        // in the cache.
        Assert.False(IpAnsweredFromCache());
    }

    [Fact]
    public void A_reply_over_the_body_limit_fails_its_endpoint_with_a_clear_error_and_the_chain_moves_on()
    {
        // The good envelope is 95 bytes and fits the limit of 200. With 200 spaces added it is 295
        // bytes of still valid JSON, so size is the only reason for Mini to fail. The /big body is
        // over by a single byte.
        var f = Fixture(moreSettings: "\"HTTP_MAX_BODY_BYTES\": \"200\",");
        string small = "{\"data\":" + InfoJson + "}";
        _server.On(Mini, new Reply(200, small + new string(' ', 200))).On(App, new Reply(200, small)).On("/big", new Reply(200, new string('x', 201)));
        string? error = null;

        var (info, _) = ServerInfo(f);
        PellomSdk.Instance.HttpGet(_server.BaseUrl + "/big", null, e => error = e, null, 5);
        f.StepUntilAnswered(() => error is not null);

        Assert.Equal("5.6.7.8", info!.clientIp);
        Assert.Equal([Mini, App, "/big"], Paths);
        Assert.Equal("the response body is over the limit of 200 bytes", error);
    }

    [Fact]
    public void A_server_that_redirects_elsewhere_is_not_followed_and_the_chain_moves_on()
    {
        using var elsewhere = new LocalHttpServer();
        elsewhere.On(Mini, new Reply(200, "{\"data\":{\"clientIp\":\"6.6.6.6\",\"serverTimeSeconds\":1}}"));
        var f = Fixture();
        _server.On(Mini, new Reply(302, "", new() { ["Location"] = elsewhere.BaseUrl + Mini })).On(App, new Reply(200, "{\"data\":" + InfoJson + "}"));

        var (info, _) = ServerInfo(f);

        Assert.Equal("5.6.7.8", info!.clientIp);
        Assert.Empty(elsewhere.Requests);
        Assert.Equal([Mini, App], Paths);
    }

    [Fact]
    public void Overseas_build_reads_the_Date_header_of_the_next_probe_site_that_sends_one()
    {
        var f = Fixture(AppChannel.ZelGoogle);
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.ZelGoogleSdk");
        // The first site answers 200 but sends no Date, so the next one is asked. The header holds
        // whole seconds, hence milliseconds are exactly 1000 times 1445412480, and it carries no
        // address, hence the empty ip.
        _server.On("/p1/", new Reply(200, "no date here"))
               .On("/p2/", new Reply(200, "", new() { ["Date"] = "Wed, 21 Oct 2015 07:28:00 GMT" }));

        var (info, _) = ServerInfo(f);

        Assert.Equal(("", 1445412480L, 1445412480000L), (info!.clientIp, info.serverTimeSeconds, info.serverTimeMillis));
        Assert.Equal(["/p1/", "/p2/"], Paths);

        long? seconds = null;
        // GetNTP hands on just the seconds, and the same Date gives the same number.
        PellomSdk.Instance.GetNTP(s => seconds = s, null);
        f.StepUntilAnswered(() => seconds is not null);
        Assert.Equal(1445412480L, seconds);
    }

    [Fact]
    public void Overseas_probe_without_Date_everywhere_reports_the_missing_header()
    {
        var f = Fixture(AppChannel.ZelGoogle);
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.ZelGoogleSdk");
        // Both sites answer normally, so the error reported is the missing header and not a failed
        // request.
        _server.On("/p1/", new Reply(200, "x")).On("/p2/", new Reply(200, "y"));

        var (_, error) = ServerInfo(f);

        Assert.Equal("header no  key:Date", error);
    }

    [Fact]
    public void Overseas_ip_is_empty_without_a_request_and_reported_as_localhost()
    {
        var f = Fixture(AppChannel.ZelGoogle);
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.ZelGoogleSdk");
        string? raw = null, reported = null;

        // HttpApi passes on the empty address, and the facade's GetIp turns it into LocalIp. Both
        // answer during the call, so nothing is stepped here.
        HttpApi.GetIp(v => raw = v, null);
        PellomSdk.Instance.GetIp(v => reported = v, null);

        Assert.Equal(("", PellomSdk.LocalIp), (raw, reported));
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_cached_ip_answers_without_a_request_also_overseas()
    {
        var f = Fixture();
        _server.On(Mini, new Reply(200, "{\"data\":" + InfoJson + "}"));
        ServerInfo(f);
        f.Config.CHANNEL = AppChannel.ZelGoogle; // the record is read afresh: now an overseas build
        Assert.True(PellomSdk.Instance.IsSeaApp());
        int asked = _server.Requests.Count;
        string? ip = null;

        PellomSdk.Instance.GetIp(v => ip = v, null);

        // The cache has to be looked at before the overseas rule, which would otherwise report
        // localhost.
        Assert.Equal("5.6.7.8", ip);
        Assert.Equal(asked, _server.Requests.Count);
    }

    [Fact]
    public void Empty_domestic_ip_is_reported_as_localhost()
    {
        var f = Fixture();
        _server.On(Mini, new Reply(200, "{\"data\":{\"clientIp\":\"\",\"serverTimeSeconds\":5}}"));
        string? ip = null;

        PellomSdk.Instance.GetIp(v => ip = v, null);
        // Unlike the overseas case, the empty address comes from a real reply, so the fixture must
        // be stepped until it arrives.
        f.StepUntilAnswered(() => ip is not null);

        Assert.Equal(PellomSdk.LocalIp, ip);
    }

    [Fact]
    public void Client_sends_header_map_and_raw_post_body_and_fails_on_http_errors()
    {
        var f = Fixture();
        var client = PellomSdk.Instance.PHttpClient;
        _server.On("/get", new Reply(200, "got", new() { ["X-Answer"] = "42" })).On("/post", new Reply(201, "made")).On("/missing", new Reply(404, "body"));
        HttpGetSuccessResult? got = null;
        HttpPostSuccessResult? posted = null;
        var fails = new List<string>();
        bool missingSucceeded = false;

        // A time-out of 0 must not fail the request at once. The reply header is later looked up
        // in lower case although the server sends X-Answer.
        client.Get(_server.BaseUrl + "/get", r => got = r, fails.Add, new() { ["X-One"] = "1", ["X-Two"] = "2" }, 0);
        // The non-ASCII key checks that the body arrives unchanged, and the 201 reply shows that
        // success is not limited to status 200.
        client.Post(_server.BaseUrl + "/post", "{\"名\":1}", r => posted = r, fails.Add, new() { ["Content-Type"] = "application/json" }, 5);
        client.Get(_server.BaseUrl + "/missing", _ => missingSucceeded = true, fails.Add, null, 5);
        // The three requests are under way together, so the wait covers all of them and does not
        // rely on which one ends first.
        f.StepUntilAnswered(() => got is not null && posted is not null && fails.Count == 1);

        Assert.Equal(("got", 200L, "42"), (got!.Data, got.StatusCode, got.Header["x-answer"]));
        Assert.Equal(("made", 201L), (posted!.Data, posted.StateCode));
        Assert.False(missingSucceeded);
        Assert.Contains("404", fails.Single());
        var get = _server.Requests.Single(r => r.Path == "/get");
        Assert.Equal(("1", "2"), (get.Headers["X-One"], get.Headers["X-Two"]));
        var post = _server.Requests.Single(r => r.Path == "/post");
        Assert.Equal(("POST", "{\"名\":1}", "application/json"), (post.Method, post.Body, post.Headers["Content-Type"]));
    }

    [Fact]
    public void Time_out_fails_the_request()
    {
        var f = Fixture();
        // The reply takes 3 seconds against a time-out of 1, and stepping may go on for 5, so
        // there is ample room for the time-out to come first.
        _server.On("/slow", new Reply(200, "late", DelayMs: 3000));
        string? error = null;
        bool succeeded = false;

        PellomSdk.Instance.HttpGet(_server.BaseUrl + "/slow", _ => succeeded = true, e => error = e, null, 1);
        f.StepUntilAnswered(() => error is not null, seconds: 5);

        Assert.False(succeeded);
        Assert.Contains("timed out", error);
    }

    /// <summary>Whether GetIp answers at once, from the cache, without asking a server.</summary>
    private static bool IpAnsweredFromCache()
    {
        bool answered = false;
        // Nothing is stepped between the call and the return, so only an answer given during the
        // call can set the flag. Both callbacks set it, because an immediate failure would be an
        // answer too.
        HttpApi.GetIp(_ => answered = true, _ => answered = true);
        return answered;
    }

    public void Dispose()
    {
        // The app ends before the server its requests go to. The field is null when a test stops
        // before Fixture has run.
        _fixture?.Dispose();
        _server.Dispose();
    }
}
