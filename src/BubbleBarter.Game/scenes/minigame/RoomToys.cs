using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Gameplay;
using static BubbleBarter.Game.Scenes.Catalog.ModelParts;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>
/// The room's toy models, built from the engine's meshes: two-faced pop-its of several shapes,
/// squishy toys whose body is a blob squeezed by its blend, and spinners. Each model is centred on
/// the point the room shows its toy at and leans towards the viewer, who looks from the front (+z)
/// and above, as the card's studio camera does.
/// </summary>
public static class RoomToys
{
    /// <summary>A pop-it leans this far towards the viewer, so its face is seen nearly square on.</summary>
    public const float PopItLean = 40;
    /// <summary>A spinner's axle points up at the viewer.</summary>
    public const float SpinnerLean = -20;
    /// <summary>How far below the toy's centre the pedestal's top is (a squishy sits on it, a pop-it flips clear of it).</summary>
    public const float PedestalDrop = 1.5f;
    /// <summary>Half the thickness of a pop-it's slab: deeper than a bubble pressed in, so one face never shows through the other.</summary>
    private const float SlabHalf = 0.1f;

    /// <summary>The pop-it shapes by name, each with the scale that makes it about as wide as the others.</summary>
    public static readonly IReadOnlyDictionary<string, (BoardShape Shape, float Scale)> Shapes = new Dictionary<string, (BoardShape, float)>(StringComparer.Ordinal)
    {
        ["square"] = (PopBoards.RoundedSquare, 1.1f),
        ["hexagon"] = (PopBoards.Hexagon, 1.0f),
        ["heart"] = (PopBoards.Heart, 0.95f),
        ["star"] = (PopBoards.Star, 0.95f),
        ["round"] = (new BoardShape("Round", [new(FrameKind.Disc, Vector2.Zero, new(5.4f, 5.4f))], Lattice.Honeycomb), 1.1f),
        ["octagon"] = (new BoardShape("Octagon", [new(FrameKind.Prism, Vector2.Zero, new(6.3f, 6.3f), Angle: 22.5f, Sides: 8)], Lattice.Square), 1.0f),
        ["mini"] = (new BoardShape("Mini", [new(FrameKind.RoundedRect, Vector2.Zero, new(3.5f, 3.5f), Corner: 0.9f)], Lattice.Square), 1.55f),
    };

    public static readonly string[] SquishyLooks = ["bun", "peach", "bunny", "cat", "frog"];
    public static readonly string[] SpinnerStyles = ["tri", "star", "wheel", "gear", "orbit"];

    private static readonly Color Metal = Color.FromHex(0xD9DEE6);
    private static readonly Color Dark = Color.FromHex(0x33232B);

    // ---- pop-its ---------------------------------------------------------------------------------

    /// <summary>A pop-it with one face per palette (rows from the far edge down), face 0 on top, face 1 under the slab.</summary>
    public static Prefab PopIt(string name, string shape, Color[][] faces, Color frame) => new(name, rt =>
    {
        var (board, scale) = Shapes[shape];
        var root = rt.CreateObject(name);
        root.Transform.LocalScale = new Vector3(scale);
        root.Transform.LocalEulerAngles = new Vector3(PopItLean, 0, 0);
        var toy = root.AddComponent<DoubleFidget>();
        PopItModel.Silicone(root);
        foreach (var part in board.Parts)
        {
            PopItModel.Plate(root, "Rim", part.Grown(PopItModel.RimWidth), PopItModel.RimColor(frame), SlabHalf - PopItModel.RimDrop,
                2 * (SlabHalf - PopItModel.RimDrop));
            PopItModel.Plate(root, "Slab", part, frame, SlabHalf, 2 * SlabHalf);
        }
        toy.poper = new FidgetPoper[faces.Length];
        for (int k = 0; k < faces.Length; k++)
        {
            var face = rt.CreateObject("Face " + k, root);
            // A face's plate top is at PlateTop in its own space: on the slab's top, or turned over onto its bottom.
            bool under = k % 2 == 1;
            face.Transform.LocalPosition = new Vector3(0, under ? PopItModel.PlateTop - SlabHalf : SlabHalf - PopItModel.PlateTop, 0);
            if (under) face.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
            PopItModel.Face(face, board, faces[k], BubbleRig.Toy);
            toy.poper[k] = face.AddComponent<FidgetPoper>();
        }
        Appear(root);
        return root;
    });

