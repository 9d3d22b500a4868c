/*
 * Checks how the server picks the advert configuration for a channel: the channel's own JSON file
 * if there is one, otherwise default.json, and an error reply if neither exists. The tests edit
 * files in the running server's adconfig folder and fetch over HTTP, so they also cover edits
 * being picked up without a restart.
 */
using System.Net;
using System.Text.Json;

namespace BubbleBarter.Server.Tests.Api;

public class AdConfigApiTests
{
    private const string Path = "/api/korin-korsdk-advert/mobile/advert/downAdConfigure";

    private static async Task<(HttpStatusCode Status, JsonElement Body)> FetchAsync(TestServer server, string channel) =>
        await server.SendAsync(HttpMethod.Get, $"{Path}?channelId={channel}&gameVersion=1.0.3");

    /// <summary>
    /// Inside this class the names File and Path mean this helper and the route constant, so the
    /// framework types need their full names.
    /// </summary>
    private static string File(TestServer server, string name) => System.IO.Path.Combine(server.DataFolder, "adconfig", name);

    [Fact]
    public async Task A_channel_gets_its_own_file_else_the_shipped_default()
    {
        await using var server = await TestServer.StartAsync();
        await System.IO.File.WriteAllTextAsync(File(server, "7.json"), """{"advertSwitch":false,"ip":"seven"}""");

        var (status, own) = await FetchAsync(server, "7");
        // Channel 8 has no file of its own, so this reply shows the fallback.
        var (_, fallback) = await FetchAsync(server, "8");

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(200, own.GetProperty("status").GetInt32());
        Assert.Equal("seven", own.GetProperty("data").GetProperty("ip").GetString());
        var shipped = fallback.GetProperty("data");
        Assert.True(shipped.GetProperty("advertSwitch").GetBoolean());
        Assert.Equal(13, shipped.EnumerateObject().Count()); // every member of the configuration record
        Assert.Contains(";", shipped.GetProperty("advertIdMini").GetProperty("incentiveVideoAdvertId").GetString());
    }

    [Fact]
    public async Task An_edit_on_disk_is_served_at_the_next_fetch_and_a_broken_edit_keeps_the_last_good_one()
    {
        await using var server = await TestServer.StartAsync();
        var file = File(server, "3.json");
        await System.IO.File.WriteAllTextAsync(file, """{"ip":"before"}""");
        Assert.Equal("before", (await FetchAsync(server, "3")).Body.GetProperty("data").GetProperty("ip").GetString());

        await System.IO.File.WriteAllTextAsync(file, """{"ip":"after the edit"}""");
        Assert.Equal("after the edit", (await FetchAsync(server, "3")).Body.GetProperty("data").GetProperty("ip").GetString());

        // The text breaks off inside a string, with neither quote nor brace closed, so it cannot
        // be parsed. The reply must still be a 200 with the previous content.
        await System.IO.File.WriteAllTextAsync(file, """{"ip": "half-written""");
        var (status, kept) = await FetchAsync(server, "3");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("after the edit", kept.GetProperty("data").GetProperty("ip").GetString());
    }

    /// <summary>
    /// The first two cases fail on the form of the id. Channel 9 is well formed and gets as far as
    /// the lookup, which finds nothing because the test has deleted the default.
    /// </summary>
    [Theory]
    [InlineData("abc", null, HttpStatusCode.BadRequest, "channelId must be a whole number")]
    [InlineData("../default", null, HttpStatusCode.BadRequest, "channelId must be a whole number")]
    [InlineData("9", "default.json", HttpStatusCode.NotFound, "no advert configuration for channel 9")]
    public async Task A_channel_that_is_no_number_or_has_no_configuration_is_refused(string channel, string? deleted, HttpStatusCode expected, string reason)
    {
        await using var server = await TestServer.StartAsync();
        if (deleted is not null) System.IO.File.Delete(File(server, deleted));

        // Escaping keeps the slash of ../default inside the query value.
        var (status, body) = await FetchAsync(server, Uri.EscapeDataString(channel));

        Assert.Equal(expected, status);
        Assert.Equal((int)expected, body.GetProperty("status").GetInt32());
        Assert.StartsWith(reason, body.GetProperty("msg").GetString());
        // The data member must be present and null; GetProperty would throw if it were left out.
        Assert.Equal(JsonValueKind.Null, body.GetProperty("data").ValueKind);
    }
}
