using System.Globalization;
using System.Text.Json;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// How the desktop publisher library behaves. Read from the "publisher" object of the settings file,
/// then from the command line (<c>--set publisher.KEY=VALUE</c>), which wins. A bad key or value is
/// reported and leaves the default.
/// </summary>
public sealed class PublisherSettings
{
    public const string Prefix = "publisher.";
    public const string Keys = "fill=ready|none, showFail=true|false, videoSeconds=0.1..600, channelValue=whole number, supportExit=true|false";

    /// <summary>Whether adverts are ready (have fill).</summary>
    public bool Fill { get; private set; } = true;

    /// <summary>Whether every advert fails to show even though it is ready.</summary>
    public bool ShowFail { get; private set; }

    /// <summary>Length of a rewarded video, in real seconds.</summary>
    public float VideoSeconds { get; private set; } = 10;

    /// <summary>The answer to requestChannelValue; 1000 is the publisher's own store channel.</summary>
    public int ChannelValue { get; private set; } = 1000;

    /// <summary>The answer to isSupportExit.</summary>
    public bool SupportExit { get; private set; } = true;

    public static PublisherSettings Read(IReadOnlyDictionary<string, string> commandLine, EngineLog log)
    {
        var settings = new PublisherSettings();
        foreach (var (key, value) in FromSettingsFile(log)) settings.Set(key, value, log);
        foreach (var (key, value) in commandLine)
            if (key.StartsWith(Prefix, StringComparison.Ordinal)) settings.Set(key[Prefix.Length..], value, log);
        return settings;
    }

    private static IEnumerable<(string Key, string Value)> FromSettingsFile(EngineLog log)
    {
        var text = SdkSettings.Get("publisher");
        if (text is null) return [];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("\"publisher\" is not an object");
            return doc.RootElement.EnumerateObject()
                .Select(m => (m.Name, m.Value.ValueKind == JsonValueKind.String ? m.Value.GetString()! : m.Value.GetRawText()))
                .ToList();
        }
        catch (JsonException e)
        {
            log.Warning($"publisher settings of {SdkSettings.FileName} ignored: {LogText.Outside(e.Message)}");
            return [];
        }
    }

    private void Set(string key, string value, EngineLog log)
    {
        if (!TrySet(key, value.Trim()))
            log.Warning($"publisher setting '{LogText.Outside(key)}={LogText.Outside(value)}' ignored; the library knows {Keys}");
    }

    private bool TrySet(string key, string value)
    {
        switch (key)
        {
            case "fill" when value is "ready" or "none":
                Fill = value == "ready";
                return true;
            case "showFail" when bool.TryParse(value, out bool fail):
                ShowFail = fail;
                return true;
            case "videoSeconds" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                                     && seconds is >= 0.1f and <= 600:
                VideoSeconds = seconds;
                return true;
            case "channelValue" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int channel):
                ChannelValue = channel;
                return true;
            case "supportExit" when bool.TryParse(value, out bool exit):
                SupportExit = exit;
                return true;
            default:
                return false;
        }
    }

    public override string ToString() =>
        $"fill={(Fill ? "ready" : "none")}, showFail={ShowFail}, videoSeconds={VideoSeconds}, channelValue={ChannelValue}, supportExit={SupportExit}";
}
