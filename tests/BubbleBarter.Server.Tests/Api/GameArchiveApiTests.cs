/*
 * Checks the game archive endpoints, which keep one document per user together with its version.
 * Each test logs in for a token, uploads through Sync and then proves what is stored, either by
 * reading it back through Get or by logging in again, since the login reply carries the stored
 * version. Refusals are checked for both their reply and the absence of any change.
 */
using System.Net;
using System.Text.Json;
using BubbleBarter.Server.Settings;

namespace BubbleBarter.Server.Tests.Api;

public class GameArchiveApiTests
{
    private const string Get = "/api/game_user/get_game_archive";
    private const string Sync = "/api/game_user/sync_game_archive";

    // What the mini-game archive client uploads: its whole document as a string, and its write time.
    private static string Upload(long writeTime, string item) =>
        JsonSerializer.Serialize(new { archive = $$"""{"WriteTime":{{writeTime}},"Items":[{"key":"k","version":1,"content":"{{item}}"}]}""", version = writeTime });

    /// <summary>
    /// Version 2000 is stored first, so 1999 conflicts and the later read must still return the
    /// 2000 document.
    /// </summary>
    [Fact]
    public async Task An_archive_round_trips_and_an_older_one_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var ann = await server.LoginAsync("ann");

        var (_, none) = await server.SendAsync(HttpMethod.Get, Get, bearer: ann.user_token);
        var (synced, _) = await server.SendAsync(HttpMethod.Post, Sync, Upload(2000, "关卡 3"), bearer: ann.user_token);
        var (stale, staleReply) = await server.SendAsync(HttpMethod.Post, Sync, Upload(1999, "older"), bearer: ann.user_token);
        var (_, got) = await server.SendAsync(HttpMethod.Get, Get, bearer: ann.user_token);

        // Having no archive is a success with hasArchive false. Comparing the raw text also fixes
        // the member names and their order.
        Assert.Equal("""{"succeed":true,"code":0,"codeMsg":"","data":{"archive":"","hasArchive":false}}""", none.GetRawText());
        Assert.Equal(HttpStatusCode.OK, synced);
        Assert.Equal(HttpStatusCode.Conflict, stale);
        Assert.False(staleReply.GetProperty("succeed").GetBoolean());
        Assert.True(got.GetProperty("succeed").GetBoolean());
        Assert.True(got.GetProperty("data").GetProperty("hasArchive").GetBoolean());
        // The archive travels as a string inside the reply, so it has to be parsed a second time.
        var archive = JsonDocument.Parse(got.GetProperty("data").GetProperty("archive").GetString()!).RootElement;
        Assert.Equal(2000, archive.GetProperty("WriteTime").GetInt64());
        Assert.Equal("关卡 3", archive.GetProperty("Items")[0].GetProperty("content").GetString());
    }

    /// <summary>
    /// Attribute arguments must be constants, so "expired" is a marker that the test swaps for
    /// ann's real token once its lifetime has run out.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not-a-token")]
    [InlineData("expired")]
    public async Task A_refused_token_gets_the_failure_reply_and_changes_nothing(string? token)
    {
        await using var server = await TestServer.StartAsync(new ServerLimits { TokenLifetime = TimeSpan.FromDays(1) });
        var ann = await server.LoginAsync("ann");
        await server.SendAsync(HttpMethod.Post, Sync, Upload(1000, "kept"), bearer: ann.user_token);
        if (token == "expired")
        {
            // Advancing by exactly the lifetime is enough: a token of age one day is already
            // refused.
            server.Clock.Advance(TimeSpan.FromDays(1));
            token = ann.user_token;
        }

        // Version 3000 is newer than the stored 1000, so the version rule would accept it and the
        // refusal must come from the token.
        var (status, reply) = await server.SendAsync(HttpMethod.Post, Sync, Upload(3000, "overwritten"), bearer: token);
        var (getStatus, _) = await server.SendAsync(HttpMethod.Get, Get, bearer: token);

        Assert.Equal((HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized), (status, getStatus));
        Assert.False(reply.GetProperty("succeed").GetBoolean());
        Assert.Equal(401, reply.GetProperty("code").GetInt32());
        Assert.StartsWith("token_invalid: ", reply.GetProperty("codeMsg").GetString());
        // A fresh login works even when the old token has expired, and its reply shows that
        // version 1000 survived.
        var again = await server.LoginAsync("ann");
        Assert.Equal(1000, again.archive_version);
    }

    [Theory]
    [InlineData("""{"archive":"{}"}""", HttpStatusCode.BadRequest, "bad_request: version is missing")]
    [InlineData("""{"version":5}""", HttpStatusCode.BadRequest, "bad_request: archive is missing")]
    [InlineData("""{"archive":"a\u0000b","version":5}""", HttpStatusCode.BadRequest, "bad_request: archive holds a NUL character")]
    [InlineData("""{"archive":"\ud800","version":5}""", HttpStatusCode.BadRequest, "bad_request: the body is not JSON of the expected shape")]
    [InlineData("""{"archive":{},"version":5}""", HttpStatusCode.BadRequest, "bad_request: the body is not JSON of the expected shape")]
    [InlineData("BIG", HttpStatusCode.RequestEntityTooLarge, "body_too_large: the request body is larger than 2048 bytes")]
    public async Task A_malformed_or_oversized_upload_is_refused_with_its_reason_and_changes_nothing(string body, HttpStatusCode expected, string reason)
    {
        await using var server = await TestServer.StartAsync(new ServerLimits { MaxBodyBytes = 2048 });
        var ann = await server.LoginAsync("ann");
        // The 4096 filler characters alone exceed the 2048-byte limit.
        if (body == "BIG") body = Upload(5, new string('x', 4096));

        var (status, reply) = await server.SendAsync(HttpMethod.Post, Sync, body, bearer: ann.user_token);

        Assert.Equal(expected, status);
        Assert.StartsWith(reason, reply.GetProperty("codeMsg").GetString());
        // A version of -1 means that nothing is stored for the user.
        Assert.Equal(-1, (await server.LoginAsync("ann")).archive_version);
    }
}
