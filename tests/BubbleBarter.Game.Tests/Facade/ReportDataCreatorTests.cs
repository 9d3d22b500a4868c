/*
 * Checks the JSON text that ReportDataCreator builds, either a full report with event name, data
 * and level, or the data object alone. Whole strings are compared, so member order and number
 * format count too.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Facade;

public sealed class ReportDataCreatorTests
{
    private readonly ReportDataCreator _creator = new();

    [Fact]
    public void An_empty_field_name_leaves_the_data_empty()
    {
        // A blank name, empty or only spaces, drops the value as well, while the event name and
        // level are still reported.
        Assert.Equal("{\"eventName\":\"e\",\"data\":{},\"level\":1}", _creator.CreateReportJson("e", "", "v", EventLevel.Level_1));
        Assert.Equal("{\"eventName\":\"e\",\"data\":{},\"level\":0}", _creator.CreateReportJson("e", "  ", 5, EventLevel.Level_0));
    }

    [Fact]
    public void Single_fields_keep_the_argument_type()
    {
        Assert.Equal("{\"eventName\":\"e\",\"data\":{\"s\":\"v\"},\"level\":3}", _creator.CreateReportJson("e", "s", "v", EventLevel.Level_3));
        Assert.Equal("{\"eventName\":\"e\",\"data\":{\"i\":5},\"level\":3}", _creator.CreateReportJson("e", "i", 5, EventLevel.Level_3));
        // The float is written as 0.1; widened to a double first, it would show extra digits.
        Assert.Equal("{\"f\":0.1}", _creator.CreateDataReportJson("f", 0.1f, EventLevel.Level_3));
    }

    [Fact]
    public void Lists_become_typed_json_values_and_a_reused_creator_starts_empty()
    {
        // A null value becomes an empty text and keeps its key, while the last key, having no
        // value, is left out.
        object?[] values = ["i", 1, "l", 2L, "f", 0.1f, "d", 2.5, "b", true, "s", "x", "n", null, "dangling"];

        Assert.Equal("{\"eventName\":\"e\",\"data\":{\"i\":1,\"l\":2,\"f\":0.1,\"d\":2.5,\"b\":true,\"s\":\"x\",\"n\":\"\"},\"level\":4}",
            _creator.CreateReportJson("e", values, EventLevel.Level_4));
        // The same creator has just built seven fields; none of them may appear here.
        Assert.Equal("{\"k\":\"v\"}", _creator.CreateDataReportJson(["k", "v"], EventLevel.Level_4));
    }
}
