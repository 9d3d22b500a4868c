/*
 * Writes two blocks of samples through one WavWriter to a temporary file, then reads the file back
 * and checks that the header covers both blocks and that the first block's samples come first.
 */
using System.Buffers.Binary;
using BubbleBarter.Desktop.Audio;

namespace BubbleBarter.Desktop.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Blocks_written_one_after_another_make_one_mono_16_bit_file_whose_header_gives_their_size()
    {
        var path = Path.Combine(Path.GetTempPath(), $"wav-writer-{Guid.NewGuid():N}.wav");
        try
        {
            // The writer is disposed at the end of this block, before the file is read, so the
            // checks see the finished file.
            using (var wav = new WavWriter(path, 22050))
            {
                wav.Write([0f, 0.5f, 1f, -3f]);
                wav.Write(new float[3000]); // longer than the writer's own buffer
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));       // channels
            Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));   // sample rate
            // Both blocks count: 4 + 3000 samples of 2 bytes each, 6008 bytes.
            Assert.Equal(3004 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40))); // data bytes
            short[] first = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + i * 2)))];
            Assert.Equal([0, 16384, short.MaxValue, -short.MaxValue], first);
        }
        finally { File.Delete(path); }
    }
}
