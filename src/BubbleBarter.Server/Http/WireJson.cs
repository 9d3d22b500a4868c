using System.Text.Encodings.Web;
using System.Text.Json;

namespace BubbleBarter.Server.Http;

/// <summary>
/// JSON as the SDK's clients write and read it: members under their declared names, exact case,
/// no indentation. Non-ASCII text stays as it is; every reply is application/json, never a page.
/// </summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = Configure(new JsonSerializerOptions());

    public static JsonSerializerOptions Configure(JsonSerializerOptions options)
    {
        options.PropertyNamingPolicy = null;
        options.PropertyNameCaseInsensitive = false;
        options.Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        return options;
    }
}
