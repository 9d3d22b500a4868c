namespace BubbleBarter.Game.Scenes.Audio;

/// <summary>
/// A tiny mono synthesiser: notes with a soft attack and an exponential decay, mixed into a
/// buffer. A looping buffer wraps the tails of its last notes onto its start, so the loop is seamless.
/// </summary>
public sealed class Synth
{
    public enum Wave { Sine, Triangle, SoftSquare, Bell }

    /// <summary>
    /// The bell is a struck bar: partials at the bar's mode ratios, each with its own phase, the
    /// higher ones dying sooner, so a chime strikes bright and rings out pure.
    /// </summary>
    private static readonly (float Ratio, float Level, float DecayShare)[] BellPartials =
        [(1f, 0.62f, 1f), (2.756f, 0.3f, 0.45f), (5.404f, 0.12f, 0.22f)];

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
        if (wave == Wave.Bell)
        {
            foreach (var (ratio, level, share) in BellPartials)
                // A partial the sample rate cannot carry would fold back as a wrong note.
                if (hz * ratio < SampleRate * 0.45f)
                    Partial(start, length, hz * ratio, volume * level, Wave.Sine, attack, decay * share, glide);
            return this;
        }
        return Partial(start, length, hz, volume, wave, attack, decay, glide);
    }

    private Synth Partial(float start, float length, float hz, float volume, Wave wave, float attack, float decay, float glide)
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

    /// <summary>
    /// Adds noise (a shaker, a whoosh, the snap of a pop) under an envelope like <see cref="Note"/>'s.
    /// <paramref name="tone"/> runs from dark (0.1, a soft hiss) to bright (1, white noise).
    /// </summary>
    public Synth Noise(float start, float length, float volume, float attack, float decay, int seed = 1, float tone = 0.35f)
    {
        var random = new Random(seed);
        int first = (int)(start * SampleRate), count = (int)(length * SampleRate);
        if (!_loop) count = Math.Min(count, _buffer.Length - first);
        float smooth = 0, tailSamples = 0.004f * SampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            smooth += ((float)random.NextDouble() * 2 - 1 - smooth) * tone;
            float envelope = MathF.Min(1, t / attack) * MathF.Exp(-t / decay) * MathF.Min(1, (count - i) / tailSamples);
            _buffer[(first + i) % _buffer.Length] += volume * smooth * envelope;
        }
        return this;
    }

    private const int SineSize = 8192;

    // Long tunes are made of millions of samples; a table keeps their sines cheap.
    private static readonly float[] SineTable = [.. Enumerable.Range(0, SineSize).Select(i => MathF.Sin(MathF.Tau * i / SineSize))];

    /// <summary>Sine of a phase given in turns (any value from 0 upwards).</summary>
    private static float Sine(float turns) => SineTable[(int)(turns * SineSize) & (SineSize - 1)];

    /// <summary>One sample of a single-partial wave at a phase in [0, 1).</summary>
    private static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
        Wave.SoftSquare => MathF.Tanh(3 * Sine(p)) * 0.7f,
        _ => Sine(p),
    };

    /// <summary>
    /// The mixed samples, scaled so their peak is <paramref name="peak"/>: every clip then leaves the
    /// same headroom, and its playing volume alone sets how loud it is in the mix.
    /// </summary>
    public float[] Samples(float peak)
    {
        float highest = 0;
        foreach (float s in _buffer) highest = MathF.Max(highest, MathF.Abs(s));
        if (highest > 0)
            for (int i = 0; i < _buffer.Length; i++) _buffer[i] *= peak / highest;
        return _buffer;
    }
}
