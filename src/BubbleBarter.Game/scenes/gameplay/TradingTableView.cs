using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Scenes.Catalog.ModelParts;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// What the GamePlay scene hands to the trading table. <see cref="StateTwo"/> is the table view's 3D
/// root at the world origin; <see cref="TableUi"/> a full-screen rectangle shown only at the table
/// (the bet bar); <see cref="ScreenUi"/> a full-screen rectangle for panels; <see cref="PilesParent"/>
/// holds the staked toys' dice-board copies, which drop at <see cref="PlayerPile"/> and <see cref="EnemyPile"/>.
/// </summary>
public sealed record TradingTableHook(SceneObject StateTwo, SceneObject TableUi, SceneObject ScreenUi, SceneObject PilesParent,
    Vector3 PlayerPile, Vector3 EnemyPile, UnlockManager Hud, UI_Manager TradingUi)
{
    /// <summary>The catalog to show; the shipped one when not given.</summary>
    public List<FidgetsType>? Records { get; init; }
    /// <summary>The opponent character; it gets the tween "Girl".</summary>
    public SceneObject? Girl { get; init; }
    public SceneObject? DiceCamera { get; init; }
    public SceneObject? DiceCanvas { get; init; }
    public SceneObject? StateCamera { get; init; }
}

/// <summary>The built table, for the scene and for whoever drives it (tests, the autoplay bot).</summary>
public sealed record TradingTable(TradingInventoryManager Catalog, UiTradingInventory Tabs, HandManager Hands, AI_Controller Opponent,
    SceneObject BetButton, SceneObject AddButton, SceneObject DenyButton, SceneObject QuickTrade, TradingTableUi.Parts Ui);

/// <summary>
/// The trading table view: the table whose top is the drop band, the player's and the opponent's
/// 3D Bet, Add and Deny buttons, the three hands, the Bet pointer, the star effect, and the table's
/// screen parts and inventory.
/// </summary>
public static class TradingTableView
{
    public const float HalfWidth = 8f;
    public static readonly Vector3 CameraPosition = new(0, 21, -19);
    public static readonly Vector3 CameraLookAt = new(0, 0, 1.5f);
    public const float CameraFieldOfView = 58f;

    /// <summary>Where a picked toy appears, above the player's edge of the table.</summary>
    public static readonly Vector3 PickPoint = new(0, 2.2f, -4.5f);

    /// <summary>Where the opponent's placing hand puts its toys, on its half of the table.</summary>
    public static readonly Vector3[] OpponentPlaces =
    [
        new(-3.8f, 2.2f, 2.6f), new(-1.2f, 2.2f, 4.2f), new(1.4f, 2.2f, 2.2f),
        new(4f, 2.2f, 3.8f), new(-2.4f, 2.2f, 0.9f), new(2.8f, 2.2f, 5f),
    ];

    private static readonly Color Wood = Color.FromHex(0xF1C28C);
    private static readonly Color WoodEdge = Color.FromHex(0xD99A5E);
    private static readonly Color Felt = Color.FromHex(0xBFE8DD);
    private static readonly Color ButtonBase = Color.FromHex(0x6B4A63);

