namespace BubbleBarter.Game.Scenes.Audio;

/// <summary>
/// A tiny mono synthesiser: notes with a soft attack and an exponential decay, mixed into a
/// buffer. A looping buffer wraps the tails of its last notes onto its start, so the loop is seamless.
/// </summary>
public sealed class Synth
{
    public enum Wave { Sine, Triangle, SoftSquare, Bell }

    private readonly float[] _buffer;
    private readonly bool _loop;

    public Synth(float seconds, int sampleRate, bool loop = false)
    {
        SampleRate = sampleRate;
        _buffer = new float[(int)(seconds * sampleRate)];
        _loop = loop;
    }

    public int SampleRate { get; }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>
    /// Adds a note: <paramref name="decay"/> is the time constant of the fade after the attack;
    /// <paramref name="glide"/> bends the pitch by that factor over the note (0.5 falls an octave).
    /// </summary>
    public Synth Note(float start, float length, float hz, float volume, Wave wave = Wave.Sine,
        float attack = 0.005f, float decay = 0.2f, float glide = 1f)
    {
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        // A one-shot cuts a note that runs past its end; the cut gets the note's tail fade.
        if (!_loop) count = Math.Min(count, _buffer.Length - first);
        // Pitch and fade change by a constant factor per sample, which keeps long pieces quick to make.
        double phase = 0, f = hz / SampleRate, bend = Math.Pow(glide, 1.0 / Math.Max(count, 1));
        double fade = 1, fadeStep = Math.Exp(-1.0 / (decay * SampleRate));
        float attackSamples = MathF.Max(1, attack * SampleRate), tailSamples = 0.004f * SampleRate;
        for (int i = 0; i < count; i++)
        {
            phase += f;
            if (phase >= 1) phase -= 1;
            f *= bend;
            fade *= fadeStep;
            // A short fade at the very end keeps a cut-off tail from clicking.
            float envelope = (float)fade * MathF.Min(1, i / attackSamples) * MathF.Min(1, (count - i) / tailSamples);
            _buffer[(first + i) % _buffer.Length] += volume * envelope * Shape(wave, (float)phase);
        }
        return this;
    }

    /// <summary>Adds soft noise (a shaker, a whoosh) under an envelope like <see cref="Note"/>'s.</summary>
    public Synth Noise(float start, float length, float volume, float attack, float decay, int seed = 1)
    {
        var random = new Random(seed);
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        float smooth = 0;
        for (int i = 0; i < count && first + i < _buffer.Length; i++)
        {
            float t = i / (float)SampleRate;
            smooth += ((float)random.NextDouble() * 2 - 1 - smooth) * 0.35f;
            _buffer[first + i] += volume * smooth * MathF.Min(1, t / attack) * MathF.Exp(-t / decay);
        }
        return this;
    }

    private const int SineSize = 8192;

    // Long tunes are made of millions of samples; a table keeps their sines cheap.
    private static readonly float[] SineTable = [.. Enumerable.Range(0, SineSize).Select(i => MathF.Sin(MathF.Tau * i / SineSize))];

    /// <summary>Sine of a phase given in turns (any value from 0 upwards).</summary>
    private static float Sine(float turns) => SineTable[(int)(turns * SineSize) & (SineSize - 1)];

    /// <summary>One sample of a wave at a phase in [0, 1).</summary>
    private static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
        Wave.SoftSquare => MathF.Tanh(3 * Sine(p)) * 0.7f,
        // A struck-metal partial above the fundamental.
        Wave.Bell => 0.7f * Sine(p) + 0.3f * Sine(p * 2.76f),
        _ => Sine(p),
    };

    /// <summary>The mixed samples, scaled down only if they would clip.</summary>
    public float[] Samples()
    {
        float peak = 0;
        foreach (float s in _buffer) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.95f)
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= 0.95f / peak;
        return _buffer;
    }
}
