namespace BubbleBarter.Engine;

/// <summary>
/// A sound. Its samples (mono, 32-bit float) come from a synthesiser function or from a file;
/// they are produced only when a host that plays sound asks for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? _synthesize;
    private float[]? _samples;

    public AudioClip(string name, float lengthSeconds, Func<float[]> synthesize, int sampleRate = 44100)
    {
        Name = name;
        Length = lengthSeconds;
        SampleRate = sampleRate;
        _synthesize = synthesize;
    }

    public AudioClip(string name, float lengthSeconds, string file)
    {
        Name = name;
        Length = lengthSeconds;
        File = file;
    }

    public string Name { get; }
    public float Length { get; }
    public int SampleRate { get; } = 44100;
    public string? File { get; }

    /// <summary>The samples, synthesised on first use.</summary>
    public float[] Samples => _samples ??= _synthesize?.Invoke() ?? [];

    public override string ToString() => Name;
}
