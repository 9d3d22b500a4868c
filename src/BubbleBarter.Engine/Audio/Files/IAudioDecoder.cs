namespace BubbleBarter.Engine;

/// <summary>
/// Reads a sound file as mono samples, a block at a time, so a long sound never has to be held whole.
/// Stereo and multichannel files are mixed down to one channel.
/// </summary>
public interface IAudioDecoder : IDisposable
{
    int SampleRate { get; }

    /// <summary>Samples in the whole sound (one per frame, after the mix down).</summary>
    long Frames { get; }

    /// <summary>Fills the start of <paramref name="mono"/> with the next samples; 0 at the end.</summary>
    int Read(Span<float> mono);

    /// <summary>Moves to <paramref name="frame"/> (0 to <see cref="Frames"/>), exactly.</summary>
    void Seek(long frame);
}
