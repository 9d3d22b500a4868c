using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// The dice-board opponent: throws on its turn, then its hand taps the standing bubble with the
/// highest board index, one after another, until the thrown number is used up.
/// </summary>
public sealed class AiController : Component
{
    private const float TapDelay = 0.2f;

    public static AiController? instance;

    /// <summary>The tapping hand; an animator on it or below it has the state "tap".</summary>
    public SceneObject? hand;
    /// <summary>Added to a bubble's world position to get the hand's target.</summary>
    public Vector3 positionOffset;
    /// <summary>Seconds of every hand move.</summary>
    public float timeToApproach;
    public SceneObject? idlePos;
    /// <summary>The hand that presses the opponent's dice button; carries tween "tobutton".</summary>
    public SceneObject? punchHand;

    // The hand's moves are made once and played again to each new target: a tap makes nothing.
    private ValueTween<Vector3>? _tap;
    private ValueTween<Vector3>? _home;
    private SceneObject? _tapped;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Scene-bound: once per opponent's turn, after the hand-over sent the punch hand to the button.</summary>
    public void MakeTheTurn() => StartRoutine(Throw());

    // The phase stays PlayerTurn and the turn flags stay as the hand-over set them.
    private IEnumerator Throw()
    {
        AudioManager.instance?.Play("Buttonpressed", 0);
        HapticManager.instance?.Hatpic_Rigid();
        yield return null;
        var game = GameManager.instance;
        if (game is null) yield break;
        game.ThrowDice(player: false);
        CameraManager.instance?.CameraOnDiceRoll();
    }

    /// <summary>Taps the last standing bubble, then the next while the opponent is still on turn.</summary>
    public void MoveHand()
    {
        var standing = PopsManager.instance?.remainingOpponentPopsList;
        if (standing is null || standing.Count == 0 || hand is null) return;
        _tapped = standing[^1];
        hand.GetComponentInChildren<Animator>()?.Play("tap");
        _tap = Replay(_tap, hand, _tapped.Transform.Position + positionOffset);
        _tap.SetDelay(TapDelay);
        _tap.OnComplete ??= Tapped;
    }

    private void Tapped()
    {
        _tapped?.GetComponent<Pop>()?.PopIn();
        if (GameManager.instance is { isOpponentTurn: true }) MoveHand();
        else MoveHandToIdle();
    }

    public void MoveHandToIdle()
    {
        if (hand is null || idlePos is null) return;
        _home = Replay(_home, hand, idlePos.Transform.Position);
    }

    private ValueTween<Vector3> Replay(ValueTween<Vector3>? move, SceneObject target, Vector3 to)
    {
        if (move is { IsKilled: false } && move.Link == target)
        {
            move.EndValue = to;
            move.PlayAgain();
            return move;
        }
        move = Runtime.Tweens.Move(target.Transform, to, timeToApproach);
        move.SetAutoKill(false);
        return move;
    }
}
