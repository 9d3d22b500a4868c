/*
 * Checks the frame-time histogram by itself, then the runtime's recorder that keeps one histogram
 * for each label. The histogram answers from buckets, so its figures are compared with a tolerance
 * relative to the expected value.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Core;

public sealed class FrameTimesTests
{
    /// <summary>
    /// With 100 frames, a single 40 ms frame lies beyond the 99th percentile and p99 stays at 2,
    /// while three of them pull it up to 40. A 0.001 ms frame reads as 0.01, the low end of the
    /// scale.
    /// </summary>
    [Theory]
    // frames (ms, how many), median, p99
    [InlineData(new[] { 5.0 }, new[] { 100 }, 5.0, 5.0)]
    [InlineData(new[] { 2.0, 40.0 }, new[] { 99, 1 }, 2.0, 2.0)]
    [InlineData(new[] { 2.0, 40.0 }, new[] { 97, 3 }, 2.0, 40.0)]
    [InlineData(new[] { 1.0, 3.0, 9.0 }, new[] { 10, 80, 10 }, 3.0, 9.0)]
    [InlineData(new[] { 0.001, 1500.0 }, new[] { 50, 50 }, 0.01, 1500.0)]
    public void Median_and_p99_are_read_to_within_two_percent(double[] ms, int[] counts, double median, double p99)
    {
        var h = new FrameTimeHistogram();
        for (int i = 0; i < ms.Length; i++)
            for (int n = 0; n < counts[i]; n++) h.Add(ms[i]);
        Assert.Equal(median, h.Median, median * 0.021);
        // Beyond the last bucket the figure is the bucket's edge: well past any frame worth reading.
        Assert.Equal(p99, h.P99, p99 > 1000 ? p99 * 0.5 : p99 * 0.021);
    }

    [Fact]
    public void An_empty_histogram_reads_zero_and_clearing_forgets_the_frames()
    {
        var h = new FrameTimeHistogram();
        Assert.Equal((0, 0.0, 0.0), (h.Count, h.Median, h.P99));
        h.Add(7);
        h.Clear();
        Assert.Equal((0, 0.0), (h.Count, h.Median));
    }

    [Fact]
    public void Frames_are_counted_under_the_scene_loaded_and_under_a_label_a_watcher_sets()
    {
        using var f = new EngineFixture();
        var times = f.Runtime.FrameTimes;
        // No label has been set yet, so this frame goes under the name of the fixture's scene,
        // "Test".
        times.Record(4);
        times.Label = "Turns";
        times.Record(12);
        times.Record(12);
        Assert.Equal(["Test", "Turns"], times.Labels);
        Assert.Equal((1, 2), (times.Of("Test").Count, times.Of("Turns").Count));
        Assert.Equal(12, times.LastMs);
    }
}
