using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Audio;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>What the trading table builds on: the view's root, its empty table top, and the pieces of the shell around it.</summary>
public sealed record TradingTableSlots(
    SceneObject StateTwo, SceneObject TableTop, SceneObject Girl, SceneObject Camera, SceneObject Canvas, SceneObject GameplayPanel,
    SceneObject BetBar, UnlockManager CashDisplay, UI_Manager TradingUi,
    SceneObject StakeHolder, SceneObject PlayerStake, SceneObject OpponentStake, UiButton QuickTradeEntry);

/// <summary>
/// The main scene: a toy room with the trading table, seen in three views (menu, table, dice
/// board), the HUD and the end screens. The builder composes the view builders, hands the match
/// components their references, and binds the scene events in one place (<see cref="Bind"/>).
/// </summary>
public static class GamePlayScene
{
    public static void Build(SceneBuilder b) => Build(b, DeveloperOptions.None);

    public static void Build(SceneBuilder b, DeveloperOptions developer)
    {
        int level = b.Runtime.Prefs.GetInt(PrefKeys.Level) + 1;

        // Kept for the whole run: the copy in a reloaded scene removes itself.
        b.Create("Audio Manager").AddComponent<AudioManager>().sounds = SoundList.Create();
        b.Create("Ads Manager").AddComponent<AdsManager>();

        var managers = b.Create("Managers");
        var game = Manager<GameManager>(b, managers);
        var switching = Manager<StateSwitching>(b, managers);
        // Registered before the catalog builds its cards, which read it.
        var progress = Manager<LevelComplete>(b, managers);
        var burst = Manager<coinsAnimation>(b, managers);
        Manager<CameraManager>(b, managers);
        Manager<LevelManager>(b, managers);
        Manager<HapticManager>(b, managers);
        Manager<AnalyticsController>(b, managers);
        Manager<GameSetting>(b, managers);
        var tradingUi = Manager<UI_Manager>(b, managers);

        var camera = CameraRig.Build(b);
        RoomView.Build(b);
        var canvasObject = b.Create("Canvas");
        canvasObject.Layer = UiKit.UiLayer;
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<Canvas>();
        var hud = canvasObject.AddComponent<UiManager>();

        var gameplay = HudView.BuildGameplay(b, canvasObject);
        var table = TableView.Build(b, gameplay.Panel);
        var menu = MenuView.Build(b, canvasObject);
        var completion = EndScreens.BuildCompletion(b, canvasObject);
        var loss = EndScreens.BuildLoss(b, canvasObject);
        var top = HudView.BuildTopBar(b, canvasObject);
        HudView.BuildNotice(b, canvasObject);
        var coins = EndScreens.BuildCoinLayer(b, canvasObject);
        var fade = Fade(b, canvasObject);
        var board = DiceBoardView.Build(b, PopBoards.ForLevel(level));

        game.dices = board.Dice;
        game.playerDiceButton = board.PlayerButton;
        game.opponentDiceButton = board.OpponentButton;
        game.playerGrappingHand = board.PlayerGrab;
        game.opponentGrappingHand = board.OpponentGrab;
        game.tutHand = board.TutorialHand;

        switching.menu_Penel = menu.Panel;
        switching.gameplay_Panel = gameplay.Panel;
        switching.stateOne = menu.StateOne;
        switching.stateTwo = table.StateTwo;
        switching.stateThree = board.StateThree;
        switching.fadeCanvas = fade;
        switching.betBar = table.BetBar;

        hud.mainmenujPanel = menu.Panel;
        hud.gameplayPanel = gameplay.Panel;
        hud.levelNo = gameplay.Level;
        hud.remainingCounter = gameplay.Counter;
        hud.feedback = gameplay.Feedback;
        hud.feedbackSprites = gameplay.FeedbackSprites;
        hud.playerPlayingButton = gameplay.TurnBadge;
        hud.addMoreTurnButton = gameplay.ExtraTurns.SceneObject;
        hud.addTest = gameplay.Addition;
        hud.winParticles = board.WinParticles;
        hud.winParticles2 = board.WinParticles2;
        hud.loseParticles = board.LoseParticles;
        hud.levelCompletePanel = completion.Panel;

        progress.blackImage = completion.Black;
        progress.fillImage = completion.Fill;
        progress.emojiImage = completion.Emoji;
        progress.bG_Image = completion.Rays;
        progress.progressLabel = completion.ProgressLabel;

        EndScreens.Wire(burst, coins, top.CoinIcon, EndScreens.CoinsPerBurst, 140);

        top.CashCounter.AddComponent<CoinColectionManager>().coinsText = top.Cash;
        var cashDisplay = top.CashCounter.AddComponent<UnlockManager>();
        cashDisplay.cashText = top.Cash;
        cashDisplay.arrow = table.Arrow;
        cashDisplay.betOutLine = table.Outline;

        var settings = top.DropDown.SceneObject.AddComponent<SettingsDialogue>();
        settings.soundImage = top.SoundIcon;
        settings.vibrateImage = top.VibrateIcon;
        settings.MoreGameBtn = top.MoreGames;
        settings.qualityText = top.QualityLabel;
        settings.effectsText = top.EffectsLabel;
        (settings.soundOn, settings.soundOff) = (SpriteArt.SoundOn, SpriteArt.SoundOff);
        (settings.vibrateOn, settings.vibrateOff) = (SpriteArt.VibrateOn, SpriteArt.VibrateOff);
        var dropDown = top.DropDown.SceneObject.AddComponent<DropDownMenu>();
        dropDown.settingsButton = top.Gear;
        dropDown.dropDownRectTransform = top.DropDown;
        // The gear alone folds the menu, so the menu and the settings panel never disagree about being open.
        dropDown.autoCollapseOnScreenPress = false;

        Bind(camera, menu, gameplay, top, settings, dropDown, board, completion, loss);

        if (developer.Any)
        {
            var shortcuts = managers.AddComponent<DeveloperShortcuts>();
            shortcuts.playButton = menu.Play;
            shortcuts.toyRoomButton = menu.ToyRoom;
            shortcuts.options = developer;
        }

        TradingTableView.Build(b, new TradingTableSlots(table.StateTwo, table.TableTop, table.Girl, camera.Camera, canvasObject, gameplay.Panel,
            table.BetBar, cashDisplay, tradingUi, board.StakeHolder, board.PlayerStake, board.OpponentStake, top.QuickTrade));
    }

