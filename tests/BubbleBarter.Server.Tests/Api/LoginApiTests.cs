/*
 * Checks login, which creates a user on first use of a name and afterwards demands the same
 * password. The reply's token is then used against both archive APIs, and its archive_version
 * tells what the user has stored.
 */
using System.Net;

namespace BubbleBarter.Server.Tests.Api;

public class LoginApiTests
{
    private const string Login = "/api/users/login";

    [Fact]
    public async Task The_first_login_makes_the_user_and_later_ones_need_its_password()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.LoginAsync("ann");
        // Stores version 42 between the two logins, so that the second reply has something to
        // report: -1 before, 42 after.
        await server.SendAsync(HttpMethod.Post, "/api/game_user/sync_game_archive", """{"archive":"{}","version":42}""", bearer: first.user_token);

        var second = await server.LoginAsync("ann");
        var (status, wrong) = await server.SendAsync(HttpMethod.Post, Login, """{"name":"ann","password":"not hers"}""");

        Assert.Equal(first.user_id, second.user_id);
        Assert.NotEqual(first.user_token, second.user_token);
        Assert.Equal((-1L, 42L), (first.archive_version, second.archive_version));
        // The server's clock moves only when a test advances it, so the times can be compared
        // exactly.
        Assert.Equal(server.Clock.NowMillis, second.server_time_millis);
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Equal("wrong_password", wrong.GetProperty("code").GetString());
        foreach (var token in new[] { first.user_token, second.user_token }) // both sessions stay live
            Assert.Equal("ok", (await server.PlatformAsync("/user/archive/req_allkey", first.user_id, token, new { })).GetProperty("ret").GetString());
    }

    /// <summary>
    /// The cases cover an empty name, forbidden characters in a name, a missing and an empty
    /// password, which get different reasons, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"","password":"pw"}""", "name must be 1 to 64 characters")]
    [InlineData("""{"name":"a b","password":"pw"}""", "name may hold only")]
    [InlineData("""{"name":"../etc","password":"pw"}""", "name may hold only")]
    [InlineData("""{"name":"ann"}""", "password is missing")]
    [InlineData("""{"name":"ann","password":""}""", "password is empty")]
    [InlineData("""["ann","pw"]""", "the body is not JSON of the expected shape")]
    public async Task A_login_without_a_proper_name_and_password_is_refused(string body, string reason)
    {
        await using var server = await TestServer.StartAsync();

        var (status, reply) = await server.SendAsync(HttpMethod.Post, Login, body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.StartsWith(reason, reply.GetProperty("error").GetString());
    }
}
