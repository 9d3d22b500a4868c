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

    public void DisableAllInventoryButtons()
    {
        int tabs = Math.Max(inventorylistParent.Length, Math.Max(enableButtons.Length, disableButtons.Length));
        for (int k = 0; k < tabs; k++)
        {
            At(disableButtons, k)?.SetActive(true);
            At(enableButtons, k)?.SetActive(false);
            At(inventorylistParent, k)?.SetActive(false);
        }
    }

    /// <summary>Shows list <paramref name="x"/> scrolled back to its start.</summary>
    public void OpenTheList(int x)
    {
        DisableAllInventoryButtons();
        At(inventorylistParent, x)?.SetActive(true);
        if (ScrollContent(x)?.GetComponent<UiRect>() is { } content) content.AnchoredPosition = Vector2.Zero;
        At(enableButtons, x)?.SetActive(true);
    }

    public void SetScroller(bool v)
    {
        foreach (var scroll in currentScroller)
            if (scroll is not null) scroll.Enabled = v;
    }

    private static SceneObject? At(SceneObject?[] objects, int k) => k >= 0 && k < objects.Length ? objects[k] : null;
}
