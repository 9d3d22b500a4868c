using System.Globalization;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The inventory at the bottom of the trading table: four tabs, one horizontally scrolling list of
/// cards per catalog group, the gesture listener above them all, and the tutorial hand.
/// </summary>
public static class InventoryView
{
    /// <summary>The terms of the tabs' captions, one per catalog group; a group beyond them is "Tab N".</summary>
    public static readonly string[] TabTerms = ["INVENTORY/CLASSIC", "INVENTORY/TOYS", "INVENTORY/SKY", "INVENTORY/SPECIAL"];
    public static readonly Vector2 PanelSize = new(1060, 580);

    /// <summary>
    /// Builds the inventory under <paramref name="parent"/> (a rectangle of the canvas) with the catalog
    /// made of <paramref name="records"/>. The catalog builds its cards when it is created, so the tab
    /// bar is created first.
    /// </summary>
    public static (TradingInventoryManager Catalog, UiTradingInventory Tabs) Build(SceneBuilder b, SceneObject parent, List<FidgetsType> records)
    {
        var rt = b.Runtime;
        var panel = Panel(rt, "Inventory", parent, Vector2.Zero, PanelSize, Lilac.WithAlpha(0.96f), 44, Paper, catchesPointer: true);
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = new Vector2(0.5f, 0);
        panel.Rect.Pivot = new Vector2(0.5f, 0);
        panel.Rect.AnchoredPosition = new Vector2(0, HudView.BannerClearance);
        var root = panel.SceneObject;
        var gesture = root.AddComponent<GestureListener>();

        // The catalog and its tab bar live outside the (first hidden) screen parts: the completion
        // screen reads the catalog from the scene's start, and the catalog needs the tab bar to build.
        var holder = b.Create("TradingInventory");
        int groups = Math.Max(records.Count, TabTerms.Length);
        var tabs = holder.AddComponent<UiTradingInventory>();
        tabs.enableButtons = new SceneObject?[groups];
        tabs.disableButtons = new SceneObject?[groups];
        tabs.inventorylistParent = new SceneObject?[groups];
        tabs.currentScroller = new UiScrollView?[groups];
        for (int k = 0; k < groups; k++)
        {
            Tab(rt, root, tabs, k);
            List(rt, root, tabs, k);
        }
        tabs.inventorylistParent[0]?.SetActive(true);
        tabs.enableButtons[0]?.SetActive(true);

        var catalog = holder.AddComponent<TradingInventoryManager>();
        catalog.fidgetTypes = records;
        catalog.fidgetCard = InventoryCard.Template;
        catalog.touchEvents = gesture;
        catalog.tutorialHand = TutorialHand(rt, root);
        return (catalog, tabs);
    }

    private static void Tab(GameRuntime rt, SceneObject root, UiTradingInventory tabs, int k)
    {
        int index = k;
        var caption = k < TabTerms.Length ? GameTexts.Term(TabTerms[k]) : GameTexts.Term("INVENTORY/TAB", (k + 1).ToString(CultureInfo.InvariantCulture));
        var tab = CardShelf.TabButton(rt, root, k, caption, PanelSize.Y);
        tab.Button.AddListener(() => tabs.OpenTheList(index));
        tabs.disableButtons[k] = tab.Off;
        tabs.enableButtons[k] = tab.On;
    }

    private static void List(GameRuntime rt, SceneObject root, UiTradingInventory tabs, int k)
    {
        var scroll = CardShelf.Row(rt, root, k, new Vector2(0, -52), new Vector2(PanelSize.X - 30, InventoryCard.Size.Y + 60));
        tabs.inventorylistParent[k] = scroll.SceneObject;
        tabs.currentScroller[k] = scroll;
    }

    /// <summary>Points at the first card and nods upwards: the flick that takes a toy.</summary>
    private static SceneObject TutorialHand(GameRuntime rt, SceneObject root)
    {
        var hand = Picture(rt, "TutorialHand", root, HandIcon, new Vector2(-PanelSize.X / 2 + 150, -150), new Vector2(120, 150));
        SceneTweens.Add(hand.SceneObject, "tutorialHand", TweenKind.AnchoredPosition, new Vector3(0, 150, 0), autoPlay: true, relative: true);
        hand.SceneObject.SetActive(false);
        return hand.SceneObject;
    }
}
