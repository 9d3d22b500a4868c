using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The quick-trade panel, opened from the settings drop-down: the second ledger's rows (owned and
/// staked per toy), a Stake button that puts the first row's toy on the table, and Win and Lose.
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

    /// <summary>Where the staked copies appear: on the player's right of the table.</summary>
    public static readonly Vector3 StakePoint = new(-6f, 2f, -3.5f);

    public static SceneObject Build(SceneBuilder b, SceneObject parent)
    {
        var rt = b.Runtime;
        var shade = Shade(rt, "QuickTrade", parent, ShadeColor).SceneObject;
        var card = Panel(rt, "Card", shade, new Vector2(0, 120), new Vector2(840, 900), Paper, 48, Sky, catchesPointer: true);
        Label(rt, "Title", card.SceneObject, GameTexts.Get("QUICK/TITLE"), 76, Sky, new Vector2(0, 370), new Vector2(700, 100), Ink);
        Label(rt, "Header", card.SceneObject, GameTexts.Get("QUICK/HEADER"), 38, Ink, new Vector2(110, 285), new Vector2(560, 60));

        var ledger = card.SceneObject.AddComponent<PlayerData>();
        var stakes = card.SceneObject.AddComponent<TradeGameManager>();
        stakes.positions = [StakePoint];
        for (int i = 0; i < Rows.Length; i++)
        {
            var (key, captionTerm, kind, colors) = Rows[i];
            var caption = GameTexts.Get(captionTerm);
            var model = ToyModels.BuildDisplay(key, kind, colors);
            if (i == 0) stakes.playerFidgets.Add(model);
            float y = 180 - i * 140;
            var picture = Picture(rt, caption, card.SceneObject,
                new Sprite("quick-" + key, FidgetCatalog.PictureSize, FidgetCatalog.PictureSize) { Snapshot = model }, new Vector2(-300, y), new Vector2(110, 110));
            Label(rt, "Name", card.SceneObject, caption, 44, Ink, new Vector2(-130, y), new Vector2(220, 70));
            ledger.playerData.Add(new PlayerData.Data
            {
                name = key,
                fidget = picture.SceneObject,
                id = i,
                amountText = Label(rt, "Amount", card.SceneObject, "", 50, Ink, new Vector2(60, y), new Vector2(130, 70)),
                counter = Label(rt, "Staked", card.SceneObject, "", 50, Berry, new Vector2(240, y), new Vector2(130, 70)),
            });
        }

        CaptionButton(rt, "StakeButton", card.SceneObject, new Vector2(-200, -250), new Vector2(320, 100), GameTexts.Get("QUICK/STAKE"), Sky, stakes.LoadToy, 48);
        CaptionButton(rt, "WinButton", card.SceneObject, new Vector2(200, -250), new Vector2(320, 100), GameTexts.Get("QUICK/WIN"), Leaf, ledger.WinTrade, 48);
        CaptionButton(rt, "LoseButton", card.SceneObject, new Vector2(-200, -370), new Vector2(320, 100), GameTexts.Get("QUICK/LOSE"), Bad, ledger.LoseTrade, 48);
        CaptionButton(rt, "CloseButton", card.SceneObject, new Vector2(200, -370), new Vector2(320, 100), GameTexts.Get("QUICK/CLOSE"), Ink, () => shade.SetActive(false), 48);
        shade.SetActive(false);
        return shade;
    }
}
