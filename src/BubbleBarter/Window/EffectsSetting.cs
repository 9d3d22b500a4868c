using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Desktop.Window;

/// <summary>
/// Whether the visual effects are drawn: <c>--set render.effects=…</c> (on, off or auto) for the
/// run, else the <c>RENDER_EFFECTS</c> setting, else the player's choice in the settings menu
/// (<see cref="AppSettings.Effects"/>, stored); a choice made in the menu while the game runs wins
/// over both. Auto always bends the rubber, which costs little, and adds the bloom and the grade at
/// medium quality and above: the low level is what a machine gets that cannot draw the scene within
/// the frame budget, and there they would cost most (the view has to go offscreen for them).
/// </summary>
public sealed class EffectsSetting
{
    public const string CommandLineKey = SetOptions.RenderEffects;
    public const string SettingsKey = "RENDER_EFFECTS";

    private EffectsChoice _choice;

    private EffectsSetting(EffectsChoice choice) => _choice = choice;

    /// <summary>The choice the run starts with.</summary>
    public static EffectsSetting AtStart(IReadOnlyDictionary<string, string> commandLine, GameRuntime runtime)
    {
        return new EffectsSetting(DrawingOption.TryRead<EffectsChoice>(commandLine, CommandLineKey, SettingsKey, TryParse, "auto, on or off", runtime.Log, out var choice)
            ? choice
            : runtime.App.Effects);
    }

    /// <summary>A choice made in the settings menu from now on.</summary>
    public void Choose(EffectsChoice choice) => _choice = choice;

    /// <summary>The effects drawn at a quality level.</summary>
    public DrawnEffects At(QualityLevel level) => _choice switch
    {
        EffectsChoice.On => DrawnEffects.All,
        EffectsChoice.Off => DrawnEffects.None,
        _ => new DrawnEffects(Rubber: true, Glow: level >= QualityLevel.Medium),
    };

    public static bool TryParse(string text, out EffectsChoice choice)
    {
        (bool ok, choice) = text.Trim().ToLowerInvariant() switch
        {
            "auto" => (true, EffectsChoice.Auto),
            "on" => (true, EffectsChoice.On),
            "off" => (true, EffectsChoice.Off),
            _ => (false, EffectsChoice.Auto),
        };
        return ok;
    }
}
