using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The trading opponent. The toy it stakes is fixed by the inventory when the player takes a toy;
/// it matches a drop while its stake is worth no more than the player's, demands more otherwise,
/// adds a toy on every "Add" and confirms once the player has staked at least as many toys.
/// </summary>
public sealed class AI_Controller : Component
{
    /// <summary>Arrow steps per power of the opponent's toy (upward).</summary>
    public const float OpponentArrowStep = 5f;
    /// <summary>Stake worth at which the tutorial points at the Bet button.</summary>
    public const float TutorialBetValue = 15f;
    public const string PlaceState = "place";

    public static AI_Controller? instance;

    /// <summary>Places on the opponent's side of the table where its toys are put (at least one).</summary>
    public Vector3[] AI_positions = [];
    /// <summary>Toys staked in this match.</summary>
    public int totalValue;
    /// <summary>Summed power of those toys.</summary>
    public float fidgetValue;
    public int lastFidgetType;
    public int lastFidget;
    /// <summary>Presses the opponent's buttons.</summary>
    public SceneObject? handPunch;
    /// <summary>Places the toys; its first child has the placing animation.</summary>
    public SceneObject? handOpen;
    /// <summary>Points the punching hand moves to for each button.</summary>
    public SceneObject? bet, add, deny;
    /// <summary>The opponent's button models, each with a tween "pressed".</summary>
    public SceneObject? betButton, addButton, denyButton;
    public Vector3 oldPosPunch = new(-3.91f, 3.11f, 16.53f);
    public Vector3 oldPosOpen = new(0.83f, 3.14f, 14.21f);
    /// <summary>Tween "Angry".</summary>
    public SceneObject? angryEmoji;
    /// <summary>Tween "Bet".</summary>
    public SceneObject? betEmojiPanel;
    /// <summary>Set by every "Add": only then does the answer to "Add" check for a bet.</summary>
    public bool enableCheck;
    /// <summary>The balance arrow is being moved by the opponent's side.</summary>
    public bool isWorking;

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static TradingInventoryManager.Fidget? StakedToy(out TradingInventoryManager? catalog)
    {
        catalog = TradingInventoryManager.instance;
        var ai = instance;
        return ai is null ? null : catalog?.Record(ai.lastFidgetType, ai.lastFidget);
    }

    /// <summary>The player dropped a toy: match it while the own stake is worth no more, else ask for more.</summary>
    public void AnswerDrop(float playerValue) =>
        StartRoutine(fidgetValue <= playerValue ? EnemyTurn() : AddMore());

    /// <summary>Automatic answer to a drop; settled at the end of the match only.</summary>
    public IEnumerator EnemyTurn()
    {
        yield return Wait.Seconds(0.5f);
        int r = Runtime.Random.Range(0, AI_positions.Length);
        PlaceOnDiceBoard();
        if (handOpen is not null) Runtime.Tweens.Move(handOpen.Transform, AI_positions[r], 0.2f);
        yield return Wait.Seconds(0.2f);
        if (handOpen is { Transform.ChildCount: > 0 })
            handOpen.GetChild(0).GetComponent<Animator>()?.Play(PlaceState);
        yield return Wait.Seconds(0.2f);
        if (handOpen is not null) Runtime.Tweens.Move(handOpen.Transform, oldPosOpen, 0.1f);
        var toy = PlaceOnTable(r);
        if (toy is null) yield break;
        TradingInventoryManager.ReleaseBody(toy.Value.Copy);
        Count(toy.Value.Record);
        toy.Value.Record.currentCounter++;
    }

    /// <summary>Answer to "Add": the copy is the player's to keep at once, whatever the outcome.</summary>
    public IEnumerator EnemyManualTurn()
    {
        PlaceOnDiceBoard();
        yield return Wait.Seconds(0.3f);
        int r = Runtime.Random.Range(0, AI_positions.Length);
        if (handOpen is not null) Runtime.Tweens.Move(handOpen.Transform, AI_positions[r], 0.2f);
        yield return Wait.Seconds(0.6f);
        if (handOpen is not null) Runtime.Tweens.Move(handOpen.Transform, oldPosOpen, 0.1f);
        var toy = PlaceOnTable(r);
        if (toy is null) yield break;
        var record = toy.Value.Record;
        Count(record);
        Runtime.Prefs.SetInt(PrefKeys.Counter(record.Name), record.counterValue);
        TradingInventoryManager.ReleaseBody(toy.Value.Copy);
        if (enableCheck) CheckStatus();
    }

