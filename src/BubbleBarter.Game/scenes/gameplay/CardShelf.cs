using System.Numerics;
using BubbleBarter.Engine;
using static BubbleBarter.Engine.UiKit;
using static BubbleBarter.Game.Scenes.Gameplay.TradingTableWidgets;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The pieces of a panel of cards in tabs, shared by the trading inventory and the mini-game room:
/// a tab button with its unselected and selected looks, and a horizontally scrolling row whose
/// first child is the content that receives the cards.
/// </summary>
public static class CardShelf
{
    public static readonly Vector2 TabSize = new(244, 84);
    private const float TabStep = 262;
    private static readonly Color[] TabColors = [Sky, Berry, Leaf, Gold];

    public sealed record Tab(UiButton Button, SceneObject Off, SceneObject On);

    /// <summary>Tab <paramref name="k"/> of the row of tabs along the top of a panel <paramref name="panelHeight"/> high.</summary>
    public static Tab TabButton(GameRuntime rt, SceneObject root, int k, Caption caption, float panelHeight)
    {
        var at = new Vector2(-1.5f * TabStep + k * TabStep, panelHeight / 2 - 62);
        var tab = Panel(rt, "Tab" + k, root, at, TabSize, Color.Clear, catchesPointer: true);
        var off = Panel(rt, "Off", tab.SceneObject, Vector2.Zero, TabSize, Paper, TabSize.Y / 2);
        Label(rt, "Caption", off.SceneObject, caption, 40, Ink, Vector2.Zero, TabSize - new Vector2(20, 10));
        var on = Panel(rt, "On", tab.SceneObject, Vector2.Zero, TabSize, TabColors[k % TabColors.Length], TabSize.Y / 2, Paper);
        Label(rt, "Caption", on.SceneObject, caption, 42, Paper, Vector2.Zero, TabSize - new Vector2(20, 10), Ink);
        on.SceneObject.SetActive(false);
        return new Tab(tab.SceneObject.AddComponent<UiButton>(), off.SceneObject, on.SceneObject);
    }

    /// <summary>Row <paramref name="k"/>, hidden until its tab opens; its first child lines up the cards put into it.</summary>
    public static UiScrollView Row(GameRuntime rt, SceneObject root, int k, Vector2 at, Vector2 size)
    {
        var viewport = Panel(rt, "List" + k, root, at, size, Paper.WithAlpha(0.5f), 34, catchesPointer: true);
        var scroll = viewport.SceneObject.AddComponent<UiScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // Anchored at the viewport's top-left.
        var content = Rect(rt, "Content", viewport.SceneObject, Vector2.Zero, viewport.Rect.SizeDelta);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SceneObject.AddComponent<InventoryRowLayout>();
        scroll.Content = content;
        viewport.SceneObject.SetActive(false);
        return scroll;
    }
}
