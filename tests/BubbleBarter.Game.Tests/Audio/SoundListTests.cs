using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Audio;
using BubbleBarter.Game.Tests.Match;
using static BubbleBarter.Engine.Tests.Audio.AudioMeasure;

namespace BubbleBarter.Game.Tests.Audio;

/// <summary>How the game's sounds come out: levels in one window, chimes that ring, a pop with snap, a tune that varies.</summary>
public sealed class SoundListTests
{
    private static readonly string[] Rewards = ["win", "unlocknew", "cashappear", "cashcollect", "objectopen", "betcomplete"];

    private static double LoudnessOf(GameSound s) => Loudness(RenderedSounds.Of(s.Name), s.SampleRate, s.Volume);

    [Fact]
    public void The_one_shots_sit_within_three_dB_of_each_other_and_none_clips()
    {
        var shots = SoundList.All.Where(s => !s.Loop).ToArray();
        var levels = shots.ToDictionary(s => s.Name, LoudnessOf);
        double median = levels.Values.Order().ElementAt(levels.Count / 2);

        Assert.All(levels, l => Assert.True(Math.Abs(l.Value - median) <= 3, $"'{l.Key}' is {l.Value - median:+0.0;-0.0} dB from the others"));
        Assert.All(SoundList.All, s => Assert.True(Peak(RenderedSounds.Of(s.Name)) * s.Volume < 1, $"'{s.Name}' clips"));
    }

    [Fact]
    public void Every_one_shot_stands_above_the_loudest_moment_of_the_tune_and_rewards_most()
    {
        var bg = SoundList.Named("bg");
        double tune = LoudnessOf(bg);
        Assert.All(SoundList.All.Where(s => !s.Loop), s =>
        {
            double over = LoudnessOf(s) - tune;
            Assert.True(over >= (Rewards.Contains(s.Name) ? 8 : 6), $"'{s.Name}' is only {over:0.0} dB over the tune");
        });
    }

    [Fact]
    public void A_bell_note_rings_with_its_own_overtone_instead_of_a_buzz_of_harmonics()
    {
        var bell = new Synth(0.4f, SoundList.SampleRate).Note(0, 0.4f, 1568, 0.5f, Synth.Wave.Bell, decay: 0.3f).Samples(0.9f);
        var power = Spectrum(bell, 200, 8192);
        double fundamental = PowerNear(power, SoundList.SampleRate, 1568);

        double overtone = PowerNear(power, SoundList.SampleRate, 1568 * 2.756);
        Assert.InRange(10 * Math.Log10(overtone / fundamental), -20, 0);
        // A partial whose phase restarts every cycle makes harmonics of the note; there must be none.
        foreach (int harmonic in new[] { 2, 3 })
            Assert.True(PowerNear(power, SoundList.SampleRate, 1568 * harmonic) < overtone / 1000, $"harmonic {harmonic} sounds");
    }

    [Fact]
    public void The_pop_snaps_bright_decays_in_about_25_ms_and_varies_between_pops()
    {
        var sound = SoundList.Named("pop");
        var pop = RenderedSounds.Of("pop");
        int rate = sound.SampleRate, block = rate / 200;

        // Envelope in 5 ms blocks: from its loudest block down to a third of it (1/e in amplitude).
        var envelope = Enumerable.Range(0, pop.Length / block).Select(b => Rms(pop.AsSpan(b * block, block))).ToArray();
        int loudest = Array.IndexOf(envelope, envelope.Max());
        int fallen = Array.FindIndex(envelope, loudest, e => e < envelope[loudest] / Math.E);
        Assert.InRange((fallen - loudest) * 5, 15, 40);
        Assert.True(sound.Seconds <= 0.15f);

        // The snap: plenty of the first 10 ms is above 3 kHz (a window starting before the onset keeps it).
        var onset = new float[4096];
        pop.AsSpan(0, rate / 100).CopyTo(onset.AsSpan(1024));
        Assert.True(BandShare(onset, rate, 3000, rate / 2.0, 4096) > 0.1, "the pop has no snap");
        Assert.InRange(SoundList.Clip(sound).PitchVariance, 0.02f, 0.1f);
    }

    [Fact]
    public void The_tune_runs_over_a_minute_without_repeating_itself_keeps_its_low_end_light_and_is_given_up_last()
    {
        var bg = SoundList.Named("bg");
        var tune = RenderedSounds.Of("bg");
        Assert.True(bg.Seconds >= 60, $"the tune is {bg.Seconds} s");
        Assert.True(BandShare(tune, bg.SampleRate, 0, 150) < 0.3, "the bass and kick carry too much of the tune");
        // The mixer gives up the tune last when a burst of sounds wants more voices than it has.
        Assert.Equal(0, SoundList.Create().Single(s => s.name == "bg").prirority);

        // Shifted by a bar-multiple a repeating section would match itself sample for sample.
        foreach (float seconds in new[] { 8f, 16f, 32f })
        {
            int shift = (int)(seconds * bg.SampleRate);
            double difference = 0, energy = 0;
            for (int i = 0; i < tune.Length; i++)
            {
                float d = tune[i] - tune[(i + shift) % tune.Length];
                difference += d * d;
                energy += tune[i] * tune[i];
            }
            Assert.True(difference / energy > 0.5, $"the tune repeats after {seconds} s");
        }
    }

    [Fact]
    public void A_sweep_popping_a_bubble_every_frame_rings_on_without_clicking_or_clipping()
    {
        AudioManager? audio = null;
        using var f = new GameFixture(b =>
        {
            audio = b.Create("Audio").AddComponent<AudioManager>();
            audio.sounds = [.. SoundList.Create().Where(s => s.name == "pop")];
        });
        var mixer = new AudioMixer(SoundList.SampleRate);
        var frame = new float[SoundList.SampleRate / 60];

        float[] Pops(int count)
        {
            var heard = new List<float>();
            for (int i = 0; i < count + 10; i++)
            {
                if (i < count) audio!.Play("pop", 0);
                f.Step();
                mixer.Update(f.Runtime.Audio);
                if (count > 1 && i == count - 1) Assert.True(mixer.ActiveVoices >= 3, "each pop cuts the ones before");
                mixer.Render(frame);
                heard.AddRange(frame);
            }
            return [.. heard];
        }

        float single = LargestStep(Pops(1));
        var sweep = Pops(20);
        Assert.True(Peak(sweep) <= AudioMixer.Ceiling);
        // Pops land on each other's tails; nothing may add a step beyond what one pop makes on its own.
        Assert.True(LargestStep(sweep) <= single * 1.25f, $"the sweep steps {LargestStep(sweep):0.000} against one pop's {single:0.000}");
    }
}
