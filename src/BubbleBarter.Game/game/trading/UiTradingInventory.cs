using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The inventory's tab bar: one tab and one scrolling list per catalog group. Tab button k is bound
/// to <see cref="OpenTheList"/>(k); a list panel's first child is the content that holds the cards.
/// </summary>
public sealed class UiTradingInventory : Component
{
    public static UiTradingInventory? instance;

    /// <summary>Selected look of each tab button.</summary>
    public SceneObject?[] enableButtons = [];
    /// <summary>Unselected look of each tab button.</summary>
    public SceneObject?[] disableButtons = [];
    /// <summary>One list panel per catalog group.</summary>
    public SceneObject?[] inventorylistParent = [];
    /// <summary>Frozen while a toy is dragged.</summary>
    public UiScrollView?[] currentScroller = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The scroll content of list <paramref name="index"/>, which receives its group's cards.</summary>
    public SceneObject? ScrollContent(int index)
    {
        var list = index >= 0 && index < inventorylistParent.Length ? inventorylistParent[index] : null;
        return list is { Transform.ChildCount: > 0 } ? list.GetChild(0) : null;
    }

    public void DisableAllInventoryButtons() => InventoryTabs.DisableAll(enableButtons, disableButtons, inventorylistParent);

    /// <summary>Shows list <paramref name="x"/> scrolled back to its start.</summary>
    public void OpenTheList(int x)
    {
        DisableAllInventoryButtons();
        InventoryTabs.At(inventorylistParent, x)?.SetActive(true);
        if (ScrollContent(x)?.GetComponent<UiRect>() is { } content) content.AnchoredPosition = Vector2.Zero;
        InventoryTabs.At(enableButtons, x)?.SetActive(true);
    }

    public void SetScroller(bool v)
    {
        foreach (var scroll in currentScroller)
            if (scroll is not null) scroll.Enabled = v;
    }
}
