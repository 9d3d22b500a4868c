/*
 * Builds the menu as two separate trees: world geometry under a root scene object, and a panel
 * that fills the given canvas. Build assembles both and returns their roots with the two buttons;
 * it attaches no listeners, so the caller connects the presses. The class keeps no state of its
 * own. Motion comes from tweens attached to the nodes during building: the turntable, logo and
 * Play holder start by themselves, while the shrinking of the showcase is added without autoPlay.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The menu view: a turntable of toys slowly turning on the table under the title, the big Play
/// button, and beside it the toy box that leads to the mini-game room. When Play is pressed the
/// turntable shrinks away while the camera moves to the table.
/// </summary>
public static class MenuView
{
    /// <summary>
    /// StateOne holds the 3D showcase and Panel the canvas part. Neither is a child of the other,
    /// so hiding the whole menu means switching both.
    /// </summary>
    public sealed record Handles(SceneObject StateOne, SceneObject Panel, UiButton Play, UiButton ToyRoom);

    public static Handles Build(SceneBuilder b, SceneObject canvas)
    {
        var stateOne = b.Create("Menu View");
        Showcase(b, stateOne);
        var panel = UiKit.Fill(b.Runtime, "Menu Panel", canvas).SceneObject;
        Logo(b, panel);
        var play = PlayButton(b, panel);
        return new Handles(stateOne, panel, play, ToyRoomButton(b, panel));
    }

    private static void Showcase(SceneBuilder b, SceneObject stateOne)
    {
        var showcase = Props.Node(b, "Showcase", stateOne, new Vector3(0, 0, 2));
        // The scale sits on the parent of stand and turntable, so they shrink together towards the
        // showcase's origin at table height. The target stays just above zero because a zero scale
        // has no inverse.
        SceneTweens.Add(showcase, "moveToBoard", TweenKind.Scale, new Vector3(0.001f));
        // A low stand lifts the turntable clear of the Play button.
        Props.Lit(b, "Stand", showcase, Props.RoundSlab, Palette.Pink, new Vector3(0, 0.7f, 0), new Vector3(6, 1.4f, 6), gloss: 0.3f);
        var turntable = Props.Node(b, "Turntable", showcase, new Vector3(0, 1.4f, 0), new Vector3(0, 180, 0));
        // Only the turntable spins; the stand is its sibling and stays still. A relative turn of
        // 360 degrees ends at the facing it began with, so a repeat shows no jump.
        SceneTweens.Add(turntable, "rotating", TweenKind.LocalSpin, new Vector3(0, 360, 0), autoPlay: true, relative: true);
        // Centred at 0.25 and 0.5 high, the base has its top at 0.5 for a slab mesh one unit high.
        // The pop-it and the bunny are placed at that height, so they must move if the thickness
        // changes.
        Props.Lit(b, "Base", turntable, Props.RoundSlab, Palette.Cream, new Vector3(0, 0.25f, 0), new Vector3(10, 0.5f, 10), gloss: 0.4f);
        Props.Lit(b, "Base Rim", turntable, Mesh.Torus(0.04f), Palette.Pink, new Vector3(0, 0.45f, 0), new Vector3(10.1f), gloss: 0.5f);

        var popIt = PopItModel.Build(b, "Showcase Pop-it", turntable, new Vector3(0, 0.5f, 2.6f), PopBoards.Hexagon,
            Palette.PlayerBubbles, Palette.PlayerFrame, playable: false).Root;
        popIt.Transform.LocalScale = new Vector3(2.2f);
        popIt.Transform.LocalEulerAngles = new Vector3(-12, 0, 0);

        var spinner = Props.Node(b, "Spinner", turntable, new Vector3(-2.6f, 2.4f, -1.3f), new Vector3(0, 60, 0));
        for (int i = 0; i < 3; i++)
        {
            // The quarter turn added puts the first lobe straight up: the angles are 90, 210 and
            // 330 degrees, giving offsets of about (0, 1.2), (-1.04, -0.6) and (1.04, -0.6).
            float a = i * MathF.Tau / 3 + MathF.PI / 2;
            var at = new Vector3(MathF.Cos(a) * 1.2f, MathF.Sin(a) * 1.2f, 0);
            // The 90 degree tilt about x stands the flat slab upright, so its y scale becomes
            // thickness along z. The colour index runs 4, 5, 4, which needs at least six player
            // bubble colours.
            Props.Lit(b, "Lobe", spinner, Props.RoundSlab, Palette.PlayerBubbles[4 + i % 2], at, new Vector3(1.7f, 0.5f, 1.7f), new Vector3(90, 0, 0), 0.6f);
            Props.Lit(b, "Weight", spinner, Props.RoundSlab, Palette.Cream, at + new Vector3(0, 0, 0.1f), new Vector3(0.8f, 0.5f, 0.8f), new Vector3(90, 0, 0), 0.8f);
        }
        Props.Lit(b, "Hub", spinner, Props.RoundSlab, Palette.Yellow, Vector3.Zero, new Vector3(1.2f, 0.7f, 1.2f), new Vector3(90, 0, 0), 0.7f);
        Props.Lit(b, "Spinner Stand", turntable, Props.RoundSlab, Palette.Cream, new Vector3(-2.6f, 0.6f, -1.3f), new Vector3(0.4f, 0.4f, 0.4f));

        // A squishy bunny.
        var bunny = Props.Node(b, "Squishy", turntable, new Vector3(2.6f, 0.5f, -1.3f), new Vector3(0, -40, 0));
        var fur = Color.FromHex(0xFFE6F0);
        Props.Lit(b, "Body", bunny, Props.SmoothSphere, fur, new Vector3(0, 1.2f, 0), new Vector3(2.6f, 2.3f, 2.4f), gloss: 0.15f);
        Props.Lit(b, "Head", bunny, Props.SmoothSphere, fur, new Vector3(0, 2.9f, 0.2f), new Vector3(2.1f, 1.9f, 1.9f), gloss: 0.15f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Multiplying by side mirrors position and tilt together, so the ears lean by the same
            // 12 degrees in opposite directions.
            Props.Lit(b, "Ear", bunny, Props.SmoothCapsule, fur, new Vector3(side * 0.5f, 4.3f, 0), new Vector3(0.55f, 0.75f, 0.4f), new Vector3(0, 0, side * -12), 0.15f);
            Props.Lit(b, "Ear Inside", bunny, Props.SmoothCapsule, Palette.Cheek, new Vector3(side * 0.5f, 4.3f, 0.14f), new Vector3(0.3f, 0.6f, 0.2f), new Vector3(0, 0, side * -12), 0.15f, false);
            Props.Lit(b, "Eye", bunny, Props.SmoothSphere, Palette.Eye, new Vector3(side * 0.45f, 3.0f, 1.05f), new Vector3(0.3f, 0.36f, 0.2f), gloss: 0.8f, shadow: false);
            Props.Lit(b, "Cheek", bunny, Props.SmoothSphere, Palette.Cheek, new Vector3(side * 0.7f, 2.65f, 0.95f), new Vector3(0.4f, 0.22f, 0.15f), gloss: 0.1f, shadow: false);
        }
    }

    private static void Logo(SceneBuilder b, SceneObject panel)
    {
        var logo = UiKit.Rect(b.Runtime, "Logo", panel, new Vector2(0, -270), new Vector2(900, 360), anchor: new Vector2(0.5f, 1)).SceneObject;
        SceneTweens.Add(logo, "bob", TweenKind.LocalMove, new Vector3(0, 16, 0), autoPlay: true, relative: true);
        // Positions are measured from the logo's centre, and being its children the bubbles bob
        // with it. They are created before the words, so the words are drawn over them.
        foreach (var (x, y, size) in new[] { (-400f, 130f, 64f), (410f, 100f, 84f), (-340f, -150f, 52f), (390f, -130f, 56f), (0f, 185f, 42f) })
            UiKit.Picture(b.Runtime, "Bubble", logo, SpriteArt.Bubble, new Vector2(x, y), new Vector2(size));
        Word(b, logo, "Bubble", GameTexts.Term("MENU/LOGO_TOP"), Palette.Pink, new Vector2(-20, 70), -3);
        Word(b, logo, "Barter", GameTexts.Term("MENU/LOGO_BOTTOM"), Palette.Blue, new Vector2(30, -70), 3);
        // Its parent is the panel, not the logo, so the tagline stays still while the title bobs
        // above it.
        UiKit.Label(b.Runtime, "Tagline", panel, GameTexts.Term("MENU/TAGLINE"), 46, Palette.Ink, new Vector2(0, -480), new Vector2(860, 70),
            Palette.Cream, 6, anchor: new Vector2(0.5f, 1));
    }

    /// <summary>One chunky word of the title: a dark drop, a thick white edge and a candy face.</summary>
    private static void Word(SceneBuilder b, SceneObject logo, string name, Caption text, Color face, Vector2 at, float tilt)
    {
        var word = UiKit.Rect(b.Runtime, name, logo, at, new Vector2(820, 180)).SceneObject;
        word.Transform.LocalEulerAngles = new Vector3(0, 0, tilt);
        // The drop must be created before the face, or it would cover it. Both have the same size
        // and outline width, so only the 12 units of offset show as a dark edge below.
        UiKit.Label(b.Runtime, "Drop", word, text, 165, Palette.Ink, new Vector2(0, -12), new Vector2(820, 180), Palette.Ink, 14);
        UiKit.Label(b.Runtime, "Face", word, text, 165, face, Vector2.Zero, new Vector2(820, 180), Palette.White, 14);
    }

    /// <summary>A round toy box to the right of Play, labelled underneath.</summary>
    private static UiButton ToyRoomButton(SceneBuilder b, SceneObject panel)
    {
        // Play reaches x = 300, or 315 at the peak of its 1.05 swell, and this box starts at 410 -
        // 85 = 325. Widening either one uses up that gap of 10.
        var holder = UiKit.Rect(b.Runtime, "Toy Room", panel, new Vector2(410, HudView.BannerClearance + 185), new Vector2(170, 170), anchor: new Vector2(0.5f, 0)).SceneObject;
        var button = CandyButton.Create(b.Runtime, "Toy Room Button", holder, Vector2.Zero, new Vector2(170, 170), Palette.Purple, Color.Lerp(Palette.Purple, Palette.Ink, 0.35f));
        UiKit.Picture(b.Runtime, "Toy Box", button.SceneObject, SpriteArt.ToyBox, new Vector2(0, 6), new Vector2(130));
        UiKit.Label(b.Runtime, "Label", holder, GameTexts.Term("ROOM/MENU_BUTTON"), 40, Palette.White, new Vector2(0, -112), new Vector2(240, 56),
            Color.Lerp(Palette.Purple, Palette.Ink, 0.35f), 6);
        return button;
    }

    private static UiButton PlayButton(SceneBuilder b, SceneObject panel)
    {
        var holder = UiKit.Rect(b.Runtime, "Play", panel, new Vector2(0, HudView.BannerClearance + 170), new Vector2(600, 190), anchor: new Vector2(0.5f, 0)).SceneObject;
        // Scaling the holder makes the button and its caption swell as one about the holder's
        // pivot.
        SceneTweens.Add(holder, "breathe", TweenKind.Scale, new Vector3(1.05f, 1.05f, 1), autoPlay: true);
        var play = CandyButton.Create(b.Runtime, "Play Button", holder, Vector2.Zero, new Vector2(600, 190), Palette.Green, Palette.GreenDark);
        UiKit.Label(b.Runtime, "Label", play.SceneObject, GameTexts.Term("MENU/PLAY"), 84, Palette.White, new Vector2(0, 4), new Vector2(520, 150), Palette.GreenDark, 8);
        return play;
    }
}
