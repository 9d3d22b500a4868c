using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;

namespace BubbleBarter.Game.MiniGames;

/// <summary>One face of a pop-it: its bubbles, every skinned mesh under it in hierarchy order.</summary>
public sealed class FidgetPoper : Component
{
    public List<SkinnedMeshRenderer> allChildren = [];
    /// <summary>The face's index in its toy.</summary>
    public int myNo;

    // At once for the front face; for the back one when it first comes up.
    protected override void OnStart()
    {
        allChildren = GetComponentsInChildren<SkinnedMeshRenderer>();
        if (MiniGameTradingManager.instance is { } room) room.currentFidgetTotalPops = allChildren.Count;
        ResetChildren();
    }

    /// <summary>Raises every bubble; the first time, each gets its pop.</summary>
    public void ResetChildren()
    {
        foreach (var bubble in allChildren)
        {
            bubble.BlendWeight = 0;
            bubble.Tag = Pop.PopTag;
            if (bubble.GetComponent<MiniGamePop>() is { } pop) pop.ResetPop();
            else bubble.AddComponent<MiniGamePop>().myId = myNo;
        }
        if (MiniGameTradingManager.instance is { } room) room.noPoped = 0;
    }
}
