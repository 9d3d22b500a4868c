using System.Collections;
using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Match;

/// <summary>
/// The match HUD: level label, pops left in the turn, feedback pictures, the extra-turns button,
/// and the end-of-match switches. It also settles the bet into the stored toy counters.
/// </summary>
public sealed class UiManager : Component
{
    public static UiManager? instance;

    public SceneObject? mainmenujPanel;
    public SceneObject? gameplayPanel;
    public UiText? levelNo;
    public int levelnoInt;
    /// <summary>Pops left in the turn; its tweens replay on every change.</summary>
    public UiText? remainingCounter;
    /// <summary>Carries tween "open".</summary>
    public UiImage? feedback;
    public Sprite[] feedbackSprites = [];
    public SceneObject? playerPlayingButton;
    public SceneObject? addMoreTurnButton;
    public UiText? addTest;
    public Routine? addButton;
    public SceneObject? winParticles;
    public SceneObject? winParticles2;
    public SceneObject? loseParticles;
    public SceneObject? levelCompletePanel;
    /// <summary>The match has ended in this scene load; guards both end operations.</summary>
    public bool once;

    // The feedback picture is decoration: it must not shift the game's random sequence.
    private readonly Random _feedbackRandom = new(11);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        levelnoInt = Runtime.Prefs.GetInt(PrefKeys.Level) + 1;
        if (levelNo is not null) levelNo.Show(GameTexts.Term("HUD/LEVEL", levelnoInt.ToString(CultureInfo.InvariantCulture)));
        AnalyticsController.instance?.OnPlayAnalytics();
    }

    protected override void OnEnable()
    {
        StopRoutine(addButton);
        addButton = StartRoutine(ShowAddMoreTurnButton());
        AdsManager.instance?.ShowBanner();
    }

    protected override void OnDisable() => StopRoutine(addButton);

    private IEnumerator ShowAddMoreTurnButton()
    {
        addMoreTurnButton?.SetActive(true);
        yield return null;
    }

    // The extra-turns offer makes sense only while the player is popping with pops left.
    protected override void OnPhysicsStep()
    {
        var game = GameManager.instance;
        bool popping = game is { gameState: GameState.PlayerTurn, isPlayerTurn: true, currentRemaningTurns: >= 1 };
        if (!popping) addMoreTurnButton?.SetActive(false);
    }

    /// <summary>Scene-bound: when the dice board starts.</summary>
    public void StartGame()
    {
        gameplayPanel?.SetActive(true);
        mainmenujPanel?.SetActive(false);
        var game = GameManager.instance;
        if (game is not null)
        {
            game.isPlayerTurn = true;
            game.currentRemaningTurns = 0;
            if (game.playerDiceButton is not null) Runtime.Tweens.Restart(game.playerDiceButton, "up");
        }
        AudioManager.instance?.Play("Turn", 0);
    }

    // The counter changes at every pop: its texts are made once.
    private static readonly string[] TwoDigits = MakeTwoDigits();

    private static string[] MakeTwoDigits()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString("00");
        return texts;
    }

    public void ShowRemainingCounter()
    {
        if (remainingCounter is null) return;
        int left = GameManager.instance?.currentRemaningTurns ?? 0;
        remainingCounter.Text = left is >= 0 and < 100 ? TwoDigits[left] : left.ToString("00");
        Runtime.Tweens.RestartAll(remainingCounter.SceneObject);
    }

    public void ShowFeedBackTexts()
    {
        if (feedback is null || feedbackSprites.Length == 0) return;
        feedback.Sprite = feedbackSprites[_feedbackRandom.Next(feedbackSprites.Length)];
        Runtime.Tweens.Restart(feedback.SceneObject, "open");
    }

    /// <summary>Stores a won bet: each toy keeps its in-match count, the opponent's stake included.</summary>
    public void AddBetValue()
    {
        Runtime.Log.Info("Adding Values");
        foreach (var toy in TradingInventoryManager.AllToys())
            Runtime.Prefs.SetInt(PrefKeys.Counter(toy.Name), toy.counterValue);
    }

    /// <summary>Stores a lost bet: the opponent takes back what it staked and as much again.</summary>
    public void SubstractBetValue()
    {
        Runtime.Log.Info("Adding Values");
        foreach (var toy in TradingInventoryManager.AllToys())
            Runtime.Prefs.SetInt(PrefKeys.Counter(toy.Name), toy.counterValue - 2 * toy.currentCounter);
    }

    /// <summary>The player's board is empty: the match is won. Runs once per scene load.</summary>
    public void GameCompleted()
    {
        if (once) return;
        once = true;
        Runtime.Log.Info("GameCompleted");
        AddBetValue();
        gameplayPanel?.SetActive(false);
        CameraManager.instance?.ResetCamera();
        var game = GameManager.instance;
        if (game is not null)
        {
            game.gameState = GameState.Complete;
            ShowGrabbingHand(game.playerGrappingHand);
        }
        Runtime.Prefs.SetInt(PrefKeys.Level, Runtime.Prefs.GetInt(PrefKeys.Level) + 1);
        var haptics = HapticManager.instance;
        haptics?.Hatpic_Rigid();
        AudioManager.instance?.Play("win", 1);
        haptics?.Haptic_Success();
        winParticles?.SetActive(true);
        winParticles2?.SetActive(true);
        AnalyticsController.instance?.LevelCompleteAnalytics();
        Invoke(nameof(ShowCompletePanel), 2);
    }

    public void ShowCompletePanel()
    {
        levelCompletePanel?.SetActive(true);
        LevelComplete.instance?.UnlockNewFidgetByLevel();
    }

    /// <summary>The opponent's board is empty: the match is lost. Runs once per scene load, never after a win.</summary>
    public void GameFailed()
    {
        if (once) return;
        once = true;
        SubstractBetValue();
        gameplayPanel?.SetActive(false);
        var game = GameManager.instance;
        if (game is not null) game.gameState = GameState.Failed;
        AiController.instance?.MoveHandToIdle();
        game?.ButtonsRepositionAfterComplete();
        ShowGrabbingHand(game?.opponentGrappingHand);
        loseParticles?.SetActive(true);
        AudioManager.instance?.Play("Loss", 1);
        var haptics = HapticManager.instance;
        haptics?.Haptic_Heavy();
        haptics?.Haptic_Fail();
        AnalyticsController.instance?.LevelFailedAnalytics();
        Runtime.Log.Info("游戏失败");
        AdsManager.instance?.showInterstitialAd();
    }

    private void ShowGrabbingHand(SceneObject? hand)
    {
        if (hand is null) return;
        hand.SetActive(true);
        Runtime.Tweens.Restart(hand, "picking");
    }
}
