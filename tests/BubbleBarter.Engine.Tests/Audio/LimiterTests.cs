using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Audio;

public sealed class LimiterTests
{
    private static float[] Tone(int count, Func<int, float> level) =>
        [.. Enumerable.Range(0, count).Select(i => level(i) * MathF.Sin(MathF.Tau * 300 * i / 44100f))];

    [Fact]
    public void A_quiet_signal_passes_untouched_only_delayed()
    {
        var limiter = new Limiter(44100, 0.9f);
        var input = Tone(4410, _ => 0.5f);
        var output = (float[])input.Clone();
        limiter.Process(output);

        for (int i = limiter.Latency; i < output.Length; i++) Assert.Equal(input[i - limiter.Latency], output[i], 1e-5f);
    }

    [Fact]
    public void A_sudden_loud_burst_stays_under_the_ceiling_and_the_gain_slopes_instead_of_jumping()
    {
        var limiter = new Limiter(44100, 0.9f);
        // Quiet, then four times louder than the ceiling allows, then quiet again (changing at zero crossings).
        var output = Tone(44100, i => i is > 147 * 54 and < 147 * 136 ? 3.6f : 0.3f);
        limiter.Process(output);

        Assert.True(output.Max(MathF.Abs) <= 0.9f);
        // The steepest a 300 Hz tone at the ceiling moves is 0.038 a sample; a gain jump would add far more.
        float largestStep = 0;
        for (int i = 1; i < output.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        Assert.True(largestStep < 0.08f, $"the gain jumped ({largestStep:0.000} in one sample)");
        // It recovers: well after the burst the quiet tone is back at full level.
        Assert.True(output[^4410..].Max(MathF.Abs) > 0.29f);
    }
}
