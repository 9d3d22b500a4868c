using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// The room's tab bar: one tab and one list of cards per group of the room's catalog. Tab button x
/// is bound to <see cref="OpenTheList"/>(x); a list's first child holds its cards.
/// </summary>
public sealed class UiMiniGamesInventory : Component
{
    public static UiMiniGamesInventory? instance;

    /// <summary>Selected look of each tab button.</summary>
    public SceneObject?[] enableButtons = [];
    /// <summary>Unselected look of each tab button.</summary>
    public SceneObject?[] disableButtons = [];
    /// <summary>One list panel per group.</summary>
    public SceneObject?[] inventorylistParent = [];
    /// <summary>The open tab.</summary>
    public int selectedParentNo;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The object holding the cards of list <paramref name="index"/>.</summary>
    public SceneObject? CardHolder(int index)
    {
        var list = InventoryTabs.At(inventorylistParent, index);
        return list is { Transform.ChildCount: > 0 } ? list.GetChild(0) : null;
    }

    /// <summary>The cards of list <paramref name="index"/>, in order.</summary>
    public List<MiniGameFidgetDetail> Cards(int index) =>
        CardHolder(index)?.GetComponentsInChildren<MiniGameFidgetDetail>(includeInactive: true) ?? [];

    /// <summary>Opens tab <paramref name="x"/> scrolled back to its start, and selects its first card.</summary>
    public void OpenTheList(int x)
    {
        selectedParentNo = x;
        DisableAllInventoryButtons();
        InventoryTabs.At(inventorylistParent, x)?.SetActive(true);
        InventoryTabs.At(disableButtons, x)?.SetActive(false);
        var cards = Cards(x);
        foreach (var card in cards) card.UnSelecteMe();
        if (CardHolder(x)?.GetComponent<UiRect>() is { } holder) holder.AnchoredPosition = Vector2.Zero;
        if (cards.Count > 0) cards[0].SelectPrefab();
        InventoryTabs.At(enableButtons, x)?.SetActive(true);
    }

    public void DisableAllInventoryButtons() => InventoryTabs.DisableAll(enableButtons, disableButtons, inventorylistParent);

    /// <summary>Every card of the open tab shows its unselected look.</summary>
    public void UnSelectedAllButtons()
    {
        foreach (var card in Cards(selectedParentNo)) card.UnSelecteMe();
    }
}
