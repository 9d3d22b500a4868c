using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>
/// The soft cartoon hands and the opponent girl, built from capsules and spheres. A hand's origin
/// is its fingertip (pointing hand) or the middle of its grip (open hand), so a tween that moves
/// the hand to a point puts the touch exactly there; its arm runs back along +Z and up.
/// </summary>
public static class Characters
{
    public enum HandPose { Pointing, Open }

    public sealed record Hand(SceneObject Root, SceneObject Model, Transform[] Knuckles);

    /// <summary>A gloved cartoon hand with its sleeve; <paramref name="size"/> 1 is a hand that taps bubbles.</summary>
    public static Hand BuildHand(SceneBuilder b, string name, SceneObject? parent, HandPose pose, Color sleeve, float size = 1f)
    {
        var root = b.Create(name, parent);
        var model = Props.Node(b, "Model", root, Vector3.Zero);
        model.Transform.LocalScale = new Vector3(size);
        var skin = Palette.Skin;
        Props.Lit(b, "Palm", model, Props.SmoothSphere, skin, new Vector3(0, 0.15f, 0.42f), new Vector3(0.38f, 0.2f, 0.4f), gloss: 0.25f);
        var knuckles = new List<Transform>();
        if (pose == HandPose.Pointing)
        {
            knuckles.Add(Finger(b, model, new Vector3(-0.08f, 0.13f, 0.3f), -17, 0.34f));
            for (int i = 0; i < 3; i++)
                Props.Lit(b, "Curled", model, Props.SmoothSphere, skin, new Vector3(0.01f + i * 0.075f, 0.08f, 0.28f), new Vector3(0.1f, 0.1f, 0.12f), gloss: 0.25f);
        }
        else
        {
            for (int i = 0; i < 4; i++)
                knuckles.Add(Finger(b, model, new Vector3(-0.13f + i * 0.087f, 0.14f, 0.27f), 0, i is 0 or 3 ? 0.26f : 0.3f, yaw: (i - 1.5f) * 6));
        }
        var thumb = Props.Node(b, "Thumb", model, new Vector3(-0.17f, 0.12f, 0.44f), new Vector3(0, 40, 0));
        Props.Lit(b, "Thumb Tip", thumb, Props.SmoothCapsule, skin, new Vector3(0, 0, -0.1f), new Vector3(0.1f, 0.1f, 0.1f), new Vector3(90, 0, 0), 0.25f);
        Props.Lit(b, "Cuff", model, Props.RoundSlab, Palette.GloveCuff, new Vector3(0, 0.2f, 0.64f), new Vector3(0.44f, 0.12f, 0.38f), new Vector3(70, 0, 0), 0.3f);
        Props.Lit(b, "Arm", model, Props.SmoothCapsule, sleeve, new Vector3(0, 0.5f, 1.45f), new Vector3(0.38f, 0.85f, 0.34f), new Vector3(70, 0, 0), 0.2f);
        return new Hand(root, model, [.. knuckles]);
    }

    /// <summary>A finger on a knuckle pivot; turning the pivot about X curls it.</summary>
    private static Transform Finger(SceneBuilder b, SceneObject model, Vector3 knuckle, float pitch, float length, float yaw = 0)
    {
        var pivot = Props.Node(b, "Knuckle", model, knuckle, new Vector3(pitch, yaw, 0));
        Props.Lit(b, "Finger", pivot, Props.SmoothCapsule, Palette.Skin, new Vector3(0, 0, -length / 2),
            new Vector3(0.1f, length / 2, 0.1f), new Vector3(90, 0, 0), 0.25f);
        return pivot.Transform;
    }

    /// <summary>The "tap" clip: the hand hops over to the next bubble and dips onto it at the end.</summary>
    public static AnimationClip TapClip(float seconds) => new("tap", seconds, static (model, t) =>
    {
        float hop = t < 0.8f ? MathF.Sin(t / 0.8f * MathF.PI) * 0.45f : -MathF.Sin((t - 0.8f) / 0.2f * MathF.PI) * 0.06f;
        model.Transform.LocalPosition = new Vector3(0, hop, 0);
    });

    /// <summary>The "grap" clip: the open hand's fingers close around what lies under it.</summary>
    public static AnimationClip GrabClip(Transform[] knuckles) => new("grap", 0.45f, (_, t) =>
    {
        float curl = -80f * Easing.Evaluate(Ease.OutBack, t);
        foreach (var k in knuckles) k.LocalEulerAngles = k.LocalEulerAngles with { X = curl };
    });

    // ---- the opponent ---------------------------------------------------------------------------

    public sealed record Girl(SceneObject Root, SceneObject Upper);

