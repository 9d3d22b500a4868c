using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Tests.Match;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.Trading;

/// <summary>
/// The real trading table in a small main scene: match state in the betting phase, HUD with the
/// cash mirror and the bet settlement, level progress (created before the catalog, as the game
/// does), the advert glue, the camera at the table's pose, and a dice board for the piles. The
/// catalog comes from JSON (the shipped one by default) and is rebuilt on every load.
/// </summary>
public sealed class TableScene : GameFixture
{
    /// <summary>Two groups: three starters and two coin toys, then a starter with an advert toy and a level toy.</summary>
    public const string SmallCatalog = """
    { "groups": [
      { "fidgetType": "Normal", "fidgets": [
        { "Name": "Alpha", "fidgetPower": 2.5, "noOfFidgets": 4, "isUnlocked": true, "model": { "kind": "spinner", "colors": ["#FF0000"] } },
        { "Name": "Beta", "fidgetPower": 3, "noOfFidgets": 1, "isUnlocked": true, "model": { "kind": "popit", "colors": ["#00FF00"] } },
        { "Name": "Gamma", "fidgetPower": 4.5, "noOfFidgets": 3, "isUnlocked": true, "model": { "kind": "cube", "colors": ["#0000FF"] } },
        { "Name": "Locked", "fidgetPower": 6, "noOfFidgets": 1, "unlockType": "Curreny", "unLockAmount": 400, "model": { "kind": "stick", "colors": ["#FF00FF"] } },
        { "Name": "Pricey", "fidgetPower": 5, "noOfFidgets": 3, "unlockType": "Curreny", "unLockAmount": 150, "model": { "kind": "spring", "colors": ["#FFFF00"] } }
      ] },
      { "fidgetType": "Toys", "fidgets": [
        { "Name": "Starter", "fidgetPower": 2, "noOfFidgets": 3, "isUnlocked": true, "model": { "kind": "dimple", "colors": ["#00FFFF"] } },
        { "Name": "Watcher", "fidgetPower": 3, "noOfFidgets": 3, "unlockType": "Ads", "unLockAmount": 3, "model": { "kind": "squishy", "colors": ["#FFFFFF"] } },
        { "Name": "Climber", "fidgetPower": 4, "noOfFidgets": 3, "unlockType": "Level", "unLockAmount": 2, "model": { "kind": "rocket", "colors": ["#888888"] } },
        { "Name": "Climber2", "fidgetPower": 4, "noOfFidgets": 3, "unlockType": "Level", "unLockAmount": 2, "model": { "kind": "glider", "colors": ["#888888"] } }
      ] }
    ] }
    """;

    // Two spots of one stake dish beside the pop-its, away from the table.
    public static readonly Vector3 PlayerPile = new(30, 1.5f, -0.6f);
    public static readonly Vector3 EnemyPile = new(30, 1.5f, 0.6f);

    private readonly string _catalogJson;

    public TableScene(string? catalogJson = null, Action<PreferenceStore>? storedBefore = null)
    {
        _catalogJson = catalogJson ?? ShippedJson();
        Load(Build, storedBefore);
        Step(); // cards start and the rows are laid out
    }

    public TradingTable Table = null!;
    public GameManager Game = null!;
    public UiManager Hud = null!;
    public UnlockManager Cash = null!;
    public LevelComplete Progress = null!;
    public StateSwitching Views = null!;
    public UI_Manager TradingUi = null!;
    public SceneObject BetBar = null!;
    public SceneObject DiceBoard = null!;
    public Camera Camera = null!;
    public PlayerNotice Notice = null!;

    public TradingInventoryManager Catalog => Table.Catalog;
    public HandManager Hands => Table.Hands;
    public AI_Controller Opponent => Table.Opponent;

