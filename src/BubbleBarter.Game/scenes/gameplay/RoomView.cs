/*
 * Builds the static set that the game's views share, as plain scene objects under one "Room" node.
 * Build is the entry point: it makes that node and the daylight, then hands the node to Walls,
 * Window, Shelves and Table, which each add their own pieces and don't depend on one another's
 * results. Shelves calls ShelfToy for each place on a shelf. Nothing is returned or remembered, so
 * the pieces are tied together by coordinates alone: the table surface at y = 0, the floor at
 * FloorY and the back wall at z = 30.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The warm toy room every view plays in: pastel walls, a wooden floor with a rug, a sunny window
/// behind the opponent (on the +Z side), shelves of toys, and the big table (its top at y = 0,
/// where the trade's toys and the dice board lie).
/// </summary>
public static class RoomView
{
    /// <summary>
    /// Floor, rug, skirting and table legs are placed from this, but the walls are not. Their
    /// centre is the literal 16 and their height 50, so they end at 16 - 25 = -9. A new floor
    /// height needs a new wall centre too, or a gap or overlap appears at the skirting.
    /// </summary>
    public const float FloorY = -9f;
    /// <summary>The table top, in x and z; its surface is at y = 0.</summary>
    public static readonly Vector2 TableSize = new(24, 17);

    public static void Build(SceneBuilder b)
    {
        var room = b.Create("Room");
        Props.Daylight(b, room, new Vector3(-0.35f, -0.8f, 0.45f), new Vector3(0.6f, -0.5f, -0.3f));
        Walls(b, room);
        Window(b, room);
        Shelves(b, room);
        Table(b, room);
    }

    private static void Walls(SceneBuilder b, SceneObject room)
    {
        // The sides are named as seen looking towards the window (+Z), which puts "Left" at +X and
        // "Right" at -X. The side walls run from z = -25 to 35, past the back wall at 30, so the
        // corners stay closed.
        Props.Lit(b, "Floor", room, Mesh.Plane, Palette.Floor, new Vector3(0, FloorY, 10), new Vector3(80, 1, 80), gloss: 0.2f);
        Props.Lit(b, "Rug", room, Props.RoundSlab, Palette.RugRim, new Vector3(0, FloorY + 0.05f, 0), new Vector3(38, 0.1f, 30), gloss: 0.05f);
        // Raised 0.05 above the outer rug so the two surfaces don't coincide and flicker. Being 4
        // smaller in both directions, it leaves a rim 2 wide showing at each end.
        Props.Lit(b, "Rug Middle", room, Props.RoundSlab, Palette.Rug, new Vector3(0, FloorY + 0.1f, 0), new Vector3(34, 0.1f, 26), gloss: 0.05f);
        // A quad shows one face, so each wall is turned to look into the room: 180 degrees here,
        // -90 at +X and 90 at -X.
        Props.Lit(b, "Back Wall", room, Mesh.Quad, Palette.WallBack, new Vector3(0, 16, 30), new Vector3(80, 50, 1), new Vector3(0, 180, 0), 0.05f, false);
        Props.Lit(b, "Left Wall", room, Mesh.Quad, Palette.WallSide, new Vector3(30, 16, 5), new Vector3(60, 50, 1), new Vector3(0, -90, 0), 0.05f, false);
        Props.Lit(b, "Right Wall", room, Mesh.Quad, Palette.WallSide, new Vector3(-30, 16, 5), new Vector3(60, 50, 1), new Vector3(0, 90, 0), 0.05f, false);
        Props.Lit(b, "Skirting Back", room, Mesh.Box, Palette.Skirting, new Vector3(0, FloorY + 0.6f, 29.8f), new Vector3(80, 1.2f, 0.4f));
        Props.Lit(b, "Skirting Left", room, Mesh.Box, Palette.Skirting, new Vector3(29.8f, FloorY + 0.6f, 5), new Vector3(0.4f, 1.2f, 60));
        Props.Lit(b, "Skirting Right", room, Mesh.Box, Palette.Skirting, new Vector3(-29.8f, FloorY + 0.6f, 5), new Vector3(0.4f, 1.2f, 60));
        // A band of polka-dot wallpaper along the back wall.
        for (int i = 0; i < 13; i++)
            Props.Lit(b, "Dot", room, Props.RoundSlab, Color.Lerp(Palette.WallBack, Palette.Pink, 0.25f),
                new Vector3(-27 + i * 4.5f, 30, 29.9f), new Vector3(1.2f, 0.05f, 1.2f), new Vector3(90, 0, 0), 0.05f, false);
    }

    private static void Window(SceneBuilder b, SceneObject room)
    {
        // The half turn makes local +Z point into the room, so a larger local z below means nearer
        // to the viewer. The layers rely on that order: the frame's front is at 0.3, then sky
        // 0.35, sun 0.4, clouds 0.5 and bars 0.6.
        var window = Props.Node(b, "Window", room, new Vector3(0, 17, 29.6f), new Vector3(0, 180, 0));
        Props.Lit(b, "Frame", window, Mesh.RoundedBox(0.08f), Palette.WindowFrame, Vector3.Zero, new Vector3(26, 18, 0.6f), gloss: 0.4f);
        var sky = Props.Lit(b, "Sky", window, Mesh.Quad, Palette.Sky, new Vector3(0, 0, 0.35f), new Vector3(24, 16, 1), shadow: false);
        // The glow is a share of the sky's own colour, so the pane stays bright even though the
        // room's light hardly reaches it.
        sky.GetComponent<MeshRenderer>()!.Material.Emission = Palette.Sky * new Color(0.45f, 0.45f, 0.45f);
        var sunDisc = Props.Lit(b, "Sun Disc", window, Props.RoundSlab, Palette.GoldLight, new Vector3(7, 4, 0.4f), new Vector3(3.2f, 0.05f, 3.2f), new Vector3(90, 0, 0), shadow: false);
        sunDisc.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        // Each entry is a cloud's centre and scale. Its three puffs sit 1.7 * s apart but are 2.6
        // * s wide, so they merge; for (-6, 3.5, 1) they lie at x = -7.7, -6 and -4.3, the middle
        // one 0.6 higher.
        foreach (var (x, y, s) in new[] { (-6f, 3.5f, 1f), (2f, -2f, 0.8f), (-1f, 5f, 0.6f) })
            for (int puff = 0; puff < 3; puff++)
                Props.Lit(b, "Cloud", window, Props.SmoothSphere, Palette.Cloud, new Vector3(x + (puff - 1) * 1.7f * s, y + (puff == 1 ? 0.6f : 0) * s, 0.5f),
                    new Vector3(2.6f * s, 2f * s, 0.3f), shadow: false);
        Props.Lit(b, "Bar Across", window, Mesh.Box, Palette.WindowFrame, new Vector3(0, 0, 0.6f), new Vector3(24, 0.6f, 0.3f));
        Props.Lit(b, "Bar Down", window, Mesh.Box, Palette.WindowFrame, new Vector3(0, 0, 0.6f), new Vector3(0.6f, 16, 0.3f));
        Props.Lit(b, "Sill", window, Mesh.RoundedBox(0.2f), Palette.WindowFrame, new Vector3(0, -9.4f, 1.2f), new Vector3(28, 0.8f, 2.6f));
        foreach (float side in new[] { -1f, 1f })
        {
            Props.Lit(b, "Curtain", window, Props.SmoothCapsule, Palette.Curtain, new Vector3(side * 14.5f, 0.5f, 1.5f), new Vector3(4.2f, 9.5f, 1.6f), gloss: 0.1f);
            Props.Lit(b, "Tie", window, Props.RoundSlab, Palette.Yellow, new Vector3(side * 14.5f, -2.5f, 2.4f), new Vector3(4.4f, 0.7f, 1.2f), gloss: 0.3f);
        }
        // Stands on the sill: the sill's top is at -9.4 + 0.4 = -9, and the pot's base at -7.8 -
        // 1.2 = -9. Move them together, along with the leaves.
        Props.Lit(b, "Pot", window, Props.RoundSlab, Palette.Pot, new Vector3(-9, -7.8f, 1.4f), new Vector3(2.4f, 2.4f, 2.4f), gloss: 0.3f);
        // Five leaves 0.7 apart around the pot's x of -9, tilted from -36 to 36 degrees in steps
        // of 18, with every second one 0.8 higher.
        for (int leaf = 0; leaf < 5; leaf++)
            Props.Lit(b, "Leaf", window, Props.SmoothSphere, Palette.Plant, new Vector3(-9 + (leaf - 2) * 0.7f, -5.6f + (leaf % 2) * 0.8f, 1.4f),
                new Vector3(1.3f, 2.4f, 1.0f), new Vector3(0, 0, (leaf - 2) * 18), 0.2f);
    }

    /// <summary>Shelves on both side walls, lined with simple toys.</summary>
    private static void Shelves(SceneBuilder b, SceneObject room)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // A shelf 2.6 deep centred here reaches 29.9, just short of the side wall at 30.
            float x = side * 28.6f;
            for (int level = 0; level < 2; level++)
            {
                float y = 4 + level * 7;
                // Spans z = -1 to 17. The toys stand at z = 2, 6, 10 and 14, evenly about its
                // middle, and y + 0.25 is its upper surface. Their kinds are four consecutive
                // numbers modulo 5, so no shelf repeats a toy: the upper shelf at -X gets 2, 3, 4,
                // 0.
                Props.Lit(b, "Shelf", room, Mesh.RoundedBox(0.15f), Palette.Shelf, new Vector3(x, y, 8), new Vector3(2.6f, 0.5f, 18));
                for (int t = 0; t < 4; t++)
                    ShelfToy(b, room, (t + level * 2 + (side > 0 ? 1 : 0)) % 5, new Vector3(x, y + 0.25f, 2 + t * 4));
            }
        }
    }

    /// <summary>
    /// Takes the point on the shelf's surface where the toy stands, so the height offsets count up
    /// from there. The colours are picked by index up to 4, so the player's bubble palette must
    /// keep at least five entries.
    /// </summary>
    private static void ShelfToy(SceneBuilder b, SceneObject room, int kind, Vector3 at)
    {
        var c = Palette.PlayerBubbles;
        switch (kind)
        {
            case 0: // a spinner
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.Tau / 3;
                    Props.Lit(b, "Spinner Lobe", room, Props.RoundSlab, c[4], at + new Vector3(MathF.Cos(a) * 0.9f, 1.5f + MathF.Sin(a) * 0.9f, 0),
                        new Vector3(1.3f, 0.4f, 1.3f), new Vector3(0, 0, 90), 0.5f);
                }
                Props.Lit(b, "Spinner Hub", room, Props.RoundSlab, c[2], at + new Vector3(0, 1.5f, 0), new Vector3(0.9f, 0.5f, 0.9f), new Vector3(0, 0, 90), 0.6f);
                break;
            case 1: // a teddy
                Props.Lit(b, "Teddy", room, Props.SmoothSphere, Color.FromHex(0xD9A27A), at + new Vector3(0, 1, 0), new Vector3(1.8f, 2f, 1.6f), gloss: 0.1f);
                Props.Lit(b, "Teddy Head", room, Props.SmoothSphere, Color.FromHex(0xD9A27A), at + new Vector3(0, 2.6f, 0), new Vector3(1.5f), gloss: 0.1f);
                // The ears are spread along z because shelf toys are seen from the middle of the
                // room, along x.
                Props.Lit(b, "Teddy Ear", room, Props.SmoothSphere, Color.FromHex(0xC48B63), at + new Vector3(0, 3.3f, -0.6f), new Vector3(0.6f), gloss: 0.1f);
                Props.Lit(b, "Teddy Ear", room, Props.SmoothSphere, Color.FromHex(0xC48B63), at + new Vector3(0, 3.3f, 0.6f), new Vector3(0.6f), gloss: 0.1f);
                break;
            case 2: // stacking rings
                Props.Lit(b, "Ring Pole", room, Mesh.Cone, Palette.Cream, at + new Vector3(0, 1.3f, 0), new Vector3(0.8f, 2.6f, 0.8f));
                for (int i = 0; i < 4; i++)
                    Props.Lit(b, "Ring", room, Mesh.Torus(0.2f), c[i], at + new Vector3(0, 0.3f + i * 0.55f, 0), new Vector3(1.8f - i * 0.3f), gloss: 0.5f);
                break;
            case 3: // a ball
                Props.Lit(b, "Ball", room, Props.SmoothSphere, c[0], at + new Vector3(0, 0.9f, 0), new Vector3(1.8f), gloss: 0.6f);
                Props.Lit(b, "Ball Band", room, Mesh.Torus(0.06f), c[2], at + new Vector3(0, 0.9f, 0), new Vector3(1.85f), new Vector3(90, 0, 0), 0.6f);
                break;
            default: // a rocket
                Props.Lit(b, "Rocket", room, Props.SmoothCapsule, Palette.Cream, at + new Vector3(0, 1.4f, 0), new Vector3(0.9f, 0.9f, 0.9f), gloss: 0.5f);
                Props.Lit(b, "Rocket Nose", room, Mesh.Cone, c[0], at + new Vector3(0, 2.6f, 0), new Vector3(0.9f, 0.8f, 0.9f), gloss: 0.5f);
                // Turned to lie along x and 0.95 long against a body 0.9 wide, so it pokes out on
                // both sides and shows from either wall's shelf.
                Props.Lit(b, "Rocket Window", room, Props.RoundSlab, c[4], at + new Vector3(0, 1.6f, 0.0f), new Vector3(0.45f, 0.95f, 0.45f), new Vector3(0, 0, 90), 0.7f);
                break;
        }
    }

    private static void Table(SceneBuilder b, SceneObject room)
    {
        var table = Props.Node(b, "Table", room, Vector3.Zero);
        // Centred at -0.4 and 0.8 thick, which puts the surface exactly at y = 0.
        var top = Props.Lit(b, "Table Top", table, Mesh.RoundedBox(0.04f), Palette.TableTop, new Vector3(0, -0.4f, 0),
            new Vector3(TableSize.X, 0.8f, TableSize.Y), gloss: 0.4f);
        // What falls on the table (traded toys, dice, the stakes) lands here.
        top.Tag = TradingObject.BoardTag;
        // Goes on the same object as the tag, so whatever touches this collider can read the tag
        // from it.
        top.AddComponent<BoxCollider>();
        // Its top, at -0.75, reaches slightly into the table top, whose underside is at -0.8, so
        // no gap shows between them.
        Props.Lit(b, "Table Apron", table, Mesh.RoundedBox(0.05f), Palette.TableEdge, new Vector3(0, -1.2f, 0),
            new Vector3(TableSize.X - 1.2f, 0.9f, TableSize.Y - 1.2f), gloss: 0.3f);
        // Four legs, one for each pair of signs, set 1.5 in from the table's edges. Each runs from
        // the floor at -9 up to -1.2, a height of 7.8 centred at -5.1, and ends hidden inside the
        // apron.
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                Props.Lit(b, "Table Leg", table, Props.RoundSlab, Palette.TableLeg, new Vector3(x * (TableSize.X / 2 - 1.5f), (FloorY - 1.2f) / 2, z * (TableSize.Y / 2 - 1.5f)),
                    new Vector3(1.4f, -FloorY - 1.2f, 1.4f), gloss: 0.3f);
    }
}
