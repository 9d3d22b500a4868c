using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// Where the quality level comes from: <c>--set render.quality=…</c>, else the <c>RENDER_QUALITY</c>
/// setting, else the player's choice in the settings menu (<see cref="AppSettings.Quality"/>, stored);
/// a choice made in the menu while the game runs wins over both. "auto" starts from the level picked
/// last time (<see cref="PickedKey"/>) and lets <see cref="QualityPicker"/> move it.
/// </summary>
public static class QualitySetting
{
    public const string CommandLineKey = SetOptions.RenderQuality;
    public const string SettingsKey = "RENDER_QUALITY";
    public const string PickedKey = "RenderQualityPicked";

    /// <summary>The level the game starts at, from the command line, the settings or the player's stored choice.</summary>
    public static QualityPicker AtStart(IReadOnlyDictionary<string, string> commandLine, GameRuntime runtime)
    {
        return DrawingOption.TryRead<QualityLevel?>(commandLine, CommandLineKey, SettingsKey, RenderQuality.TryParse, "auto, low, medium or high", runtime.Log, out var level)
            ? For(level, runtime.Prefs)
            : For(runtime.App.Quality, runtime.Prefs);
    }

    /// <summary>The level for a choice made in the settings menu.</summary>
    public static QualityPicker For(QualityChoice choice, PreferenceStore prefs) =>
        For(choice == QualityChoice.Auto ? null : (QualityLevel)choice, prefs);

    private static QualityPicker For(QualityLevel? level, PreferenceStore prefs)
    {
        if (level is { } fixedLevel) return new QualityPicker(fixedLevel, automatic: false);
        var picked = prefs.GetInt(PickedKey) is >= 1 and <= 3 and var last ? (QualityLevel)last : QualityLevel.Medium;
        return new QualityPicker(picked, automatic: true);
    }

    /// <summary>Remembers an automatic pick for the next start.</summary>
    public static void Remember(PreferenceStore prefs, QualityLevel level)
    {
        if (prefs.GetInt(PickedKey) != (int)level) prefs.SetInt(PickedKey, (int)level);
    }
}
