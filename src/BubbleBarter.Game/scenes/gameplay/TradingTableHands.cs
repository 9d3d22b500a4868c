using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using static BubbleBarter.Game.Scenes.Catalog.ModelParts;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The cartoon hands of the trading table: the player's pressing hand, the opponent's punching hand
/// and its placing hand, whose first child (the fingers) opens with the animator state "place".
/// </summary>
public static class TradingTableHands
{
    public static readonly Color Skin = Color.FromHex(0xFFD3B8);
    public static readonly Color PlayerSleeve = Palette.PlayerSleeve;
    public static readonly Color OpponentSleeve = Color.FromHex(0xFF7AA8);

    /// <summary>
    /// A hand reaching across the table, fingers first: the player's along +z, the opponent's along -z;
    /// its sleeve is <paramref name="arm"/> long behind the wrist. It shrinks away as the table gives way
    /// to the dice board.
    /// </summary>
    public static SceneObject Hand(GameRuntime rt, string name, SceneObject parent, Vector3 position, bool ofPlayer, float arm = 1.6f)
    {
        var hand = rt.CreateObject(name, parent);
        hand.Transform.Position = position;
        // The model is made reaching along -z; the player's hand turns round.
        if (ofPlayer) hand.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var sleeve = ofPlayer ? PlayerSleeve : OpponentSleeve;
        var fingers = rt.CreateObject("Fingers", hand);
        fingers.Transform.LocalPosition = new Vector3(0, 0, -0.55f);
        for (int i = 0; i < 4; i++)
            Part(fingers, Mesh.Capsule, Skin, new Vector3(-0.45f + i * 0.3f, 0, -0.35f), new Vector3(0.24f, 0.36f, 0.24f), new Vector3(90, 0, 0), 0.3f);
        Part(hand, Mesh.RoundedBox(0.35f), Skin, Vector3.Zero, new Vector3(1.3f, 0.45f, 1.2f), gloss: 0.3f);
        Part(hand, Mesh.Capsule, Skin, new Vector3(0.75f, 0, -0.15f), new Vector3(0.28f, 0.3f, 0.28f), new Vector3(90, 0, 30), 0.3f);
        Part(hand, Mesh.Cylinder, sleeve, new Vector3(0, 0, 0.5f + arm / 2), new Vector3(1.1f, arm, 0.9f), new Vector3(90, 0, 0), 0.2f);
        Part(hand, Mesh.Torus(0.2f), Color.FromHex(0xFFFFFF), new Vector3(0, 0, 0.55f), new Vector3(1.15f, 1.15f, 1.0f), new Vector3(90, 0, 0), 0.2f);
        TradingTableView.ClearsForTheBoard(hand);
        return hand;
    }

    /// <summary>The fingers lift open and close again as the hand lets a toy go.</summary>
    public static void AddPlacingAnimation(SceneObject hand)
    {
        var fingers = hand.GetChild(0);
        var rest = fingers.Transform.LocalRotation;
        fingers.AddComponent<Animator>().AddState(new AnimationClip(Trading.AI_Controller.PlaceState, 0.35f, (o, t) =>
            o.Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Sin(t * MathF.PI) * 0.9f)));
    }
}
