/*
 * Builds complete WAV files in memory from float samples, so decoder tests know exactly what went
 * in. Bytes first encodes and interleaves the samples through Write, then lays out the RIFF
 * header, an optional LIST chunk, the format chunk and the data chunk, and last fills in the RIFF
 * size. Sine makes input samples, and Mono wraps one channel with the default 16-bit PCM layout.
 */
using System.Buffers.Binary;

namespace BubbleBarter.Engine.Tests.Audio;

/// <summary>WAV files written byte by byte, in any of the layouts a decoder must read.</summary>
public static class TestWav
{
    public const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;
    private static readonly byte[] GuidTail = [0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71];

    /// <summary>A file of <paramref name="channels"/> (each an array of samples in [-1, 1]).</summary>
    public static byte[] Bytes(float[][] channels, int rate = 44100, ushort format = Pcm, int bits = 16, bool extensible = false, byte[]? extraChunk = null)
    {
        // The first channel sets the frame count, so there must be at least one channel and no
        // other may be shorter. Stereo at 16 bits gives a block of 4 bytes.
        int frames = channels[0].Length, bytesPerSample = bits / 8, blockAlign = channels.Length * bytesPerSample;
        var data = new byte[frames * blockAlign];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels.Length; c++)
                Write(data.AsSpan(f * blockAlign + c * bytesPerSample, bytesPerSample), channels[c][f], format, bits);

        using var file = new MemoryStream();
        var w = new BinaryWriter(file);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once everything is written.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk is not null)
        {
            w.Write("LIST"u8);
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            // RIFF chunks start on even offsets, so an odd body gets a pad byte that its stated
            // length leaves out.
            if (extraChunk.Length % 2 == 1) w.Write((byte)0);
        }
        w.Write("fmt "u8);
        // The extensible form adds 24 bytes to the basic 16: a 2-byte extension size and the 22
        // bytes it announces.
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? Extensible : format);
        w.Write((ushort)channels.Length);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            w.Write(format);
            w.Write(GuidTail); // the rest of the sub-format GUID
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = file.ToArray();
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public static byte[] Mono(float[] samples, int rate = 44100) => Bytes([samples], rate);

    public static float[] Sine(float seconds, float hz, float amplitude = 0.5f, int rate = 44100) =>
        [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / rate))];

    /// <summary>
    /// Scales by the largest positive integer of each width; 8-bit samples are unsigned round 128,
    /// so -1, 0 and 1 become 1, 128 and 255. The 32-bit case multiplies as double, because
    /// 2147483647 as a float rounds up to 2^31 and would not fit an int.
    /// </summary>
    private static void Write(Span<byte> to, float value, ushort format, int bits)
    {
        if (format == Float && bits == 32) BinaryPrimitives.WriteSingleLittleEndian(to, value);
        else if (format == Float) BinaryPrimitives.WriteDoubleLittleEndian(to, value);
        else if (bits == 8) to[0] = (byte)Math.Clamp(MathF.Round(value * 127) + 128, 0, 255);
        else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(to, (short)MathF.Round(value * 32767));
        else if (bits == 24)
        {
            int v = (int)MathF.Round(value * 8388607);
            to[0] = (byte)v; to[1] = (byte)(v >> 8); to[2] = (byte)(v >> 16);
        }
        else BinaryPrimitives.WriteInt32LittleEndian(to, (int)Math.Round(value * 2147483647.0));
    }
}