    // ---- squishy toys ----------------------------------------------------------------------------

    /// <summary>A squishy toy sitting on the pedestal: a blob body (colour 0) with a face and the look's ears or leaf (colours 1 on).</summary>
    public static Prefab Squishy(string name, string look, Color[] colors, float deformSpeed) => new(name, rt =>
    {
        var root = rt.CreateObject(name);
        var size = look == "bunny" ? new Vector3(2.5f, 2.2f, 2.4f) : new Vector3(2.8f, 2.2f, 2.6f);
        var body = rt.CreateObject("Body", root);
        body.Transform.LocalPosition = new Vector3(0, -PedestalDrop + size.Y / 2, 0);
        body.Transform.LocalScale = size;
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = Mesh.Blob;
        skin.Material = new Material(colors[0]) { Gloss = 0.22f };
        Face(body, Pick(colors, 1), look);
        Extras(body, look, colors);
        var squeeze = root.AddComponent<AirToy>();
        squeeze.deformSpeed = deformSpeed;
        // Soft: a finger coming down squashes it, letting go it stretches and jiggles back.
        var rubber = root.AddComponent<RubberDeformer>();
        rubber.Frequency = 3.2f;
        rubber.DampingRatio = 0.16f;
        rubber.MaxSquash = 0.25f;
        var follower = root.AddComponent<SquishFollower>();
        follower.body = skin;
        follower.parts = new Transform[body.Transform.ChildCount];
        for (int i = 0; i < follower.parts.Length; i++) follower.parts[i] = body.Transform.GetChild(i);
        Appear(root);
        return root;
    });

    /// <summary>A point on the body's surface (a sphere of radius 0.5 in its own space) in the direction given.</summary>
    private static Vector3 OnBody(float x, float y, float z) => Vector3.Normalize(new Vector3(x, y, z)) * 0.5f;

    private static void Face(SceneObject body, Color cheek, string look)
    {
        if (look != "frog")
            foreach (float side in new[] { -1f, 1f })
            {
                Part(body, Props.SmoothSphere, Dark, OnBody(side * 0.22f, 0.16f, 1), new Vector3(0.075f, 0.1f, 0.05f), gloss: 0.9f, name: "Eye", shadow: false);
                Part(body, Props.SmoothSphere, Palette.White, OnBody(side * 0.2f, 0.2f, 1) + new Vector3(0, 0, 0.02f), new Vector3(0.025f), gloss: 0.9f, name: "Eye Shine", shadow: false);
            }
        foreach (float side in new[] { -1f, 1f })
            Part(body, Props.SmoothSphere, cheek, OnBody(side * 0.36f, 0.02f, 1), new Vector3(0.12f, 0.06f, 0.04f), gloss: 0.1f, name: "Cheek", shadow: false);
        Part(body, Props.SmoothSphere, Dark, OnBody(0, 0.07f, 1), new Vector3(0.05f, 0.025f, 0.03f), gloss: 0.5f, name: "Mouth", shadow: false);
    }

