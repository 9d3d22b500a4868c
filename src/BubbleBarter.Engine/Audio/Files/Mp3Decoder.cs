using NLayer;

namespace BubbleBarter.Engine;

/// <summary>
/// MPEG audio (MP3) through NLayer, decoded a block at a time as it plays.
/// <para>
/// NLayer's own seek lands on an MPEG frame but then drops or shifts a frame or two depending on
/// the bits the file borrows between frames, so after it the samples are not where it says. A seek
/// within <see cref="ExactSeekSeconds"/> therefore decodes from the start and drops what comes
/// before the place (at about 400 times real time, so 50 ms at most); a farther one, in a long piece of music,
/// uses NLayer's seek and lands within a few hundredths of a second.
/// </para>
/// </summary>
public sealed class Mp3Decoder : IAudioDecoder
{
    public const float ExactSeekSeconds = 20;

    private readonly Stream _stream;
    private MpegFile _file;
    private readonly int _channels;
    private float[] _interleaved = new float[4096];
    private long _frame;

    public Mp3Decoder(Stream stream)
    {
        _stream = stream;
        _file = Open(stream);
        _channels = _file.Channels;
        if (_channels is < 1 or > 2 || _file.SampleRate < 1) throw new InvalidDataException("not an MP3 file (no usable MPEG audio header)");
        Frames = _file.Length / sizeof(float) / _channels;
    }

    private static MpegFile Open(Stream stream)
    {
        try { return new MpegFile(stream); }
        catch (InvalidDataException) { throw new InvalidDataException("not an MP3 file (no MPEG audio frames)"); }
    }

    public int SampleRate => _file.SampleRate;
    public long Frames { get; }

    public int Read(Span<float> mono)
    {
        int want = mono.Length * _channels;
        if (_interleaved.Length < want) _interleaved = new float[want];
        int got = _file.ReadSamples(_interleaved, 0, want) / _channels;
        if (_channels == 1) _interleaved.AsSpan(0, got).CopyTo(mono);
        else
            for (int i = 0; i < got; i++) mono[i] = (_interleaved[2 * i] + _interleaved[2 * i + 1]) * 0.5f;
        _frame += got;
        return got;
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, Frames);
        if (frame > ExactSeekSeconds * SampleRate)
        {
            _file.Position = frame * sizeof(float) * _channels;
            _frame = frame;
            return;
        }
        if (frame < _frame)
        {
            _file.Dispose();
            _stream.Position = 0;
            _file = Open(_stream);
            _frame = 0;
        }
        Span<float> drop = stackalloc float[1024];
        while (_frame < frame && Read(drop[..(int)Math.Min(drop.Length, frame - _frame)]) > 0) { }
    }

    public void Dispose()
    {
        _file.Dispose();
        _stream.Dispose();
    }
}
