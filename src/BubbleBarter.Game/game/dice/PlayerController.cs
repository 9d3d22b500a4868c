using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// The player's side of the dice board: touches press the dice button and sweep over the own
/// bubbles (one per frame under the pointer); it throws the player's dice and carries the
/// extra-turns reward.
/// </summary>
public sealed class PlayerController : Component
{
    public const int ExtraTurns = 5;

    public static PlayerController? instance;

    /// <summary>Carries tween "tobutton", which takes the hand to the dice button.</summary>
    public SceneObject? handObject;
    /// <summary>Pop effect spawned at every popped bubble of either side.</summary>
    public Prefab? impact;
    /// <summary>Dice-board input is enabled (set by the scene).</summary>
    public bool canPop;
    /// <summary>The main pointer is held down.</summary>
    public bool ableToPop;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Scene-bound: enables the board before the player's first throw.</summary>
    public void CanPop(bool val) => canPop = val;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerReleased) ableToPop = false;
        if (input.PointerPressed) ableToPop = true;
        if (!canPop || !ableToPop || isPointerOverUIObject()) return; // the UI hit test last: it is the costly one
        var game = GameManager.instance;
        if (game is null) return;

        if (game is { gameState: GameState.PlayerTurn, isPlayerTurn: true }
            && HitUnderPointer() is { } bubble && bubble.CompareTag(Pop.PopTag)
            && bubble.GetComponent<Pop>() is { isPlayerPop: true, isPoped: false } pop)
            pop.PopIn();

        // Untagging the button makes it react once per turn; the turn hand-over tags it again.
        if (game.isPlayerTurn && HitUnderPointer() is { } button && button.CompareTag(GameManager.PlayerButtonTag))
        {
            if (handObject is not null) Runtime.Tweens.Restart(handObject, "tobutton");
            button.Tag = SceneObject.Untagged;
        }
    }

    private SceneObject? HitUnderPointer()
    {
        var camera = Runtime.Cameras.Main;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(Runtime.Input.PointerPosition);
        return Runtime.Physics.Raycast(ray, out var hit) ? hit.SceneObject : null;
    }

    /// <summary>Scene-bound: throws the player's dice once the hand has reached the dice button.</summary>
    public void RollADice()
    {
        HapticManager.instance?.Hatpic_Rigid();
        AudioManager.instance?.Play("Buttonpressed", 0);
        var game = GameManager.instance;
        if (game is null) return;
        game.isPlayerTurn = true;
        game.ThrowDice(player: true);
        game.gameState = GameState.Idle;
        CameraManager.instance?.CameraOnDiceRoll();
    }

    /// <summary>Scene-bound to the HUD's extra-turns button.</summary>
    public void ShowAd() => AdsManager.instance?.ShowVideo(AdsManager.GiveFiveTurns);

    /// <summary>The extra-turns video was watched: show the addition text; the pops follow through <see cref="AddMoreTurns"/>.</summary>
    public void ShowAdditionText() => UiManager.instance?.addTest?.SceneObject.SetActive(true);

    /// <summary>Scene-bound, after the addition text: five more pops, only while the player is popping.</summary>
    public void AddMoreTurns()
    {
        var game = GameManager.instance;
        if (game is not { gameState: GameState.PlayerTurn, isPlayerTurn: true }) return;
        game.currentRemaningTurns += ExtraTurns;
        UiManager.instance?.ShowRemainingCounter();
        AudioManager.instance?.Play("dicedrop", 0);
    }

    public bool isPointerOverUIObject() => Runtime.Ui.IsPointerOverUi();
}
