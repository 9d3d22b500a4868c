using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Scenes.Catalog.ModelParts;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>The built table, for the scene and for whoever drives it (tests, the autoplay bot).</summary>
public sealed record TradingTable(TradingInventoryManager Catalog, UiTradingInventory Tabs, HandManager Hands, AI_Controller Opponent,
    SceneObject BetButton, SceneObject AddButton, SceneObject DenyButton, TradingTableQuickTrade.Parts QuickTrade, TradingTableUi.Parts Ui);

/// <summary>
/// The trading table's content on the shell the GamePlay scene builds (room, table, girl, bet bar):
/// the player's and the opponent's 3D Bet, Add and Deny buttons, the three hands, the Bet pointer,
/// the star effect, the invisible floor, the catalog with its inventory, and the table's screen parts.
/// The player sits at -z, facing the opponent across the table (the camera looks along +z).
/// </summary>
public static class TradingTableView
{
    /// <summary>Where the camera stands for the table view.</summary>
    public static readonly Vector3 CameraPosition = new(0, 34, -31);
    public static readonly Vector3 CameraLookAt = new(0, 2, -3.5f);
    public const float CameraFieldOfView = 60f;

    /// <summary>Where the player's hand rests between presses: on the table's near edge, right of the buttons.</summary>
    public static readonly Vector3 PlayerHandRest = new(7.6f, 0.55f, -7.0f);
    /// <summary>The player's sleeve, long enough to reach off the table's near edge towards the player.</summary>
    private const float PlayerArm = 4.5f;

    /// <summary>Where a picked toy appears, above the player's edge of the table.</summary>
    public static readonly Vector3 PickPoint = new(0, 2.2f, -4f);

    /// <summary>Where the opponent's placing hand puts its toys, on its half of the table.</summary>
    public static readonly Vector3[] OpponentPlaces =
    [
        new(-3.8f, 2.2f, 2.6f), new(-1.2f, 2.2f, 4.2f), new(1.4f, 2.2f, 2.2f),
        new(4f, 2.2f, 3.8f), new(-2.4f, 2.2f, 0.9f), new(2.8f, 2.2f, 5f),
    ];

    private const float PlayerButtonsZ = -6.4f;
    private const float OpponentButtonsZ = 7.4f;
    /// <summary>The dice-board copies are this much smaller than the table's toys.</summary>
    private const float PileScale = 0.25f;
    /// <summary>How far a dice-board copy falls from its stake spot onto the stake floor.</summary>
    private const float PileDrop = 0.5f;

