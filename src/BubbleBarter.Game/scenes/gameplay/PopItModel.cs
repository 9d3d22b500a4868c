using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// A silicone pop-it: a rimmed plate in the shape of a <see cref="BoardShape"/>, with one bubble per
/// lattice spot in rainbow rows. Each bubble sits in a soft collar over a shaded hollow, which
/// shows once the bubble is popped. A playable board's bubbles are what the board manager expects:
/// a skinned renderer and a collider, and an inactive first child that draws the bubble once the
/// game takes it over. Only bubbles live under <see cref="Board.Bubbles"/>.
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

    public sealed record Board(SceneObject Root, SceneObject Bubbles);

    public static Board Build(SceneBuilder b, string name, SceneObject parent, Vector3 position, BoardShape shape,
        Color[] rows, Color frame, bool playable)
    {
        var root = Props.Node(b, name, parent, position);
        var rim = Color.Lerp(frame, Palette.Ink, 0.12f);
        foreach (var part in shape.Parts)
        {
            Plate(b, "Rim", root, part.Grown(RimWidth), rim, PlateTop - 0.035f);
            Plate(b, "Plate", root, part, frame, PlateTop);
        }

        var spots = shape.Bubbles();
        float top = spots.Max(p => p.Y), bottom = spots.Min(p => p.Y);
        var hollows = Props.Node(b, "Hollows", root, Vector3.Zero);
        var bubbles = Props.Node(b, "Bubbles", root, Vector3.Zero);
        for (int i = 0; i < spots.Count; i++)
        {
            var p = spots[i];
            float band = top > bottom ? (top - p.Y) / (top - bottom) : 0;
            var color = rows[Math.Min(rows.Length - 1, (int)(band * rows.Length))];
            var at = new Vector3(p.X * Pitch, PlateTop, -p.Y * Pitch);
            Props.Lit(b, "Collar", hollows, Mesh.Torus(0.08f), Color.Lerp(color, Palette.Ink, 0.06f), at + new Vector3(0, 0.005f, 0),
                new Vector3(BubbleDiameter + 0.06f), gloss: 0.5f);
            // Left behind once the bubble is popped: a shaded dip inside the collar.
            Props.Lit(b, "Hollow", hollows, Props.RoundSlab, Color.Lerp(color, Palette.Ink, 0.38f), at + new Vector3(0, 0.006f, 0),
                new Vector3(BubbleDiameter - 0.03f, 0.012f, BubbleDiameter - 0.03f), gloss: 0.15f, shadow: false);
            Props.Lit(b, "Hollow Middle", hollows, Props.RoundSlab, Color.Lerp(color, Palette.Ink, 0.22f), at + new Vector3(0, 0.008f, 0),
                new Vector3(BubbleDiameter * 0.55f, 0.012f, BubbleDiameter * 0.55f), gloss: 0.4f, shadow: false);
            Bubble(b, $"Bubble {i + 1}", bubbles, at, color, playable);
        }
        return new Board(root, bubbles);
    }

    private static void Plate(SceneBuilder b, string name, SceneObject root, FramePart part, Color color, float top)
    {
        var mesh = part.Kind switch
        {
            FrameKind.Disc => Props.RoundSlab,
            FrameKind.Prism => Props.Prism(part.Sides),
            _ => Mesh.RoundedBox(part.Corner / MathF.Min(part.Size.X, part.Size.Y)),
        };
        Props.Lit(b, name, root, mesh, color, new Vector3(part.Center.X * Pitch, top - PlateThickness / 2, -part.Center.Y * Pitch),
            new Vector3(part.Size.X * Pitch, PlateThickness, part.Size.Y * Pitch), new Vector3(0, part.Angle, 0), gloss: 0.3f);
    }

    private static void Bubble(SceneBuilder b, string name, SceneObject bubbles, Vector3 at, Color color, bool playable)
    {
        var bubble = b.Create(name, bubbles);
        bubble.Transform.LocalPosition = at;
        bubble.Transform.LocalScale = new Vector3(BubbleDiameter, DomeHeight * 2, BubbleDiameter);
        var material = new Material(color) { Gloss = 0.6f };
        if (!playable)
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
        var shown = b.Create("Shown", bubble);
        shown.AddComponent<SkinnedMeshRenderer>().Mesh = Mesh.Bubble;
        shown.SetActive(false);
    }
}
