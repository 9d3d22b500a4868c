using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>
/// The view changes of the main scene (menu → trading table → dice board) and the way to the
/// mini-game room and back. Each change plays scene tweens by id; the logical switch happens when
/// the first tween of one id completes, however long the scene made it.
/// </summary>
public sealed class StateSwitching : Component
{
    public const int MainSceneIndex = 1;
    public const int MiniGameSceneIndex = 2;

    public static StateSwitching? instance;

    public SceneObject? menu_Penel;
    public SceneObject? gameplay_Panel;
    /// <summary>Objects of the menu view.</summary>
    public SceneObject? stateOne;
    /// <summary>Objects of the trading-table view.</summary>
    public SceneObject? stateTwo;
    /// <summary>Objects of the dice-board view.</summary>
    public SceneObject? stateThree;
    public SceneObject? fadeCanvas;
    public SceneObject? betBar;

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Scene-bound to the menu's Play button.</summary>
    public void OnPlayButton()
    {
        AudioManager.instance?.Play("play", 0);
        // No interstitial right after the player chose to play.
        AdsManager.instance?.RestartInterstitialCooldown();
        var tweens = Runtime.Tweens;
        tweens.Pause("rotating");
        tweens.Play("moveToBoard");
        tweens.Play("changeFOV");
        tweens.Play("rotateToBoard");
        OnFirstTweenComplete("rotateToBoard", ChangeStateToBetting);
    }

    public void ChangeStateToBetting()
    {
        if (GameManager.instance is { } game) game.gameState = GameState.Bet;
        menu_Penel?.SetActive(false);
        stateTwo?.SetActive(true);
        stateOne?.SetActive(false);
        gameplay_Panel?.SetActive(true);
        AnalyticsController.instance?.BettingGame();
        AudioManager.instance?.Play("screenshifttobet", 0);
    }

    /// <summary>Called by the trading table's hand-off once both stakes stand.</summary>
    public void MoveToDiceBoard()
    {
        Runtime.Tweens.Play("moveToDiceBoard");
        OnFirstTweenComplete("moveToDiceBoard", ChangeStateToDicePlay);
        betBar?.SetActive(false);
        AnalyticsController.instance?.BoardGame();
        AudioManager.instance?.Play("screenchange", 0);
    }

    /// <summary>Shows the dice board; the phase stays <see cref="GameState.Bet"/> until the first throw.</summary>
    public void ChangeStateToDicePlay()
    {
        menu_Penel?.SetActive(false);
        stateTwo?.SetActive(false);
        stateOne?.SetActive(false);
        stateThree?.SetActive(true);
    }

    /// <summary>Scene-bound: the way into the mini-game room.</summary>
    public void MoveToMiniGame()
    {
        fadeCanvas?.SetActive(true);
        if (Trading.HandManager.instance is { } hands)
        {
            hands.diceCamera?.SetActive(false);
            hands.stateCamera?.SetActive(true);
        }
        var tweens = Runtime.Tweens;
        tweens.Play("moveToMiniGame");
        tweens.Play("rotateToMiniGame");
        OnFirstTweenComplete("moveToMiniGame", ChangeStateToMiniGame);
        AudioManager.instance?.Play("screenchange", 0);
        AdsManager.instance?.showInterstitialAd();
    }

    public void ChangeStateToMiniGame() => Invoke(nameof(ChangeStateToMiniGameDelay), 0.4f);

    public void ChangeStateToMiniGameDelay() => Runtime.Scenes.Load(MiniGameSceneIndex);

    /// <summary>Scene-bound: the way back from the mini-game room.</summary>
    public void ChangeStateToMainGameDelay()
    {
        AdsManager.instance?.showInterstitialAd();
        Runtime.Scenes.Load(MainSceneIndex);
    }

    /// <summary>Scene-bound: lighter shadows for the trading table.</summary>
    public void BettingLightsSettings() => Runtime.App.ShadowDistance = 40;

    /// <summary>Replaces the completion callback of the first tween with the id; nothing when there is none.</summary>
    private void OnFirstTweenComplete(string id, Action switchView)
    {
        var found = Runtime.Tweens.GetById(id);
        if (found.Count > 0) found[0].OnComplete = switchView;
    }
}
