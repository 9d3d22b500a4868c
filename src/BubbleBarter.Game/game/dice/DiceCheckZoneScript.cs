using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// The trigger zone under the dice: reads the face lying on the board of each die at rest, once per
/// throw, and adds it to the turn's pops.
/// </summary>
public sealed class DiceCheckZoneScript : Component
{
    /// <summary>Face object inside the zone (lying on the board) to the value on top.</summary>
    private static readonly Dictionary<string, int> FaceValues = new()
    {
        ["Side1"] = 6,
        ["Side2"] = 1,
        ["Side3"] = 4,
        ["Side4"] = 5,
        ["Side5"] = 2,
        ["Side6"] = 3,
    };

    /// <summary>The value a die shows when the named face lies on the board; null for an unknown face.</summary>
    public static int? ValueWithFaceDown(string faceName) =>
        FaceValues.TryGetValue(faceName, out int value) ? value : null;

    protected override void OnTriggerStay(Collider other) => Evaluate(other);

    /// <summary>Reads one collider inside the zone.</summary>
    internal void Evaluate(Collider col)
    {
        var game = GameManager.instance;
        if (game is null || game.gameState == GameState.Menu) return;
        if (!col.CompareTag(DiceScript.FaceTag)) return;
        var die = col.SceneObject.Parent?.GetComponent<DiceScript>();
        if (die is null || die.diceVelocity != System.Numerics.Vector3.Zero || die.turnCompleted) return;
        if (FaceValues.TryGetValue(col.Name, out int value)) DiceNumberTextScript.diceNumber = value;
        else Runtime.Log.Warning($"die face '{col.Name}' is not one of Side1..Side6; it adds {DiceNumberTextScript.diceNumber}");
        game.currentRemaningTurns += DiceNumberTextScript.diceNumber;
        die.turnCompleted = true;
        game.CheckDiceStatic();
    }
}
