using BubbleBarter.Engine;

namespace BubbleBarter.Game.Dice;

/// <summary>The grabbing animation of the two hands that take the toys after a match.</summary>
public sealed class PlayerHandAnimation : Component
{
    public Animator[] hands = [];

    /// <summary>Scene-bound.</summary>
    public void handAnimation()
    {
        for (int i = 0; i < Math.Min(2, hands.Length); i++) hands[i]?.Play("grap");
    }
}
