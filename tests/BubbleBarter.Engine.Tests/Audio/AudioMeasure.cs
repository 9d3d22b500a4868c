using System.Numerics;

namespace BubbleBarter.Engine.Tests.Audio;

/// <summary>
/// What an ear would notice, measured: peaks, sample-to-sample steps (a click is a step no sound
/// makes on its own), loudness (K-weighted RMS over the loudest 50 ms, as broadcast loudness meters
/// weight it), and spectra from a plain radix-2 FFT. Shared by the engine's and the game's tests.
/// </summary>
public static class AudioMeasure
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        float largest = 0;
        for (int i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>The frequency of a plain tone, from how often it crosses zero.</summary>
    public static double ToneHz(ReadOnlySpan<float> samples, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0)) crossings++;
        return crossings / 2.0 * rate / Math.Max(1, samples.Length);
    }

    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>Loudness in dB of the loudest <paramref name="window"/> seconds, K-weighted, at a playback volume.</summary>
    public static double Loudness(float[] samples, int rate, float volume = 1, float window = 0.05f) =>
        Db(LoudestRms(KWeighted(samples, rate), rate, window) * volume);

    /// <summary>RMS of the loudest stretch of <paramref name="window"/> seconds (the whole clip if shorter).</summary>
    public static double LoudestRms(float[] samples, int rate, float window = 0.05f)
    {
        int n = Math.Min(samples.Length, Math.Max(1, (int)(window * rate)));
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= n) sum -= (double)samples[i - n] * samples[i - n];
            if (i >= n - 1) best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(best, 0) / n);
    }

    /// <summary>
    /// The loudness weighting: a high shelf of about +4 dB above 2 kHz (the head's effect) and a
    /// high-pass below about 40 Hz, as two biquads made for any sample rate.
    /// </summary>
    public static float[] KWeighted(float[] samples, int rate)
    {
        var shelf = HighShelf(rate, 1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = HighPass(rate, 38.13547087602444, 0.5003270373238773);
        var output = new float[samples.Length];
        double s1 = 0, s2 = 0, h1 = 0, h2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double y = shelf.B0 * samples[i] + s1;
            s1 = shelf.B1 * samples[i] - shelf.A1 * y + s2;
            s2 = shelf.B2 * samples[i] - shelf.A2 * y;
            double z = highPass.B0 * y + h1;
            h1 = highPass.B1 * y - highPass.A1 * z + h2;
            h2 = highPass.B2 * y - highPass.A2 * z;
            output[i] = (float)z;
        }
        return output;
    }

    private readonly record struct Biquad(double B0, double B1, double B2, double A1, double A2);

    private static Biquad HighShelf(int rate, double f0, double gainDb, double q)
    {
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass(int rate, double f0, double q)
    {
        double k = Math.Tan(Math.PI * f0 / rate), a0 = 1 + k / q + k * k;
        return new(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    /// <summary>
    /// Power spectrum of <paramref name="size"/> samples (a power of two) from <paramref name="start"/>,
    /// Hann-windowed; bin i is at i × rate / size Hz.
    /// </summary>
    public static double[] Spectrum(ReadOnlySpan<float> samples, int start, int size)
    {
        var bins = new Complex[size];
        for (int i = 0; i < size && start + i < samples.Length; i++)
            bins[i] = samples[start + i] * 0.5 * (1 - Math.Cos(2 * Math.PI * i / (size - 1)));
        Fft(bins);
        var power = new double[size / 2];
        for (int i = 0; i < power.Length; i++) power[i] = bins[i].Magnitude * bins[i].Magnitude;
        return power;
    }

    /// <summary>Share of a signal's energy between two frequencies, from spectra of successive blocks.</summary>
    public static double BandShare(float[] samples, int rate, double fromHz, double toHz, int size = 4096)
    {
        double band = 0, all = 0;
        for (int start = 0; start + size <= samples.Length; start += size)
        {
            var power = Spectrum(samples, start, size);
            for (int i = 1; i < power.Length; i++)
            {
                double hz = i * (double)rate / size;
                all += power[i];
                if (hz >= fromHz && hz < toHz) band += power[i];
            }
        }
        return band / all;
    }

    /// <summary>The strongest power within <paramref name="tolerance"/> (a fraction) of a frequency.</summary>
    public static double PowerNear(double[] power, int rate, double hz, double tolerance = 0.02)
    {
        int size = power.Length * 2;
        int from = (int)(hz * (1 - tolerance) * size / rate), to = (int)Math.Ceiling(hz * (1 + tolerance) * size / rate);
        double best = 0;
        for (int i = Math.Max(from, 1); i <= to && i < power.Length; i++) best = Math.Max(best, power[i]);
        return best;
    }

    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j |= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var even = x[i + k];
                    var odd = x[i + k + len / 2] * w;
                    x[i + k] = even + odd;
                    x[i + k + len / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
