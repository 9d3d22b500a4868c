using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>What the tab bars of the trading inventory and the mini-game room share: their parallel arrays of tab looks and lists.</summary>
public static class InventoryTabs
{
    /// <summary>Every tab unselected and every list hidden.</summary>
    public static void DisableAll(SceneObject?[] enableButtons, SceneObject?[] disableButtons, SceneObject?[] lists)
    {
        int tabs = Math.Max(lists.Length, Math.Max(enableButtons.Length, disableButtons.Length));
        for (int k = 0; k < tabs; k++)
        {
            At(disableButtons, k)?.SetActive(true);
            At(enableButtons, k)?.SetActive(false);
            At(lists, k)?.SetActive(false);
        }
    }

    /// <summary>Entry <paramref name="k"/> of <paramref name="objects"/>, or null beyond its end.</summary>
    public static SceneObject? At(SceneObject?[] objects, int k) => k >= 0 && k < objects.Length ? objects[k] : null;
}
