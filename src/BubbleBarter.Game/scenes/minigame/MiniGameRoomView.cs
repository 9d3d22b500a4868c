using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>
/// The play corner of the mini-game room: a round play table on a rug, a soft pedestal in its
/// middle that the shown toy sits over, a sunny wall behind with bunting, a window and shelves of
/// toys. The viewer looks from the front (+z) and above, towards −z.
/// </summary>
public static class MiniGameRoomView
{
    public const float TableTop = 0;
    public const float PedestalTop = TableTop + 0.3f;
    /// <summary>Where the shown toy's centre is: high enough over the pedestal for a pop-it to turn over.</summary>
    public static readonly Vector3 ToyAt = new(0, PedestalTop + RoomToys.PedestalDrop, 0);
    private const float FloorY = -7;
    private const float WallZ = -10;
    private const float BuntingY = 5.6f;

    public static void Build(SceneBuilder b)
    {
        var room = b.Create("Play Corner");
        // From the front and above, like the viewer, so the toys' faces are lit.
        Props.Daylight(b, room, new Vector3(0.35f, -0.85f, -0.4f), new Vector3(-0.6f, -0.4f, -0.5f));
        Walls(b, room);
        Table(b, room);
        TableToys(b, room);
    }

    private static void Walls(SceneBuilder b, SceneObject room)
    {
        Props.Lit(b, "Floor", room, Mesh.Plane, Palette.Floor, new Vector3(0, FloorY, 0), new Vector3(80, 1, 60), gloss: 0.2f);
        Props.Lit(b, "Rug", room, Props.RoundSlab, Palette.RugRim, new Vector3(0, FloorY + 0.05f, -1), new Vector3(30, 0.1f, 24), gloss: 0.05f);
        Props.Lit(b, "Rug Middle", room, Props.RoundSlab, Palette.Rug, new Vector3(0, FloorY + 0.1f, -1), new Vector3(26, 0.1f, 20), gloss: 0.05f);
        Props.Lit(b, "Back Wall", room, Mesh.Quad, Palette.WallBack, new Vector3(0, 10, WallZ), new Vector3(80, 40, 1), gloss: 0.05f, shadow: false);
        Props.Lit(b, "Skirting", room, Mesh.Box, Palette.Skirting, new Vector3(0, FloorY + 0.6f, WallZ + 0.2f), new Vector3(80, 1.2f, 0.4f));
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 12; i++)
                Props.Lit(b, "Dot", room, Props.RoundSlab, Color.Lerp(Palette.WallBack, Palette.Pink, 0.22f),
                    new Vector3(-11 + i * 2 + (row % 2), 0.9f + row * 1.5f, WallZ + 0.1f), new Vector3(0.45f, 0.05f, 0.45f), new Vector3(90, 0, 0), 0.05f, false);
        Bunting(b, room);
        Window(b, room);
        Shelf(b, room, -4.9f);
        Shelf(b, room, 4.9f);
    }

    /// <summary>A string of little flags along the wall, in the bubbles' colours.</summary>
    private static void Bunting(SceneBuilder b, SceneObject room)
    {
        const int flags = 13;
        for (int i = 0; i < flags; i++)
        {
            float x = -6 + i;
            float sag = 0.5f * (1 - MathF.Pow(x / 6f, 2));
            // A flattened cone turned over reads as a pennant hanging from the string.
            Props.Lit(b, "Flag", room, Mesh.Cone, Palette.PlayerBubbles[i % Palette.PlayerBubbles.Length],
                new Vector3(x, BuntingY - sag - 0.45f, WallZ + 0.3f), new Vector3(0.7f, 0.8f, 0.05f), new Vector3(0, 0, 180), 0.2f, false);
        }
        Props.Lit(b, "String", room, Mesh.Cylinder, Palette.Cream, new Vector3(0, BuntingY - 0.3f, WallZ + 0.35f), new Vector3(0.05f, 14, 0.05f), new Vector3(0, 0, 90), shadow: false);
    }

    private static void Window(SceneBuilder b, SceneObject room)
    {
        var window = Props.Node(b, "Window", room, new Vector3(0, 2.4f, WallZ + 0.3f));
        Props.Lit(b, "Frame", window, Mesh.RoundedBox(0.08f), Palette.WindowFrame, Vector3.Zero, new Vector3(5.2f, 3.8f, 0.4f), gloss: 0.4f);
        var sky = Props.Lit(b, "Sky", window, Mesh.Quad, Palette.Sky, new Vector3(0, 0, 0.25f), new Vector3(4.6f, 3.2f, 1), shadow: false);
        // Lit from the front it would wash out to white: the sky keeps its own colour.
        sky.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        foreach (var (x, y, s) in new[] { (-1.3f, 0.8f, 0.4f), (1.2f, -0.4f, 0.3f) })
            for (int puff = 0; puff < 3; puff++)
                Props.Lit(b, "Cloud", window, Props.SmoothSphere, Palette.Cloud, new Vector3(x + (puff - 1) * 1.5f * s, y + (puff == 1 ? 0.5f : 0) * s, 0.3f),
                    new Vector3(2.2f * s, 1.7f * s, 0.3f), shadow: false);
        Props.Lit(b, "Bar Across", window, Mesh.Box, Palette.WindowFrame, new Vector3(0, 0, 0.35f), new Vector3(4.6f, 0.22f, 0.15f));
        Props.Lit(b, "Bar Down", window, Mesh.Box, Palette.WindowFrame, new Vector3(0, 0, 0.35f), new Vector3(0.22f, 3.2f, 0.15f));
    }

    /// <summary>A small wall shelf with a ball, stacking rings and a teddy.</summary>
    private static void Shelf(SceneBuilder b, SceneObject room, float x)
    {
        var shelf = Props.Node(b, "Shelf", room, new Vector3(x, 1.5f, WallZ + 0.7f));
        Props.Lit(b, "Board", shelf, Mesh.RoundedBox(0.15f), Palette.Shelf, Vector3.Zero, new Vector3(3.4f, 0.25f, 1.2f));
        var c = Palette.PlayerBubbles;
        float side = MathF.Sign(x);
        Props.Lit(b, "Ball", shelf, Props.SmoothSphere, c[side < 0 ? 0 : 4], new Vector3(side * 1.1f, 0.5f, 0), new Vector3(0.75f), gloss: 0.6f);
        Props.Lit(b, "Ring Pole", shelf, Mesh.Cone, Palette.Cream, new Vector3(0.1f, 0.65f, 0), new Vector3(0.35f, 1.1f, 0.35f));
        for (int i = 0; i < 4; i++)
            Props.Lit(b, "Ring", shelf, Mesh.Torus(0.2f), c[(i + (side < 0 ? 0 : 2)) % c.Length], new Vector3(0.1f, 0.22f + i * 0.22f, 0), new Vector3(0.75f - i * 0.12f), gloss: 0.5f);
        var teddy = Color.FromHex(0xD9A27A);
        Props.Lit(b, "Teddy", shelf, Props.SmoothSphere, teddy, new Vector3(-side * 1.0f, 0.5f, 0), new Vector3(0.65f, 0.75f, 0.6f), gloss: 0.1f);
        Props.Lit(b, "Teddy Head", shelf, Props.SmoothSphere, teddy, new Vector3(-side * 1.0f, 1.05f, 0.05f), new Vector3(0.55f), gloss: 0.1f);
    }

    private static void Table(SceneBuilder b, SceneObject room)
    {
        var table = Props.Node(b, "Play Table", room, Vector3.Zero);
        Props.Lit(b, "Top", table, Props.RoundSlab, Palette.Cream, new Vector3(0, TableTop - 0.3f, 0), new Vector3(13, 0.6f, 11), gloss: 0.4f);
        Props.Lit(b, "Rim", table, Mesh.Torus(0.05f), Palette.Pink, new Vector3(0, TableTop - 0.3f, 0), new Vector3(13.3f, 12, 11.3f), gloss: 0.5f);
        Props.Lit(b, "Stem", table, Props.RoundSlab, Palette.Pink, new Vector3(0, (TableTop + FloorY) / 2, 0), new Vector3(2, -FloorY, 2), gloss: 0.3f);
        Props.Lit(b, "Foot", table, Props.RoundSlab, Palette.PinkDark, new Vector3(0, FloorY + 0.2f, 0), new Vector3(6, 0.4f, 6), gloss: 0.3f);
        // The pedestal the shown toy sits over: a soft cushion in a candy ring.
        Props.Lit(b, "Pedestal", table, Props.RoundSlab, Color.FromHex(0xFFF0F5), new Vector3(0, (TableTop + PedestalTop) / 2, 0),
            new Vector3(4.6f, PedestalTop - TableTop, 4.6f), gloss: 0.2f);
        Props.Lit(b, "Pedestal Ring", table, Mesh.Torus(0.1f), Color.FromHex(0xFFB8CF), new Vector3(0, PedestalTop - 0.02f, 0), new Vector3(4.8f, 1.2f, 4.8f), gloss: 0.5f);
    }

    /// <summary>A few toys lying about the table's edge.</summary>
    private static void TableToys(SceneBuilder b, SceneObject room)
    {
        var c = Palette.PlayerBubbles;
        Props.Lit(b, "Block", room, Mesh.RoundedBox(0.15f), c[2], new Vector3(-4.6f, TableTop + 0.5f, -1.6f), new Vector3(1), new Vector3(0, 25, 0), 0.4f);
        Props.Lit(b, "Block", room, Mesh.RoundedBox(0.15f), c[4], new Vector3(-4.3f, TableTop + 1.5f, -1.8f), new Vector3(0.9f), new Vector3(0, -10, 0), 0.4f);
        Props.Lit(b, "Ball", room, Props.SmoothSphere, c[0], new Vector3(4.6f, TableTop + 0.6f, -1.2f), new Vector3(1.2f), gloss: 0.7f);
        Props.Lit(b, "Ball Band", room, Mesh.Torus(0.06f), c[2], new Vector3(4.6f, TableTop + 0.6f, -1.2f), new Vector3(1.24f), new Vector3(90, 30, 0), 0.6f);
        Props.Lit(b, "Crayon", room, Props.SmoothCapsule, c[5], new Vector3(4.2f, TableTop + 0.2f, 2.4f), new Vector3(0.35f, 0.9f, 0.35f), new Vector3(90, 70, 0), 0.4f);
    }
}
