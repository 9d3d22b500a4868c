using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The balance arrow of the bet bar (held by <see cref="UnlockManager"/>): the player's toys push it
/// down, the opponent's push it up, with a swish. At either limit it no longer moves. A step is
/// measured on the canvas, so the arrow moves as far in a small window as on a phone's screen.
/// </summary>
public static class BalanceArrow
{
    /// <summary>Anchored height the arrow never passes, either way.</summary>
    public const float Limit = 250f;
    public const float Seconds = 0.5f;
    /// <summary>Canvas units one step of a side's factor moves the arrow: enough to see a single toy tip the balance.</summary>
    public const float UnitsPerStep = 3f;
    public const string Sound = "balance";

    /// <summary>
    /// Moves the arrow by <paramref name="steps"/> × <see cref="UnitsPerStep"/> canvas units over half a
    /// second, unless it is already at a limit; <paramref name="working"/> hears when the move starts and ends.
    /// </summary>
    public static void Move(GameRuntime runtime, float steps, string outlineState, Action<bool> working)
    {
        var hud = UnlockManager.instance;
        var arrow = hud?.arrow;
        if (arrow?.GetComponent<UiRect>() is not { } rect) return;
        float height = rect.AnchoredPosition.Y;
        if (height <= -Limit || height >= Limit) return;
        // The tween moves the world height, which on a canvas is in screen pixels.
        float pixels = steps * UnitsPerStep * (arrow.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1);
        var tween = runtime.Tweens.Move(arrow.Transform, new Vector3(0, pixels, 0), Seconds);
        tween.Relative = true;
        tween.WhenStarted(() =>
        {
            working(true);
            runtime.Tweens.Restart(arrow, "scaleup");
            AudioManager.instance?.Play(Sound, 0);
            hud!.betOutLine?.GetComponent<Animator>()?.Play(outlineState);
        });
        tween.WhenComplete(() =>
        {
            // The last step of the move lands after the frame's clamp; past a limit the arrow would never move again.
            Clamp();
            working(false);
            runtime.Tweens.Restart(arrow, "scaledown");
        });
    }

    /// <summary>Keeps the arrow's anchored height within the limits, its x unchanged.</summary>
    public static void Clamp()
    {
        if (UnlockManager.instance?.arrow?.GetComponent<UiRect>() is not { } rect) return;
        var p = rect.AnchoredPosition;
        float clamped = Math.Clamp(p.Y, -Limit, Limit);
        if (clamped != p.Y) rect.AnchoredPosition = p with { Y = clamped };
    }
}