    public static TradingTable Build(SceneBuilder b, TradingTableHook hook)
    {
        var rt = b.Runtime;
        var root = hook.StateTwo;
        var floor = Table(b, root);

        // Outside the table view: their delayed steps must outlive the switch to the dice board.
        var hands = b.Create("HandManager").AddComponent<HandManager>();
        var opponent = b.Create("TradingOpponent").AddComponent<AI_Controller>();

        // Player's buttons along the near edge; on screen +x is to the left.
        var bet = Button(b, root, "Bet", HandManager.BetTag, new Vector3(0, 0, -5.3f), TradingTableWidgets.Leaf, 1f);
        var add = Button(b, root, "Add", HandManager.AddTag, new Vector3(4.6f, 0, -5.3f), TradingTableWidgets.Sky, 0.85f);
        var deny = Button(b, root, "Deny", HandManager.DenyTag, new Vector3(-4.6f, 0, -5.3f), TradingTableUi.Bad, 0.85f);
        hands.tradeButton = bet.Model;
        hands.addButton = add.Model;
        hands.denyButton = deny.Model;
        hands.trade = bet.PressPoint;
        hands.add = add.PressPoint;
        hands.deny = deny.PressPoint;
        hands.hand = TradingTableHands.Hand(rt, "PlayerHand", root, hands.oldPos, fromPlayer: true, TradingTableHands.PlayerSleeve);

        // The opponent's buttons along the far edge: pressed by its hand, never tagged for the player.
        var theirBet = Button(b, root, "Bet", SceneObject.Untagged, new Vector3(-1.6f, 0, 5.9f), TradingTableWidgets.Leaf, 0.7f);
        var theirAdd = Button(b, root, "Add", SceneObject.Untagged, new Vector3(-4.2f, 0, 5.9f), TradingTableWidgets.Sky, 0.7f);
        var theirDeny = Button(b, root, "Deny", SceneObject.Untagged, new Vector3(-6.6f, 0, 5.9f), TradingTableUi.Bad, 0.7f);
        opponent.betButton = theirBet.Model;
        opponent.addButton = theirAdd.Model;
        opponent.denyButton = theirDeny.Model;
        opponent.bet = theirBet.PressPoint;
        opponent.add = theirAdd.PressPoint;
        opponent.deny = theirDeny.PressPoint;
        opponent.handPunch = TradingTableHands.Hand(rt, "OpponentPunchHand", root, opponent.oldPosPunch, fromPlayer: false, TradingTableHands.OpponentSleeve);
        opponent.handOpen = TradingTableHands.Hand(rt, "OpponentPlacingHand", root, opponent.oldPosOpen, fromPlayer: false, TradingTableHands.OpponentSleeve);
        TradingTableHands.AddPlacingAnimation(opponent.handOpen);
        opponent.AI_positions = OpponentPlaces;

        hands.diceFidgetParent = b.Create("StakedToys", hook.PilesParent);
        hands.girl = hook.Girl;
        if (hook.Girl is not null) AddGirlHop(hook.Girl);
        hands.diceCamera = hook.DiceCamera;
        hands.diceCanvas = hook.DiceCanvas;
        hands.stateCamera = hook.StateCamera;

        var tableUi = TradingTableWidgets.Fill(rt, "TradingTableUi", hook.TableUi).SceneObject;
        var (catalog, tabs) = InventoryView.Build(b, tableUi, hook.Records ?? FidgetCatalog.LoadShipped(rt.Log).CreateRecords());
        catalog.fidgetPosition = PickPoint;
        catalog.playerPositions = hook.PlayerPile;
        catalog.enemyPositions = hook.EnemyPile;
        catalog.invisibleFloor = floor;
        catalog.starParticles = Stars;
        catalog.betHand = BetPointer(b, root, bet.PressPoint.Transform.Position);

        var ui = TradingTableUi.Build(rt, tableUi, () => hands);
        hook.Hud.arrow = ui.Arrow;
        hook.Hud.betOutLine = ui.Outline;
        hook.TradingUi.moreTrade = ui.MoreTrade;
        hands.denyPanel = ui.DenyPanel;
        opponent.angryEmoji = ui.Angry;
        opponent.betEmojiPanel = ui.BetFace;

        var quickTrade = TradingTableQuickTrade.Build(b, hook.ScreenUi);
        return new TradingTable(catalog, tabs, hands, opponent, bet.Model, add.Model, deny.Model, quickTrade, ui);
    }

    /// <summary>The table: its top is the drop band and is tagged "Board"; returns the invisible floor under it.</summary>
    private static SceneObject Table(SceneBuilder b, SceneObject root)
    {
        var top = Part(root, Mesh.RoundedBox(0.08f), Wood, new Vector3(0, -0.35f, 0), new Vector3(2 * HalfWidth, 0.7f, 2 * RayCheck.TableHalfDepth), gloss: 0.4f, name: "TableTop");
        top.Tag = TradingObject.BoardTag;
        top.AddComponent<BoxCollider>();
        Part(root, Mesh.RoundedBox(0.05f), Felt, new Vector3(0, 0.01f, 0.4f), new Vector3(2 * HalfWidth - 1.4f, 0.02f, 2 * RayCheck.TableHalfDepth - 4.4f), gloss: 0.05f, name: "Mat");
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Part(root, Mesh.Cylinder, WoodEdge, new Vector3(x * (HalfWidth - 1), -4.7f, z * (RayCheck.TableHalfDepth - 1)), new Vector3(1, 8, 1), gloss: 0.3f, name: "Leg");

        // Catches a toy that rolls off the edge.
        var floor = b.Create("InvisibleFloor", root);
        floor.Tag = TradingObject.BoardTag;
        floor.Transform.Position = new Vector3(0, -9, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        return floor;
    }

    private sealed record TableButton(SceneObject Model, SceneObject PressPoint);

    /// <summary>A round push button: a base, a cap that dips ("pressed") and a label facing the player.</summary>
    private static TableButton Button(SceneBuilder b, SceneObject root, string caption, string tag, Vector3 at, Color color, float size)
    {
        var model = b.Create(caption + "Button", root);
        model.Transform.Position = at;
        model.Tag = tag;
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f * size, 1.2f, 2.6f * size);
        box.Center = new Vector3(0, 0.6f, 0);
        Part(model, Mesh.Cylinder, ButtonBase, new Vector3(0, 0.2f, 0), new Vector3(2.7f * size, 0.4f, 2.7f * size), gloss: 0.3f, name: "Base");
        // The cap and its label dip together.
        var top = b.Create("Top", model);
        top.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        Part(top, Mesh.Cylinder, color, Vector3.Zero, new Vector3(2.2f * size, 0.4f, 2.2f * size), gloss: 0.6f, name: "Cap");
        var label = Part(top, Mesh.Quad, Color.White, new Vector3(0, 0.45f * size + 0.1f, -0.1f), new Vector3(1.9f * size, 0.83f * size, 1), new Vector3(-62, 180, 0), name: "Label");
        var renderer = label.GetComponent<MeshRenderer>()!;
        renderer.Material.Texture = LabelSprite(caption, color);
        renderer.Material.Unlit = true;
        renderer.CastShadow = false;

        var pressed = model.AddComponent<TweenAnimation>();
        pressed.Id = "pressed";
        pressed.Target = top;
        pressed.Kind = TweenKind.LocalMove;
        pressed.To = new Vector3(0, -0.25f, 0);
        pressed.Relative = true;
        pressed.Duration = 0.1f;
        pressed.Loops = 2;
        pressed.LoopType = LoopType.Yoyo;

        var point = b.Create(caption + "PressPoint", root);
        point.Transform.Position = at + new Vector3(0, 2.1f, 0);
        return new TableButton(model, point);
    }

