/*
 * Builds the scene that the end-of-match tests share and exposes its parts as fields. The
 * constructor keeps the catalog factory, then loads the scene; Build creates the objects and wires
 * them together, and BuildCompletePanel adds the panel with its reward buttons, meter and progress
 * bar. A reload runs Build again, so the fields then point at new objects while stored preferences
 * carry over. The small static helpers give objects the starting state the tests rely on, mostly
 * hidden, so that a later change is visible.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Anim;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Match;
using BubbleBarter.Game.Tests.Publisher;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.MatchEnd;

/// <summary>Disabled on the coin template; the flight switches it on as the coin enters the second area.</summary>
public sealed class CoinSpin : Component;

/// <summary>
/// The end-of-match part of the main scene: match state, HUD, cash counter, coin burst with its way
/// points and coin template, the level-progress component and the (inactive) completion panel.
/// The optional catalog is rebuilt from its authored records on every load, as the real one is.
/// </summary>
public sealed class MatchEndScene : GameFixture
{
    /// <summary>
    /// Each sprite carries an equal share of the payout: 50 coins over 25 sprites is 2 each, and 20
    /// coins is 0.8 each.
    /// </summary>
    public const int CoinsPerBurst = 25;

    /// <summary>
    /// Null means the scene gets no inventory manager, and so no level toy to work towards.
    /// </summary>
    private readonly Func<List<FidgetsType>>? _catalog;

    public MatchEndScene(Func<List<FidgetsType>>? catalog = null, Action<PreferenceStore>? storedBefore = null)
    {
        // Has to be set before Load, because Load runs Build, which reads it.
        _catalog = catalog;
        Load(Build, storedBefore, setUp: _ => StandInSdk.Install());
        // Comes after Load, whose set-up step installs the SDK that owns this adapter. The step
        // that follows gives the scene its first frame before a test touches it.
        StandInSdk.Adapter.IntersReady = true;
        Step();
    }

    /// <summary>
    /// Filled in by Build and not by the constructor directly. Read them through the fixture after
    /// a reload; a reference kept from before belongs to the old scene.
    /// </summary>
    public GameManager Game = null!;
    public UiManager Hud = null!;
    public CoinColectionManager Cash = null!;
    public coinsAnimation Burst = null!;
    public LevelComplete Progress = null!;
    public UILevelComplete Screen = null!;
    public PingPongMovement Meter = null!;
    public SceneObject CompletePanel = null!;
    public SceneObject Rays = null!;
    public UiImage Black = null!, Fill = null!, Emoji = null!;
    public UiRect CashCounter = null!, FirstArea = null!, SecondArea = null!, BurstStart = null!;
    public SceneObject CoinParent = null!;

    /// <summary>Interstitials the publisher's advert manager asked the SDK facade to show.</summary>
    public int InterstitialRequests => StandInSdk.Adapter.Inters.Count;

    /// <summary>
    /// True when both buttons are active themselves. It does not look at the panel above them, so
    /// it says nothing about whether the panel is open.
    /// </summary>
    public bool RewardButtonsShown => Screen.buttonMultiplier!.SceneObject.ActiveSelf && Screen.rejectButton!.SceneObject.ActiveSelf;

    private void Build(SceneBuilder b)
    {
        var canvas = b.Create("Canvas");
        canvas.Layer = PingPongMovement.UiLayer;
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();

        // No cool-down, so every interstitial request reaches the advert manager.
        b.Create("Ads").AddComponent<AdsManager>().totalTimeForInterstitial = 0;

        var game = b.Create("GameManager");
        Game = game.AddComponent<GameManager>();
        // Both hands and the particle objects start hidden, so the outcome tests can tell which
        // side's set was switched on.
        Game.playerGrappingHand = Hidden(b, "PlayerGrab");
        Game.opponentGrappingHand = Hidden(b, "OpponentGrab");

        var hud = Ui(b, "Hud", canvas, Vector2.Zero);
        Hud = hud.SceneObject.AddComponent<UiManager>();
        Hud.gameplayPanel = Ui(b, "GameplayPanel", hud.SceneObject, Vector2.Zero).SceneObject;
        Hud.winParticles = Hidden(b, "WinParticles");
        Hud.winParticles2 = Hidden(b, "WinParticles2");
        Hud.loseParticles = Hidden(b, "LoseParticles");

        CashCounter = Ui(b, "CashCounter", canvas, new Vector2(400, 850));
        Cash = CashCounter.SceneObject.AddComponent<CoinColectionManager>();
        // The coins' way points: they start at (0, -400), pass (0, 200) and (300, 500), and end at
        // the cash counter at (400, 850).
        FirstArea = Ui(b, "FirstArea", canvas, new Vector2(0, 200));
        SecondArea = Ui(b, "SecondArea", canvas, new Vector2(300, 500));
        CoinParent = Ui(b, "Coins", canvas, Vector2.Zero).SceneObject;
        BurstStart = Ui(b, "BurstStart", CoinParent, new Vector2(0, -400));

        Burst = b.Create("CoinBurst").AddComponent<coinsAnimation>();
        Burst.totalCoins = CoinsPerBurst;
        Burst.radius = 100;
        Burst.Coins = CoinTemplate;
        Burst.currencyParent = CoinParent;
        Burst.startposition = BurstStart;
        Burst.TargetPosition = CashCounter;
        Burst.firstTarget = FirstArea;
        Burst.secondTarget = SecondArea;

        // Has to follow the creation of the HUD, since it stores the panel in it.
        BuildCompletePanel(b, canvas);

        // The factory is called on each load, so toys come back with fresh records, and an
        // unlocked flag set on a toy object does not outlive the load.
        if (_catalog is not null) b.Create("Catalog").AddComponent<TradingInventoryManager>().fidgetTypes = _catalog();
    }

    private void BuildCompletePanel(SceneBuilder b, SceneObject canvas)
    {
        CompletePanel = Ui(b, "LevelCompletePanel", canvas, Vector2.Zero).SceneObject;
        // Switched off before the screen component and the children are added, so the panel is
        // first activated when the game opens it.
        CompletePanel.SetActive(false);
        Hud.levelCompletePanel = CompletePanel;
        Screen = CompletePanel.AddComponent<UILevelComplete>();
        Screen.buttonMultiplier = Button(b, "MultiplierButton", CompletePanel);
        Screen.rejectButton = Button(b, "RejectButton", CompletePanel);
        Screen.btnTxt_3x = Ui(b, "MultiplierText", Screen.buttonMultiplier.SceneObject, Vector2.Zero).SceneObject.AddComponent<UiText>();
        Screen.currentRewardText = Ui(b, "RewardText", CompletePanel, Vector2.Zero).SceneObject.AddComponent<UiText>();
        Screen.currentCurrency = Ui(b, "CurrencyText", CompletePanel, Vector2.Zero).SceneObject.AddComponent<UiText>();
        var needle = Ui(b, "Needle", CompletePanel, Vector2.Zero);
        Meter = needle.SceneObject.AddComponent<PingPongMovement>();
        // The meter tests use the same amplitude and speed. The payout tests depend on the
        // amplitude too: a needle at 40 is a fifth of 200.
        Meter.targetValue = 200;
        Meter.speed = 3;
        Screen.meterMovement = Meter;

        Black = Ui(b, "BlackImage", CompletePanel, Vector2.Zero).SceneObject.AddComponent<UiImage>();
        Fill = Ui(b, "FillImage", CompletePanel, Vector2.Zero).SceneObject.AddComponent<UiImage>();
        Emoji = Ui(b, "Emoji", CompletePanel, Vector2.Zero).SceneObject.AddComponent<UiImage>();
        Emoji.SceneObject.SetActive(false);
        Rays = Ui(b, "Rays", CompletePanel, Vector2.Zero).SceneObject;
        Rays.SetActive(false);

        // Registered from scene start, outside the inactive panel it draws on.
        Progress = b.Create("LevelProgress").AddComponent<LevelComplete>();
        Progress.blackImage = Black;
        Progress.fillImage = Fill;
        Progress.emojiImage = Emoji;
        Progress.bG_Image = Rays;
        // The same text object goes to the component and to the fixture, so tests read exactly
        // what the component writes.
        Progress.progressLabel = ProgressLabel = Ui(b, "ProgressLabel", CompletePanel, Vector2.Zero).SceneObject.AddComponent<UiText>();
        // A plain starting text, different from the new-toy text, so that a change of label can be
        // noticed.
        ProgressLabel.Text = "next";
    }

    public UiText ProgressLabel = null!;

    /// <summary>
    /// Can be static and shared between scenes because it holds a recipe and no object: each run
    /// creates a new coin in the runtime it is handed.
    /// </summary>
    public static readonly Prefab CoinTemplate = new("Coin", rt =>
    {
        var coin = rt.CreateObject("Coin");
        coin.Layer = PingPongMovement.UiLayer;
        coin.AddComponent<UiRect>().SizeDelta = new Vector2(40, 40);
        coin.AddComponent<UiImage>();
        var spin = coin.AddComponent<CoinSpin>();
        // Starts disabled, so that finding it enabled later shows the coin's flight has switched
        // it on.
        spin.Enabled = false;
        coin.AddComponent<Coins_animationScript>().onEnableTween = spin;
        return coin;
    });

    /// <summary>
    /// Layer and rect go together here, as elements under the canvas need both; the anchored
    /// position is relative to the given parent.
    /// </summary>
    private static UiRect Ui(SceneBuilder b, string name, SceneObject parent, Vector2 anchored)
    {
        var obj = b.Create(name, parent);
        obj.Layer = PingPongMovement.UiLayer;
        var rect = obj.AddComponent<UiRect>();
        rect.AnchoredPosition = anchored;
        return rect;
    }

    private static UiButton Button(SceneBuilder b, string name, SceneObject parent)
    {
        var rect = Ui(b, name, parent, Vector2.Zero);
        rect.SceneObject.AddComponent<UiImage>();
        // Buttons start hidden, so RewardButtonsShown stays false until the game code reveals
        // both.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// For objects outside the canvas: no parent, no UI layer and no rect.
    /// </summary>
    private static SceneObject Hidden(SceneBuilder b, string name)
    {
        var obj = b.Create(name);
        obj.SetActive(false);
        return obj;
    }
}
