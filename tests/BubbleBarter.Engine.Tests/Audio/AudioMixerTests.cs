/*
 * Drives AudioMixer through engine sources and examines the samples a sound card would have
 * received. Each test makes its own MixerRig, adds sources, and alternates calls such as Play or
 * Stop with rig.Frame, which moves time on and adds to rig.Heard. The order and length of the
 * frames therefore fix where each event lies in that record. AudioMeasure then judges it: RMS
 * tells sound from silence, and the largest step between samples reveals clicks.
 */
using BubbleBarter.Engine;
using static BubbleBarter.Engine.Tests.Audio.AudioMeasure;

namespace BubbleBarter.Engine.Tests.Audio;

/// <summary>The mixer between the engine's audio state and a sound card, fed as a card would feed it.</summary>
public sealed class AudioMixerTests
{
    private const int Rate = MixerRig.Rate;
    /// <summary>A frame as long as one block of the card, so the voices' places at each frame are exact.</summary>
    private const float Block = MixerRig.Block;

    private static AudioClip Sine(string name, float seconds, float hz, float amplitude = 0.5f, int rate = Rate) =>
        new(name, seconds, () => [.. Enumerable.Range(0, (int)(seconds * rate)).Select(i => amplitude * MathF.Sin(MathF.Tau * hz * i / rate))], rate);

    [Fact]
    public void Long_frames_never_starve_the_music_and_a_short_sound_over_within_one_frame_still_sounds()
    {
        using var rig = new MixerRig();
        var music = rig.Source(Sine("music", 1f, 220), loop: true, volume: 0.5f);
        var tick = rig.Source(Sine("tick", 0.05f, 1800));
        music.Play();
        for (int frame = 0; frame < 12; frame++)
        {
            // Six frames of 0.25 s have passed by now, so the tick starts at 1.5 s, and its 0.05 s
            // end well inside the same frame.
            if (frame == 6) tick.Play();
            rig.Frame(0.25f);
        }
        Assert.False(tick.IsPlaying); // the engine had it over before the frame ended

        var heard = rig.Heard.ToArray();
        int window = Rate / 100;
        // Checks every 10 ms after the first 20 ms. The music's amplitude is 0.5 × 0.5 = 0.25, an
        // RMS of about 0.18, so any gap falls below 0.1.
        for (int start = Rate / 50; start + window <= heard.Length; start += window)
            Assert.True(Rms(heard.AsSpan(start, window)) > 0.1f, $"the music drops out at {start / (float)Rate:0.00} s");
        // The tick enters the card's stream right after the frame it was played in.
        var withTick = heard.AsSpan((int)(1.5f * Rate), Rate / 10);
        // The tick fills half of this 0.1 s stretch. At full volume it would raise the RMS from
        // about 0.18 to 0.31, a factor of 1.7, so 1.4 leaves some room.
        Assert.True(Rms(withTick) > Rms(heard.AsSpan(Rate, Rate / 10)) * 1.4f, "the tick was never heard");
    }

    [Fact]
    public void A_replayed_sound_overlaps_itself_up_to_the_cap_and_the_stolen_voice_fades_without_a_click()
    {
        using var rig = new MixerRig();
        // A slow, soft sine: its own steps are tiny, six together stay under the limiter, and the
        // oldest is near its crest when the fifth play steals it, so a cut would jump by about 0.1.
        var hum = rig.Source(Sine("hum", 1f, 50, amplitude: 0.12f));
        var voices = new List<int>();
        for (int play = 0; play < AudioMixer.VoicesPerSource + 2; play++)
        {
            hum.Play();
            rig.Frame(Block);
            voices.Add(rig.Mixer.ActiveVoices);
        }
        rig.Frame(0.05f);

        Assert.Equal([1, 2, 3, 4], voices.Take(4));
        // A stolen voice still counts while it fades, and two plays go beyond the cap, hence the
        // room for 2 more.
        Assert.InRange(voices[^1], AudioMixer.VoicesPerSource, AudioMixer.VoicesPerSource + 2);
        // One such sine moves by at most 0.0009 per sample and six by about 0.005, so a step of
        // 0.02 can only come from a cut.
        Assert.True(LargestStep(rig.Heard.ToArray()) < 0.02f, "a voice was cut hard");
    }

    [Fact]
    public void Stop_fades_out_pause_holds_the_place_and_a_restarted_loop_does_not_double()
    {
        using var rig = new MixerRig();
        var hum = rig.Source(Sine("hum", 2f, 50), loop: true);
        hum.Play();
        rig.Frame(0.1f);
        hum.Pause();
        rig.Frame(0.1f);
        // The pause came at 0.1 s; the 20 ms after it are left out because the fade may still
        // sound there.
        Assert.True(Rms(rig.HeardFrom(0.12f)) < 1e-4f, "a paused source still sounds");
        hum.UnPause();
        rig.Frame(0.1f);
        hum.Play();
        rig.Frame(0.1f);
        // Play was called on a loop already sounding. The old voice has had a whole 0.1 s frame to
        // fade, so only the new one may remain.
        Assert.Equal(1, rig.Mixer.ActiveVoices);
        hum.Stop();
        rig.Frame(0.1f);

        Assert.Equal(0, rig.Mixer.ActiveVoices);
        Assert.True(Rms(rig.HeardFrom(0.42f)) < 1e-4f, "a stopped source still sounds");
        Assert.True(LargestStep(rig.Heard.ToArray()) < 0.05f, "pausing, resuming or stopping clicked");
    }

