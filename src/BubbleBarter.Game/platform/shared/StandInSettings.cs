using System.Text.Json;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The raw settings of one stand-in, under its own section name: first the "SECTION" object of the
/// settings file, then the command line's <c>--set SECTION.KEY=VALUE</c> pairs, so the command line
/// wins when the stand-in applies them in order. A section that is not an object is reported and ignored.
/// </summary>
public static class StandInSettings
{
    public static List<(string Key, string Value)> Read(string section, IReadOnlyDictionary<string, string> commandLine, EngineLog log)
    {
        var pairs = FromSettingsFile(section, log);
        var prefix = section + ".";
        foreach (var (key, value) in commandLine)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) pairs.Add((key[prefix.Length..], value));
        return pairs;
    }

    private static List<(string Key, string Value)> FromSettingsFile(string section, EngineLog log)
    {
        var text = SdkSettings.Get(section);
        if (text is null) return [];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"\"{section}\" is not an object");
            var pairs = new List<(string, string)>();
            foreach (var m in doc.RootElement.EnumerateObject())
                pairs.Add((m.Name, m.Value.ValueKind == JsonValueKind.String ? m.Value.GetString()! : m.Value.GetRawText()));
            return pairs;
        }
        catch (JsonException e)
        {
            log.Warning($"{section} settings of {SdkSettings.FileName} ignored: {LogText.Outside(e.Message)}");
            return [];
        }
    }
}