    public static string ShippedJson()
    {
        using var stream = typeof(FidgetCatalog).Assembly.GetManifestResourceStream(FidgetCatalog.ResourceName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    private void Build(SceneBuilder b)
    {
        var camera = b.Create("Main Camera");
        camera.Tag = Engine.Camera.MainCameraTag;
        Camera = camera.AddComponent<Camera>();
        Camera.FieldOfView = TradingTableView.CameraFieldOfView;
        camera.Transform.Position = TradingTableView.CameraPosition;
        camera.Transform.LookAt(TradingTableView.CameraLookAt);

        var canvas = b.Create("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        BetBar = UiKit.Fill(b.Runtime, "BetBar", canvas).SceneObject;

        // No cool-down, so every interstitial request is seen.
        b.Create("Ads").AddComponent<AdsManager>().totalTimeForInterstitial = 0;
        Game = b.Create("GameManager").AddComponent<GameManager>();
        Game.gameState = GameState.Bet;
        Hud = b.Create("Hud").AddComponent<UiManager>();
        Cash = b.Create("UnlockManager").AddComponent<UnlockManager>();
        TradingUi = b.Create("UI_Manager").AddComponent<UI_Manager>();
        var views = b.Create("StateSwitching");
        Views = views.AddComponent<StateSwitching>();
        Views.betBar = BetBar;
        var moveToDice = views.AddComponent<TweenAnimation>();
        moveToDice.Id = "moveToDiceBoard";
        moveToDice.Kind = TweenKind.LocalMove;
        moveToDice.Duration = 0.5f;
        Progress = b.Create("LevelProgress").AddComponent<LevelComplete>();

        DiceBoard = b.Create("DiceBoard");
        Views.stateThree = DiceBoard;
        var pileFloor = b.Create("PileFloor", DiceBoard);
        pileFloor.Transform.Position = new Vector3(0, -0.5f, 0);
        pileFloor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 20);
        var stateTwo = b.Create("StateTwo");
        Views.stateTwo = stateTwo;
        var tableTop = b.Create("TableTop", stateTwo);
        // The room's table: its top at y = 0, under the whole drop band.
        var table = b.Create("Table");
        table.Tag = TradingObject.BoardTag;
        table.Transform.Position = new Vector3(0, -0.4f, 0);
        table.AddComponent<BoxCollider>().Size = new Vector3(24, 0.8f, 17);

        Cash.arrow = Arrow(b, BetBar);
        Notice = HudView.BuildNotice(b, canvas);
        var girl = b.Create("Girl");
        Table = TradingTableView.Build(b, new TradingTableSlots(stateTwo, tableTop, girl, camera, canvas, canvas, BetBar, Cash, TradingUi,
            b.Create("Stakes", DiceBoard), Point(b, PlayerPile), Point(b, EnemyPile), QuickTradeEntry = b.Create("QuickTradeEntry", canvas).AddComponent<UiButton>()),
            FidgetCatalog.Parse(_catalogJson, b.Runtime.Log).CreateRecords());
    }

    /// <summary>The settings menu's entry that opens the quick-trade panel.</summary>
    public UiButton QuickTradeEntry { get; private set; } = null!;

    private static SceneObject Point(SceneBuilder b, Vector3 at)
    {
        var point = b.Create("Point");
        point.Transform.Position = at;
        return point;
    }

    /// <summary>The balance arrow with its two scale tweens, as the bet bar carries it.</summary>
    private static SceneObject Arrow(SceneBuilder b, SceneObject bar)
    {
        var arrow = UiKit.Rect(b.Runtime, "Arrow", bar, Vector2.Zero, new Vector2(80, 60)).SceneObject;
        foreach (var id in new[] { "scaleup", "scaledown" })
        {
            var tween = arrow.AddComponent<TweenAnimation>();
            tween.Id = id;
            tween.Kind = TweenKind.Scale;
            tween.To = Vector3.One;
            tween.Duration = 0.2f;
        }
        return arrow;
    }

    public void Reload()
    {
        Runtime.Scenes.ReloadActive();
        Step(2);
    }

    // ---- cards and pointer ----------------------------------------------------------------------

    public FidgetDetails Card(string name) =>
        Runtime.Scenes.FindObjectsOfType<FidgetDetails>().Single(c => c._Name == name);

    public TradingInventoryManager.Fidget Record(string name) =>
        Catalog.fidgetTypes.SelectMany(g => g.fidgets).Single(t => t.Name == name);

    public int Count(string name) => int.Parse(Card(name).noOfRemainingFidgets!.Text);

    public bool OverlayShown(string name, int overlay) => Card(name).Overlay(overlay)!.ActiveSelf;

    public static Vector2 Center(SceneObject ui) => PointerHands.Centre(ui.GetComponent<UiRect>()!);

    /// <summary>Moves the held pointer by <paramref name="dy"/> pixels upward in each of the given frames.</summary>
    public void MoveUp(params float[] dy)
    {
        var at = Runtime.Input.PointerPosition;
        foreach (var d in dy) MoveTo(at += new Vector2(0, d));
    }

    /// <summary>The quick flick: press on the card and move up 100 pixels in one frame (the pointer stays held).</summary>
    public RayCheck Flick(string name)
    {
        int before = Catalog.allFidgets.Count;
        Press(Center(Card(name).SceneObject));
        MoveUp(100);
        Assert.Equal(before + 1, Catalog.allFidgets.Count);
        return Catalog.allFidgets[^1].GetComponent<RayCheck>()!;
    }

    /// <summary>Takes a toy and drops it at a point of the table (over the band unless told otherwise).</summary>
    public SceneObject TakeAndDrop(string name, Vector3? at = null)
    {
        var copy = Flick(name).SceneObject;
        Step();
        copy.Transform.Position = at ?? new Vector3(0, 2, -2);
        Release();
        return copy;
    }

    /// <summary>Taps a button of the table through the camera, on its top, as a finger would.</summary>
    public void Tap(SceneObject button) => Tap(OnScreen(button.Transform.Position + new Vector3(0, 0.8f, 0)));

    public List<SceneObject> DiceBoardCopies() =>
        Table.Hands.diceFidgetParent!.Transform.Children.Select(t => t.SceneObject).Where(o => !o.IsDestroyed && !o.IsDestroyPending).ToList();

    public float ArrowHeight => Cash.arrow!.GetComponent<UiRect>()!.AnchoredPosition.Y;
}
