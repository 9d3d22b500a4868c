using BubbleBarter.Engine;

namespace BubbleBarter.Game.Dice;

/// <summary>Shows the face value read last by any die (0 while a throw is in progress, and on a new board before its first throw).</summary>
public sealed class DiceNumberTextScript : Component
{
    public static int diceNumber;

    // Shared by every die of the process; the next app starts with no face read.
    static DiceNumberTextScript() => ProcessState.Register(nameof(DiceNumberTextScript), () => diceNumber = 0);

    public UiText? text;

    private int _shown = -1;

    protected override void OnStart()
    {
        text = GetComponent<UiText>();
        // The value is shared across scene loads; a new match's badge must not show the last match's die.
        diceNumber = 0;
    }

    protected override void OnFrame()
    {
        if (text is null || _shown == diceNumber) return;
        _shown = diceNumber;
        text.Text = diceNumber.ToString();
    }
}