    [Fact]
    public void A_burst_of_more_sounds_than_the_mixer_has_voices_gives_up_the_oldest_one_shots_and_keeps_the_music()
    {
        using var rig = new MixerRig();
        var music = rig.Source(Sine("music", 1f, 220, amplitude: 0.02f), loop: true);
        // The music starts first and is the oldest voice, so giving up voices by age alone would
        // drop it before any coin.
        music.Priority = 0;
        music.Play();
        rig.Frame(Block);
        // Each shot has its own source, so the cap per source does not apply. With the music there
        // are MaxVoices + 5 sounds, and five have to go.
        var shots = Enumerable.Range(0, AudioMixer.MaxVoices + 4).Select(i => rig.Source(Sine($"coin {i}", 1f, 600 + 10 * i, amplitude: 0.02f))).ToArray();
        foreach (var shot in shots)
        {
            shot.Play();
            rig.Frame(Block);
        }
        rig.Frame(0.05f);

        Assert.Equal(AudioMixer.MaxVoices, rig.Mixer.ActiveVoices);
        rig.Heard.Clear();
        foreach (var shot in shots) shot.Stop();
        rig.Frame(0.1f);
        // Heard was cleared before the shots stopped, so 0.02 s counts from the stop and skips
        // their fades. The music alone has an RMS of about 0.014.
        Assert.True(Rms(rig.HeardFrom(0.02f)) > 0.01f, "the music was given up");
    }

    [Fact]
    public void Stacked_loud_voices_never_pass_the_ceiling()
    {
        using var rig = new MixerRig();
        for (int i = 0; i < 8; i++) rig.Source(Sine($"tone {i}", 0.5f, 200 + 40 * i, amplitude: 0.9f)).Play();
        rig.Frame(0.5f);

        float peak = rig.Heard.Max(MathF.Abs);
        // Eight tones of 0.9 could add up to 7.2. The lower bound makes sure that the limit is not
        // met by near silence.
        Assert.InRange(peak, 0.5f, AudioMixer.Ceiling);
    }

    [Fact]
    public void A_clip_plays_at_its_own_rate_and_each_play_strays_only_as_far_as_its_pitch_variance()
    {
        using var rig = new MixerRig();
        var steady = rig.Source(Sine("steady", 0.1f, 440, rate: 22050));
        var varied = rig.Source(new AudioClip("varied", 0.1f, () => Sine("v", 0.1f, 440).Samples) { PitchVariance = 0.1f });

        int Length(AudioSource s)
        {
            rig.Heard.Clear();
            s.Play();
            rig.Frame(0.3f);
            return rig.Heard.FindLastIndex(x => MathF.Abs(x) > 1e-3f) + 1;
        }

        // 0.1 s of a 22.05 kHz clip is 4410 samples at the card's 44.1 kHz (plus the limiter's look-ahead).
        Assert.InRange(Length(steady), 4390, 4410 + 60);
        var lengths = Enumerable.Range(0, 6).Select(_ => Length(varied)).ToArray();
        // A pitch 10% higher shortens the 4410 samples to about 4009, and one 10% lower stretches
        // them to 4900.
        Assert.All(lengths, n => Assert.InRange(n, 4410 / 1.1 - 20, 4410 / 0.9 + 60));
        Assert.True(lengths.Distinct().Count() > 1, "every play has the same pitch");
    }

    [Fact]
    public void A_long_clip_is_made_off_the_main_thread_and_starts_once_it_is_made()
    {
        using var rig = new MixerRig();
        using var release = new ManualResetEventSlim();
        var tune = new AudioClip("tune", AudioMixer.BackgroundSeconds, () =>
        {
            // Holds the making of the clip until the test allows it, so the frame below surely
            // runs while the clip is unfinished.
            release.Wait();
            return [.. Enumerable.Repeat(0.25f, Rate)];
        });
        rig.Source(tune, loop: true).Play();
        rig.Frame(0.05f); // would never return if the clip were made here
        Assert.Equal(0, rig.Mixer.ActiveVoices);

        release.Set();
        // The wait must come before the next frame, because a frame run too early would find no
        // finished clip to start and the count would still be 0.
        Assert.True(SpinWait.SpinUntil(() => tune.IsMade, TimeSpan.FromSeconds(10)));
        rig.Frame(0.05f);
        Assert.Equal(1, rig.Mixer.ActiveVoices);
    }
}
