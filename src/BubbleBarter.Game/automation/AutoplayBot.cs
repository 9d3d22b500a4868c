using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// Plays the game through the input layer the way a person would: it looks at what is on screen,
/// then presses, drags and releases the pointer over it. Its choices come from its own random
/// generator seeded from the run's seed, so a run can be repeated exactly.
/// </summary>
public sealed partial class AutoplayBot : IDisposable
{
    /// <summary>Name of the loss screen in the main scene; its button takes the consolation.</summary>
    public const string LossPanelName = "Lose Panel";

    private readonly GameApp _app;
    private readonly MatchRecorder _recorder;
    private readonly Random _choices;
    private readonly PointerHands _hands;
    private readonly List<SceneObject> _sweep = [];
    private int _idleFrames;
    private SceneObject? _lastPressed;
    private AdStage? _adStage;
    private bool _betPressed;
    private bool _askedForMore;
    private double _lastPressedAt;

    /// <summary>How long a pressed button is given to react before the bot would press it again.</summary>
    private const double RepressSeconds = 3;

    public AutoplayBot(GameApp app, MatchRecorder recorder)
    {
        _app = app;
        _recorder = recorder;
        _choices = new Random(app.Options.Seed ^ 0x5EED);
        _hands = new PointerHands(app.Runtime);
        app.BeforeFrame += Act;
        app.Runtime.Scenes.Loaded += _ => { _betPressed = _askedForMore = false; _hands.Clear(); _roomChoice = null; _visit = null; };
    }

    private GameRuntime Runtime => _app.Runtime;

    public void Dispose() => _app.BeforeFrame -= Act;

