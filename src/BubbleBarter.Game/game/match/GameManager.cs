using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;

namespace BubbleBarter.Game.Match;

/// <summary>
/// State of the one match of the main scene: the phase, whose turn it is on the dice board, the
/// pops left in the turn and the dice at rest since the last throw. It owns the turn hand-over and
/// the gate that moves the match on once both dice have been read.
/// </summary>
public sealed class GameManager : Component
{
    public const string PlayerButtonTag = "playerButton";

    public static GameManager? instance;

    public GameState gameState = GameState.Menu;
    /// <summary>Bubbles the side on turn may still pop: the dice sum, minus one per pop.</summary>
    public int currentRemaningTurns;
    public bool isPlayerTurn;
    public bool isOpponentTurn;
    public DiceScript[] dices = [];
    /// <summary>Carries tween "up"; tagged <see cref="PlayerButtonTag"/> while it may be pressed.</summary>
    public SceneObject? playerDiceButton;
    public SceneObject? opponentDiceButton;
    public SceneObject? playerGrappingHand;
    public SceneObject? opponentGrappingHand;
    /// <summary>False in the mini-game room; the coin flight reloads only the main scene.</summary>
    public bool isMainGame;
    /// <summary>Coins that reached the cash counter since the scene started.</summary>
    public int checkCount;
    public int noOfStaticDice;
    public SceneObject? tutHand;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        checkCount = 0;
        isMainGame = true;
        AudioManager.instance?.Play("bg", 0);
        Runtime.App.ShadowDistance = 90;
        Runtime.App.TargetFrameRate = 300;
    }

    /// <summary>Hands the turn over once the side on turn has used its pops; called after every pop.</summary>
    public void ShiftTheTurn()
    {
        if (currentRemaningTurns > 0) return;
        var playingButton = UiManager.instance?.playerPlayingButton;
        if (gameState == GameState.OpponentTurn)
        {
            RestartTween(playerDiceButton, "up");
            AudioManager.instance?.Play("Turn", 0);
            playingButton?.SetActive(true);
            isPlayerTurn = true;
            if (playerDiceButton is not null) playerDiceButton.Tag = PlayerButtonTag;
            isOpponentTurn = false;
            currentRemaningTurns = 0;
        }
        else if (gameState == GameState.PlayerTurn)
        {
            isPlayerTurn = false;
            isOpponentTurn = true;
            playingButton?.SetActive(false);
            currentRemaningTurns = 0;
            RestartTween(opponentDiceButton, "up");
            RestartTween(AiController.instance?.punchHand, "tobutton");
            CameraManager.instance?.ResetCamera();
        }
    }

    /// <summary>A side's throw of both dice: the player's lean to six, the opponent's to one.</summary>
    public void ThrowDice(bool player)
    {
        currentRemaningTurns = 0;
        noOfStaticDice = 0;
        foreach (var die in dices)
        {
            if (die is null) continue;
            if (player) die.MakeASix();
            else die.MakeAOne();
            die.RollMe();
        }
    }

    /// <summary>Called each time one die has been read; acts from the second die on.</summary>
    public void CheckDiceStatic()
    {
        noOfStaticDice++;
        if (noOfStaticDice < 2) return;
        UiManager.instance?.ShowRemainingCounter();
        if (isPlayerTurn)
        {
            gameState = GameState.PlayerTurn;
            CameraManager.instance?.PopingCamera();
            AudioManager.instance?.Play("camerazoom", 0);
        }
        else if (isOpponentTurn)
        {
            gameState = GameState.OpponentTurn;
            AiController.instance?.MoveHand();
        }
    }

    /// <summary>Shows the tutorial hand until the first pop ever. Scene-bound: when the dice board opens.</summary>
    public void CheckTutorial()
    {
        if (Runtime.Prefs.GetInt(PrefKeys.DiceTutorial) == 0) tutHand?.SetActive(true);
    }

    /// <summary>Plays the dice buttons' parents' tweens from the start after a loss.</summary>
    public void ButtonsRepositionAfterComplete()
    {
        if (playerDiceButton?.Parent is { } playerParent) Runtime.Tweens.RestartAll(playerParent);
        if (opponentDiceButton?.Parent is { } opponentParent) Runtime.Tweens.RestartAll(opponentParent);
    }

    private void RestartTween(SceneObject? target, string id)
    {
        if (target is not null) Runtime.Tweens.Restart(target, id);
    }
}
