using BubbleBarter.Engine;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// How the desktop host page behaves: the "hostpage" object of the settings file, then
/// <c>--set hostpage.KEY=VALUE</c>, which wins. A bad key or value is reported and leaves the default.
/// </summary>
public sealed class HostPageSettings
{
    public const string Section = "hostpage";
    public const string Keys = "audio=true|false";

    /// <summary>Whether the page carries the audio script (its "PellomH5Audio_" functions).</summary>
    public bool Audio { get; private set; } = true;

    public static HostPageSettings Read(IReadOnlyDictionary<string, string> commandLine, EngineLog log)
    {
        var settings = new HostPageSettings();
        foreach (var (key, value) in StandInSettings.Read(Section, commandLine, log))
        {
            if (key == "audio" && bool.TryParse(value.Trim(), out bool audio)) settings.Audio = audio;
            else log.Warning($"host page setting '{LogText.Outside(key)}={LogText.Outside(value)}' ignored; the page knows {Keys}");
        }
        return settings;
    }

    public override string ToString() => $"audio={Audio}";
}
