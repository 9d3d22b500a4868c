/*
 * Covers AudioManager and HapticManager, alone in a bare scene or inside a MatchScene where the
 * game's sound list or HUD is needed. Both obey stored switches in which 1 means off, with the
 * exceptions tested here. Haptics are judged through LoggedHaptics, which counts the patterns
 * played and keeps the last one.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.Match;

public sealed class SoundAndHapticsTests
{
    [Fact]
    public void A_named_sound_plays_every_source_of_that_name_after_its_delay()
    {
        AudioManager? audio = null;
        using var f = new GameFixture(b =>
        {
            audio = b.Create("Audio").AddComponent<AudioManager>();
            // Two sounds share the name pop, so playing or stopping by name has to reach both
            // sources.
            audio.sounds = new[] { "pop", "pop", "win" }.Select(n => new Sound { name = n, clip = new AudioClip(n, 3, () => []) }).ToArray();
        });
        var sources = audio!.soundsObjects.Select(o => o.GetComponent<AudioSource>()!).ToArray();
        Assert.Equal(["pop", "pop", "win"], audio.soundsObjects.Select(o => o.Name));
        audio.Play("win", 1);
        audio.Play("pop", 0);
        // An unknown name is ignored without an exception.
        audio.Play("nothing", 0);
        f.Step();
        Assert.True(sources[0].IsPlaying && sources[1].IsPlaying);
        Assert.False(sources[2].IsPlaying);
        f.StepSeconds(1);
        Assert.True(sources[2].IsPlaying);
        // Both sources are silent at once although a delay of 5 is passed and no step is run, so
        // the stop does not wait.
        audio.Stop("pop", 5);
        Assert.False(sources[0].IsPlaying || sources[1].IsPlaying);
    }

    [Fact]
    public void With_sound_off_play_and_stop_do_nothing_but_stop_all_still_stops_everything()
    {
        using var m = new MatchScene();
        m.Step();
        m.Audio.Play("pop", 0);
        m.Step();
        m.Prefs.SetInt(PrefKeys.SoundOn, 1);
        m.Audio.Play("win", 0);
        // Pop was started while sound was on; with the switch off this call returns without
        // effect, so it keeps playing.
        m.Audio.Stop("pop", 0);
        m.Step();
        Assert.False(m.Source("win").IsPlaying);
        Assert.True(m.Source("pop").IsPlaying);
        Assert.True(m.Source("bg").IsPlaying);
        m.Audio.StopAllAudios();
        Assert.DoesNotContain(m.Audio.soundsObjects, o => o.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_sound_scheduled_before_sound_was_switched_off_still_plays()
    {
        using var m = new MatchScene();
        m.Step();
        // The switch is checked when Play is called, not when the delay ends, so turning sound off
        // afterwards doesn't cancel this one.
        m.Audio.Play("win", 1);
        m.Prefs.SetInt(PrefKeys.SoundOn, 1);
        m.StepSeconds(1.1f);
        Assert.Equal(1, m.Plays("win"));
    }

    [Fact]
    public void The_sound_player_survives_reloads_and_a_later_copy_removes_itself()
    {
        using var f = new GameFixture(b =>
        {
            var audio = b.Create("Audio").AddComponent<AudioManager>();
            audio.sounds = [new Sound { name = "bg", clip = new AudioClip("bg", 1, () => []) }];
        });
        var first = AudioManager.instance;
        f.Runtime.Scenes.ReloadActive();
        f.Step(2);
        Assert.Same(first, AudioManager.instance);
        Assert.Single(f.Runtime.Scenes.FindObjectsOfType<AudioManager>());
        // The count stays at one, so the reloaded copy did not add its own source to the surviving
        // player.
        Assert.Single(first!.soundsObjects);
    }

    /// <summary>
    /// Each row holds a call, the pattern it must play and whether the switch can silence it.
    /// Haptic_Heavy shares the Failure pattern with Haptic_Fail.
    /// </summary>
    public static TheoryData<Action<HapticManager>, HapticPattern, bool> Patterns => new()
    {
        { h => h.Haptic_Light(), HapticPattern.LightImpact, true },
        { h => h.Haptic_Medium(), HapticPattern.MediumImpact, true },
        { h => h.Hatpic_Rigid(), HapticPattern.RigidImpact, true },
        { h => h.Haptic_Heavy(), HapticPattern.Failure, true },
        { h => h.Haptic_Fail(), HapticPattern.Failure, true },
        { h => h.Haptic_Success(), HapticPattern.Success, false },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Haptics_follow_the_setting_except_success(Action<HapticManager> play, HapticPattern pattern, bool obeysSetting)
    {
        HapticManager? haptics = null;
        using var f = new GameFixture(b => haptics = b.Create("Haptics").AddComponent<HapticManager>());
        var motor = (LoggedHaptics)f.Runtime.Platform.Haptics;
        play(haptics!);
        Assert.Equal(pattern, motor.Last);
        f.Prefs.SetInt(PrefKeys.VibrateOn, 1);
        play(haptics!);
        // The first call always plays. The second, with haptics off, leaves the count at 1 for
        // patterns that obey the switch and raises it to 2 for success.
        Assert.Equal(obeysSetting ? 1 : 2, motor.Played);
    }

    [Fact]
    public void With_haptics_off_a_win_still_plays_success()
    {
        // Haptics are switched off before the scene loads, so the single play counted below got
        // past the switch.
        using var won = new MatchScene(storedBefore: p => p.SetInt(PrefKeys.VibrateOn, 1));
        won.Step();
        won.Hud.GameCompleted();
        var motor = (LoggedHaptics)won.Runtime.Platform.Haptics;
        Assert.Equal((1, HapticPattern.Success), (motor.Played, motor.Last));
        Assert.True(won.Logged("success"));
    }

    [Fact]
    public void A_loss_plays_the_failure_pattern_twice()
    {
        using var m = new MatchScene();
        m.Step();
        var motor = (LoggedHaptics)m.Runtime.Platform.Haptics;
        m.Hud.GameFailed();
        // One GameFailed call accounts for both plays, since nothing else in this test triggers
        // haptics.
        Assert.Equal(2, motor.Played);
        Assert.Equal(HapticPattern.Failure, motor.Last);
    }
}
