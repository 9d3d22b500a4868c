using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>
/// A short line over the game that answers a touch which did nothing else a player could see (a toy
/// too dear to buy, a bet too small, a drag that took no toy), with a sound and a tap of the haptics.
/// It punches in (tween "notice") and goes after a few seconds; a new line replaces the one shown.
/// </summary>
public sealed class PlayerNotice : Component
{
    /// <summary>The sound of a touch that is refused.</summary>
    public const string RefusedSound = "refuse";
    public const float ShownSeconds = 2.2f;

    public static PlayerNotice? instance;

    /// <summary>The pill that shows and hides; its line is <see cref="line"/>.</summary>
    public SceneObject? panel;
    public UiText? line;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows <paramref name="text"/>; a refusal also sounds and buzzes.</summary>
    public void Show(Caption text, bool refused)
    {
        if (panel is null || line is null) return;
        line.Show(text);
        panel.SetActive(true);
        Runtime.Tweens.Restart(panel, "notice");
        if (refused)
        {
            AudioManager.instance?.Play(RefusedSound, 0);
            HapticManager.instance?.Haptic_Fail();
        }
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), ShownSeconds);
    }

    public void Hide() => panel?.SetActive(false);
}
