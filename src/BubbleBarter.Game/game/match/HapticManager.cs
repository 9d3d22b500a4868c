/*
 * Sends named haptic requests to the platform through one preference check, which success skips;
 * callers reach the newest component through the static field.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Plays haptic patterns unless the player switched haptics off; success always plays.</summary>
public sealed class HapticManager : Component
{
    public static HapticManager? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        // A newer copy may already hold the field, so only the current holder clears it.
        if (instance == this) instance = null;
    }

    public void Haptic_Light() => PlayIfOn(HapticPattern.LightImpact);
    public void Haptic_Medium() => PlayIfOn(HapticPattern.MediumImpact);
    public void Hatpic_Rigid() => PlayIfOn(HapticPattern.RigidImpact);
    public void Haptic_Heavy() => PlayIfOn(HapticPattern.Failure);
    public void Haptic_Fail() => PlayIfOn(HapticPattern.Failure);

    public void Haptic_Success()
    {
        Runtime.Platform.Haptics.Play(HapticPattern.Success);
        Runtime.Log.Info("success");
    }

    private void PlayIfOn(HapticPattern pattern)
    {
        // The stored flag is inverted: 1 silences, and a key never stored reads 0, so haptics
        // start on.
        if (Runtime.Prefs.GetInt(PrefKeys.VibrateOn) == 1) return;
        Runtime.Platform.Haptics.Play(pattern);
    }
}
