using System.Globalization;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// A stored archive text that cannot be read is moved to a key of its own before the archive starts
/// afresh, so the next write cannot replace what a player saved: it stays in the preference store
/// for someone to look at and mend.
/// </summary>
internal static class UnreadableArchive
{
    public const string AsideSuffix = ".unreadable.";

    /// <summary>Moves the text under <paramref name="key"/> aside and warns; returns the key it now lives under.</summary>
    public static string KeepAside(GameRuntime runtime, string key, string text, string reason)
    {
        var prefs = runtime.Prefs;
        var millis = runtime.Platform.Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        var aside = key + AsideSuffix + millis;
        prefs.SetString(aside, text);
        prefs.DeleteKey(key);
        prefs.Save();
        runtime.Log.Warning($"the archive stored under {key} cannot be read ({LogText.Outside(reason)}); " +
                            $"its {text.Length} characters are kept under {aside} and the archive starts empty");
        return aside;
    }
}
