/*
 * Checks the platform archive protocol, in which a client saves items in parts that share a work
 * id. Parts marked "do" are held back, and the part marked "end" stores the whole work at once or
 * not at all. Each test starts its own server, logs users in, sends parts through PlatformAsync or
 * as a hand-written envelope, and then reads the stored items back with ItemsAsync. Outcomes are
 * read from the reply's ret member. Timeouts and rate limits depend on server.Clock, which the
 * tests advance themselves.
 */
using System.Net;
using System.Text;
using BubbleBarter.Server.Settings;
using static BubbleBarter.Server.Tests.Api.TestServer;

namespace BubbleBarter.Server.Tests.Api;

public class PlatformArchiveApiTests
{
    private const string AllKeys = "/user/archive/req_allkey";
    private const string Get64K = "/user/archive/req_64k";
    private const string Save = "/user/archive/save_64k_work";

    [Fact]
    public async Task Three_items_of_a_work_are_stored_together_when_its_end_arrives()
    {
        await using var server = await StartAsync();
        var ann = await server.LoginAsync("ann");
        const string work = "1700000000123_4711";

        var first = await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("level", 3, "{\"n\":3}", "do", work));
        await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("coins", 3, "150", "do", work));
        // Two parts have been accepted by now, yet neither the key list nor a read of "level" may
        // show them. A key without a stored item answers ok with version 0 and empty content, not
        // an error.
        var before = await server.PlatformAsync(AllKeys, ann.user_id, ann.user_token, new { });
        var unwritten = await server.PlatformAsync(Get64K, ann.user_id, ann.user_token, new { key = "level" });
        await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("name", 3, "泡泡", "end", work));

        Assert.Equal($$$"""{"ret":"ok","data":{"work_id":"{{{work}}}","work":"do"}}""", first.GetRawText());
        Assert.Equal("""{"ret":"ok","data":{"keys":[],"count":0}}""", before.GetRawText());
        Assert.Equal("""{"ret":"ok","data":{"version":0,"key":"level","content":""}}""", unwritten.GetRawText());
        // Items read as key@version=content and come in key order, not in the order they were
        // sent.
        Assert.Equal(["coins@3=150", "level@3={\"n\":3}", "name@3=泡泡"], await server.ItemsAsync(ann));
    }

    [Fact]
    public async Task A_restarted_server_has_the_items_the_users_and_the_tokens_of_the_last_one()
    {
        await using var server = await StartAsync();
        var ann = await server.LoginAsync("ann");
        await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("a", 1, "kept", "end", "1_1"));

        await server.RestartAsync();
        await server.RestartAsync(); // the one between served nothing, and still let go of its database

        // This read uses the token issued before both restarts, so it proves that tokens persist
        // as well as items. The login after it must find the same user, not create a new one.
        Assert.Equal(["a@1=kept"], await server.ItemsAsync(ann));
        Assert.Equal(ann.user_id, (await server.LoginAsync("ann")).user_id);
    }

    [Fact]
    public async Task A_work_whose_end_never_comes_stores_nothing_and_a_late_end_is_refused()
    {
        await using var server = await StartAsync();
        var ann = await server.LoginAsync("ann");
        foreach (var key in new[] { "a", "b" })
            await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item(key, 1, key, "do", "1_1"));
        Assert.Empty(await server.ItemsAsync(ann));

        // Taking the timeout from the default limits keeps the test right if that value changes;
        // the extra second puts the clock clearly past it.
        server.Clock.Advance(new ServerLimits().WorkIdleTimeout + TimeSpan.FromSeconds(1));
        // The late end brings an item of its own, and that must be dropped along with the two held
        // parts.
        var late = await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("c", 1, "c", "end", "1_1"));

        Assert.Equal("work_expired", late.GetProperty("ret").GetString());
        Assert.Empty(await server.ItemsAsync(ann));
    }

    /// <summary>
    /// The first case sends a token that belongs to nobody, the second pairs ann's valid token with
    /// bob's id, and the third leaves the id out. A valid token is therefore not enough without the
    /// matching user id.
    /// </summary>
    [Theory]
    [InlineData("wrong token")]
    [InlineData("bob's id")]
    [InlineData("no id")]
    public async Task A_token_that_is_not_the_named_users_is_refused_and_changes_nothing(string fault)
    {
        await using var server = await StartAsync();
        var ann = await server.LoginAsync("ann");
        var bob = await server.LoginAsync("bob");
        await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("a", 1, "kept", "end", "1_1"));
        string envelope = fault switch
        {
            "wrong token" => $$$"""{"user_id":{{{ann.user_id}}},"user_token":"{{{bob.user_token}}}x","data":{}}""",
            "bob's id" => $$$"""{"user_id":{{{bob.user_id}}},"user_token":"{{{ann.user_token}}}","data":{}}""",
            _ => $$$"""{"user_token":"{{{ann.user_token}}}","data":{}}""",
        };
        // Puts a complete one-part work into the envelope. It would replace a@1 with version 2 if
        // the token were accepted, so an unchanged a@1=kept proves the refusal took effect.
        string WithChange(string env) => env.Replace("\"data\":{}", """ "data":{"key":"a","version":2,"content":"changed","work":"end","work_id":"2_2"} """);

        var (status, reply) = await server.SendAsync(HttpMethod.Post, "/plm_archive/" + "/user/archive/save_64k_work", WithChange(envelope));

        // This API reports a refusal inside a 200 reply, unlike the game archive endpoints, which
        // answer 401.
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("token_invalid", reply.GetProperty("ret").GetString());
        Assert.Equal(["a@1=kept"], await server.ItemsAsync(ann));
        Assert.Empty(await server.ItemsAsync(bob));
    }

    [Fact]
    public async Task An_item_over_64_KB_is_refused_and_one_of_64_KB_is_kept()
    {
        await using var server = await StartAsync();
        var ann = await server.LoginAsync("ann");
        // Each 中 takes three bytes: 65536 / 3 rounds down to 21845 characters, or 65535 bytes, and
        // the "x" fills the last one. The string has just 21846 characters, so a limit counted in
        // characters would let the longer item below through.
        string full = new string('中', 64 * 1024 / 3) + "x"; // 65536 bytes in UTF-8

        var kept = await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("full", 1, full, "end", "1_1"));
        // One more byte makes 65537, the smallest size that must be refused.
        var refused = await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("over", 1, full + "x", "end", "1_2"));

        Assert.Equal("ok", kept.GetProperty("ret").GetString());
        Assert.Equal("item_too_large", refused.GetProperty("ret").GetString());
        Assert.Equal("an item's content may hold at most 65536 bytes (UTF-8)", refused.GetProperty("msg").GetString());
        Assert.Equal([$"full@1={full}"], await server.ItemsAsync(ann));
    }

    [Fact]
    public async Task A_work_that_would_pass_the_users_item_limit_is_refused_whole()
    {
        await using var server = await StartAsync(new ServerLimits { MaxItemsPerUser = 2 });
        var ann = await server.LoginAsync("ann");
        await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("a", 1, "a", "end", "1_1"));
        // With "a" stored, "b" alone would still fit the limit of 2. It is held until the end
        // arrives with "c", which would make three items, so both are refused and "a" remains.
        await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("b", 1, "b", "do", "1_2"));

        var refused = await server.PlatformAsync(Save, ann.user_id, ann.user_token, Item("c", 1, "c", "end", "1_2"));

        Assert.Equal("too_many_items", refused.GetProperty("ret").GetString());
        Assert.Equal(["a@1=a"], await server.ItemsAsync(ann));
    }

    /// <summary>
    /// ENVELOPE marks cases that need a real user id and token. Those are known only at run time,
    /// so the test wraps the rest of the string as the data member. The first two cases go out as
    /// written and fail on the body's shape, the second because its user_id is a string instead of
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("not json", "bad_request", "the body is not JSON of the expected shape")]
    [InlineData("""{"user_id":"1","user_token":"t","data":{}}""", "bad_request", "the body is not JSON of the expected shape")]
    [InlineData("ENVELOPE[]", "bad_request", "data must be a JSON object")]
    [InlineData("""ENVELOPE{"version":1,"content":"c","work":"end","work_id":"1_1"}""", "bad_request", "key is missing")]
    [InlineData("""ENVELOPE{"key":"","version":1,"content":"c","work":"end","work_id":"1_1"}""", "bad_request", "key is empty")]
    [InlineData("""ENVELOPE{"key":"k","content":"c","work":"end","work_id":"1_1"}""", "bad_request", "version is missing")]
    [InlineData("""ENVELOPE{"key":"k","version":1,"content":"c","work":"undo","work_id":"1_1"}""", "bad_request", "work must be")]
    [InlineData("""ENVELOPE{"key":"k","version":1,"content":"c","work":"end","work_id":"../x"}""", "bad_request", "work_id may hold only")]
    [InlineData("""ENVELOPE{"key":"k","version":1,"content":"a\u0000","work":"end","work_id":"1_1"}""", "bad_request", "content holds a NUL character")]
    public async Task A_malformed_request_is_refused_with_its_reason(string body, string ret, string reason)
    {
        await using var server = await StartAsync();
        var ann = await server.LoginAsync("ann");
        if (body.StartsWith("ENVELOPE", StringComparison.Ordinal))
            body = $"{{\"user_id\":{ann.user_id},\"user_token\":\"{ann.user_token}\",\"data\":{body["ENVELOPE".Length..]}}}";

        var (_, reply) = await server.SendAsync(HttpMethod.Post, "/plm_archive//user/archive/save_64k_work", body);

        Assert.Equal(ret, reply.GetProperty("ret").GetString());
        Assert.StartsWith(reason, reply.GetProperty("msg").GetString());
        // The cases with "end" would have stored an item at once if accepted, so an empty list
        // shows that validation comes before storing.
        Assert.Empty(await server.ItemsAsync(ann));
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_before_it_is_read()
    {
        await using var server = await StartAsync(new ServerLimits { MaxBodyBytes = 1024 });
        var ann = await server.LoginAsync("ann");
        // The 2000-character content alone exceeds the 1024-byte limit, so the envelope is too
        // large whichever way it is sent.
        var envelope = $$$"""{"user_id":{{{ann.user_id}}},"user_token":"{{{ann.user_token}}}","data":{"key":"k","version":1,"content":"{{{new string('x', 2000)}}}","work":"end","work_id":"1_1"}}""";

        var (_, sized) = await server.SendAsync(HttpMethod.Post, "/plm_archive//user/archive/save_64k_work", envelope);
        using var chunked = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/plm_archive//user/archive/save_64k_work")
        {
            Content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(envelope))), // no length: sent in chunks
        };
        using var response = await new HttpClient().SendAsync(chunked);

        Assert.Equal("body_too_large", sized.GetProperty("ret").GetString());
        // This response did not go through the test server's helper, so its raw text is searched
        // instead of parsed JSON.
        Assert.Contains("\"ret\":\"body_too_large\"", await response.Content.ReadAsStringAsync());
        Assert.Empty(await server.ItemsAsync(ann));
    }

    [Fact]
    public async Task A_user_past_the_rate_limit_is_refused_until_the_next_minute_and_others_are_not()
    {
        await using var server = await StartAsync(new ServerLimits { RequestsPerMinute = 3 });
        var ann = await server.LoginAsync("ann");
        var bob = await server.LoginAsync("bob");
        // Moves to the next minute boundary: 25 s into a minute it advances 35 s, and exactly on a
        // boundary a full 60 s. All the calls below then fall in one minute, and the wait named in
        // the message is a full 60 s.
        server.Clock.Advance(TimeSpan.FromSeconds(60 - server.Clock.NowMillis / 1000 % 60)); // the start of a minute

        var rets = new List<string>();
        // The clock stands still during the loop, so the fourth call is the first over the limit
        // of 3.
        for (int i = 0; i < 4; i++) rets.Add((await server.PlatformAsync(AllKeys, ann.user_id, ann.user_token, new { })).GetProperty("ret").GetString()!);
        var limited = await server.PlatformAsync(AllKeys, ann.user_id, ann.user_token, new { });
        // Bob's call succeeds while ann is blocked, which shows that requests are counted per
        // user.
        var other = await server.PlatformAsync(AllKeys, bob.user_id, bob.user_token, new { });
        // One minute later a new count begins, and ann's next call goes through.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var later = await server.PlatformAsync(AllKeys, ann.user_id, ann.user_token, new { });

        Assert.Equal(["ok", "ok", "ok", "rate_limited"], rets);
        Assert.Equal("more than 3 requests in a minute from this user; try again in 60 s", limited.GetProperty("msg").GetString());
        Assert.Equal(("ok", "ok"), (other.GetProperty("ret").GetString(), later.GetProperty("ret").GetString()));
    }
}