    // What the bot allocates is its own, not the game's: the per-state figures leave it out.
    private void Act()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        _recorder.States.LeaveOut(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Play()
    {
        if (_hands.Busy) { _hands.Act(); return; }
        // Give the game a moment between gestures, as a hand would.
        if (_idleFrames-- > 0) return;
        Decide();
    }

    private void Decide()
    {
        var game = GameManager.instance;
        if (game is null || Runtime.Time.TimeScale == 0) return; // boot scene, or a video is playing
        // A video in an interstitial's place plays over a running game; it is watched, as any video.
        if (FindStage()?.Showing(AdKind.Video) is not null) return;
        if (CloseCoveringAdvert()) return;
        if (MiniGameController.instance is { } room)
        {
            PlayRoom(room);
            return;
        }
        switch (game.gameState)
        {
            case GameState.Menu: LeaveMenu(); break;
            case GameState.Bet when StateSwitching.instance?.stateThree is { ActiveInHierarchy: false }: Trade(); break;
            case GameState.Bet:
            case GameState.OpponentTurn: ThrowIfMyTurn(game); break;
            case GameState.PlayerTurn: PopIfMyTurn(game); break;
            case GameState.Complete: TakeReward(); break;
            case GameState.Failed: PressUi(FindButton(Runtime.Scenes.FindObject(LossPanelName), "Claim"), "loss-button"); break;
        }
    }

    /// <summary>
    /// At the table: flicks unlocked toys onto it until the stake is worth a bet, sometimes asks the
    /// opponent for more, then presses Bet; a refused trade is restarted.
    /// </summary>
    private void Trade()
    {
        var hands = HandManager.instance;
        var catalog = TradingInventoryManager.instance;
        if (hands is null || catalog is null || !StateSwitching.instance!.stateTwo!.ActiveInHierarchy) return;
        if (hands.denyPanel is { ActiveInHierarchy: true } refusal) { PressUi(FindButton(refusal, "Restart")); return; }
        if (_betPressed) return;
        if (catalog.fidgetValue >= HandManager.MinimumBet)
        {
            bool ask = !_askedForMore && hands.turns > 0 && _choices.NextDouble() < 0.3;
            var button = ask ? hands.addButton : hands.tradeButton;
            if (button is null) return;
            if (ask) _askedForMore = true;
            else _betPressed = true;
            Runtime.Log.Info($"autoplay: press {(ask ? "Add" : "Bet")}");
            Tap(_hands.OnScreen(button));
            _idleFrames = 90; // the opponent answers
            return;
        }
        FlickAToy(catalog);
    }

    /// <summary>A quick upward flick off a card, then the toy is carried over the table and let go.</summary>
    private void FlickAToy(TradingInventoryManager catalog)
    {
        var inventory = UiTradingInventory.instance;
        if (inventory is null) return;
        for (int tab = 0; tab < inventory.inventorylistParent.Length; tab++)
        {
            var card = StakeableCard(inventory, catalog, tab);
            if (card is null) continue;
            if (inventory.inventorylistParent[tab] is not { ActiveInHierarchy: true })
            {
                // Open the card's tab first, as a person would.
                PressUi(FindButton(inventory.disableButtons.ElementAtOrDefault(tab), ""));
                return;
            }
            var spot = catalog.fidgetPosition + new Vector3(_choices.NextSingle() * 4 - 2, 0, _choices.NextSingle() * 4 - 2);
            _hands.Flick(PointerHands.Centre(card.GetComponent<UiRect>()!), _hands.OnScreen(spot));
            Runtime.Log.Info($"autoplay: flick {card.SceneObject.Name}");
            _idleFrames = 80; // the toy lands and the opponent answers
            return;
        }
    }

    /// <summary>An unlocked card of the tab with toys left, in view in its list.</summary>
    private static FidgetDetails? StakeableCard(UiTradingInventory inventory, TradingInventoryManager catalog, int tab)
    {
        var content = inventory.ScrollContent(tab);
        var view = inventory.currentScroller.ElementAtOrDefault(tab);
        if (content is null) return null;
        foreach (var card in content.GetComponentsInChildren<FidgetDetails>(includeInactive: true))
        {
            if (!card.isUnlocked || catalog.Record(card.fidgetTypeId, card.id) is not { noOfFidgets: >= 1 }) continue;
            if (view is not null && !view.Viewport.ContainsScreenPoint(PointerHands.Centre(card.GetComponent<UiRect>()!))) continue;
            return card;
        }
        return null;
    }

    private void ThrowIfMyTurn(GameManager game)
    {
        var button = game.playerDiceButton;
        if (!game.isPlayerTurn || button is null || !button.ActiveInHierarchy || !button.CompareTag(GameManager.PlayerButtonTag)) return;
        if (PlayerController.instance is not { canPop: true }) return;
        Tap(_hands.OnScreen(button));
    }

    /// <summary>Sweeps the pointer over as many of its standing bubbles as the dice allow.</summary>
    private void PopIfMyTurn(GameManager game)
    {
        var pops = PopsManager.instance;
        if (!game.isPlayerTurn || game.currentRemaningTurns <= 0 || pops is null) return;
        _sweep.Clear();
        foreach (var bubble in pops.remainingPlayerPopsList)
            if (bubble.ActiveInHierarchy) _sweep.Add(bubble);
        if (_sweep.Count == 0) return;
        // Start somewhere on the board and sweep along it, as a finger would.
        int start = _choices.Next(_sweep.Count);
        int count = Math.Min(game.currentRemaningTurns, _sweep.Count);
        Span<Vector2> path = stackalloc Vector2[count];
        for (int i = 0; i < count; i++) path[i] = _hands.OnScreen(_sweep[(start + i) % _sweep.Count]);
        _hands.Sweep(path);
        _idleFrames = 10;
    }

    /// <summary>Like a person: mostly takes the plain reward, sometimes watches the video for more.</summary>
    private void TakeReward()
    {
        var screen = UILevelComplete.instance;
        // Once the coins fly the reward is taken; a video that did not pay leaves the buttons to try again.
        if (screen is null || coinsAnimation.instance is { cananimate: true }) return;
        var reject = screen.rejectButton;
        var video = screen.buttonMultiplier;
        if (!Usable(reject) && !Usable(video)) return;
        bool watch = Usable(video) && _choices.NextDouble() < 0.4;
        if (watch) PressUi(video!.SceneObject, "video");
        else PressUi(reject?.SceneObject, "reject");
    }

    private static bool Usable(UiButton? button) =>
        button is not null && button.Interactable && button.SceneObject.ActiveInHierarchy && button.IsActiveAndEnabled;

    /// <summary>
    /// Presses a UI button where it shows, unless something covers it: an advert is closed if it
    /// offers a close button (videos are watched to the end), anything else is waited out.
    /// A button just pressed is given time to act before it is pressed again.
    /// </summary>
    private void PressUi(SceneObject? target, string? note = null)
    {
        if (target is null || !target.ActiveInHierarchy) return;
        if (target == _lastPressed && Runtime.Time.UnscaledTimeAsDouble - _lastPressedAt < RepressSeconds) return;
        var rect = target.GetComponent<UiRect>();
        if (rect is null) return;
        var at = PointerHands.Centre(rect);
        var hits = Runtime.Ui.RaycastAll(at);
        var top = hits.Count > 0 ? hits[0].SceneObject : null;
        if (top is null || !top.Transform.IsChildOf(target.Transform))
        {
            if (top is not null) CloseAdvertAt(top);
            _idleFrames = 10;
            return;
        }
        Runtime.Log.Info($"autoplay: press {target.Name}");
        _lastPressed = target;
        _lastPressedAt = Runtime.Time.UnscaledTimeAsDouble;
        Tap(at);
        if (note is not null) _recorder.NoteReward(note);
    }

    /// <summary>Full-screen adverts that wait for their close button (in the window) are closed first.</summary>
    private bool CloseCoveringAdvert()
    {
        var stage = FindStage();
        if (stage is null) return false;
        foreach (var kind in AdStage.ClosedByHand)
        {
            if (stage.CloseButton(kind) is not { Interactable: true, SceneObject.ActiveInHierarchy: true } close) continue;
            PressUi(close.SceneObject);
            return true;
        }
        return false;
    }


    /// <summary>The library's advert stage, kept across loads: found once rather than searched for every frame.</summary>
    private AdStage? FindStage()
    {
        if (_adStage is null or { IsDestroyed: true }) _adStage = Runtime.Scenes.FindObjectOfType<AdStage>();
        return _adStage;
    }

    /// <summary>Closes the advert that holds <paramref name="covering"/>, unless it is a video (those are watched to the end).</summary>
    private void CloseAdvertAt(SceneObject covering)
    {
        if (FindStage()?.CloseButtonOver(covering) is { } close) PressUi(close.SceneObject);
    }

    private void Tap(Vector2 at)
    {
        _hands.Tap(at);
        _idleFrames = 20;
    }

    private static SceneObject? FindButton(SceneObject? under, string nameHint)
    {
        if (under is null) return null;
        SceneObject? first = null;
        foreach (var b in under.GetComponentsInChildren<UiButton>())
        {
            if (!b.Interactable) continue;
            if (b.SceneObject.Name.Contains(nameHint, StringComparison.OrdinalIgnoreCase)) return b.SceneObject;
            first ??= b.SceneObject;
        }
        return first;
    }
}
