/*
 * Follows event and user property calls from the facade's different forms down to the adapter's
 * Track and TrackUserProperty. Fixture registers RecordingSdk for the Kor channel and reads
 * Instance at once, so that the adapter exists before a test starts. The recorded calls are in a
 * static list, which OnCreate clears whenever a new adapter is made.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class FacadeTrackingTests
{
    private sealed class RecordingSdk : BaseSdk
    {
        public static readonly List<string> Calls = [];
        public override void OnCreate() => Calls.Clear();
        public override void InitSdk(Action? success, Action? fail) { }
        public override void Track(string eventName, KVItems? items, EventLevel level) => Calls.Add($"Track {eventName} {PJson.ToJson(items)} {level}");
        public override void TrackUserProperty(KVItems? items) => Calls.Add($"User {PJson.ToJson(items)}");
    }

    private static SdkFixture Fixture()
    {
        var f = new SdkFixture(AppChannel.Kor);
        SdkClassRegistry.Register<RecordingSdk>("Pellom.KorSdk");
        _ = PellomSdk.Instance;
        return f;
    }

    /// <summary>
    /// Items are read as key, value, key, value. In the first row "b" has no value and is dropped;
    /// a null or empty key drops its pair; the key 7 becomes text, and a null value is kept.
    /// </summary>
    [Theory]
    [InlineData(new object?[] { "a", 1, "b" }, "{\"a\":1}")]
    [InlineData(new object?[] { null, 1, "", 2, "c", 3 }, "{\"c\":3}")]
    [InlineData(new object?[] { 7, true, "x", null }, "{\"7\":true,\"x\":null}")]
    [InlineData(new object?[] { }, "{}")]
    public void Alternating_lists_pack_into_items(object?[] keyValues, string json) =>
        Assert.Equal(json, PJson.ToJson(PellomSdk.ObjectsToKvItems(keyValues)));

    [Fact]
    public void A_repeated_key_fails_the_packing()
    {
        // A duplicate key throws and does not overwrite, while a null list gives an empty result.
        Assert.Throws<ArgumentException>(() => PellomSdk.ObjectsToKvItems(["k", 1, "k", 2]));
        Assert.Empty(PellomSdk.ObjectsToKvItems(null));
    }

    [Fact]
    public void Every_event_form_reaches_the_adapter_as_Track()
    {
        using var f = Fixture();
        var sdk = PellomSdk.Instance;

        sdk.DoEventMultiple("e1", ["a", 1, "b"]);
        sdk.Track("e2", "f", null, EventLevel.Level_2);
        sdk.DotEvent("e3", "f", 1.5f, EventLevel.Level_1);
        sdk.DoEventMultipleWithLevel("e4", EventLevel.Level_3, ["k", "v"]);

        // A form without a level reports Level_0, and a null value is sent as 1.
        Assert.Equal([
            "Track e1 {\"a\":1} Level_0",
            "Track e2 {\"f\":1} Level_2",
            "Track e3 {\"f\":1.5} Level_1",
            "Track e4 {\"k\":\"v\"} Level_3",
        ], RecordingSdk.Calls);
    }

    [Fact]
    public void User_properties_obey_the_switch()
    {
        using var f = Fixture();
        var sdk = PellomSdk.Instance;

        sdk.TrackUserProperty("level", 3);
        // The switch covers both forms below, so only level 3 is recorded.
        PellomSdk.UserPropertyIsEnable = false;
        sdk.TrackUserProperty("level", 4);
        sdk.SetUserProperty(["level", 5]);

        Assert.Equal(["User {\"level\":3}"], RecordingSdk.Calls);
        Assert.Contains("[PellomSdk] 用户属性开关已关闭，略过上报", f.SdkLines);
    }
}
