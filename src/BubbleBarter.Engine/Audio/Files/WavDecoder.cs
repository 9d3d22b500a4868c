/*
 * Turns a seekable stream of WAV bytes into mono float samples on demand. The constructor walks
 * the chunks, takes the sample layout from the format chunk and the start of the samples from the
 * data chunk, and throws when either is missing or they don't fit together, so the other methods
 * can rely on a positive block size. Read pulls whole frames into a reusable buffer and mixes each
 * down through Sample. The stream's position and _frame have to move together, so nothing else may
 * move the stream between calls. Disposing the decoder closes the stream.
 */
using System.Buffers.Binary;

namespace BubbleBarter.Engine;

/// <summary>
/// RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float, plain or in the
/// extensible layout, any number of channels. Reads from the stream as it plays.
/// </summary>
public sealed class WavDecoder : IAudioDecoder
{
    private const ushort PcmTag = 1, FloatTag = 3, ExtensibleTag = 0xFFFE;

    private readonly Stream _stream;
    private readonly long _dataStart;
    private readonly int _channels, _bytesPerSample, _blockAlign;
    private readonly bool _float;
    private byte[] _block = new byte[4096];
    private long _frame;

    public WavDecoder(Stream stream)
    {
        _stream = stream;
        Span<byte> header = stackalloc byte[12];
        if (!ReadExactly(header) || !header[..4].SequenceEqual("RIFF"u8) || !header[8..].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file (no RIFF WAVE header)");

        ushort tag = 0;
        int bits = 0;
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[40];
        while (ReadExactly(chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("WAV format chunk is too short");
                var fmt = format[..(int)Math.Min(size, (uint)format.Length)];
                if (!ReadExactly(fmt)) throw new InvalidDataException("WAV file ends inside its format chunk");
                // Passes over what the 40-byte buffer did not take, plus the pad byte after a
                // chunk of odd size: a size of 41 skips 1 + 1 = 2 bytes, a size of 18 none.
                Skip(size - fmt.Length + (size & 1));
                tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                _channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                SampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                _blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible layout names the real format in the first two bytes of its sub-format GUID.
                if (tag == ExtensibleTag && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                _dataStart = stream.Position;
                // Writers that stream leave the size at its maximum; the file's end is the real one.
                dataBytes = Math.Min(size, stream.Length - _dataStart);
                // Stopping here leaves the stream at the first sample, where Read expects it. A
                // format chunk placed after the data is not seen, so tag stays 0 and the file is
                // rejected.
                break;
            }
            else Skip(size + (size & 1));
        }
        if (tag == 0) throw new InvalidDataException("WAV file has no format chunk");
        if (dataBytes < 0) throw new InvalidDataException("WAV file has no data chunk");
        _float = tag == FloatTag;
        bool supported = (tag == PcmTag && bits is 8 or 16 or 24 or 32) || (_float && bits is 32 or 64);
        if (!supported) throw new InvalidDataException($"WAV format {tag} with {bits}-bit samples is not supported (PCM of 8 to 32 bits or float only)");
        _bytesPerSample = bits / 8;
        // Read slices frames as tightly packed samples, so the block must match exactly: 2
        // channels of 16 bits need 4 bytes.
        if (_channels < 1 || SampleRate < 1 || SampleRate > 768_000 || _blockAlign != _channels * _bytesPerSample)
            throw new InvalidDataException($"WAV format chunk is inconsistent ({_channels} channels, {SampleRate} Hz, block {_blockAlign})");
        // Whole frames only: 10 data bytes in blocks of 4 give 2 frames.
        Frames = dataBytes / _blockAlign;
    }

    public int SampleRate { get; }
    public long Frames { get; }

    public int Read(Span<float> mono)
    {
        // Capping at the frames left keeps chunks that follow the data from being read as sound.
        int frames = (int)Math.Min(mono.Length, Frames - _frame);
        if (frames <= 0) return 0;
        int bytes = frames * _blockAlign;
        if (_block.Length < bytes) _block = new byte[bytes];
        int got = 0;
        // A stream may return fewer bytes than asked, so this repeats until the block is full or
        // the stream ends; a frame cut off by the end is dropped below.
        while (got < bytes)
        {
            int n = _stream.Read(_block, got, bytes - got);
            if (n == 0) break;
            got += n;
        }
        frames = got / _blockAlign;
        float scale = 1f / _channels;
        for (int f = 0; f < frames; f++)
        {
            var frame = _block.AsSpan(f * _blockAlign, _blockAlign);
            float sum = 0;
            for (int c = 0; c < _channels; c++) sum += Sample(frame.Slice(c * _bytesPerSample, _bytesPerSample));
            mono[f] = sum * scale;
        }
        _frame += frames;
        return frames;
    }

    /// <summary>
    /// Integers scale to -1 up to just under 1, with 8-bit samples unsigned around 128. The 24-bit
    /// case builds the value in the top three bytes and shifts back to carry the sign: FF FF FF
    /// becomes -1 before scaling. The _float arm must precede the plain 4-byte one.
    /// </summary>
    private float Sample(ReadOnlySpan<byte> b) => _bytesPerSample switch
    {
        1 => (b[0] - 128) / 128f,
        2 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        3 => ((b[0] << 8 | b[1] << 16 | b[2] << 24) >> 8) / 8388608f,
        4 when _float => BinaryPrimitives.ReadSingleLittleEndian(b),
        4 => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(b),
    };

    public void Seek(long frame)
    {
        // Frames itself is allowed, and the next Read then returns 0.
        _frame = Math.Clamp(frame, 0, Frames);
        _stream.Position = _dataStart + _frame * _blockAlign;
    }

    /// <summary>
    /// False on a short read instead of throwing, which is how the chunk walk ends at the end of
    /// the file.
    /// </summary>
    private bool ReadExactly(Span<byte> buffer)
    {
        int got = _stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        return got == buffer.Length;
    }

    private void Skip(long bytes) => _stream.Seek(bytes, SeekOrigin.Current);

    public void Dispose() => _stream.Dispose();
}
