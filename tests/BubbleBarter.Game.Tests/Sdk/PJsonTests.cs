/*
 * Pins the exact text that PJson and PJsonObject write and what they make of the text they read.
 * Expected JSON is compared as whole strings, so a change in spacing, escaping, member order or
 * the handling of null and non-ASCII characters fails a test. The tests share no state and can run
 * in any order.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class PJsonTests
{
    [Fact]
    public void Records_are_written_by_public_field_without_indentation()
    {
        var info = new ServerInfo { clientIp = "1.2.3.4", serverTimeMillis = 1500, serverTimeSeconds = 1 };

        Assert.Equal("{\"clientIp\":\"1.2.3.4\",\"serverTimeMillis\":1500,\"serverTimeSeconds\":1}", PJson.ToJson(info));
        Assert.Equal("{\"Key\":\"名字\",\"Version\":3,\"Content\":\"a\\\"b\"}",
            PJson.ToJson(new CloudArchiveGetDateResult { Key = "名字", Version = 3, Content = "a\"b" }));
    }

    [Fact]
    public void Envelopes_read_their_data_or_null()
    {
        var full = PJson.FromJson<MiniServerInfoResult>("{\"succeed\":false,\"code\":5,\"data\":{\"clientIp\":\"9.9.9.9\",\"serverTimeSeconds\":7}}")!;
        var empty = PJson.FromJson<AppServerInfoResult>("{\"code\":0,\"msg\":\"ok\",\"data\":null}")!;

        Assert.Equal(("9.9.9.9", 7L, 5), (full.data!.clientIp, full.data.serverTimeSeconds, full.code));
        Assert.Null(empty.data);
    }

    [Fact]
    public void Json_objects_round_trip_with_nesting_and_order()
    {
        const string json = "{\"b\":1,\"a\":[true,null,\"x\",2.5],\"n\":{\"k\":\"值\"}}";

        var obj = PJsonObject.FromJson(json);

        Assert.Equal(["b", "a", "n"], obj.Keys);
        // IsType accepts the exact type only: a whole number must come back as long, and an int 1
        // would fail here.
        Assert.Equal(1L, Assert.IsType<long>(obj["b"]));
        Assert.Equal("值", ((PJsonObject)obj["n"]!)["k"]);
        Assert.Equal(json, obj.ToJson());
        // The root must be an object, so an array is refused; ThrowsAny also accepts exceptions
        // derived from JsonException.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => PJsonObject.FromJson("[1]"));
    }

    [Fact]
    public void Tracking_items_write_as_an_object_in_insertion_order()
    {
        var items = new KVItems().Add("z", 1).Add("a", "text").Add("m", null);

        Assert.Equal("{\"z\":1,\"a\":\"text\",\"m\":null}", PJson.ToJson(items));
        // A repeated key throws instead of overwriting the first value.
        Assert.Throws<ArgumentException>(() => items.Add("z", 2));
    }
}
