using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;
using Pellom;

namespace BubbleBarter.Game.Match;

/// <summary>
/// The settings panel: sound and haptics switches, the language the game is shown in, and the
/// publisher's more-games entry, shown only where the platform offers more games.
/// </summary>
public sealed class SettingsDialogue : Component
{
    private const float MoreGameScaleDelay = 0.1f;

    public UiImage? soundImage;
    public UiImage? vibrateImage;
    public UiButton? MoreGameBtn;
    public Sprite? vibrateOn;
    public Sprite? vibrateOff;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public UiText? qualityText;
    public UiText? effectsText;
    /// <summary>The panel is open.</summary>
    public bool once;

    protected override void OnCreate()
    {
        var prefs = Runtime.Prefs;
        SetIcon(soundImage, prefs.GetInt(PrefKeys.SoundOn) == 0 ? soundOn : soundOff);
        SetIcon(vibrateImage, prefs.GetInt(PrefKeys.VibrateOn) == 0 ? vibrateOn : vibrateOff);
        MoreGameBtn?.AddListener(OnMoreGameBtnClick);
        ShowQuality();
        ShowEffects();
    }

    /// <summary>Scene-bound to the settings button: opens or closes the panel.</summary>
    public void SoundButton()
    {
        if (once)
        {
            once = false;
            Runtime.Tweens.Restart("zero");
            if (MoreGameBtn is not null && MoreGameBtn.Transform.LocalScale != Vector3.Zero)
                StartRoutine(ScaleMoreGameLater(Vector3.Zero));
        }
        else
        {
            once = true;
            Runtime.Tweens.Restart("one");
            if (PellomSdk.Instance.HasMoreGame()) StartRoutine(ScaleMoreGameLater(Vector3.One));
        }
    }

    private IEnumerator ScaleMoreGameLater(Vector3 scale)
    {
        yield return Wait.Seconds(MoreGameScaleDelay);
        if (MoreGameBtn is not null) MoreGameBtn.Transform.LocalScale = scale;
    }

    public void ToggleSound()
    {
        var prefs = Runtime.Prefs;
        if (prefs.GetInt(PrefKeys.SoundOn) != 0)
        {
            SetIcon(soundImage, soundOn);
            prefs.SetInt(PrefKeys.SoundOn, 0);
            AudioManager.instance?.Play("bg", 0);
        }
        else
        {
            SetIcon(soundImage, soundOff);
            prefs.SetInt(PrefKeys.SoundOn, 1);
            AudioManager.instance?.StopAllAudios();
        }
    }

    private static readonly string[] QualityTerms =
        ["SETTINGS/QUALITY_AUTO", "SETTINGS/QUALITY_LOW", "SETTINGS/QUALITY_MEDIUM", "SETTINGS/QUALITY_HIGH"];

    /// <summary>Steps the drawing quality on (auto, low, medium, high, auto…); the window follows at once and it is stored.</summary>
    public void ToggleQuality()
    {
        Runtime.App.Quality = (QualityChoice)NextChoice((int)Runtime.App.Quality, QualityTerms.Length, AppSettings.QualityKey);
        ShowQuality();
    }

    private void ShowQuality()
    {
        qualityText?.Show(GameTexts.Term(QualityTerms[(int)Runtime.App.Quality]));
    }

    /// <summary>The choice after <paramref name="current"/> of <paramref name="count"/>, round again after the last; stored under <paramref name="key"/>.</summary>
    private int NextChoice(int current, int count, string key)
    {
        int next = (current + 1) % count;
        Runtime.Prefs.SetInt(key, next);
        return next;
    }

    private static readonly string[] EffectsTerms = ["SETTINGS/EFFECTS_AUTO", "SETTINGS/EFFECTS_ON", "SETTINGS/EFFECTS_OFF"];

    /// <summary>Steps the visual effects on (auto, on, off, auto…); the window follows at once and it is stored.</summary>
    public void ToggleEffects()
    {
        Runtime.App.Effects = (EffectsChoice)NextChoice((int)Runtime.App.Effects, EffectsTerms.Length, AppSettings.EffectsKey);
        ShowEffects();
    }

    private void ShowEffects()
    {
        effectsText?.Show(GameTexts.Term(EffectsTerms[(int)Runtime.App.Effects]));
    }

    public void ToggleVibrate()
    {
        var prefs = Runtime.Prefs;
        bool wasOff = prefs.GetInt(PrefKeys.VibrateOn) != 0;
        SetIcon(vibrateImage, wasOff ? vibrateOn : vibrateOff);
        prefs.SetInt(PrefKeys.VibrateOn, wasOff ? 0 : 1);
    }

    /// <summary>Shows the game in its next language and keeps that choice; every label follows at once.</summary>
    public void ToggleLanguage() => GameTexts.Choose(Runtime, GameTexts.NextLanguage(Runtime));

    public void OnMoreGameBtnClick()
    {
        var sdk = PellomSdk.Instance;
        if (!sdk.HasMoreGame()) return;
        Runtime.Log.Info("打开更多精彩");
        sdk.OpenMoreGame();
    }

    private static void SetIcon(UiImage? icon, Sprite? sprite)
    {
        if (icon is not null) icon.Sprite = sprite;
    }
}