    private void PlaceOnDiceBoard()
    {
        var toy = StakedToy(out var catalog);
        if (toy?.fidgetPrefab is { } model && catalog is not null)
            catalog.SpawnDiceBoardCopy(model, catalog.enemyPositions, isOpponent: true);
    }

    private (SceneObject Copy, TradingInventoryManager.Fidget Record)? PlaceOnTable(int r)
    {
        var toy = StakedToy(out var catalog);
        if (toy?.fidgetPrefab is not { } model || catalog is null) return null;
        var copy = catalog.SpawnTableCopy(model, AI_positions[r]);
        catalog.allFidgets.Add(copy);
        TradingInventoryManager.RemoveDrag(copy);
        if (copy.GetComponent<TradingObject>() is { } contact) contact.isOpponent = true;
        return (copy, toy);
    }

    private void Count(TradingInventoryManager.Fidget toy)
    {
        fidgetValue += toy.fidgetPower;
        totalValue++;
        toy.counterValue++;
    }

    /// <summary>Confirms the bet once the player has staked at least as many toys.</summary>
    public void CheckStatus()
    {
        Runtime.Log.Info("Checking");
        if ((TradingInventoryManager.instance?.totalValue ?? 0) < totalValue) return;
        Runtime.Log.Info("Checked");
        Bet();
    }

    public void Bet()
    {
        Press(bet, betButton);
        StartRoutine(BetFace());
        Runtime.Prefs.SetInt(PrefKeys.TradingTutorial, 1);
    }

    private IEnumerator BetFace()
    {
        yield return Wait.Seconds(0.6f);
        if (betEmojiPanel is null) yield break;
        betEmojiPanel.SetActive(true);
        Runtime.Tweens.Restart(betEmojiPanel, "Bet");
        yield return Wait.Seconds(0.8f);
        betEmojiPanel.SetActive(false);
    }

    /// <summary>The angry demand for a bigger stake.</summary>
    public IEnumerator AddMore()
    {
        Press(add, addButton);
        if (angryEmoji is null) yield break;
        angryEmoji.SetActive(true);
        Runtime.Tweens.Restart(angryEmoji, "Angry");
        yield return Wait.Seconds(0.8f);
        angryEmoji.SetActive(false);
    }

    /// <summary>Bound to an animation or control.</summary>
    public void StartEmoji() => StartRoutine(AddMore());

    /// <summary>Refuses the trade: presses Deny and shows the refusal panel.</summary>
    public void DenyTrade()
    {
        Press(deny, denyButton);
        StartRoutine(ShowDenyPanel());
    }

    private static IEnumerator ShowDenyPanel()
    {
        yield return Wait.Seconds(0.6f);
        HandManager.instance?.ShowDenyPanel(opponentRefused: true);
    }

    // The button model dips at once, while the hand is still reaching for it.
    private void Press(SceneObject? target, SceneObject? button)
    {
        StartRoutine(PressButton(target));
        if (button is not null) Runtime.Tweens.Restart(button, "pressed");
    }

    // No busy lock: overlapping presses run side by side.
    private IEnumerator PressButton(SceneObject? target)
    {
        if (handPunch is null) yield break;
        var tweens = Runtime.Tweens;
        if (target is not null) tweens.Move(handPunch.Transform, target.Transform.Position, 0.3f);
        yield return Wait.Seconds(0.3f);
        tweens.Move(handPunch.Transform, -Vector3.UnitY, 0.1f).Relative = true;
        yield return Wait.Seconds(0.2f);
        tweens.Move(handPunch.Transform, oldPosPunch, 0.1f);
    }

    /// <summary>An opponent's toy landed: the arrow moves up by the staked toy's power.</summary>
    public void MoveArrow()
    {
        var power = StakedToy(out _)?.fidgetPower ?? 0;
        BalanceArrow.Move(Runtime, OpponentArrowStep * power, "goodBet", working => isWorking = working);
    }

    protected override void OnFrame()
    {
        if (isWorking) BalanceArrow.Clamp();
    }

    // The tutorial points at Bet once the stake is big enough.
    protected override void OnPhysicsStep()
    {
        if (Runtime.Prefs.GetInt(PrefKeys.TradingTutorial) != 0) return;
        if (TradingInventoryManager.instance is { fidgetValue: >= TutorialBetValue } catalog) catalog.betHand?.SetActive(true);
    }
}
