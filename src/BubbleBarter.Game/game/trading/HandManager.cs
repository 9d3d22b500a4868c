using System.Collections;
using System.Globalization;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The player's side of the trading table: taps on the 3D Bet, Add and Deny buttons (the hand
/// reaches over and presses, the action follows), the player's side of the balance arrow, and the
/// hand-off to the dice board once the bet stands.
/// </summary>
public sealed class HandManager : Component
{
    public const string BetTag = "Bet";
    public const string AddTag = "Add";
    public const string DenyTag = "Deny";
    /// <summary>Smallest stake worth the opponent accepts.</summary>
    public const float MinimumBet = 10f;
    public const float ActionDelay = 0.6f;
    public const string WalkedAwayTerm = "TABLE/WALKED_AWAY";
    public const string RefusedTerm = "TABLE/REFUSED";
    public const string BetTooSmallTerm = "TABLE/BET_TOO_SMALL";
    /// <summary>Arrow steps per power of the player's toy (downward).</summary>
    public const float PlayerArrowStep = -6f;
    private const float RayLength = 1000f;

    public static HandManager? instance;

    public SceneObject? hand;
    /// <summary>Press points above the Bet, Add and Deny buttons.</summary>
    public SceneObject? trade, add, deny;
    /// <summary>Button models, each with a tween "pressed".</summary>
    public SceneObject? tradeButton, addButton, denyButton;
    /// <summary>Shown when the trade is refused.</summary>
    public SceneObject? denyPanel;
    /// <summary>The refusal panel's line saying what happened: the player walked away, or the opponent refused.</summary>
    public UiText? denyReason;
    /// <summary>"Add" presses left before the opponent refuses.</summary>
    public int turns = RayCheck.TurnsPerDrop;
    /// <summary>The opponent character, with a tween "Girl".</summary>
    public SceneObject? girl;
    public SceneObject? diceCamera, diceCanvas, stateCamera;
    /// <summary>Holder of the dice-board copies of staked toys.</summary>
    public SceneObject? diceFidgetParent;
    public Vector3 oldPos = new(0.46f, 5.51f, -17.56f);
    /// <summary>The hand is busy with a press.</summary>
    public bool ismoving;
    /// <summary>The balance arrow is being moved by the player's side.</summary>
    public bool isWorking;

    private readonly List<RaycastHit> _hits = [];

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        if (isWorking) BalanceArrow.Clamp();
        if (GameManager.instance is not { gameState: GameState.Bet }) return;
        var input = Runtime.Input;
        if (!input.PointerPressed || Runtime.Ui.IsPointerOverUi() || Runtime.Cameras.Main is not { } camera) return;
        Runtime.Physics.RaycastAll(camera.ScreenPointToRay(input.PointerPosition), RayLength, _hits);
        foreach (var hit in _hits)
        {
            var tag = hit.SceneObject.Tag;
            var (point, button, action) = tag switch
            {
                BetTag => (trade, tradeButton, nameof(Bet)),
                AddTag => (add, addButton, nameof(TradeMore)),
                DenyTag => (deny, denyButton, nameof(DenyTrade)),
                _ => (null, null, null),
            };
            if (action is null) continue;
            StartRoutine(MoveHand(point, button));
            Invoke(action, ActionDelay);
            Runtime.Log.Info(tag);
            HapticManager.instance?.Haptic_Medium();
            AudioManager.instance?.Play("tick", 0);
        }
    }

    /// <summary>The hand reaches the button and presses it; a press while it is busy only skips the animation.</summary>
    public IEnumerator MoveHand(SceneObject? target, SceneObject? button)
    {
        if (ismoving || hand is null) yield break;
        ismoving = true;
        var tweens = Runtime.Tweens;
        if (target is not null) tweens.Move(hand.Transform, target.Transform.Position, 0.2f);
        yield return Wait.Seconds(0.3f);
        tweens.Move(hand.Transform, -Vector3.UnitY, 0.1f).Relative = true;
        if (button is not null) tweens.Restart(button, "pressed");
        MoveHandBack();
    }

    public void MoveHandBack()
    {
        if (hand is null) return;
        Runtime.Tweens.Move(hand.Transform, oldPos, 0.1f).WhenComplete(CanMoveNow);
    }

    /// <summary>Frees the hand for the next press.</summary>
    public void CanMoveNow() => ismoving = false;

    /// <summary>Accepts a stake worth at least <see cref="MinimumBet"/>; a smaller one makes the opponent ask for more.</summary>
    public void Bet()
    {
        var catalog = TradingInventoryManager.instance;
        if (catalog is not null && catalog.fidgetValue >= MinimumBet)
        {
            StartRoutine(SwitchScene());
            AudioManager.instance?.Play("betcomplete", 0);
            catalog.betHand?.SetActive(false);
            Runtime.Prefs.SetInt(PrefKeys.TradingTutorial, 1);
        }
        else
        {
            if (AI_Controller.instance is { } opponent) opponent.StartRoutine(opponent.AddMore());
            // Her angry face alone does not say why: the stake and what she needs.
            var worth = (catalog?.fidgetValue ?? 0).ToString("0.##", CultureInfo.InvariantCulture);
            PlayerNotice.instance?.Show(GameTexts.Term(BetTooSmallTerm, worth), refused: true);
        }
    }

    /// <summary>Asks the opponent for one more toy; once the asks after a drop are used up it refuses.</summary>
    public void TradeMore()
    {
        var opponent = AI_Controller.instance;
        if (opponent is null) return;
        if (turns <= 0)
        {
            opponent.DenyTrade();
            return;
        }
        opponent.enableCheck = true;
        opponent.StartRoutine(opponent.EnemyManualTurn());
        turns--;
    }

    /// <summary>The player pressed Deny: the refusal panel says they walked away.</summary>
    public void DenyTrade() => ShowDenyPanel(opponentRefused: false);

    /// <summary>Shows the refusal panel, saying who ended the trade.</summary>
    public void ShowDenyPanel(bool opponentRefused)
    {
        denyReason?.Show(GameTexts.Term(opponentRefused ? RefusedTerm : WalkedAwayTerm));
        denyPanel?.SetActive(true);
    }

    /// <summary>Bound to the refusal panel: a fresh table.</summary>
    public void Restart()
    {
        Runtime.Scenes.ReloadActive();
        AdsManager.instance?.showInterstitialAd();
    }

    /// <summary>Both stakes stand: the opponent confirms, the table clears and the dice board opens.</summary>
    public IEnumerator SwitchScene()
    {
        AI_Controller.instance?.Bet();
        yield return Wait.Seconds(1.1f);
        Invoke(nameof(DestroyAllFidgets), 0.7f);
        StateSwitching.instance?.MoveToDiceBoard();
    }

    /// <summary>Clears the table; the dice-board copies stay.</summary>
    public void DestroyAllFidgets()
    {
        diceCamera?.SetActive(true);
        diceCanvas?.SetActive(true);
        stateCamera?.SetActive(false);
        if (girl is not null) Runtime.Tweens.Restart(girl, "Girl");
        var catalog = TradingInventoryManager.instance;
        if (catalog is null) return;
        catalog.invisibleFloor?.SetActive(false);
        foreach (var copy in catalog.allFidgets) Runtime.Destroy(copy);
        catalog.allFidgets.Clear();
    }

    /// <summary>A player's toy landed: the arrow moves down by its power.</summary>
    public void MoveArrow()
    {
        var power = TradingInventoryManager.instance?.currentfidgetPower ?? 0;
        BalanceArrow.Move(Runtime, PlayerArrowStep * power, "badbet", working => isWorking = working);
    }
}
