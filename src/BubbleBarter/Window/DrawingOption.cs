using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Desktop.Window;

/// <summary>A drawing option given for the run: on the command line (<c>--set</c>), else in the settings.</summary>
public static class DrawingOption
{
    public delegate bool Parser<T>(string text, out T value);

    /// <summary>The first of the two that is given and reads; one that does not read is warned about (saying what it <paramref name="takes"/>) and passed over.</summary>
    public static bool TryRead<T>(IReadOnlyDictionary<string, string> commandLine, string commandLineKey, string settingsKey, Parser<T> parse,
        string takes, EngineLog log, out T value)
    {
        foreach (var (source, text) in new[] { ("--set " + commandLineKey, commandLine.GetValueOrDefault(commandLineKey)), (settingsKey, SdkSettings.Get(settingsKey)) })
        {
            if (text is null) continue;
            if (parse(text, out value)) return true;
            log.Warning($"window: {source} takes {takes}; the value given is ignored");
        }
        value = default!;
        return false;
    }
}
