using System.Text.Json;

namespace Pellom;

/// <summary>
/// A JSON object as a map: values are numbers, strings, booleans, nulls, nested objects and arrays
/// (<see cref="List{T}"/> of such values). Keys keep their order.
/// </summary>
public sealed class PJsonObject : Dictionary<string, object?>
{
    public PJsonObject() : base(StringComparer.Ordinal) { }

    public string ToJson() => PJson.ToJson(this);

    /// <summary>A new object from a JSON object text; whole numbers read as <see cref="long"/>, others as <see cref="double"/>.</summary>
    public static PJsonObject FromJson(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"a JSON object was expected, not {doc.RootElement.ValueKind}");
        return ReadObject(doc.RootElement);
    }

    private static PJsonObject ReadObject(JsonElement element)
    {
        var obj = new PJsonObject();
        foreach (var member in element.EnumerateObject()) obj[member.Name] = ReadValue(member.Value);
        return obj;
    }

    private static object? ReadValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => ReadObject(element),
        JsonValueKind.Array => element.EnumerateArray().Select(ReadValue).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out long whole) ? (object)whole : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