    /// <summary>
    /// Every scene event of the match: the calls nothing in the code makes, fired by buttons and by
    /// the ends of scene tweens.
    /// </summary>
    private static void Bind(CameraRig.Rig camera, MenuView.Handles menu, HudView.Gameplay gameplay, HudView.TopBar top,
        SettingsDialogue settings, DropDownMenu dropDown, DiceBoardView.Handles board, EndScreens.Completion completion, EndScreens.Loss loss)
    {
        var tweens = board.StateThree.Runtime.Tweens;

        // Menu: Play starts the move to the table, the toy box the way to the mini-game room; either once.
        menu.Play.AddListener(() =>
        {
            menu.Play.Interactable = menu.ToyRoom.Interactable = false;
            StateSwitching.instance?.OnPlayButton();
        });
        menu.ToyRoom.AddListener(() =>
        {
            menu.Play.Interactable = menu.ToyRoom.Interactable = false;
            StateSwitching.instance?.MoveToMiniGame();
        });
        top.Gear.AddListener(() =>
        {
            dropDown.openCollapseMenu();
            settings.SoundButton();
        });
        top.Sound.AddListener(settings.ToggleSound);
        top.Vibrate.AddListener(settings.ToggleVibrate);
        top.Quality.AddListener(settings.ToggleQuality);
        top.Language.AddListener(settings.ToggleLanguage);
        top.SdkPanel?.AddListener(() => SdkPanel.SdkTestPanel.Instance.Open());
        top.Effects.AddListener(settings.ToggleEffects);

        // The camera arrives at the table: its lighting; at the dice board: the board opens.
        camera.TableArrival.OnCompleteEvent = () => StateSwitching.instance?.BettingLightsSettings();
        camera.DiceBoardArrival.OnCompleteEvent = () =>
        {
            gameplay.DiceHud.SetActive(true);
            UiManager.instance?.StartGame();
            GameManager.instance?.CheckTutorial();
            PlayerController.instance?.CanPop(true);
        };
        // Zoomed onto the board with pops to use: the extra-turns offer shows again.
        camera.PoppingArrival.OnCompleteEvent = () =>
        {
            if (GameManager.instance is { gameState: GameState.PlayerTurn, isPlayerTurn: true, currentRemaningTurns: >= 1 })
                gameplay.ExtraTurns.SceneObject.SetActive(true);
        };

        // A hand reaching its dice button throws that side's dice, presses the button and goes home.
        TweenOf(board.PlayerHand, "tobutton").OnCompleteEvent = () =>
        {
            PlayerController.instance?.RollADice();
            tweens.Restart(board.PlayerButton, "press");
            tweens.Restart(board.PlayerHand, "handhome");
        };
        TweenOf(board.PunchHand, "tobutton").OnCompleteEvent = () =>
        {
            AiController.instance?.MakeTheTurn();
            tweens.Restart(board.OpponentButton, "press");
            tweens.Restart(board.PunchHand, "handhome");
        };

        // The five extra pops: the video's reward shows "+5", whose rise adds them.
        gameplay.ExtraTurns.AddListener(() => PlayerController.instance?.ShowAd());
        gameplay.AdditionShown.OnCompleteEvent = () =>
        {
            PlayerController.instance?.AddMoreTurns();
            gameplay.Addition.SceneObject.SetActive(false);
        };

        // The winner's hand closes on the stakes and carries them off; a loss then opens its card.
        TweenOf(board.PlayerGrab, "picking").OnCompleteEvent = () =>
        {
            board.GrabAnimation.handAnimation();
            tweens.Restart(board.PlayerGrab, "carry");
        };
        TweenOf(board.OpponentGrab, "picking").OnCompleteEvent = () =>
        {
            board.GrabAnimation.handAnimation();
            tweens.Restart(board.OpponentGrab, "carry");
            loss.Panel.SetActive(true);
        };

        // End screens.
        completion.Screen.buttonMultiplier!.AddListener(completion.Screen.ShowVideo);
        completion.Screen.rejectButton!.AddListener(completion.Screen.OnReject);
        loss.Claim.AddListener(() =>
        {
            // One consolation per match.
            loss.Claim.Interactable = false;
            completion.Screen.LoseButton();
        });
    }

    private static TweenAnimation TweenOf(SceneObject owner, string id) =>
        owner.GetComponents<TweenAnimation>().First(t => t.Id == id);

    private static T Manager<T>(SceneBuilder b, SceneObject managers) where T : Component, new() =>
        b.Create(typeof(T).Name, managers).AddComponent<T>();

    /// <summary>The veil drawn over everything on the way to the mini-game room.</summary>
    private static SceneObject Fade(SceneBuilder b, SceneObject canvas)
    {
        var veil = UiKit.Shade(b.Runtime, "Fade", canvas, Palette.Background.WithAlpha(0)).SceneObject;
        SceneTweens.Add(veil, "veil", TweenKind.Fade, default, autoPlay: true, toValue: 1);
        veil.SetActive(false);
        return veil;
    }
}
