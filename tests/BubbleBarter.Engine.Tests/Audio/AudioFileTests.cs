/*
 * Decodes sound files and compares samples, lengths, tones and error texts with what went in. The
 * decoder tests open WavDecoder or Mp3Decoder on a stream and mostly pull the samples out through
 * ReadAll. The load tests go through the runtime's AudioFiles.Load and then need Step, which runs
 * engine frames until the load is done. WAV input is built by TestWav, while the MP3 and AAC tones
 * are fixtures beside the test assembly.
 */
using BubbleBarter.Engine;
using static BubbleBarter.Engine.Tests.Audio.AudioMeasure;

namespace BubbleBarter.Engine.Tests.Audio;

/// <summary>Sound files decoded: WAV by the engine, MP3 by NLayer, AAC by the system's ffmpeg.</summary>
public sealed class AudioFileTests : IDisposable
{
    private const int Rate = 44100;
    private readonly string _folder = Directory.CreateTempSubdirectory("bb-audio-files").FullName;

    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static float[] ReadAll(IAudioDecoder decoder)
    {
        // The 100 spare samples let a decoder that delivers more than it promised show up as a
        // longer result, instead of being cut to the expected length.
        var all = new float[decoder.Frames + 100];
        int at = 0, n;
        while ((n = decoder.Read(all.AsSpan(at, Math.Min(1000, all.Length - at)))) > 0) at += n;
        return all[..at];
    }

    /// <summary>
    /// The last value is the error allowed per sample, wider for coarser formats: an 8-bit step is
    /// 1/128 of full scale, so 1/64 allows two steps, while a 16-bit step is about 3e-5 and fits
    /// within 1e-4.
    /// </summary>
    public static TheoryData<ushort, int, bool, float> WavLayouts => new()
    {
        { TestWav.Pcm, 8, false, 1 / 64f },
        { TestWav.Pcm, 16, false, 1e-4f },
        { TestWav.Pcm, 24, false, 1e-6f },
        { TestWav.Pcm, 32, false, 1e-6f },
        { TestWav.Float, 32, false, 0 },
        { TestWav.Float, 64, false, 1e-7f },
        { TestWav.Pcm, 24, true, 1e-6f },
    };

    [Theory]
    [MemberData(nameof(WavLayouts))]
    public void Every_WAV_layout_decodes_to_its_samples_with_stereo_mixed_down(ushort format, int bits, bool extensible, float tolerance)
    {
        // The channels get unlike values, so taking just one of them or adding without halving
        // would fail: 0.6 and -0.2 must mix to 0.2.
        var left = TestWav.Sine(0.05f, 440, 0.6f);
        var right = TestWav.Sine(0.05f, 440, -0.2f);
        using var decoder = new WavDecoder(new MemoryStream(TestWav.Bytes([left, right], 22050, format, bits, extensible, extraChunk: [1, 2, 3])));

        var mono = ReadAll(decoder);

        Assert.Equal((22050, left.Length), (decoder.SampleRate, mono.Length));
        for (int i = 0; i < mono.Length; i++) Assert.True(MathF.Abs(mono[i] - (left[i] + right[i]) / 2) <= tolerance + 1e-6f, $"sample {i}");
    }

