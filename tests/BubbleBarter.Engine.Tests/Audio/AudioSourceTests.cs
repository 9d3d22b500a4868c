/*
 * Checks an AudioSource's bookkeeping (Time, IsPlaying, PlayCount and the seek fields) with a
 * one-second clip whose sample function returns an empty array, so no sound data is involved. Each
 * test builds its own runtime, calls the source, then steps frames of 0.25 s, which move the
 * position on. That step is an exact binary fraction, so positions can be compared without a
 * tolerance.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static AudioSource Source(EngineFixture f, bool loop = false)
    {
        var s = f.Runtime.CreateObject("sound").AddComponent<AudioSource>();
        s.Clip = new AudioClip("pop", 1f, () => []);
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Play_restarts_and_pause_resumes_where_it_was()
    {
        using var f = new EngineFixture();
        var s = Source(f);
        s.Play();
        f.Step(1, 0.25f);
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(2, s.PlayCount);
        f.Step(1, 0.25f);
        s.Pause();
        // This step falls in the pause and must add nothing: 0.25 s before it and 0.25 s after
        // UnPause make the 0.5 read at the end.
        f.Step(1, 0.25f);
        Assert.Equal(0.25f, s.Time);
        s.UnPause();
        f.Step(1, 0.25f);
        Assert.Equal(0.5f, s.Time);
    }

    /// <summary>
    /// Five steps are 1.25 s on a 1 s clip: a loop carries the 0.25 s overrun into the next pass,
    /// while a clip played once stops and reads 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.25f)]
    public void At_the_end_a_clip_stops_or_wraps(bool loop, bool playing, float time)
    {
        using var f = new EngineFixture();
        var s = Source(f, loop);
        s.Play();
        f.Step(5, 0.25f);
        Assert.Equal((playing, time), (s.IsPlaying, s.Time));
    }

    [Fact]
    public void Sound_runs_on_unscaled_time_and_stops_with_its_source()
    {
        using var f = new EngineFixture();
        var s = Source(f);
        s.Play();
        f.Runtime.Time.TimeScale = 0;
        f.Step(1, 0.25f);
        Assert.Equal(0.25f, s.Time);
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.DoesNotContain(s, f.Runtime.Audio.Sources);
    }

    [Fact]
    public void Playing_without_a_clip_is_a_warning()
    {
        using var f = new EngineFixture();
        var s = f.Runtime.CreateObject("sound").AddComponent<AudioSource>();
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(f.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no clip"));
    }

    /// <summary>
    /// A seek past the end lands on 0.99999994, the largest float below the clip's length of 1;
    /// negative and NaN targets land on 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(5f, 0.99999994f)]
    [InlineData(float.NaN, 0f)]
    public void Seek_moves_the_position_within_the_clip_and_play_still_starts_at_0(float to, float expected)
    {
        using var f = new EngineFixture();
        var s = Source(f);
        s.Play();
        s.Seek(to);
        Assert.Equal((expected, expected, 1), (s.Time, s.SoughtTo, s.SeekCount));
        f.Step(1, 0.25f);
        s.Play();
        Assert.Equal(0f, s.Time);
    }
}
