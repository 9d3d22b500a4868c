using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The balance arrow of the bet bar (held by <see cref="UnlockManager"/>): the player's toys push it
/// down, the opponent's push it up. At either limit it no longer moves.
/// </summary>
public static class BalanceArrow
{
    /// <summary>Anchored height the arrow never passes, either way.</summary>
    public const float Limit = 250f;
    public const float Seconds = 0.5f;

    /// <summary>
    /// Moves the arrow's world height by <paramref name="delta"/> pixels over half a second, unless it
    /// is already at a limit; <paramref name="working"/> hears when the move starts and ends.
    /// </summary>
    public static void Move(GameRuntime runtime, float delta, string outlineState, Action<bool> working)
    {
        var hud = UnlockManager.instance;
        var arrow = hud?.arrow;
        if (arrow?.GetComponent<UiRect>() is not { } rect) return;
        float height = rect.AnchoredPosition.Y;
        if (height <= -Limit || height >= Limit) return;
        var tween = runtime.Tweens.Move(arrow.Transform, new Vector3(0, delta, 0), Seconds);
        tween.Relative = true;
        tween.WhenStarted(() =>
        {
            working(true);
            runtime.Tweens.Restart(arrow, "scaleup");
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
