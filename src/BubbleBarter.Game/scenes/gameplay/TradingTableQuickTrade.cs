using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The quick-trade panel, opened from the settings drop-down: what it is for in one line, the
/// second ledger's rows (how many of each toy the player owns and has staked, under their column
/// headings), the tray where the staked toys lie, how many each side staked, a button that stakes
/// the first row's toy, and Win and Give up. The banner asking for a bigger trade shows over it.
/// </summary>
public static class TradingTableQuickTrade
{
    /// <summary>
    /// The rows' stored keys. They share the store with the catalog, so they must differ from every
    /// catalog key (a catalog toy's name is its unlock flag).
    /// </summary>
    public static readonly (string Key, string CaptionTerm, string Kind, Color[] Colors)[] Rows =
    [
        ("QuickTradeSpinner", "QUICK/SPINNER", "spinner", [Color.FromHex(0x4D96FF), Color.FromHex(0xFFD23F)]),
        ("QuickTradePopIt", "QUICK/POPIT", "popit", [Color.FromHex(0xFF8FC7), Color.FromHex(0x8FE3C0), Color.FromHex(0xFFE680)]),
        ("QuickTradeCube", "QUICK/CUBE", "cube", [Color.FromHex(0x8B5CF6), Color.FromHex(0xFF5C8A)]),
    ];

    private const float OwnedX = 90, StakedX = 270;
    private static readonly Vector2 StakeSize = new(86);

    public sealed record Parts(SceneObject Panel, SceneObject MoreTrade, SceneObject Tray, UiText Counts);

    public static Parts Build(SceneBuilder b, SceneObject parent)
    {
        var rt = b.Runtime;
        var shade = Shade(rt, "QuickTrade", parent, ShadeColor).SceneObject;
        var card = Panel(rt, "Card", shade, new Vector2(0, 60), new Vector2(880, 1180), Paper, 48, Sky, catchesPointer: true).SceneObject;
        Label(rt, "Title", card, GameTexts.Term("QUICK/TITLE"), 76, Sky, new Vector2(0, 500), new Vector2(700, 100), Ink);
        Label(rt, "Rule", card, GameTexts.Term("QUICK/RULE"), 38, Ink, new Vector2(0, 405), new Vector2(780, 80));
        Label(rt, "Owned Heading", card, GameTexts.Term("QUICK/OWNED"), 36, Ink.WithAlpha(0.7f), new Vector2(OwnedX, 320), new Vector2(170, 54));
        Label(rt, "Staked Heading", card, GameTexts.Term("QUICK/STAKED"), 36, Berry, new Vector2(StakedX, 320), new Vector2(170, 54));

        var ledger = card.AddComponent<PlayerData>();
        var stakes = card.AddComponent<TradeGameManager>();
        var tray = Panel(rt, "Stake Tray", card, new Vector2(0, -170), new Vector2(760, 130), Lilac, 40).SceneObject;
        var row = Rect(rt, "Staked Toys", tray, Vector2.Zero, new Vector2(740, 110));
        row.AnchorMin = row.AnchorMax = new Vector2(0, 0.5f);
        row.Pivot = new Vector2(0, 0.5f);
        row.AnchoredPosition = new Vector2(10, 0);
        row.SceneObject.AddComponent<InventoryRowLayout>().Spacing = 8;
        stakes.stakeParent = row.SceneObject;
        // The tray's row lays the copies out, wherever they are put.
        stakes.positions = [Vector3.Zero];
        for (int i = 0; i < Rows.Length; i++)
        {
            var (key, captionTerm, kind, colors) = Rows[i];
            var picture = new Sprite("quick-" + key, FidgetCatalog.PictureSize, FidgetCatalog.PictureSize) { Snapshot = ToyModels.BuildDisplay(key, kind, colors) };
            if (i == 0) stakes.playerFidgets.Add(StakedToy(key, picture));
            float y = 220 - i * 120;
            var shown = Picture(rt, key, card, picture, new Vector2(-330, y), new Vector2(104, 104));
            Label(rt, "Name", card, GameTexts.Term(captionTerm), 42, Ink, new Vector2(-150, y), new Vector2(240, 70));
            ledger.playerData.Add(new PlayerData.Data
            {
                name = key,
                fidget = shown.SceneObject,
                id = i,
                amountText = Label(rt, "Amount", card, "", 52, Ink, new Vector2(OwnedX, y), new Vector2(130, 70)),
                counter = Label(rt, "Staked", card, "", 52, Berry, new Vector2(StakedX, y), new Vector2(130, 70)),
            });
        }
        var counts = Label(rt, "Counts", card, "", 40, Ink, new Vector2(0, -270), new Vector2(760, 60));
        counts.SceneObject.AddComponent<QuickTradeCounts>();

        CaptionButton(rt, "StakeButton", card, new Vector2(-200, -380), new Vector2(340, 100), GameTexts.Term("QUICK/STAKE"), Sky, stakes.LoadToy, 46);
        CaptionButton(rt, "WinButton", card, new Vector2(200, -380), new Vector2(340, 100), GameTexts.Term("QUICK/WIN"), Leaf, ledger.WinTrade, 46);
        CaptionButton(rt, "LoseButton", card, new Vector2(-200, -500), new Vector2(340, 100), GameTexts.Term("QUICK/LOSE"), Bad, ledger.LoseTrade, 46);
        CaptionButton(rt, "CloseButton", card, new Vector2(200, -500), new Vector2(340, 100), GameTexts.Term("QUICK/CLOSE"), Ink, () => shade.SetActive(false), 46);

        var banner = MoreTradeBanner(rt, shade);
        shade.SetActive(false);
        return new Parts(shade, banner, row.SceneObject, counts);
    }

    /// <summary>A staked toy as it lies in the tray: the row's picture on a small plate.</summary>
    private static Prefab StakedToy(string key, Sprite picture) => new("Staked " + key, rt =>
    {
        var plate = rt.CreateObject("Staked " + key);
        plate.Layer = UiLayer;
        plate.AddComponent<UiRect>().SizeDelta = StakeSize;
        var image = plate.AddComponent<UiImage>();
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return plate;
    });

    /// <summary>Over the card: asks for as many toys as the opponent staked (tween "MoreTrade").</summary>
    private static SceneObject MoreTradeBanner(GameRuntime rt, SceneObject shade)
    {
        var banner = Panel(rt, "MoreTradeBanner", shade, new Vector2(0, 60), new Vector2(860, 170), Gold, 50, Paper);
        Label(rt, "Text", banner.SceneObject, GameTexts.Term("QUICK/MORE_TRADE"), 52, Paper, Vector2.Zero, new Vector2(800, 140), Ink);
        SceneTweens.Add(banner.SceneObject, "MoreTrade", TweenKind.PunchScale, new Vector3(0.35f, 0.35f, 0));
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }
}