    /// <summary>Builds the table's content; <paramref name="records"/> replaces the shipped catalog (for tests).</summary>
    public static TradingTable Build(SceneBuilder b, TradingTableSlots slots, List<FidgetsType>? records = null)
    {
        var rt = b.Runtime;
        var root = slots.TableTop;

        // At the scene's root: their delayed steps must outlive the switch to the dice board.
        var hands = b.Create("HandManager").AddComponent<HandManager>();
        var opponent = b.Create("TradingOpponent").AddComponent<AI_Controller>();

        // The player's buttons along the near edge, Bet in the middle.
        var bet = Button(b, root, "Bet", "TABLE/BET", HandManager.BetTag, new Vector3(0, 0, PlayerButtonsZ), TradingTableWidgets.Leaf, 1.3f);
        var add = Button(b, root, "Add", "TABLE/ADD", HandManager.AddTag, new Vector3(4.6f, 0, PlayerButtonsZ), TradingTableWidgets.Sky, 1.1f);
        var deny = Button(b, root, "Deny", "TABLE/DENY", HandManager.DenyTag, new Vector3(-4.6f, 0, PlayerButtonsZ), TradingTableWidgets.Bad, 1.1f);
        hands.tradeButton = bet.Model;
        hands.addButton = add.Model;
        hands.denyButton = deny.Model;
        hands.trade = bet.PressPoint;
        hands.add = add.PressPoint;
        hands.deny = deny.PressPoint;
        hands.oldPos = PlayerHandRest;
        hands.hand = TradingTableHands.Hand(rt, "PlayerHand", root, hands.oldPos, ofPlayer: true, PlayerArm);

        // The opponent's buttons along the far edge: pressed by its hand, never tagged for the player.
        var theirBet = Button(b, root, "Bet", "TABLE/BET", SceneObject.Untagged, new Vector3(-1.8f, 0, OpponentButtonsZ), TradingTableWidgets.Leaf, 0.85f);
        var theirAdd = Button(b, root, "Add", "TABLE/ADD", SceneObject.Untagged, new Vector3(-4.6f, 0, OpponentButtonsZ), TradingTableWidgets.Sky, 0.85f);
        var theirDeny = Button(b, root, "Deny", "TABLE/DENY", SceneObject.Untagged, new Vector3(-7.4f, 0, OpponentButtonsZ), TradingTableWidgets.Bad, 0.85f);
        opponent.betButton = theirBet.Model;
        opponent.addButton = theirAdd.Model;
        opponent.denyButton = theirDeny.Model;
        opponent.bet = theirBet.PressPoint;
        opponent.add = theirAdd.PressPoint;
        opponent.deny = theirDeny.PressPoint;
        opponent.handPunch = TradingTableHands.Hand(rt, "OpponentPunchHand", root, opponent.oldPosPunch, ofPlayer: false);
        opponent.handOpen = TradingTableHands.Hand(rt, "OpponentPlacingHand", root, opponent.oldPosOpen, ofPlayer: false);
        TradingTableHands.AddPlacingAnimation(opponent.handOpen);
        opponent.AI_positions = OpponentPlaces;

        hands.diceFidgetParent = Piles(b, slots);
        hands.girl = slots.Girl;

        // The table's screen parts show exactly while the bet bar does.
        var tableUi = UiKit.Fill(rt, "TradingTableUi", slots.GameplayPanel).SceneObject;
        slots.BetBar.AddComponent<TradingTableUiFollower>().shown = tableUi;

        var (catalog, tabs) = InventoryView.Build(b, tableUi, records ?? FidgetCatalog.LoadShipped(rt.Log).CreateRecords());
        catalog.fidgetPosition = PickPoint;
        catalog.playerPositions = slots.PlayerStake.Transform.Position;
        catalog.enemyPositions = slots.OpponentStake.Transform.Position;
        catalog.invisibleFloor = InvisibleFloor(b, slots.StateTwo);
        catalog.starParticles = Stars;
        catalog.betHand = BetPointer(b, root, bet.PressPoint.Transform.Position);

        var ui = TradingTableUi.Build(rt, tableUi, slots.Canvas, () => hands);
        hands.denyPanel = ui.DenyPanel;
        hands.denyReason = ui.DenyReason;
        opponent.angryEmoji = ui.Angry;
        opponent.betEmojiPanel = ui.BetFace;

        var quickTrade = TradingTableQuickTrade.Build(b, slots.Canvas);
        slots.TradingUi.moreTrade = quickTrade.MoreTrade;
        slots.QuickTradeEntry.AddListener(() => quickTrade.Panel.SetActive(true));
        return new TradingTable(catalog, tabs, hands, opponent, bet.Model, add.Model, deny.Model, quickTrade, ui);
    }

    /// <summary>
    /// The holder of the staked toys' dice-board copies, which drop at the stake spots beside the
    /// pop-its: it draws them at the dice board's scale, over a floor just under the spots.
    /// </summary>
    private static SceneObject Piles(SceneBuilder b, TradingTableSlots slots)
    {
        var pile = b.Create("StakedToys", slots.StakeHolder);
        pile.Transform.LocalScale = new Vector3(PileScale);
        var player = slots.PlayerStake.Transform.Position;
        var opponent = slots.OpponentStake.Transform.Position;
        var floor = b.Create("StakeFloor", slots.StakeHolder);
        floor.Transform.Position = (player + opponent) / 2 - new Vector3(0, PileDrop + 0.1f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.2f, Vector3.Distance(player, opponent) + 1.4f);
        return pile;
    }

