/*
 * Checks how the facade turns event fields and user properties into JSON for the native side.
 * Events travel as calls of ReportEventMethod with one JSON argument, in which Item1 is the name,
 * Item2 the fields and Item3 the level; user properties use the message method with code 38. The
 * two failure tests differ in who notices: an exception from the activity ends as a log line,
 * while a repeated key throws to the caller.
 */
using BubbleBarter.Game.Tests.KorSdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Facade;

public sealed class KorSdkTrackingTests
{
    private static List<string> Reports(FakeActivity activity) =>
        activity.Calls.Where(c => c.Method == Pellom.KorSdk.ReportEventMethod).Select(c => (string)Assert.Single(c.Args)!).ToList();

    [Fact]
    public void An_alternating_list_is_reported_at_level_0_without_its_dangling_key()
    {
        using var f = FacadeFixture.WithActivity(out var activity);

        // "b" has no value after it and is dropped. In the second list the null and empty keys are
        // skipped together with their values 1 and 2, leaving only c.
        f.Sdk.DoEventMultiple("start", ["a", 1, "b"]);
        f.Sdk.DoEventMultiple("skips", [null, 1, "", 2, "c", 3]);

        Assert.Equal(["{\"Item1\":\"start\",\"Item2\":{\"a\":1},\"Item3\":0}", "{\"Item1\":\"skips\",\"Item2\":{\"c\":3},\"Item3\":0}"], Reports(activity));
    }

    [Fact]
    public void Values_are_normalised_numbers_kept_booleans_and_the_rest_as_text()
    {
        using var f = FacadeFixture.WithActivity(out var activity);
        // One value of each kind: booleans become the texts "true" and "false", null becomes 1,
        // and the enum and the decimal become text, while the other numbers stay numbers.
        var items = new KVItems().Add("on", true).Add("off", false).Add("i", 3).Add("l", 4L).Add("f", 1.5f).Add("d", 2.25)
            .Add("none", null).Add("s", "x").Add("kind", BannerType.Top).Add("m", 0.5m);

        f.Sdk.Track("mix", items, EventLevel.Level_2);
        f.Sdk.Track("one", "field", null, EventLevel.Level_10);

        Assert.Equal(
        [
            "{\"Item1\":\"mix\",\"Item2\":{\"on\":\"true\",\"off\":\"false\",\"i\":3,\"l\":4,\"f\":1.5,\"d\":2.25,\"none\":1,\"s\":\"x\",\"kind\":\"Top\",\"m\":\"0.5\"},\"Item3\":2}",
            "{\"Item1\":\"one\",\"Item2\":{\"field\":1},\"Item3\":10}",
        ], Reports(activity));
        // The log shows the items before that conversion, hence a bare true, null, and 1 for the
        // enum.
        Assert.Contains("[KorSdk] Track eventName：mix items:{\"on\":true,\"off\":false,\"i\":3,\"l\":4,\"f\":1.5,\"d\":2.25,\"none\":null,\"s\":\"x\",\"kind\":1,\"m\":0.5} level:Level_2", f.SdkLines);
    }

    [Fact]
    public void User_properties_go_out_as_code_38_unless_switched_off()
    {
        using var f = FacadeFixture.WithActivity(out var activity);

        f.Sdk.SetUserProperty(["vip", true, "level", 7]);
        PellomSdk.UserPropertyIsEnable = false;
        f.Sdk.TrackUserProperty("vip", false);

        Assert.Equal([(38, "{\"vip\":\"true\",\"level\":7}")], activity.Messages.Where(m => m.Code == 38));
        Assert.Contains("[PellomSdk] 用户属性开关已关闭，略过上报", f.SdkLines);
    }

    [Fact]
    public void A_failing_java_side_loses_the_event_with_an_error_line_only()
    {
        using var f = FacadeFixture.WithActivity(out var activity);
        // Set after the boot scene has loaded, so loading is not affected. An exception escaping
        // the facade would fail the test at the call below.
        activity.Throws = new InvalidOperationException("java.lang.NullPointerException");

        f.Sdk.DoEventMultiple("e", ["a", 1]);

        Assert.Contains(f.Lines, l => l.Level == BubbleBarter.Engine.LogLevel.Error && l.Text.Contains("ReportEvent of event e failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_repeated_key_fails_the_packing_and_sends_nothing()
    {
        using var f = FacadeFixture.WithActivity(out var activity);

        Assert.Throws<ArgumentException>(() => f.Sdk.DoEventMultiple("e", ["a", 1, "a", 2]));
        Assert.Empty(Reports(activity));
    }
}
