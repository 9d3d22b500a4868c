namespace BubbleBarter.Engine;

/// <summary>
/// A sound: mono 32-bit float samples at any rate, made by a synthesiser function only when a host
/// that plays sound first asks for them.
/// </summary>
public sealed class AudioClip
{
    // Made once, by whichever thread asks first; a long clip is made off the main thread.
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float lengthSeconds, Func<float[]> synthesize, int sampleRate = 44100)
    {
        Name = name;
        Length = lengthSeconds;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(synthesize, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public float Length { get; }
    public int SampleRate { get; }

    /// <summary>
    /// How far each play may stray from the written pitch, as a fraction (0.05 plays between 5% lower
    /// and 5% higher), so a sound heard many times in a row does not repeat exactly. The mixer draws
    /// it from its own random source, never from the game's.
    /// </summary>
    public float PitchVariance { get; init; }

    /// <summary>The samples, synthesised on first use (a second caller waits for the first).</summary>
    public float[] Samples => _samples.Value;

    /// <summary>Whether the samples are made, so reading them will not wait.</summary>
    public bool IsMade => _samples.IsValueCreated;

    public override string ToString() => Name;
}
