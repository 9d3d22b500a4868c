/*
 * Checks how a rendering quality level is chosen: while running, by QualityPicker from frame
 * times, and at the start, by QualitySetting from the command line, the stored choice and the last
 * pick. The picker tests pass made-up frame costs in milliseconds to Observe, so nothing is drawn
 * or timed. The start tests each use one inert GameRuntime, whose preferences and settings carry
 * over from one Start call to the next.
 */
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Window;

public sealed class QualityPickerTests
{
    /// <summary>Feeds frames of <paramref name="ms"/> until the picker settles or changes; the number of changes seen.</summary>
    private static int Run(QualityPicker picker, Func<QualityLevel, double> ms, int frames = 2000)
    {
        // A change of level does not end the loop; only settling or the frame limit does. The cost
        // is asked for again at each frame, so after a change the new level's cost is fed.
        int changes = 0;
        for (int i = 0; i < frames && !picker.Settled; i++)
            if (picker.Observe(ms(picker.Level))) changes++;
        return changes;
    }

    [Theory]
    // what a frame costs at low, medium, high; where it settles; changes made
    [InlineData(3.0, 6.0, 12.0, QualityLevel.Medium, 0)]
    [InlineData(6.0, 12.0, 24.0, QualityLevel.Low, 1)]
    [InlineData(20.0, 40.0, 80.0, QualityLevel.Low, 1)]
    [InlineData(0.5, 1.0, 2.0, QualityLevel.High, 1)]
    [InlineData(0.5, 1.0, 9.0, QualityLevel.High, 1)]  // stepped up, then too slow there: it does not swing back and forth
    public void Automatic_picking_settles_where_frames_fit_the_budget(double low, double medium, double high, QualityLevel settled, int changes)
    {
        var picker = new QualityPicker(QualityLevel.Medium, automatic: true);
        // With costs 6, 12 and 24, the 12 ms at medium forces one step down, and low then settles
        // at 6 ms. With 20, 40 and 80, low is still slow but nothing lies below it, so the count
        // stays at 1.
        Assert.Equal(changes, Run(picker, level => level switch { QualityLevel.Low => low, QualityLevel.Medium => medium, _ => high }));
        Assert.True(picker.Settled);
        Assert.Equal(settled, picker.Level);
    }

    [Fact]
    public void The_first_frames_after_a_start_or_change_are_not_counted()
    {
        var picker = new QualityPicker(QualityLevel.High, automatic: true);
        // Very slow frames fill exactly the stretch that is to be ignored. The 5 ms frames after
        // it are the ones measured, and the last of them settles the picker without a change, so
        // Observe still returns false.
        for (int i = 0; i < QualityPicker.SettleFrames; i++) Assert.False(picker.Observe(500));
        for (int i = 0; i < QualityPicker.MeasuredFrames - 1; i++) Assert.False(picker.Observe(5));
        Assert.False(picker.Observe(5));
        Assert.True(picker.Settled);
        Assert.Equal(QualityLevel.High, picker.Level);
    }

    [Fact]
    public void A_level_the_player_chose_is_kept_however_slow()
    {
        var picker = new QualityPicker(QualityLevel.High, automatic: false);
        Assert.Equal(0, Run(picker, _ => 100));
        Assert.Equal(QualityLevel.High, picker.Level);
    }

    [Fact]
    public void The_start_comes_from_the_command_line_then_the_stored_choice_then_the_last_pick()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Inert = true });
        var none = new Dictionary<string, string>();
        Assert.Equal((QualityLevel.Medium, true), Start(none, runtime));

        // The remembered pick stays in the preferences for the rest of the test, and the last
        // assertion relies on it.
        QualitySetting.Remember(runtime.Prefs, QualityLevel.Low);
        Assert.Equal((QualityLevel.Low, true), Start(none, runtime));

        runtime.App.Quality = QualityChoice.High;
        Assert.Equal((QualityLevel.High, false), Start(none, runtime));

        Assert.Equal((QualityLevel.Medium, false), Start(new() { [QualitySetting.CommandLineKey] = "medium" }, runtime));
        // The word auto overrides the stored High choice and falls back to the remembered Low, not
        // to Medium.
        Assert.Equal((QualityLevel.Low, true), Start(new() { [QualitySetting.CommandLineKey] = "auto" }, runtime));
    }

    [Fact]
    public void A_bad_value_on_the_command_line_is_reported_and_left_aside()
    {
        using var runtime = new GameRuntime(new RuntimeOptions { Inert = true });
        var lines = new List<string>();
        runtime.Log.AddSink(e => lines.Add(e.Text));
        Assert.Equal((QualityLevel.Medium, true), Start(new() { [QualitySetting.CommandLineKey] = "ultra" }, runtime));
        // The line must list the accepted words but must not repeat the rejected one.
        Assert.Contains(lines, l => l.Contains("auto, low, medium or high") && !l.Contains("ultra"));
    }

    private static (QualityLevel, bool) Start(Dictionary<string, string> commandLine, GameRuntime runtime)
    {
        var picker = QualitySetting.AtStart(commandLine, runtime);
        return (picker.Level, picker.Automatic);
    }
}
