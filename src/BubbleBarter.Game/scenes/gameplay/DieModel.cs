using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// A physical die whose pips tell the truth: the reading zone adds the value of the face object
/// lying on the tray, so "SideK" sits on the face opposite the pips it reads. Each face's pips are
/// grouped under a node named "Pips" + value.
/// </summary>
public static class DieModel
{
    public const float Size = 0.46f;

    /// <summary>Outward direction of the face carrying each number of pips (index = pips); opposite faces add up to 7.</summary>
    public static readonly Vector3[] FaceOf =
        [Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY];

    /// <summary>The reading zone's table: the value added when "SideK" (index K - 1) lies on the tray.</summary>
    public static readonly int[] ValueOfSide = [6, 1, 4, 5, 2, 3];

    /// <summary>Pip spots of each value on a 3×3 grid of the face (-1, 0, 1 on both axes).</summary>
    public static readonly Vector2[][] PipLayouts =
    [
        [],
        [new(0, 0)],
        [new(-1, -1), new(1, 1)],
        [new(-1, -1), new(0, 0), new(1, 1)],
        [new(-1, -1), new(-1, 1), new(1, -1), new(1, 1)],
        [new(-1, -1), new(-1, 1), new(0, 0), new(1, -1), new(1, 1)],
        [new(-1, -1), new(-1, 0), new(-1, 1), new(1, -1), new(1, 0), new(1, 1)],
    ];

    public static DiceScript Build(SceneBuilder b, string name, SceneObject parent, Vector3 position)
    {
        var die = Props.Lit(b, name, parent, Mesh.RoundedBox(0.2f), Palette.DieBody, position, new Vector3(Size), gloss: 0.6f);
        var body = die.AddComponent<Rigidbody>();
        body.Drag = 0.5f;
        body.AngularDrag = 0.5f;
        var solid = die.AddComponent<BoxCollider>();
        solid.Bounciness = 0.15f;

        for (int side = 1; side <= 6; side++)
        {
            // Lies on the tray exactly when the pips of its value face up.
            var face = Props.Node(b, "Side" + side, die, -FaceOf[ValueOfSide[side - 1]] * 0.5f);
            face.Tag = DiceScript.FaceTag;
            var trigger = face.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(0.2f);
        }

        AddPips(b, die);

        var script = die.AddComponent<DiceScript>();
        // Resting dice are not read before the first throw: that would start the player's popping unthrown.
        script.turnCompleted = true;
        return script;
    }

    /// <summary>Dark round pips sunk into each face of a unit die, laid out as on a real die.</summary>
    public static void AddPips(SceneBuilder b, SceneObject die)
    {
        var pip = new Material(Palette.DiePip) { Gloss = 0.7f };
        for (int value = 1; value <= 6; value++)
        {
            var normal = FaceOf[value];
            var group = Props.Node(b, "Pips" + value, die, normal * 0.5f);
            var (u, w) = FaceAxes(normal);
            var flat = PipScale(normal);
            foreach (var spot in PipLayouts[value])
            {
                var dot = Props.Node(b, "Pip", group, (u * spot.X + w * spot.Y) * 0.22f - normal * 0.012f);
                dot.Transform.LocalScale = flat;
                var r = dot.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Sphere;
                r.Material = pip;
                r.CastShadow = false;
            }
        }
    }

    /// <summary>The two directions across a face with outward <paramref name="normal"/>, along which its pips are laid out.</summary>
    private static (Vector3 U, Vector3 W) FaceAxes(Vector3 normal) =>
        MathF.Abs(normal.Y) > 0.5f ? (Vector3.UnitX, Vector3.UnitZ)
        : MathF.Abs(normal.X) > 0.5f ? (Vector3.UnitZ, Vector3.UnitY) : (Vector3.UnitX, Vector3.UnitY);

    /// <summary>A pip's scale in the die's space: a round spot flattened along the face's normal.</summary>
    private static Vector3 PipScale(Vector3 normal) => new Vector3(0.17f) - Vector3.Abs(normal) * 0.12f;
}
