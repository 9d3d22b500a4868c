using BenchmarkDotNet.Attributes;
using BubbleBarter.Engine;

namespace BubbleBarter.Benchmarks;

/// <summary>
/// The sound card's share of the mix at its busiest: every one of the mixer's voices sounding (a
/// looping tune at half the output's rate and 23 looping tones, some pitched), one card block of
/// 512 samples (11.6 ms of sound) per call; and the main thread's update over the same 24 sources.
/// With <see cref="Streamed"/> the tune is an MP3 read from its file as it plays (the feeder's
/// thread decodes it meanwhile); <see cref="DecodeOneSecondOfMp3"/> is that thread's share.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MixerBenchmark
{
    private const int Rate = 44100;
    private GameRuntime _runtime = null!;
    private AudioMixer _mixer = null!;
    private readonly float[] _block = new float[512];
    private readonly float[] _decoded = new float[Rate];
    private static readonly string Mp3 = Path.Combine(AppContext.BaseDirectory, "tone.mp3");

    [Params(false, true)]
    public bool Streamed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        _runtime.Scenes.Register(0, "Bench", _ => { });
        _runtime.Scenes.LoadImmediately(0);
        _mixer = new AudioMixer(Rate);
        for (int i = 0; i < AudioMixer.MaxVoices; i++)
        {
            int rate = i == 0 ? Rate / 2 : Rate;
            float hz = 110 + 37 * i;
            var clip = i == 0 && Streamed
                ? AudioFiles.LoadClip(Mp3, AudioFileType.Mp3, streamed: true)
                : new AudioClip($"tone {i}", 2, () => [.. Enumerable.Range(0, 2 * rate).Select(n => 0.05f * MathF.Sin(MathF.Tau * hz * n / rate))], rate)
                {
                    PitchVariance = i % 2 == 0 ? 0 : 0.05f,
                };
            var source = _runtime.CreateObject(clip.Name).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        _runtime.Tick(1f / 60f);
        _mixer.Update(_runtime.Audio);
    }

    [Benchmark]
    public void RenderOneCardBlock() => _mixer.Render(_block);

    [Benchmark]
    public void UpdateAfterAFrame() => _mixer.Update(_runtime.Audio);

    [Benchmark]
    public int DecodeOneSecondOfMp3()
    {
        using var decoder = new Mp3Decoder(File.OpenRead(Mp3));
        return decoder.Read(_decoded);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _mixer.Dispose();
        _runtime.Dispose();
    }
}