    private static Sprite LabelSprite(string caption, Color color) => new("button-" + caption, 256, 112)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.RoundedRect, TradingTableWidgets.Ink) { Center = new(128, 56), Size = new(252, 108), Corner = 40 },
            new ArtShape(ArtShapeKind.RoundedRect, color) { Center = new(128, 56), Size = new(236, 92), Corner = 34 },
            new ArtShape(ArtShapeKind.Text, TradingTableWidgets.Paper) { Center = new(128, 58), Size = new(220, 90), Text = caption.ToUpperInvariant(), FontSize = 64 },
        ],
    };

    /// <summary>A bobbing arrow over the Bet button, shown by the tutorial.</summary>
    private static SceneObject BetPointer(SceneBuilder b, SceneObject root, Vector3 above)
    {
        var pointer = b.Create("BetPointer", root);
        pointer.Transform.Position = above + new Vector3(0, 0.8f, 0);
        Part(pointer, Mesh.Cone, TradingTableWidgets.Gold, new Vector3(0, 0, 0), new Vector3(1.1f, 1.2f, 1.1f), new Vector3(180, 0, 0), 0.6f);
        Part(pointer, Mesh.Cylinder, TradingTableWidgets.Gold, new Vector3(0, 1.1f, 0), new Vector3(0.5f, 1.2f, 0.5f), gloss: 0.6f);
        var bob = pointer.AddComponent<TweenAnimation>();
        bob.Id = "betPointer";
        bob.Kind = TweenKind.LocalMove;
        bob.To = new Vector3(0, 0.6f, 0);
        bob.Relative = true;
        bob.Duration = 0.5f;
        bob.Loops = -1;
        bob.LoopType = LoopType.Yoyo;
        bob.Ease = Ease.InOutSine;
        bob.AutoPlay = true;
        pointer.SetActive(false);
        return pointer;
    }

    private static void AddGirlHop(SceneObject girl)
    {
        var hop = girl.AddComponent<TweenAnimation>();
        hop.Id = "Girl";
        hop.Kind = TweenKind.PunchPosition;
        hop.To = new Vector3(0, 0.8f, 0);
        hop.Duration = 0.6f;
        hop.Vibrato = 2;
    }

    /// <summary>The burst of stars where a toy lands.</summary>
    public static readonly Prefab Stars = new("Stars", rt =>
    {
        var o = rt.CreateObject("Stars");
        var stars = o.AddComponent<ParticleEmitter>();
        stars.Burst = 16;
        stars.Duration = 0.2f;
        stars.Lifetime = 0.7f;
        stars.Speed = 4f;
        stars.Spread = 70f;
        stars.Gravity = -5f;
        stars.StartSize = 0.45f;
        stars.EndSize = 0.1f;
        stars.Palette = [TradingTableWidgets.Gold, Color.FromHex(0xFFF2B3), TradingTableWidgets.Berry];
        stars.Material = new Material(Color.White) { Unlit = true, Texture = TradingTableWidgets.StarIcon };
        return o;
    });
}
