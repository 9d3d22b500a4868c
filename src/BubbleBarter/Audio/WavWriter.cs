/*
 * Streams samples to disk through one reused block, so memory use stays fixed however long the
 * recording runs. The constructor writes the header, Write appends and counts data bytes, and
 * Dispose seeks back to patch the sizes before closing. The block and the count are shared without
 * a lock, so Write and Dispose must not overlap; MixCapture joins its writing thread before
 * disposing.
 */
using System.Buffers.Binary;

namespace BubbleBarter.Desktop.Audio;

/// <summary>
/// Writes mono float samples to a 16-bit PCM WAV file as they come; the sizes in the header are
/// filled in when the writer is disposed.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream _file;
    private readonly byte[] _block = new byte[4096];
    private long _dataBytes;

    public WavWriter(string path, int sampleRate)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        // A new array is zeroed, so the sizes at bytes 4 and 40 stay zero until Dispose.
        var header = new byte[HeaderBytes];
        var s = header.AsSpan();
        "RIFF"u8.CopyTo(s);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        _file.Write(header);
    }

    /// <summary>Appends samples; values outside [-1, 1] are clipped.</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            // At two bytes a sample the block holds 2048, so 5000 samples go out as 2048, 2048 and
            // 904.
            int count = Math.Min(samples.Length, _block.Length / 2);
            for (int i = 0; i < count; i++)
                BinaryPrimitives.WriteInt16LittleEndian(_block.AsSpan(i * 2), (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
            _file.Write(_block, 0, count * 2);
            _dataBytes += count * 2;
            samples = samples[count..];
        }
    }

    public void Dispose()
    {
        Span<byte> size = stackalloc byte[4];
        // The count is a long, so each size is capped before the cast to int; 1000 data bytes give
        // 1036 here and 1000 below.
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue, HeaderBytes - 8 + _dataBytes));
        _file.Position = 4;
        _file.Write(size);
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)Math.Min(int.MaxValue - HeaderBytes, _dataBytes));
        _file.Position = 40;
        _file.Write(size);
        _file.Dispose();
    }
}
