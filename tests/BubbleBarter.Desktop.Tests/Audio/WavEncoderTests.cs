/*
 * Encodes four samples in memory and reads the header fields and the samples back at their byte
 * offsets, little-endian.
 */
using System.Buffers.Binary;
using BubbleBarter.Desktop.Audio;

namespace BubbleBarter.Desktop.Tests.Audio;

public class WavEncoderTests
{
    [Fact]
    public void Writes_a_mono_16_bit_file_that_a_decoder_can_size_and_clips_loud_samples()
    {
        var wav = WavEncoder.Encode([0f, 0.5f, 1f, -3f], 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));       // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));   // sample rate
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));       // data bytes
        short[] samples = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)))];
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -3 is clipped to
        // -1, so -32767.
        Assert.Equal([0, 16384, short.MaxValue, -short.MaxValue], samples);
    }
}
