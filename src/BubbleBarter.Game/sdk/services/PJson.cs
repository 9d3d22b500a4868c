using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pellom;

/// <summary>The SDK's JSON reader and writer: public fields under their declared names, no indentation.</summary>
public static class PJson
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // Texts go to servers and logs, never into a page, so Chinese and quotes stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(object? obj) =>
        obj is null ? "null" : JsonSerializer.Serialize(obj, obj.GetType(), Options);

    /// <summary>Reads <paramref name="json"/> into a new <typeparamref name="T"/>; malformed text throws <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
