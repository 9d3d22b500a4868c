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

    /// <summary>
    /// One card per toy of every group, made from <paramref name="template"/> under the card holder of
    /// the group's list and set up by <paramref name="fill"/> (card, group, group index, toy index).
    /// Without a tab bar or a template nothing is built; a group whose list is missing is skipped; both are logged.
    /// </summary>
    public static void BuildCards<TGroup, TCard>(GameRuntime runtime, string owner, List<TGroup> groups, Func<TGroup, int> toysIn,
        Prefab? template, Func<int, SceneObject?>? holderOf, Action<TCard?, TGroup, int, int> fill) where TCard : class
    {
        if (holderOf is null || template is null)
        {
            runtime.Log.Error($"{owner}: no tab bar or card template; no cards are built");
            return;
        }
        for (int i = 0; i < groups.Count; i++)
        {
            var holder = holderOf(i);
            if (holder is null)
            {
                runtime.Log.Error($"{owner}: no list panel for group {i}; its cards are not built");
                continue;
            }
            var group = groups[i];
            int toys = toysIn(group);
            for (int j = 0; j < toys; j++)
                fill(template.Instantiate(runtime, holder.Transform).GetComponent<TCard>(), group, i, j);
        }
    }

    /// <summary>Entry <paramref name="k"/> of <paramref name="objects"/>, or null beyond its end.</summary>
    public static SceneObject? At(SceneObject?[] objects, int k) => k >= 0 && k < objects.Length ? objects[k] : null;
}