    /// <summary>
    /// The opponent: a cheerful girl seated on her chair, facing +Z. <c>Upper</c> is the pivot at
    /// her hips that her lean and her breathing turn.
    /// </summary>
    public static Girl BuildGirl(SceneBuilder b, SceneObject? parent, Vector3 seat)
    {
        var root = Props.Node(b, "Girl", parent, seat);
        Props.Lit(b, "Chair Back", root, Mesh.RoundedBox(0.3f), Palette.Chair, new Vector3(0, 3.5f, -2.6f), new Vector3(9.5f, 11, 1.2f), gloss: 0.3f);
        Props.Lit(b, "Chair Knob L", root, Props.SmoothSphere, Palette.Chair, new Vector3(-4.6f, 9.4f, -2.6f), new Vector3(1.5f), gloss: 0.4f);
        Props.Lit(b, "Chair Knob R", root, Props.SmoothSphere, Palette.Chair, new Vector3(4.6f, 9.4f, -2.6f), new Vector3(1.5f), gloss: 0.4f);

        var upper = Props.Node(b, "Upper", root, new Vector3(0, -3, 0));
        Props.Lit(b, "Dress", upper, Props.SmoothCapsule, Palette.Dress, new Vector3(0, 5, 0), new Vector3(6.4f, 4.6f, 4.6f), gloss: 0.2f);
        Props.Lit(b, "Collar", upper, Props.RoundSlab, Palette.DressTrim, new Vector3(0, 8.6f, 0.3f), new Vector3(3.6f, 0.6f, 3.2f), gloss: 0.2f);
        foreach (float side in new[] { -1f, 1f })
        {
            Props.Lit(b, "Sleeve", upper, Props.SmoothSphere, Palette.Dress, new Vector3(side * 3.1f, 7.4f, 0.4f), new Vector3(2.4f), gloss: 0.2f);
            Props.Lit(b, "Arm", upper, Props.SmoothCapsule, Palette.Skin, new Vector3(side * 3.3f, 5.2f, 2.2f), new Vector3(1.1f, 1.9f, 1.1f), new Vector3(55, 0, side * -12), 0.25f);
            Props.Lit(b, "Hand", upper, Props.SmoothSphere, Palette.Skin, new Vector3(side * 3f, 3.6f, 3.9f), new Vector3(1.4f, 1.1f, 1.5f), gloss: 0.25f);
        }
        BuildHead(b, upper, new Vector3(0, 12.3f, 0.3f));
        return new Girl(root, upper);
    }

    private static void BuildHead(SceneBuilder b, SceneObject upper, Vector3 at)
    {
        var head = Props.Node(b, "Head", upper, at);
        Props.Lit(b, "Hair Back", head, Props.SmoothSphere, Palette.Hair, new Vector3(0, 0.3f, -0.6f), new Vector3(7.4f, 7.3f, 6.8f), gloss: 0.35f);
        Props.Lit(b, "Face", head, Props.SmoothSphere, Palette.Skin, Vector3.Zero, new Vector3(6.4f, 6f, 6f), gloss: 0.25f);
        Props.Lit(b, "Fringe", head, Props.SmoothSphere, Palette.Hair, new Vector3(0, 2.2f, 0.9f), new Vector3(6.2f, 2.6f, 4.6f), new Vector3(-12, 0, 0), 0.35f);
        foreach (float side in new[] { -1f, 1f })
        {
            Props.Lit(b, "Bun", head, Props.SmoothSphere, Palette.Hair, new Vector3(side * 3.2f, 2.9f, -0.4f), new Vector3(2.6f), gloss: 0.35f);
            Props.Lit(b, "Bow", head, Props.SmoothSphere, Palette.Yellow, new Vector3(side * 2.6f, 3.9f, 0.4f), new Vector3(1.2f, 0.8f, 0.8f), gloss: 0.4f);
            Props.Lit(b, "Eye", head, Props.SmoothSphere, Palette.Eye, new Vector3(side * 1.15f, 0.1f, 2.85f), new Vector3(0.75f, 0.95f, 0.5f), gloss: 0.8f);
            Props.Lit(b, "Eye Shine", head, Props.SmoothSphere, Palette.White, new Vector3(side * 1.15f + 0.15f, 0.35f, 3.08f), new Vector3(0.26f), gloss: 0.2f, shadow: false);
            Props.Lit(b, "Cheek", head, Props.SmoothSphere, Palette.Cheek, new Vector3(side * 1.85f, -0.8f, 2.45f), new Vector3(1.1f, 0.6f, 0.4f), gloss: 0.1f, shadow: false);
        }
        Props.Lit(b, "Mouth", head, Props.SmoothSphere, Color.FromHex(0xC4455E), new Vector3(0, -1.15f, 2.85f), new Vector3(0.9f, 0.55f, 0.4f), gloss: 0.5f, shadow: false);
        Props.Lit(b, "Nose", head, Props.SmoothSphere, Color.FromHex(0xFFC3A6), new Vector3(0, -0.35f, 3.0f), new Vector3(0.4f, 0.3f, 0.3f), gloss: 0.2f, shadow: false);
    }
}
