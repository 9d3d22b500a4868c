using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>The panel of the room's cards at the bottom of the screen: one tab and one scrolling row per group of the catalog.</summary>
public static class RoomInventoryView
{
    public static readonly Vector2 PanelSize = new(1060, 500);

    /// <summary>Tab captions by the kind of group they show.</summary>
    private static readonly Dictionary<FidgetsType.FidgetType, string> TabTerms = new()
    {
        [FidgetsType.FidgetType.Normal] = "ROOM/TAB_NORMAL",
        [FidgetsType.FidgetType.Toys] = "ROOM/TAB_TOYS",
        [FidgetsType.FidgetType.AirToys] = "ROOM/TAB_AIRTOYS",
        [FidgetsType.FidgetType.Special] = "ROOM/TAB_SPECIAL",
    };

    /// <summary>The panel and its tab bar under <paramref name="canvas"/>; the catalog fills the rows when the room starts.</summary>
    public static (SceneObject Panel, UiMiniGamesInventory Tabs) Build(SceneBuilder b, SceneObject canvas, List<MiniGameTradingManager.FidgetsType> groups)
    {
        var rt = b.Runtime;
        var panel = Panel(rt, "Cards", canvas, new Vector2(0, HudView.BannerClearance), PanelSize, Lilac.WithAlpha(0.96f), 44, Paper,
            anchor: new Vector2(0.5f, 0), catchesPointer: true);
        panel.Rect.Pivot = new Vector2(0.5f, 0);
        panel.Rect.AnchoredPosition = new Vector2(0, HudView.BannerClearance);
        var root = panel.SceneObject;
        var tabs = root.AddComponent<UiMiniGamesInventory>();
        int count = groups.Count;
        tabs.enableButtons = new SceneObject?[count];
        tabs.disableButtons = new SceneObject?[count];
        tabs.inventorylistParent = new SceneObject?[count];
        for (int k = 0; k < count; k++)
        {
            int index = k;
            var tab = CardShelf.TabButton(rt, root, k, GameTexts.Term(TabTerms[groups[k].fidgetType]), PanelSize.Y);
            tab.Button.AddListener(() => tabs.OpenTheList(index));
            tabs.disableButtons[k] = tab.Off;
            tabs.enableButtons[k] = tab.On;
            tabs.inventorylistParent[k] = CardShelf.Row(rt, root, k, new Vector2(0, -48), new Vector2(PanelSize.X - 30, RoomCard.Size.Y + 50)).SceneObject;
        }
        return (root, tabs);
    }
}
