using System.Globalization;

namespace Pellom;

/// <summary>
/// Builds the report JSON of an adapter's own analytics service: {"eventName":…,"data":{…},"level":n},
/// or the data object alone. It reuses its two JSON objects, so one instance builds one report at a time.
/// </summary>
public sealed class ReportDataCreator
{
    public readonly PJsonObject Result = new();
    public readonly PJsonObject Data = new();

    public string CreateReportJson(string eventName, string fieldName, string value, EventLevel level) => Report(eventName, fieldName, value, level);
    public string CreateReportJson(string eventName, string fieldName, int value, EventLevel level) => Report(eventName, fieldName, value, level);
    public string CreateReportJson(string eventName, string fieldName, float value, EventLevel level) => Report(eventName, fieldName, value, level);

    public string CreateReportJson(string eventName, object?[]? values, EventLevel level)
    {
        Begin();
        Result["eventName"] = eventName;
        FillData(values);
        return Finish(level);
    }

    public string CreateDataReportJson(string fieldName, string value, EventLevel level) => DataOnly(fieldName, value);
    public string CreateDataReportJson(string fieldName, int value, EventLevel level) => DataOnly(fieldName, value);
    public string CreateDataReportJson(string fieldName, float value, EventLevel level) => DataOnly(fieldName, value);

    // The level is not part of a data report.
    public string CreateDataReportJson(object?[]? values, EventLevel level)
    {
        Begin();
        FillData(values);
        return Data.ToJson();
    }

    private string Report(string eventName, string fieldName, object value, EventLevel level)
    {
        Begin();
        Result["eventName"] = eventName;
        SetField(fieldName, value);
        return Finish(level);
    }

    private string DataOnly(string fieldName, object value)
    {
        Begin();
        SetField(fieldName, value);
        return Data.ToJson();
    }

    private void Begin()
    {
        Result.Clear();
        Data.Clear();
    }

    private void SetField(string fieldName, object value)
    {
        if (!string.IsNullOrWhiteSpace(fieldName)) Data[fieldName] = value;
    }

    /// <summary>Alternating key, value pairs; a trailing key without a value is ignored.</summary>
    private void FillData(object?[]? values)
    {
        if (values is null) return;
        for (int i = 0; i + 1 < values.Length; i += 2)
            Data[Text(values[i])] = JsonValue(values[i + 1]);
    }

    // Numbers go through their text, as the service's own reader would take them.
    private static object JsonValue(object? value) => value switch
    {
        int or long => long.Parse(Text(value), CultureInfo.InvariantCulture),
        float or double => double.Parse(Text(value), CultureInfo.InvariantCulture),
        bool flag => flag,
        _ => Text(value),
    };

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private string Finish(EventLevel level)
    {
        Result["data"] = Data;
        Result["level"] = (int)level;
        return Result.ToJson();
    }
}
