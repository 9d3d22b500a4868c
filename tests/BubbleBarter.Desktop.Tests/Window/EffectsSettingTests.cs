using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Window;

public sealed class EffectsSettingTests
{
    [Theory]
    // given for the run, stored, quality; whether the rubber bends and the glow shows
    [InlineData(null, EffectsChoice.Auto, QualityLevel.Low, true, false)]
    [InlineData(null, EffectsChoice.Auto, QualityLevel.Medium, true, true)]
    [InlineData(null, EffectsChoice.Auto, QualityLevel.High, true, true)]
    [InlineData(null, EffectsChoice.Off, QualityLevel.High, false, false)]
    [InlineData(null, EffectsChoice.On, QualityLevel.Low, true, true)]
    [InlineData("off", EffectsChoice.On, QualityLevel.High, false, false)]   // the command line wins over the stored choice
    [InlineData(" ON ", EffectsChoice.Off, QualityLevel.Low, true, true)]
    [InlineData("bright", EffectsChoice.Off, QualityLevel.High, false, false)] // not a choice: warned about, the stored one holds
    public void The_effects_follow_the_command_line_else_the_stored_choice_and_auto_keeps_the_glow_off_at_low_quality(
        string? commandLine, EffectsChoice stored, QualityLevel level, bool rubber, bool glow)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = true });
        runtime.App.Effects = stored;
        var set = commandLine is null ? new Dictionary<string, string>() : new Dictionary<string, string> { [EffectsSetting.CommandLineKey] = commandLine };
        Assert.Equal(new DrawnEffects(rubber, glow), EffectsSetting.AtStart(set, runtime).At(level));
    }

    [Fact]
    public void A_choice_made_in_the_menu_wins_from_then_on()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = true });
        var setting = EffectsSetting.AtStart(new Dictionary<string, string> { [EffectsSetting.CommandLineKey] = "off" }, runtime);
        setting.Choose(EffectsChoice.Auto);
        Assert.Equal(DrawnEffects.All, setting.At(QualityLevel.Medium));
    }
}
