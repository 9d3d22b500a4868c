using BubbleBarter.Engine;
using static BubbleBarter.Engine.Tests.Audio.AudioMeasure;

namespace BubbleBarter.Engine.Tests.Audio;

/// <summary>
/// A streamed MP3 through the mixer: the fixture sounds 440 Hz for its first second and 880 Hz for
/// its second, so the pitch heard tells where in the file the mixer is.
/// </summary>
public sealed class StreamedPlaybackTests : IDisposable
{
    private const int Rate = MixerRig.Rate;
    private readonly MixerRig _rig = new();
    private readonly string _copy = Path.Combine(Path.GetTempPath(), $"bb-stream-{Guid.NewGuid():N}.mp3");

    public StreamedPlaybackTests() => File.Copy(AudioFileTests.Fixture("tone.mp3"), _copy);

    public void Dispose()
    {
        _rig.Dispose();
        File.Delete(_copy);
    }

    private AudioSource Tone(bool loop = false) =>
        _rig.Source(AudioFiles.LoadClip(_copy, AudioFileType.Mp3, streamed: true), loop);

    private double Hz(float from, float to) => ToneHz(_rig.HeardBetween(from, to), Rate);

    [Fact]
    public void It_plays_the_file_through_and_the_position_follows_what_was_played()
    {
        var tone = Tone();
        tone.Play();
        _rig.Frames(0.5f);
        Assert.InRange(tone.Time, 0.48f, 0.5f); // what the card has taken, a block behind the frame
        _rig.Frames(1.8f);

        Assert.InRange(Hz(0.1f, 0.9f), 435, 445);
        Assert.InRange(Hz(1.1f, 1.9f), 875, 885);
        Assert.True(Rms(_rig.HeardFrom(2.05f)) < 1e-4f, "it sounds past its end");
        Assert.False(tone.IsPlaying);
        Assert.Equal(0, _rig.Mixer.ActiveVoices);
    }

    [Fact]
    public void A_seek_moves_what_is_heard_at_once_and_a_pause_holds_the_place()
    {
        var tone = Tone();
        tone.Play();
        _rig.Frames(0.2f);
        tone.Seek(1.2f);
        _rig.Frames(0.3f);
        Assert.InRange(Hz(0.22f, 0.5f), 875, 885);
        Assert.InRange(tone.Time, 1.48f, 1.5f);

        // Back into the first second while paused: it resumes from there, after the silence.
        tone.Pause();
        tone.Seek(0.3f);
        _rig.Frames(0.3f);
        tone.UnPause();
        _rig.Frames(0.4f);

        Assert.True(Rms(_rig.HeardBetween(0.52f, 0.8f)) < 1e-4f, "a paused source sounds");
        Assert.InRange(Hz(0.82f, 1.2f), 435, 445);
        Assert.InRange(tone.Time, 0.68f, 0.7f);
        Assert.True(LargestStep(_rig.Heard.ToArray()) < 0.1f, "a seek or a pause clicked");
    }

    [Fact]
    public void A_loop_wraps_to_the_start_and_a_restart_replaces_the_voice()
    {
        var tone = Tone(loop: true);
        tone.Play();
        _rig.Frames(2.5f);
        Assert.InRange(Hz(2.1f, 2.45f), 435, 445);
        Assert.InRange(tone.Time, 0.48f, 0.5f); // what the card has taken, a block behind the frame

        tone.Play();
        _rig.Frames(0.1f);
        Assert.Equal(1, _rig.Mixer.ActiveVoices);
    }

    [Fact]
    public void A_streamed_clip_plays_on_after_its_file_is_deleted_and_not_after_it_is_unloaded()
    {
        var tone = Tone();
        File.Delete(_copy);
        tone.Play();
        _rig.Frames(0.3f);
        Assert.InRange(Hz(0.05f, 0.3f), 435, 445);

        tone.Clip!.Unload();
        tone.Seek(1.5f);
        _rig.Frames(0.2f);
        Assert.True(Rms(_rig.HeardFrom(0.35f)) < 1e-4f, "an unloaded clip still sounds");
    }
}