    private static void Extras(SceneObject body, string look, Color[] c)
    {
        switch (look)
        {
            case "peach":
                Part(body, Props.SmoothSphere, Pick(c, 2), new Vector3(0.07f, 0.5f, 0), new Vector3(0.26f, 0.05f, 0.13f), new Vector3(0, 30, 18), 0.3f, "Leaf");
                Part(body, Mesh.Cylinder, Color.FromHex(0x8A5140), new Vector3(0, 0.52f, 0), new Vector3(0.03f, 0.08f, 0.03f), name: "Stem");
                break;
            case "bunny":
                foreach (float side in new[] { -1f, 1f })
                {
                    Part(body, Props.SmoothCapsule, c[0], new Vector3(side * 0.16f, 0.62f, 0), new Vector3(0.13f, 0.16f, 0.09f), new Vector3(0, 0, side * -10), 0.22f, "Ear");
                    Part(body, Props.SmoothCapsule, Pick(c, 1), new Vector3(side * 0.16f, 0.62f, 0.04f), new Vector3(0.07f, 0.12f, 0.04f), new Vector3(0, 0, side * -10), 0.1f, "Ear Inside");
                }
                break;
            case "cat":
                foreach (float side in new[] { -1f, 1f })
                {
                    Part(body, Mesh.Cone, c[0], new Vector3(side * 0.24f, 0.44f, 0.04f), new Vector3(0.2f, 0.2f, 0.13f), new Vector3(0, 0, side * -24), 0.22f, "Ear");
                    Part(body, Mesh.Cone, Pick(c, 1), new Vector3(side * 0.24f, 0.43f, 0.09f), new Vector3(0.11f, 0.13f, 0.04f), new Vector3(0, 0, side * -24), 0.1f, "Ear Inside");
                    for (int w = 0; w < 2; w++)
                        Part(body, Mesh.Box, Dark, OnBody(side * 0.3f, -0.02f - w * 0.07f, 1) + new Vector3(side * 0.08f, 0, 0.01f),
                            new Vector3(0.16f, 0.008f, 0.008f), new Vector3(0, 0, side * (w == 0 ? 8 : -8)), name: "Whisker");
                }
                Part(body, Props.SmoothSphere, Pick(c, 1), OnBody(0, 0.11f, 1), new Vector3(0.05f, 0.035f, 0.04f), gloss: 0.6f, name: "Nose", shadow: false);
                break;
            case "frog":
                foreach (float side in new[] { -1f, 1f })
                {
                    Part(body, Props.SmoothSphere, c[0], new Vector3(side * 0.2f, 0.4f, 0.16f), new Vector3(0.26f), gloss: 0.22f, name: "Eye Bump");
                    Part(body, Props.SmoothSphere, Palette.White, new Vector3(side * 0.2f, 0.44f, 0.25f), new Vector3(0.17f), gloss: 0.8f, name: "Eyeball", shadow: false);
                    Part(body, Props.SmoothSphere, Dark, new Vector3(side * 0.2f, 0.45f, 0.33f), new Vector3(0.08f, 0.1f, 0.04f), gloss: 0.9f, name: "Pupil", shadow: false);
                }
                break;
        }
    }

    // ---- spinners --------------------------------------------------------------------------------

    /// <summary>A spinner whose axle points at the viewer, turning <paramref name="speed"/> degrees a frame (the orbit's rings turn by the second).</summary>
    public static Prefab Spinner(string name, string style, Color[] colors, int speed) => new(name, rt =>
    {
        var root = rt.CreateObject(name);
        root.Transform.LocalEulerAngles = new Vector3(SpinnerLean, 0, 0);
        root.Transform.LocalScale = new Vector3(1.25f);
        var rotor = rt.CreateObject("Rotor", root);
        switch (style)
        {
            case "orbit": Orbit(rotor, colors, speed); break;
            case "star": Arms(rotor, colors, 5, 1.05f, star: true); break;
            case "wheel": Wheel(rotor, colors); break;
            case "gear": Gear(rotor, colors); break;
            default: Arms(rotor, colors, 3, 0.95f, star: false); break;
        }
        if (style != "orbit") rotor.AddComponent<Rotate>().speed = speed;
        Appear(root);
        return root;
    });

    // Parts of a spinner lie in its x-y plane; a round part turned by this faces along the axle.
    private static readonly Vector3 AlongAxle = new(90, 0, 0);

    private static void Hub(SceneObject rotor, Color color)
    {
        Part(rotor, Props.RoundSlab, color, Vector3.Zero, new Vector3(0.72f, 0.34f, 0.72f), AlongAxle, 0.6f, "Hub");
        Part(rotor, Props.RoundSlab, Metal, new Vector3(0, 0, 0.18f), new Vector3(0.42f, 0.04f, 0.42f), AlongAxle, 0.95f, "Cap");
    }

