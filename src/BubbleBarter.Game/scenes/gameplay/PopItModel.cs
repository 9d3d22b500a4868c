using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using static BubbleBarter.Game.Scenes.Catalog.ModelParts;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>How a pop-it's bubbles are rigged: drawn only, for the dice board, or for a toy of the room.</summary>
public enum BubbleRig
{
    /// <summary>A plain dome.</summary>
    Still,
    /// <summary>What the board manager expects: a skinned renderer, a collider, and an inactive first child that draws the bubble once the game takes it over.</summary>
    DiceBoard,
    /// <summary>A skinned renderer pressed in where it stands, and a collider.</summary>
    Toy,
}

/// <summary>
/// A silicone pop-it: a rimmed plate in the shape of a <see cref="BoardShape"/>, with one bubble per
/// lattice spot in rainbow rows. Each bubble sits in a soft collar over a shaded hollow, which
/// shows once the bubble is popped. Only bubbles live under a face's bubble holder.
/// </summary>
public static class PopItModel
{
    public const float Pitch = 0.46f;
    public const float BubbleDiameter = 0.37f;
    public const float DomeHeight = 0.14f;
    public const float PlateTop = 0.1f;
    private const float PlateThickness = 0.08f;
    /// <summary>How far the rim reaches out from the plate, in pitch units.</summary>
    public const float RimWidth = 0.22f;
    /// <summary>How far the rim's top sits below the plate's.</summary>
    public const float RimDrop = 0.035f;

    public sealed record Board(SceneObject Root, SceneObject Bubbles);

    public static Board Build(SceneBuilder b, string name, SceneObject parent, Vector3 position, BoardShape shape,
        Color[] rows, Color frame, bool playable)
    {
        var root = Props.Node(b, name, parent, position);
        if (playable) Silicone(root);
        foreach (var part in shape.Parts)
        {
            Plate(root, "Rim", part.Grown(RimWidth), RimColor(frame), PlateTop - RimDrop, PlateThickness);
            Plate(root, "Plate", part, frame, PlateTop, PlateThickness);
        }
        return new Board(root, Face(root, shape, rows, playable ? BubbleRig.DiceBoard : BubbleRig.Still));
    }

    /// <summary>A pop-it's silicone on <paramref name="root"/>: a popped bubble dips the board round it, and it stretches away from the press and jiggles back.</summary>
    public static RubberDeformer Silicone(SceneObject root)
    {
        var rubber = root.AddComponent<RubberDeformer>();
        rubber.Radius = 0.85f;
        rubber.MaxDepth = 0.08f;
        rubber.MaxSquash = 0.08f;
        rubber.Frequency = 5.5f;
        rubber.DampingRatio = 0.18f;
        return rubber;
    }

    /// <summary>The rim's colour for a plate of <paramref name="frame"/>: a touch darker.</summary>
    public static Color RimColor(Color frame) => Color.Lerp(frame, Palette.Ink, 0.12f);

    /// <summary>
    /// The collars, hollows and bubbles of one face, on a plate whose top is at <see cref="PlateTop"/>
    /// in <paramref name="parent"/>'s space; returns the object holding the bubbles.
    /// </summary>
    public static SceneObject Face(SceneObject parent, BoardShape shape, Color[] rows, BubbleRig rig)
    {
        var spots = shape.Bubbles();
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var p in spots) { top = MathF.Max(top, p.Y); bottom = MathF.Min(bottom, p.Y); }
        var hollows = Node(parent, "Hollows");
        var bubbles = Node(parent, "Bubbles");
        for (int i = 0; i < spots.Count; i++)
        {
            var p = spots[i];
            float band = top > bottom ? (top - p.Y) / (top - bottom) : 0;
            var color = rows[Math.Min(rows.Length - 1, (int)(band * rows.Length))];
            var at = new Vector3(p.X * Pitch, PlateTop, -p.Y * Pitch);
            Part(hollows, Mesh.Torus(0.08f), Color.Lerp(color, Palette.Ink, 0.06f), at + new Vector3(0, 0.005f, 0),
                new Vector3(BubbleDiameter + 0.06f), gloss: 0.5f, name: "Collar");
            // Left behind once the bubble is popped: a shaded dip inside the collar.
            Part(hollows, Props.RoundSlab, Color.Lerp(color, Palette.Ink, 0.38f), at + new Vector3(0, 0.006f, 0),
                new Vector3(BubbleDiameter - 0.03f, 0.012f, BubbleDiameter - 0.03f), gloss: 0.15f, name: "Hollow", shadow: false);
            Part(hollows, Props.RoundSlab, Color.Lerp(color, Palette.Ink, 0.22f), at + new Vector3(0, 0.008f, 0),
                new Vector3(BubbleDiameter * 0.55f, 0.012f, BubbleDiameter * 0.55f), gloss: 0.4f, name: "Hollow Middle", shadow: false);
            Bubble(bubbles, $"Bubble {i + 1}", at, color, rig);
        }
        return bubbles;
    }

    /// <summary>One flat piece of the frame, <paramref name="thickness"/> deep below <paramref name="top"/>.</summary>
    public static void Plate(SceneObject root, string name, FramePart part, Color color, float top, float thickness)
    {
        var mesh = part.Kind switch
        {
            FrameKind.Disc => Props.RoundSlab,
            FrameKind.Prism => Props.Prism(part.Sides),
            _ => Mesh.RoundedBox(part.Corner / MathF.Min(part.Size.X, part.Size.Y)),
        };
        Part(root, mesh, color, new Vector3(part.Center.X * Pitch, top - thickness / 2, -part.Center.Y * Pitch),
            new Vector3(part.Size.X * Pitch, thickness, part.Size.Y * Pitch), new Vector3(0, part.Angle, 0), gloss: 0.3f, name: name);
    }

    private static SceneObject Node(SceneObject parent, string name) => parent.Runtime.CreateObject(name, parent);

    private static void Bubble(SceneObject bubbles, string name, Vector3 at, Color color, BubbleRig rig)
    {
        var bubble = Node(bubbles, name);
        bubble.Transform.LocalPosition = at;
        bubble.Transform.LocalScale = new Vector3(BubbleDiameter, DomeHeight * 2, BubbleDiameter);
        var material = new Material(color) { Gloss = 0.6f };
        if (rig == BubbleRig.Still)
        {
            var dome = bubble.AddComponent<MeshRenderer>();
            dome.Mesh = Mesh.Bubble;
            dome.Material = material;
            return;
        }
        var own = bubble.AddComponent<SkinnedMeshRenderer>();
        own.Mesh = Mesh.Bubble;
        own.Material = material;
        // A little larger than the dome, so a quick sweep does not slip between bubbles.
        var hit = bubble.AddComponent<BoxCollider>();
        hit.Size = new Vector3(1.2f, 0.6f, 1.2f);
        hit.Center = new Vector3(0, 0.3f, 0);
        if (rig != BubbleRig.DiceBoard) return;
        var shown = Node(bubble, "Shown");
        shown.AddComponent<SkinnedMeshRenderer>().Mesh = Mesh.Bubble;
        shown.SetActive(false);
    }
}
