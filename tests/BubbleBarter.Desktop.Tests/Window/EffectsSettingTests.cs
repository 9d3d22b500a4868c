using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Window;

public sealed class EffectsSettingTests
{
    [Theory]
    [InlineData(null, EffectsChoice.Auto, QualityLevel.Low, false)]
    [InlineData(null, EffectsChoice.Auto, QualityLevel.Medium, true)]
    [InlineData(null, EffectsChoice.Auto, QualityLevel.High, true)]
    [InlineData(null, EffectsChoice.Off, QualityLevel.High, false)]
    [InlineData(null, EffectsChoice.On, QualityLevel.Low, true)]
    [InlineData("off", EffectsChoice.On, QualityLevel.High, false)]   // the command line wins over the stored choice
    [InlineData(" ON ", EffectsChoice.Off, QualityLevel.Low, true)]
    [InlineData("bright", EffectsChoice.Off, QualityLevel.High, false)] // not a choice: warned about, the stored one holds
    public void The_effects_follow_the_command_line_else_the_stored_choice_and_auto_follows_the_quality(
        string? commandLine, EffectsChoice stored, QualityLevel level, bool drawn)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = true });
        runtime.App.Effects = stored;
        var set = commandLine is null ? new Dictionary<string, string>() : new Dictionary<string, string> { [EffectsSetting.CommandLineKey] = commandLine };
        Assert.Equal(drawn, EffectsSetting.AtStart(set, runtime).DrawnAt(level));
    }

    [Fact]
    public void A_choice_made_in_the_menu_wins_from_then_on()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Headless = true });
        var setting = EffectsSetting.AtStart(new Dictionary<string, string> { [EffectsSetting.CommandLineKey] = "off" }, runtime);
        setting.Choose(EffectsChoice.Auto);
        Assert.True(setting.DrawnAt(QualityLevel.Medium));
    }
}
