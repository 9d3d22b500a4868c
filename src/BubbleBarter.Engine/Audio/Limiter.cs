namespace BubbleBarter.Engine;

/// <summary>
/// Keeps the final mix under a ceiling. The signal runs about a millisecond late, so the gain can
/// come down on a straight slope before a peak arrives instead of jumping (which would click), and
/// recovers slowly after it (which does not pump). No output sample exceeds the ceiling.
/// </summary>
public sealed class Limiter
{
    public const float ReleaseSeconds = 0.12f;

    private readonly float _ceiling;
    private readonly float[] _signal;  // the last Length input samples
    private readonly float[] _needed;  // the gain each of them needs to stay under the ceiling
    private readonly float[] _held;    // the last Length gains after the release, averaged into the applied gain
    private readonly float _recover;
    private double _heldSum;
    private float _gain = 1;
    private int _at;

    public Limiter(int sampleRate, float ceiling)
    {
        _ceiling = ceiling;
        int length = Math.Max(2, sampleRate / 1000);
        _signal = new float[length];
        _needed = new float[length];
        _held = new float[length];
        Array.Fill(_needed, 1f);
        Array.Fill(_held, 1f);
        _heldSum = length;
        _recover = 1 - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Samples of delay the look-ahead adds.</summary>
    public int Latency => _signal.Length;

    /// <summary>Limits <paramref name="samples"/> in place (they come out <see cref="Latency"/> samples late).</summary>
    public void Process(Span<float> samples)
    {
        int length = _signal.Length;
        for (int n = 0; n < samples.Length; n++)
        {
            float x = samples[n], level = MathF.Abs(x);
            float needed = level > _ceiling ? _ceiling / level : 1f;
            // The smallest gain any sample still in the window needs, this one included. The slots
            // hold the last Length samples, so the window spans the delayed sample that goes out now.
            float lowest = needed;
            for (int k = 0; k < length; k++) lowest = MathF.Min(lowest, _needed[k]);
            _gain = MathF.Min(lowest, _gain + (1 - _gain) * _recover);
            // Averaging the last Length gains turns each step down into a slope; every gain averaged
            // is at most what the outgoing sample needs, so the average is too.
            _heldSum += _gain - _held[_at];
            _held[_at] = _gain;
            float delayed = _signal[_at];
            _signal[_at] = x;
            _needed[_at] = needed;
            _at = _at + 1 == length ? 0 : _at + 1;
            samples[n] = Math.Clamp(delayed * (float)(_heldSum / length), -_ceiling, _ceiling);
        }
    }
}
