/*
 * Starts a real server for each case and reads its address and clock replies over HTTP. Three
 * routes give the same facts in three shapes, and the clock stands still, so one reading of it
 * serves for all the expected texts.
 */
using System.Net;

namespace BubbleBarter.Server.Tests.Api;

public class ServerInfoApiTests
{
    [Fact]
    public async Task Each_server_info_endpoint_tells_the_callers_address_and_the_clock()
    {
        await using var server = await TestServer.StartAsync();
        long millis = server.Clock.NowMillis; // 1700000000123

        var (_, mini) = await server.SendAsync(HttpMethod.Get, "/api/game_content/server_info");
        var (_, app) = await server.SendAsync(HttpMethod.Get, "/inner/user/server_info");
        using var legacy = await new HttpClient().GetAsync(server.BaseUrl + "/info");

        // The raw JSON is compared, so property order and spacing count too. Whole-number division
        // turns 1700000000123 ms into 1700000000 s.
        Assert.Equal($$$"""{"succeed":true,"code":0,"codeMsg":"","data":{"clientIp":"127.0.0.1","serverTimeMillis":{{{millis}}},"serverTimeSeconds":{{{millis / 1000}}}}}""",
            mini.GetRawText());
        Assert.Equal($$$"""{"code":0,"msg":"","detail":"","data":{"clientIp":"127.0.0.1","serverTimeMillis":{{{millis}}},"serverTimeSeconds":{{{millis / 1000}}}}}""",
            app.GetRawText());
        Assert.Equal("127.0.0.1|1700000000.123", await legacy.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(true, "203.0.113.9")]
    [InlineData(false, "127.0.0.1")]
    public async Task A_forwarded_address_is_believed_only_from_a_trusted_proxy(bool trusted, string expected)
    {
        await using var server = await TestServer.StartAsync(trustedProxies: trusted ? [IPAddress.Loopback] : []);

        var (_, reply) = await server.SendAsync(HttpMethod.Get, "/api/game_content/server_info",
            headers: new() { ["X-Forwarded-For"] = "203.0.113.9" });

        Assert.Equal(expected, reply.GetProperty("data").GetProperty("clientIp").GetString());
    }
}
