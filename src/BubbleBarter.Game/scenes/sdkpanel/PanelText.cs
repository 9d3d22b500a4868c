using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>How the panel writes what it shows: calls with their fields, wire messages on one line, values.</summary>
public static class PanelText
{
    public const string Masked = "••••";

    public static string Mask(string text, IReadOnlyList<string> secrets)
    {
        foreach (var secret in secrets)
            if (secret.Length > 0 && text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, Masked, StringComparison.Ordinal);
        return text;
    }

    /// <summary>The call with "{field}" replaced by the field's value in quotes and "{#field}" by the bare value.</summary>
    public static string FillCall(string call, IReadOnlyDictionary<string, string> fields)
    {
        if (!call.Contains('{')) return call;
        var text = new StringBuilder(call);
        foreach (var (id, value) in fields)
        {
            text.Replace("{#" + id + "}", value);
            text.Replace("{" + id + "}", "\"" + value + "\"");
        }
        return text.ToString();
    }

    /// <summary>
    /// A stand-in's wire message on one line: the way it went (→ into the stand-in, ← out of it), the
    /// stand-in's initials, the message's code or type (a bridge code with its name) or action, then
    /// its other values; a bridge reply's envelope {"type", "msg"} is opened to its message.
    /// </summary>
    public static string WireLine(string log, JsonObject line)
    {
        var text = new StringBuilder();
        text.Append(line["dir"]?.ToString() == "out" ? "← " : "→ ");
        foreach (var part in log.Split('-', StringSplitOptions.RemoveEmptyEntries)) text.Append(char.ToUpperInvariant(part[0]));
        string? method = line["method"]?.ToString();
        foreach (var (name, value) in line)
        {
            if (name == "dir" || value is null) continue;
            string shown = value is JsonValue plain && plain.TryGetValue(out string? s) ? s : value.ToJsonString();
            switch (name)
            {
                case "code" when method == KorAndroidInterface.MessageMethod && IntOf(value) is int code:
                    text.Append(' ').Append(code.ToString(CultureInfo.InvariantCulture)).Append(' ').Append((KorMessageCode)code);
                    break;
                case "method" when line.ContainsKey("code") || line.ContainsKey("type"):
                    break; // the bridge's one method, named by its code
                case "function":
                    text.Append(' ').Append(shown.StartsWith(PellomH5Audio.HostFunctionPrefix, StringComparison.Ordinal) ? shown[PellomH5Audio.HostFunctionPrefix.Length..] : shown);
                    break;
                default:
                    if (name == "text" && line.ContainsKey("type")) shown = Message(shown);
                    if (shown.Length == 0) break;
                    text.Append(' ');
                    if (name is not ("code" or "type" or "action" or "method" or "text" or "json")) text.Append(name).Append('=');
                    text.Append(shown);
                    break;
            }
        }
        return text.ToString();

        static int? IntOf(JsonNode node) => node is JsonValue value && value.TryGetValue(out int number) ? number : null;
    }

    private static string Message(string envelope)
    {
        try { return JsonNode.Parse(envelope) is JsonObject o && o["msg"] is JsonValue msg && msg.TryGetValue(out string? text) ? text : envelope; }
        catch (System.Text.Json.JsonException) { return envelope; }
    }

    public static string Since(double seconds) => "+" + seconds.ToString("0.00", CultureInfo.InvariantCulture) + "s";

    public static string Time(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    public static string Describe(ServerInfo info) =>
        $"ip \"{info.clientIp}\" · {info.serverTimeSeconds.ToString(CultureInfo.InvariantCulture)} s · {Time(info.serverTimeMillis)}";

    public static string Describe(HttpGetSuccessResult result) =>
        $"{result.StatusCode.ToString(CultureInfo.InvariantCulture)} · {result.Data}";

    public static string UnixSeconds(long unixSeconds) =>
        unixSeconds.ToString(CultureInfo.InvariantCulture) + " · " + Time(unixSeconds * 1000);

    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
