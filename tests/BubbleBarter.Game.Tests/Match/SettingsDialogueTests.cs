/*
 * Exercises the settings panel: the sound and vibration switches and the entry for more games.
 * Each test creates a Panel, and the fixture runs its Build to lay out the scene and wire the
 * dialogue. MoreGamesSdk is registered as the platform adapter and answers from static fields,
 * which the test constructor resets. The stored switches run against their names: 0 means on and 1
 * means off.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Tests.Match;

public sealed class SettingsDialogueTests
{
    /// <summary>The platform adapter, answering whether it has more games.</summary>
    private sealed class MoreGamesSdk : BaseSdk
    {
        /// <summary>
        /// Static because only the type is registered; the test holds no instance on which to set
        /// the answer or read the count.
        /// </summary>
        public static bool Offers;
        public static int Opened;

        public override void OnCreate() { }
        /// <summary>
        /// Reports success at once, so start-up has nothing to wait for.
        /// </summary>
        public override void InitSdk(Action? success, Action? fail) => success?.Invoke();
        public override bool HasMoreGame() => Offers;
        public override void OpenMoreGame() => Opened++;
    }

    /// <summary>
    /// xUnit creates the class anew for each test and theory row, so no answer or count carries
    /// over from an earlier one.
    /// </summary>
    public SettingsDialogueTests()
    {
        MoreGamesSdk.Offers = false;
        MoreGamesSdk.Opened = 0;
        SdkClassRegistry.Register<MoreGamesSdk>("Pellom.KorSdk"); // for the app each test starts next
    }

    /// <summary>
    /// Shared instances let tests compare icons by reference. The theory compares names instead, as
    /// attributes can hold only constants.
    /// </summary>
    private static readonly Sprite SoundOn = new("soundOn", 8, 8), SoundOff = new("soundOff", 8, 8);
    private static readonly Sprite VibrateOn = new("vibrateOn", 8, 8), VibrateOff = new("vibrateOff", 8, 8);

    /// <summary>
    /// Its fields stay null until the fixture has run Build, so read them only after the fixture is
    /// constructed.
    /// </summary>
    private sealed class Panel
    {
        public SettingsDialogue Settings = null!;
        public UiImage SoundIcon = null!, VibrateIcon = null!;
        public UiButton MoreGames = null!;
        public AudioManager Audio = null!;

        public void Build(SceneBuilder b)
        {
            Audio = b.Create("Audio").AddComponent<AudioManager>();
            // The order matters: the sound test expects its playing flags as bg first, then pop.
            Audio.sounds = new[] { "bg", "pop" }.Select(n => new Sound { name = n, clip = new AudioClip(n, 5, () => []) }).ToArray();
            var panel = b.Create("Settings");
            SoundIcon = b.Create("Sound", panel).AddComponent<UiImage>();
            VibrateIcon = b.Create("Vibrate", panel).AddComponent<UiImage>();
            MoreGames = b.Create("MoreGames", panel).AddComponent<UiButton>();
            // Half size differs from both end states, 0 and 1, so a test can tell an untouched
            // entry from a shrunk or grown one.
            MoreGames.Transform.LocalScale = new Vector3(0.5f);
            foreach (var id in new[] { "one", "zero" })
            {
                // Each tween sits on an object of its own, so playing it leaves the scale of the
                // MoreGames entry alone.
                var t = b.Create(id, panel).AddComponent<TweenAnimation>();
                t.Id = id;
                t.Kind = TweenKind.Scale;
                t.To = Vector3.One;
            }
            Settings = panel.AddComponent<SettingsDialogue>();
            Settings.soundImage = SoundIcon;
            Settings.vibrateImage = VibrateIcon;
            Settings.MoreGameBtn = MoreGames;
            Settings.soundOn = SoundOn;
            Settings.soundOff = SoundOff;
            Settings.vibrateOn = VibrateOn;
            Settings.vibrateOff = VibrateOff;
        }
    }

    [Theory]
    [InlineData(0, 0, "soundOn", "vibrateOn")]
    [InlineData(1, 1, "soundOff", "vibrateOff")]
    public void The_icons_show_the_stored_settings(int soundOff, int vibrateOff, string soundIcon, string vibrateIcon)
    {
        var p = new Panel();
        using var f = new GameFixture(p.Build, s => { s.SetInt(PrefKeys.SoundOn, soundOff); s.SetInt(PrefKeys.VibrateOn, vibrateOff); });
        // The settings were stored before the scene loaded, and the icons are already right
        // without a step.
        Assert.Equal(soundIcon, p.SoundIcon.Sprite!.Name);
        Assert.Equal(vibrateIcon, p.VibrateIcon.Sprite!.Name);
    }

    [Fact]
    public void Switching_sound_off_stops_everything_and_on_again_starts_only_the_music()
    {
        var p = new Panel();
        using var f = new GameFixture(p.Build);
        f.Step();
        // With pop running too, switching off has more than music to stop, and its silence at the
        // end shows that switching on does not resume it.
        p.Audio.Play("pop", 0);
        f.Step();
        p.Settings.ToggleSound();
        Assert.Equal(1, f.Prefs.GetInt(PrefKeys.SoundOn));
        Assert.Same(SoundOff, p.SoundIcon.Sprite);
        Assert.DoesNotContain(p.Audio.soundsObjects, o => o.GetComponent<AudioSource>()!.IsPlaying);
        p.Settings.ToggleSound();
        f.Step();
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.SoundOn));
        Assert.Same(SoundOn, p.SoundIcon.Sprite);
        Assert.Equal([true, false], p.Audio.soundsObjects.Select(o => o.GetComponent<AudioSource>()!.IsPlaying));
    }

    [Fact]
    public void The_haptics_switch_flips_the_stored_setting_and_its_icon()
    {
        var p = new Panel();
        using var f = new GameFixture(p.Build);
        p.Settings.ToggleVibrate();
        // Nothing was stored, which counts as on, so the first toggle writes 1 and the second
        // returns to 0.
        Assert.Equal((1, VibrateOff), (f.Prefs.GetInt(PrefKeys.VibrateOn), p.VibrateIcon.Sprite));
        p.Settings.ToggleVibrate();
        Assert.Equal((0, VibrateOn), (f.Prefs.GetInt(PrefKeys.VibrateOn), p.VibrateIcon.Sprite));
    }

    [Fact]
    public void Without_more_games_opening_leaves_the_entry_as_it_was_and_closing_always_shrinks_it()
    {
        var p = new Panel();
        using var f = new GameFixture(p.Build);
        f.Step();
        // The same button opens and closes: the first press sets once and plays "one", the second
        // clears it and plays "zero".
        p.Settings.SoundButton();
        Assert.True(p.Settings.once);
        Assert.True(f.Runtime.Tweens.GetById("one")[0].IsPlaying);
        // The platform test sees the entry fully grown after 0.15 seconds, so an unchanged size
        // after 0.3 means that no growth was started.
        f.StepSeconds(0.3f);
        Assert.Equal(new Vector3(0.5f), p.MoreGames.Transform.LocalScale);
        p.Settings.SoundButton();
        Assert.False(p.Settings.once);
        Assert.True(f.Runtime.Tweens.GetById("zero")[0].IsPlaying);
        // The entry changes late: still 0.5 after 0.05 seconds, zero by 0.15. Checking both times
        // pins down the delay.
        f.StepSeconds(0.05f);
        Assert.Equal(new Vector3(0.5f), p.MoreGames.Transform.LocalScale);
        f.StepSeconds(0.1f);
        Assert.Equal(Vector3.Zero, p.MoreGames.Transform.LocalScale);
        p.MoreGames.Click();
        Assert.Equal(0, MoreGamesSdk.Opened);
    }

    [Fact]
    public void Where_the_platform_has_more_games_opening_shows_the_entry_and_a_click_opens_them()
    {
        // Set before the fixture starts, so the app finds the offer in place from the beginning.
        MoreGamesSdk.Offers = true;
        var p = new Panel();
        using var f = new GameFixture(p.Build);
        f.Step();
        p.Settings.SoundButton();
        f.StepSeconds(0.05f);
        // Opening has the same delay as closing: no change at 0.05 seconds, full size by 0.15.
        Assert.Equal(new Vector3(0.5f), p.MoreGames.Transform.LocalScale);
        f.StepSeconds(0.1f);
        Assert.Equal(Vector3.One, p.MoreGames.Transform.LocalScale);
        p.MoreGames.Click();
        Assert.Equal(1, MoreGamesSdk.Opened);
        Assert.True(f.Logged("打开更多精彩"));
    }
}