    private static void Arms(SceneObject rotor, Color[] c, int count, float reach, bool star)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + MathF.PI / 2;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var angle = new Vector3(0, 0, a * MathUtil.Rad2Deg);
            Part(rotor, Mesh.RoundedBox(0.35f), Pick(c, 0), dir * reach * 0.5f, new Vector3(reach, star ? 0.22f : 0.42f, 0.24f), angle, 0.55f, "Arm");
            if (star)
                Part(rotor, Props.SmoothSphere, Pick(c, i + 1), dir * reach, new Vector3(0.42f), gloss: 0.8f, name: "Tip");
            else
            {
                Part(rotor, Props.RoundSlab, Pick(c, i + 1), dir * reach, new Vector3(0.95f, 0.3f, 0.95f), AlongAxle, 0.6f, "Lobe");
                Part(rotor, Props.RoundSlab, Metal, dir * reach + new Vector3(0, 0, 0.16f), new Vector3(0.5f, 0.04f, 0.5f), AlongAxle, 0.95f, "Weight");
            }
        }
        Hub(rotor, Pick(c, 0));
    }

    private static void Wheel(SceneObject rotor, Color[] c)
    {
        Part(rotor, Mesh.Torus(0.12f), Pick(c, 0), Vector3.Zero, new Vector3(2.3f), AlongAxle, 0.6f, "Ring");
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            Part(rotor, Mesh.RoundedBox(0.4f), Pick(c, 1 + i % 2), dir * 0.55f, new Vector3(1.0f, 0.12f, 0.12f), new Vector3(0, 0, a * MathUtil.Rad2Deg), 0.5f, "Spoke");
            Part(rotor, Props.SmoothSphere, Pick(c, 1 + i % 2), dir * 1.02f, new Vector3(0.3f), gloss: 0.8f, name: "Bead");
        }
        Hub(rotor, Pick(c, 1));
    }

    private static void Gear(SceneObject rotor, Color[] c)
    {
        Part(rotor, Props.RoundSlab, Pick(c, 0), Vector3.Zero, new Vector3(1.9f, 0.28f, 1.9f), AlongAxle, 0.5f, "Disc");
        Part(rotor, Mesh.Torus(0.1f), Pick(c, 1), new Vector3(0, 0, 0.15f), new Vector3(1.3f), AlongAxle, 0.6f, "Inner Ring");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            Part(rotor, Mesh.RoundedBox(0.3f), Pick(c, 0), dir * 1.02f, new Vector3(0.3f, 0.28f, 0.26f), new Vector3(0, 0, a * MathUtil.Rad2Deg), 0.5f, "Tooth");
        }
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4 + MathF.PI / 4;
            Part(rotor, Props.RoundSlab, Pick(c, 2 + i % 2), new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * 0.6f + new Vector3(0, 0, 0.12f),
                new Vector3(0.34f, 0.06f, 0.34f), AlongAxle, 0.7f, "Dot");
        }
        Hub(rotor, Pick(c, 1));
    }

    /// <summary>Three rings round a glowing core, each set at its own slant and turning steadily about its own axes.</summary>
    private static void Orbit(SceneObject rotor, Color[] c, int speed)
    {
        var core = Part(rotor, Props.SmoothSphere, Pick(c, 0), Vector3.Zero, new Vector3(0.9f), gloss: 0.9f, name: "Core");
        core.GetComponent<MeshRenderer>()!.Material.Emission = Pick(c, 0) * new Color(0.35f, 0.35f, 0.35f);
        Vector3[] slants = [new(90, 0, 0), new(30, 0, 55), new(30, 0, -55)];
        for (int i = 0; i < slants.Length; i++)
        {
            var gimbal = rotor.Runtime.CreateObject("Gimbal " + i, rotor);
            gimbal.Transform.LocalEulerAngles = slants[i];
            var ring = rotor.Runtime.CreateObject("Ring " + i, gimbal);
            float size = 2.5f - i * 0.3f;
            Part(ring, Mesh.Torus(0.05f), Pick(c, i + 1), Vector3.Zero, new Vector3(size), gloss: 0.8f, name: "Band");
            Part(ring, Props.SmoothSphere, Palette.White, new Vector3(size / 2 - 0.06f, 0, 0), new Vector3(0.22f), gloss: 0.9f, name: "Bead");
            // Each band turns round its own axis, so it keeps its slant while its bead goes round.
            ring.AddComponent<RotateSample>().dir = new Vector3(0, speed * (40 - i * 9) * (i % 2 == 0 ? 1 : -1), 0);
        }
    }

    private static Color Pick(Color[] colors, int i) => colors[i % colors.Length];

    /// <summary>Every toy pops in when it is shown.</summary>
    private static void Appear(SceneObject root) =>
        SceneTweens.Add(root, "appear", TweenKind.PunchScale, new Vector3(0.12f), autoPlay: true);
}
