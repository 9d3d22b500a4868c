using Microsoft.Win32.SafeHandles;

namespace BubbleBarter.Engine;

/// <summary>
/// A sound: mono 32-bit float samples at any rate. Either held whole — made by a synthesiser
/// function only when a host that plays sound first asks for them, or decoded from a file — or
/// streamed: read from its file a block at a time while it plays, each voice with a decoder of its own.
/// </summary>
public sealed class AudioClip
{
    // Made once, by whichever thread asks first; a long clip is made off the main thread.
    private Lazy<float[]>? _samples;
    private readonly Func<Stream, IAudioDecoder>? _decoder;
    private SafeFileHandle? _file;

    public AudioClip(string name, float lengthSeconds, Func<float[]> synthesize, int sampleRate = 44100)
        : this(name, lengthSeconds, sampleRate, new Lazy<float[]>(synthesize, LazyThreadSafetyMode.ExecutionAndPublication)) { }

    private AudioClip(string name, float lengthSeconds, int sampleRate, Lazy<float[]> samples)
    {
        Name = name;
        Length = lengthSeconds;
        SampleRate = sampleRate;
        _samples = samples;
    }

    private AudioClip(string name, long frames, int sampleRate, SafeFileHandle file, Func<Stream, IAudioDecoder> decoder)
    {
        Name = name;
        Length = (float)((double)frames / sampleRate);
        SampleRate = sampleRate;
        _file = file;
        _decoder = decoder;
    }

    /// <summary>A clip of samples already decoded.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate) =>
        new(name, (float)((double)samples.Length / sampleRate), sampleRate, new Lazy<float[]>(samples));

    /// <summary>
    /// A clip read from <paramref name="file"/> as it plays. The clip keeps the file open until it is
    /// unloaded, so it still plays after the file is deleted.
    /// </summary>
    public static AudioClip Streamed(string name, long frames, int sampleRate, SafeFileHandle file, Func<Stream, IAudioDecoder> decoder) =>
        new(name, frames, sampleRate, file, decoder);

    public string Name { get; }
    public float Length { get; }
    public int SampleRate { get; }

    /// <summary>
    /// How far each play may stray from the written pitch, as a fraction (0.05 plays between 5% lower
    /// and 5% higher), so a sound heard many times in a row does not repeat exactly. The mixer draws
    /// it from its own random source, never from the game's.
    /// </summary>
    public float PitchVariance { get; init; }

    /// <summary>Read from its file while it plays rather than held whole.</summary>
    public bool IsStreamed => _decoder is not null;

    /// <summary>Let go of its samples or its file; sources holding it fall silent.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The samples, synthesised on first use (a second caller waits for the first); none for a streamed or unloaded clip.</summary>
    public float[] Samples => _samples?.Value ?? [];

    /// <summary>Whether the samples are made, so reading them will not wait.</summary>
    public bool IsMade => _samples is null || _samples.IsValueCreated;

    /// <summary>A decoder of its own over the clip's file, at the start (streamed clips only).</summary>
    internal IAudioDecoder OpenDecoder()
    {
        var file = _file;
        if (_decoder is null || file is null || IsUnloaded) throw new InvalidOperationException($"clip '{Name}' has no file to stream");
        return _decoder(new SharedFileStream(file));
    }

    /// <summary>Releases the samples or closes the file; streams still reading it end.</summary>
    public void Unload()
    {
        IsUnloaded = true;
        _samples = null;
        _file?.Dispose();
        _file = null;
    }

    public override string ToString() => Name;
}
