using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Audio;

/// <summary>
/// A headless runtime and a mixer fed as a sound card would feed it: each frame the mixer follows
/// the sources, then the card takes that frame's worth of sound block by block. Before each block
/// the streams are decoded ahead on the test's thread, so what is heard never waits on the feeder.
/// </summary>
public sealed class MixerRig : IDisposable
{
    public const int Rate = 44100;
    public const int CardBlock = 512;
    /// <summary>A frame as long as one block of the card, so the voices' places at each frame are exact.</summary>
    public const float Block = CardBlock / (float)Rate;

    public readonly EngineFixture F = new();
    public readonly AudioMixer Mixer;
    public readonly List<float> Heard = [];
    private readonly float[] _block = new float[CardBlock];
    private double _due;

    public MixerRig() => Mixer = new AudioMixer(Rate, F.Runtime.Log);

    public AudioSource Source(AudioClip clip, bool loop = false, float volume = 1)
    {
        var s = F.Runtime.CreateObject(clip.Name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }

    /// <summary>One frame of <paramref name="seconds"/>; meanwhile the card takes that much sound, block by block.</summary>
    public void Frame(float seconds = 1 / 60f)
    {
        F.Step(1, seconds);
        Mixer.Update(F.Runtime.Audio);
        Listen(seconds);
    }

    /// <summary>Frames of one card block each, for <paramref name="seconds"/>.</summary>
    public void Frames(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Block); i++) Frame(Block);
    }

    public void Listen(float seconds)
    {
        for (_due += seconds * Rate; _due >= CardBlock; _due -= CardBlock)
        {
            Mixer.FillStreamsNow();
            Mixer.Render(_block);
            Heard.AddRange(_block);
        }
    }

    public float[] HeardFrom(float seconds) => [.. Heard.Skip((int)(seconds * Rate))];

    public float[] HeardBetween(float from, float to) => [.. Heard.Skip((int)(from * Rate)).Take((int)((to - from) * Rate))];

    public void Dispose()
    {
        Mixer.Dispose();
        F.Dispose();
    }
}