    /// <summary>At the room's floor under the table: catches a toy that rolls off the edge.</summary>
    private static SceneObject InvisibleFloor(SceneBuilder b, SceneObject stateTwo)
    {
        var floor = b.Create("InvisibleFloor", stateTwo);
        floor.Tag = TradingObject.BoardTag;
        floor.Transform.Position = new Vector3(0, RoomView.FloorY - 0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        return floor;
    }

    private sealed record TableButton(SceneObject Model, SceneObject PressPoint);

    /// <summary>A round push button: a base, a cap that dips ("pressed") and a label facing the player.</summary>
    private static TableButton Button(SceneBuilder b, SceneObject root, string caption, string captionTerm, string tag, Vector3 at, Color color, float size)
    {
        var model = b.Create(caption + "Button", root);
        model.Transform.Position = at;
        model.Tag = tag;
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.6f * size, 1.2f, 2.6f * size);
        box.Center = new Vector3(0, 0.6f, 0);
        Part(model, Mesh.Cylinder, Palette.ButtonBase, new Vector3(0, 0.2f, 0), new Vector3(2.7f * size, 0.4f, 2.7f * size), gloss: 0.3f, name: "Base");
        // The cap and its label dip together.
        var top = b.Create("Top", model);
        top.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        Part(top, Mesh.Cylinder, color, Vector3.Zero, new Vector3(2.2f * size, 0.4f, 2.2f * size), gloss: 0.6f, name: "Cap");
        // The label spans the cap, tilted up towards the camera, so its word reads at a phone's size.
        var label = Part(top, Mesh.Quad, Color.White, new Vector3(0, 0.5f * size + 0.1f, -0.15f), new Vector3(2.3f * size, 1.0f * size, 1), new Vector3(-62, 180, 0), name: "Label");
        var renderer = label.GetComponent<MeshRenderer>()!;
        renderer.Material.Texture = LabelSprite(caption, captionTerm, color);
        renderer.Material.Unlit = true;
        renderer.CastShadow = false;

        SceneTweens.Add(model, "pressed", TweenKind.LocalMove, new Vector3(0, -0.25f, 0), target: top, relative: true);
        ClearsForTheBoard(model);

        var point = b.Create(caption + "PressPoint", root);
        point.Transform.Position = at + new Vector3(0, 2.1f, 0);
        return new TableButton(model, point);
    }

    /// <summary>A button's word in the language shown, on a plate of its colour.</summary>
    private static Sprite LabelSprite(string name, string captionTerm, Color color) => new("button-" + name, 256, 112)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.RoundedRect, TradingTableWidgets.Ink) { Center = new(128, 56), Size = new(254, 110), Corner = 42 },
            new ArtShape(ArtShapeKind.RoundedRect, color) { Center = new(128, 56), Size = new(240, 96), Corner = 36 },
            new ArtShape(ArtShapeKind.Text, TradingTableWidgets.Ink) { Center = new(130, 60), Size = new(232, 96), Term = captionTerm, FontSize = 84 },
            new ArtShape(ArtShapeKind.Text, TradingTableWidgets.Paper) { Center = new(128, 57), Size = new(232, 96), Term = captionTerm, FontSize = 84 },
        ],
    };

    /// <summary>
    /// A piece of the table that shrinks away in the first leg of the move to the dice board (a tween
    /// played with the move's id), so the table is clear when the board takes its place.
    /// </summary>
    public static void ClearsForTheBoard(SceneObject piece) =>
        SceneTweens.Add(piece, "moveToDiceBoard", TweenKind.Scale, new Vector3(0.001f), timing: "tableClears");

    /// <summary>A bobbing arrow over the Bet button, shown by the tutorial.</summary>
    private static SceneObject BetPointer(SceneBuilder b, SceneObject root, Vector3 above)
    {
        var pointer = b.Create("BetPointer", root);
        pointer.Transform.Position = above + new Vector3(0, 0.8f, 0);
        pointer.Transform.LocalScale = new Vector3(1.8f);
        Part(pointer, Mesh.Cone, TradingTableWidgets.Gold, new Vector3(0, 0, 0), new Vector3(1.1f, 1.2f, 1.1f), new Vector3(180, 0, 0), 0.6f);
        Part(pointer, Mesh.Cylinder, TradingTableWidgets.Gold, new Vector3(0, 1.1f, 0), new Vector3(0.5f, 1.2f, 0.5f), gloss: 0.6f);
        SceneTweens.Add(pointer, "betPointer", TweenKind.LocalMove, new Vector3(0, 0.6f, 0), autoPlay: true, relative: true);
        ClearsForTheBoard(pointer);
        pointer.SetActive(false);
        return pointer;
    }

    /// <summary>The burst of stars where a toy lands.</summary>
    public static readonly Prefab Stars = new("Stars", rt =>
    {
        var o = rt.CreateObject("Stars");
        ParticleLooks.Add(o, "landingStars");
        return o;
    });
}
