using System.Globalization;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// How the desktop publisher library behaves. Read from the "publisher" object of the settings file,
/// then from the command line (<c>--set publisher.KEY=VALUE</c>), which wins (<see cref="StandInSettings"/>).
/// A bad key or value is reported and leaves the default.
/// </summary>
public sealed class PublisherSettings
{
    /// <summary>The settings file's object and the command line's prefix ("publisher.") the library reads.</summary>
    public const string Section = "publisher";
    public const string Keys = "fill=ready|none, showFail=true|false, videoSeconds=0.1..600, channelValue=whole number, supportExit=true|false, interstitialGap=0..3600";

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

    /// <summary>
    /// Fewest seconds between one interstitial closing and the next showing; inside that gap the
    /// library has none ready, as advert libraries cap how often interstitials appear.
    /// </summary>
    public float InterstitialGap { get; private set; } = 60;

    public static PublisherSettings Read(IReadOnlyDictionary<string, string> commandLine, EngineLog log)
    {
        var settings = new PublisherSettings();
        foreach (var (key, value) in StandInSettings.Read(Section, commandLine, log)) settings.Set(key, value, log);
        return settings;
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
            case "interstitialGap" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float gap)
                                        && gap is >= 0 and <= 3600:
                InterstitialGap = gap;
                return true;
            default:
                return false;
        }
    }

    public override string ToString() =>
        $"fill={(Fill ? "ready" : "none")}, showFail={ShowFail}, videoSeconds={VideoSeconds}, channelValue={ChannelValue}, supportExit={SupportExit}, interstitialGap={InterstitialGap}";
}