    [Theory]
    [InlineData("RIFX....WAVE", "no RIFF WAVE header")]
    [InlineData("format 2", "WAV format 2 with 16-bit samples is not supported")]
    [InlineData("no data", "no data chunk")]
    public void A_WAV_file_it_cannot_read_fails_with_the_reason(string damage, string reason)
    {
        var bytes = TestWav.Mono(TestWav.Sine(0.01f, 440));
        // Each damage hits a fixed place in the 44-byte header: byte 3 is the last letter of RIFF,
        // byte 20 is the low byte of the format code, and a cut at 36 ends the file just where the
        // data chunk would begin.
        if (damage.StartsWith("RIFX")) bytes[3] = (byte)'X';
        if (damage == "format 2") bytes[20] = 2;
        if (damage == "no data") bytes = bytes[..36];
        var e = Assert.Throws<InvalidDataException>(() => new WavDecoder(new MemoryStream(bytes)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_WAV_cut_short_plays_what_it_holds()
    {
        var bytes = TestWav.Mono(TestWav.Sine(0.1f, 440));
        using var decoder = new WavDecoder(new MemoryStream(bytes[..^1000]));
        // The header still states the full size. The file has 44 header bytes and 2 bytes per
        // sample, so the 1000 bytes cut off cost exactly 500 samples.
        Assert.Equal(bytes.Length - 44 - 1000, 2 * ReadAll(decoder).Length);
    }

    [Fact]
    public void The_MP3_fixture_has_its_real_length_and_its_two_tones()
    {
        using var decoder = new Mp3Decoder(File.OpenRead(Fixture("tone.mp3")));
        var all = ReadAll(decoder);

        // MP3 frames hold 1152 samples at this rate and 88,200 is no multiple of that, so an exact
        // match means the padding was left out.
        Assert.Equal((Rate, 2 * Rate, 2 * Rate), (decoder.SampleRate, decoder.Frames, all.Length));
        // The two stretches, 2000 to 42,000 and 46,100 to 86,100, keep clear of both ends and of
        // the change of tone at 44,100.
        Assert.InRange(ToneHz(all.AsSpan(2000, 40000), Rate), 435, 445);
        Assert.InRange(ToneHz(all.AsSpan(Rate + 2000, 40000), Rate), 875, 885);
    }

    [Theory]
    [InlineData("tone.mp3")]
    [InlineData("wav")]
    public void Seeking_lands_on_the_exact_sample(string file)
    {
        Func<IAudioDecoder> open = file == "wav"
            ? () => new WavDecoder(new MemoryStream(TestWav.Mono(TestWav.Sine(2, 440))))
            : () => new Mp3Decoder(File.OpenRead(Fixture(file)));
        float[] straight;
        using (var decoder = open()) straight = ReadAll(decoder);

        using var sought = open();
        // The seeks go forward, back and then to the end. The MP3 has 88,200 samples, so from
        // 88,199 a read of 256 must return just 1.
        foreach (long frame in new long[] { 66_151, 1_000, 88_199 })
        {
            sought.Seek(frame);
            var after = new float[256];
            int n = sought.Read(after);
            Assert.Equal(Math.Min(256, straight.Length - frame), n);
            Assert.Equal(straight.AsSpan((int)frame, n).ToArray(), after[..n]);
        }
    }

    [Fact]
    public void A_file_that_is_no_MP3_fails_with_the_reason()
    {
        var e = Assert.Throws<InvalidDataException>(() => new Mp3Decoder(new MemoryStream(new byte[5000])));
        Assert.Contains("not an MP3 file", e.Message);
    }

    [Fact]
    public void A_streamed_load_reads_only_the_header_and_completes_on_the_main_thread()
    {
        using var f = new EngineFixture();
        AudioLoad? seen = null;
        var load = f.Runtime.AudioFiles.Load(Fixture("tone.mp3"), AudioFileType.Mp3, streamed: true, l => seen = l);

        Step(f, load);

        Assert.Same(load, seen);
        Assert.Null(load.Error);
        Assert.True(load.Clip!.IsStreamed);
        Assert.Equal(2f, load.Clip.Length, 4);
        Assert.Empty(load.Clip.Samples);
    }

    [Fact]
    public void A_whole_load_decodes_every_sample()
    {
        using var f = new EngineFixture();
        var samples = TestWav.Sine(0.25f, 300, rate: 22050);
        var load = f.Runtime.AudioFiles.Load(Write("a.wav", TestWav.Mono(samples, 22050)), AudioFileType.Wav, streamed: false);

        Step(f, load);

        Assert.False(load.Clip!.IsStreamed);
        // A quarter second at 22,050 Hz is 5512.5 samples, so the expected length comes from the
        // real count and not from 0.25.
        Assert.Equal((samples.Length / 22050f, samples.Length), (load.Clip.Length, load.Clip.Samples.Length));
    }

    [Theory]
    [InlineData("missing.wav", AudioFileType.Wav, "missing.wav")]
    [InlineData("empty.wav", AudioFileType.Wav, "holds no sound")]
    [InlineData("noise.mp3", AudioFileType.Mp3, "not an MP3 file")]
    public void A_load_that_fails_says_why(string name, AudioFileType type, string reason)
    {
        // Both files are written in every case; missing.wav is the one name that is never created.
        Write("empty.wav", TestWav.Mono([]));
        Write("noise.mp3", new byte[3000]);
        using var f = new EngineFixture();

        var load = f.Runtime.AudioFiles.Load(Path.Combine(_folder, name), type, streamed: true);
        Step(f, load);

        Assert.Null(load.Clip);
        Assert.Contains(reason, load.Error);
    }

    [Fact]
    public void AAC_is_decoded_by_ffmpeg_or_fails_naming_it()
    {
        using var f = new EngineFixture();
        var load = f.Runtime.AudioFiles.Load(Fixture("tone.aac"), AudioFileType.Aac, streamed: true);
        Step(f, load);

        // The test holds on machines with and without ffmpeg: without it, the exact error text is
        // the result to check.
        if (FfmpegAudio.Find() is null)
        {
            Assert.Equal("AAC needs ffmpeg, which is not installed (no 'ffmpeg' on the PATH)", load.Error);
            return;
        }
        Assert.Null(load.Error);
        // The samples are there although a streamed load was asked for, unlike with the MP3.
        var samples = load.Clip!.Samples;
        Assert.InRange(load.Clip.Length, 2f, 2.1f); // the encoder's priming samples come out too
        Assert.InRange(ToneHz(samples.AsSpan(5000, 30000), Rate), 435, 445);
        // This stretch starts 8000 samples after the first second because the priming samples push
        // the change of tone later, by up to 4410 samples if the clip lasts 2.1 s.
        Assert.InRange(ToneHz(samples.AsSpan(Rate + 8000, 30000), Rate), 875, 885);
    }

    [Fact]
    public void Without_ffmpeg_AAC_fails_with_one_reason_naming_it()
    {
        // A null program stands for a missing ffmpeg, so this case also runs where ffmpeg is
        // installed.
        var e = Assert.Throws<InvalidOperationException>(() => FfmpegAudio.Decode(Fixture("tone.aac"), program: null));
        Assert.Equal("AAC needs ffmpeg, which is not installed (no 'ffmpeg' on the PATH)", e.Message);
    }

    /// <summary>Frames until the load completes; a load of a small file takes well under the limit.</summary>
    private static void Step(EngineFixture f, AudioLoad load)
    {
        // The load completes within an engine frame, so waiting alone would not finish it. The
        // sleep gives background work time between frames, and the limit turns a hang into a
        // failed assertion.
        for (int i = 0; i < 6000 && !load.IsDone; i++)
        {
            f.Step();
            if (!load.IsDone) Thread.Sleep(1);
        }
        Assert.True(load.IsDone, "the load never completed");
    }
}
