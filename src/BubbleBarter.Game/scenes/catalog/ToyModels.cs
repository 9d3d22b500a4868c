/*
 * Builds toy models as prefabs from simple meshes. A table pairs each kind's name with its
 * collider box and the method that adds its parts. The public build methods all go through Make,
 * which looks the kind up and returns a prefab whose callback creates the root, adds its collider
 * and behaviour, and then runs the kind's method. Those methods place coloured parts under the
 * root in its unscaled units and choose catalog colours by index, wrapping when the list is short.
 * Callers check Exists first, since building an unknown kind throws.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Scenes.Catalog.ModelParts;

namespace BubbleBarter.Game.Scenes.Catalog;

/// <summary>
/// The catalog's toy models, built from the engine's meshes: spinners, pop-its, squishy balls,
/// cubes, springs and the flying toys. Every model is one physics body tagged "fidget" with its
/// drag, table-contact and pick-up components, held still until it is dropped or placed.
/// </summary>
public static class ToyModels
{
    /// <summary>
    /// Adds the visible parts under a root that already has its scale and components, so positions
    /// and sizes are written before ModelScale is applied.
    /// </summary>
    private delegate void Parts(SceneObject root, Color[] colors);

    /// <summary>
    /// The box is written by hand in the same units as the parts and is not measured from them, so
    /// a change to a kind's shape needs its box checked too.
    /// </summary>
    private sealed record Kind(Vector3 BoxSize, Vector3 BoxCenter, Parts Build);

    // Footprints stay within about 1.7 units (2.9 drawn) so a handful of toys fit on the table.
    private static readonly Dictionary<string, Kind> Kinds = new(StringComparer.Ordinal)
    {
        ["spinner"] = new(new(1.7f, 0.26f, 1.7f), Vector3.Zero, Spinner),
        ["popit"] = new(new(1.6f, 0.34f, 1.6f), new(0, 0.05f, 0), PopIt),
        ["squishy"] = new(new(1.1f, 1.1f, 1.1f), Vector3.Zero, Squishy),
        ["cube"] = new(new(1.05f, 1.05f, 1.05f), Vector3.Zero, Cube),
        ["spring"] = new(new(1.15f, 0.95f, 1.15f), Vector3.Zero, Spring),
        ["dimple"] = new(new(1.2f, 0.3f, 1.2f), new(0, 0.05f, 0), Dimple),
        ["stick"] = new(new(1.75f, 0.36f, 0.4f), Vector3.Zero, Stick),
        ["glider"] = new(new(1.7f, 0.4f, 1.4f), Vector3.Zero, Glider),
        ["rocket"] = new(new(0.9f, 1.5f, 0.9f), Vector3.Zero, Rocket),
        ["balloon"] = new(new(0.95f, 1.5f, 0.95f), Vector3.Zero, Balloon),
        ["propeller"] = new(new(1.5f, 1.0f, 0.5f), Vector3.Zero, Propeller),
        ["ufo"] = new(new(1.6f, 0.7f, 1.6f), Vector3.Zero, Ufo),
    };

    /// <summary>Every model is drawn this much larger than its parts are written, colliders included.</summary>
    public const float ModelScale = 1.7f;

    public static IReadOnlyCollection<string> KindNames => Kinds.Keys;

    /// <summary>
    /// The match is exact and case-sensitive, so "Spinner" is not found while "spinner" is.
    /// FidgetCatalog uses this to turn a toy away before Build is reached.
    /// </summary>
    public static bool Exists(string kind) => Kinds.ContainsKey(kind);

    /// <summary>The model template of a catalog toy; <paramref name="colors"/> must hold at least one colour.</summary>
    public static Prefab Build(string toyName, string kind, Color[] colors) => Make(toyName, kind, colors, stake: true);

    /// <summary>The same toy without the stake's drag and landing: a plain body under physics.</summary>
    public static Prefab BuildDisplay(string toyName, string kind, Color[] colors) => Make(toyName, kind, colors, stake: false);

    /// <summary>The same toy with no body yet: its collider stands still until something gives it one (a set of toys placed by tweens, then let fall).</summary>
    public static Prefab BuildProp(string toyName, string kind, Color[] colors) => Make(toyName, kind, colors, stake: false, body: false);

    /// <summary>
    /// A stake needs a body, because its constraints are set on the rigidbody; stake: true must not
    /// be combined with body: false.
    /// </summary>
    private static Prefab Make(string toyName, string kind, Color[] colors, bool stake, bool body = true)
    {
        // Looked up outside the callback, so an unknown kind throws here and not later, when an
        // object is made from the prefab.
        var k = Kinds[kind];
        // The callback holds the caller's colors array itself, so changing that array afterwards
        // changes the models built from then on.
        return new Prefab(toyName, rt =>
        {
            var root = rt.CreateObject(toyName);
            root.Transform.LocalScale = new Vector3(ModelScale);
            // Display toys and props carry the tag too, so the tag alone does not tell that an
            // object has the stake's components.
            root.Tag = TradingObject.FidgetTag;
            var rigidbody = body ? root.AddComponent<Rigidbody>() : null;
            if (rigidbody is not null)
            {
                rigidbody.Mass = 1f;
                rigidbody.AngularDrag = 1f;
            }
            var box = root.AddComponent<BoxCollider>();
            // The root's scale enlarges this: the spring's width of 1.15 becomes 1.15 × 1.7 =
            // 1.955 in the scene.
            box.Size = k.BoxSize;
            box.Center = k.BoxCenter;
            box.Friction = 0.8f;
            // Soft toys: a landing squashes them and they jiggle back.
            var rubber = root.AddComponent<RubberDeformer>();
            rubber.WobbleOnContact = true;
            rubber.Frequency = 4f;
            rubber.MaxSquash = 0.3f;
            rubber.SquashPerSpeed = 0.045f;
            if (stake)
            {
                rigidbody!.Constraints = BodyConstraints.FreezeAll; // held: it moves only with the pointer or the hand
                root.AddComponent<RayCheck>();
                root.AddComponent<TradingObject>();
                root.AddComponent<GrappingHandPickup>();
            }
            k.Build(root, colors);
            return root;
        });
    }

    /// <summary>
    /// Wraps round a short list: with two colours, index 3 gives colors[1]. An empty list would
    /// divide by zero, which ReadColors prevents for catalog toys by supplying grey.
    /// </summary>
    private static Color Pick(Color[] colors, int i) => colors[i % colors.Length];

    /// <summary>
    /// These three stay the same whatever colours the catalog gives a toy.
    /// </summary>
    private static readonly Color Metal = Color.FromHex(0xD9DEE6);
    private static readonly Color Dark = Color.FromHex(0x3A3550);
    private static readonly Color White = Color.FromHex(0xFFFFFF);

    // ---- the kinds --------------------------------------------------------------------------------

    private static void Spinner(SceneObject root, Color[] c)
    {
        Part(root, Mesh.Cylinder, Pick(c, 0), Vector3.Zero, new(0.62f, 0.24f, 0.62f));
        Part(root, Mesh.Cylinder, Metal, new(0, 0.13f, 0), new(0.34f, 0.04f, 0.34f), gloss: 0.9f);
        for (int i = 0; i < 3; i++)
        {
            // Three arms a third of a turn apart: 0, 120 and 240 degrees.
            float a = i * MathF.Tau / 3;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The yaw is negated because a positive turn about Y carries +X towards −Z, while dir
            // swings towards +Z as the angle grows. Without the minus, the second and third arms
            // would not point along dir.
            Part(root, Mesh.RoundedBox(0.3f), Pick(c, 0), dir * 0.36f, new(0.5f, 0.2f, 0.3f), new(0, -a * MathUtil.Rad2Deg, 0));
            // The lobes use colours 1 to 3, so a three-colour toy gives its last lobe the hub's
            // colour; four are needed for all to differ.
            Part(root, Mesh.Cylinder, Pick(c, i + 1), dir * 0.58f, new(0.54f, 0.22f, 0.54f));
            Part(root, Mesh.Cylinder, Metal, dir * 0.58f + new Vector3(0, 0.12f, 0), new(0.3f, 0.03f, 0.3f), gloss: 0.9f);
        }
    }

    private static void PopIt(SceneObject root, Color[] c)
    {
        Part(root, Mesh.RoundedBox(0.12f), Pick(c, 0), Vector3.Zero, new(1.6f, 0.16f, 1.6f), gloss: 0.55f);
        const int n = 4;
        for (int row = 0; row < n; row++)
            for (int col = 0; col < n; col++)
            {
                // Centres fall at −0.57, −0.19, 0.19 and 0.57, even about the middle. The start is
                // half of (n − 1) × 0.38, so changing n or the step means changing −0.57 as well.
                var p = new Vector3(-0.57f + col * 0.38f, 0.08f, -0.57f + row * 0.38f);
                // One colour per row, starting after the mat's. With four colours the last row
                // asks for index 4 and gets the mat's own colour back.
                Part(root, Mesh.Bubble, Pick(c, row + 1), p, new(0.32f, 0.34f, 0.32f), gloss: 0.6f);
            }
    }

    private static void Squishy(SceneObject root, Color[] c)
    {
        Part(root, Mesh.Sphere, Pick(c, 0), Vector3.Zero, new(1.05f, 1.0f, 1.05f), gloss: 0.25f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8, tilt = (i % 2 == 0 ? 0.35f : -0.2f);
            // Normalising puts the raised and lowered studs at the same distance, 0.48, from the
            // centre; the tilt alone would push the raised ones further out.
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), tilt, MathF.Sin(a)));
            Part(root, Mesh.Sphere, Pick(c, 1 + i % 2), dir * 0.48f, new(0.22f, 0.22f, 0.22f), gloss: 0.25f);
        }
        // The two dark spots mirror each other across x = 0 on the +Z side, the same side as the
        // cube's buttons.
        Part(root, Mesh.Sphere, Dark, new(-0.16f, 0.2f, 0.45f), new(0.1f, 0.14f, 0.1f));
        Part(root, Mesh.Sphere, Dark, new(0.16f, 0.2f, 0.45f), new(0.1f, 0.14f, 0.1f));
    }

    private static void Cube(SceneObject root, Color[] c)
    {
        // The body is one unit wide, so its faces lie 0.5 from the centre; the controls below are
        // placed from that number and must move with it.
        Part(root, Mesh.RoundedBox(0.18f), Pick(c, 0), Vector3.Zero, new(1f, 1f, 1f));
        // Front: three buttons; top: a joystick; side: a dial.
        for (int i = 0; i < 3; i++)
            Part(root, Mesh.Cylinder, Pick(c, i + 1), new(-0.28f + i * 0.28f, 0.1f, 0.5f), new(0.2f, 0.06f, 0.2f), new(90, 0, 0));
        Part(root, Mesh.Cylinder, Dark, new(0, 0.55f, 0), new(0.1f, 0.16f, 0.1f));
        Part(root, Mesh.Sphere, Pick(c, 1), new(0, 0.66f, 0), new(0.24f, 0.24f, 0.24f));
        // Turned a quarter about Z so that the dial's axis points out of the +X face.
        Part(root, Mesh.Cylinder, Pick(c, 2), new(0.52f, 0, 0), new(0.46f, 0.06f, 0.46f), new(0, 0, 90));
    }

    private static void Spring(SceneObject root, Color[] c)
    {
        // Seven rings run from −0.38 to −0.38 + 6 × 0.125 = 0.37, about centred on the root;
        // another count needs another start or step.
        const int rings = 7;
        for (int i = 0; i < rings; i++)
            Part(root, Mesh.Torus(0.12f), Pick(c, i), new(0, -0.38f + i * 0.125f, 0), new(1.1f, 1.1f, 1.1f), gloss: 0.7f);
    }

    private static void Dimple(SceneObject root, Color[] c)
    {
        Part(root, Mesh.RoundedBox(0.2f), Pick(c, 0), Vector3.Zero, new(1.15f, 0.16f, 1.15f));
        for (int i = 0; i < 3; i++)
            Part(root, Mesh.Bubble, Pick(c, i + 1), new(-0.34f + i * 0.34f, 0.08f, 0.12f), new(0.3f, 0.3f, 0.3f), gloss: 0.6f);
        Part(root, Mesh.Torus(0.18f), Metal, new(0, 0, -0.72f), new(0.36f, 0.36f, 0.36f), gloss: 0.9f);
    }

    private static void Stick(SceneObject root, Color[] c)
    {
        // Centres run from −0.72 to −0.72 + 5 × 0.288 = 0.72. The step is a little more than the
        // 0.27 length, and the alternating 8 degree turns give the zigzag.
        const int segments = 6;
        for (int i = 0; i < segments; i++)
            Part(root, Mesh.RoundedBox(0.35f), Pick(c, i), new(-0.72f + i * 0.288f, 0, 0), new(0.27f, 0.34f, 0.38f), new(0, i % 2 == 0 ? 8 : -8, 0));
    }

    private static void Glider(SceneObject root, Color[] c)
    {
        // Laid along X by the quarter turn, so the y scale sets the body's length. The tail parts
        // sit at −0.68, which makes +X the nose.
        Part(root, Mesh.Capsule, Pick(c, 0), Vector3.Zero, new(0.3f, 0.75f, 0.3f), new(0, 0, 90));
        Part(root, Mesh.RoundedBox(0.3f), Pick(c, 1), new(0.1f, 0.04f, 0), new(0.55f, 0.06f, 1.4f));
        Part(root, Mesh.RoundedBox(0.3f), Pick(c, 1), new(-0.68f, 0.05f, 0), new(0.25f, 0.05f, 0.6f));
        Part(root, Mesh.RoundedBox(0.3f), Pick(c, 2), new(-0.68f, 0.2f, 0), new(0.22f, 0.3f, 0.05f));
        Part(root, Mesh.Sphere, Color.FromHex(0x9BE3FF), new(0.35f, 0.12f, 0), new(0.26f, 0.16f, 0.2f), gloss: 0.9f);
    }

    private static void Rocket(SceneObject root, Color[] c)
    {
        Part(root, Mesh.Cylinder, Pick(c, 0), new(0, -0.05f, 0), new(0.5f, 0.9f, 0.5f));
        // The cone's base, 0.6 − 0.2 = 0.4, meets the body's top, −0.05 + 0.45 = 0.4; change
        // either height and the other part has to follow.
        Part(root, Mesh.Cone, Pick(c, 1), new(0, 0.6f, 0), new(0.5f, 0.4f, 0.5f));
        Part(root, Mesh.Sphere, Color.FromHex(0x9BE3FF), new(0, 0.15f, 0.24f), new(0.22f, 0.22f, 0.08f), gloss: 0.9f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Part(root, Mesh.RoundedBox(0.3f), Pick(c, 2), dir * 0.3f + new Vector3(0, -0.5f, 0), new(0.3f, 0.4f, 0.06f), new(0, -a * MathUtil.Rad2Deg + 90, 0));
        }
    }

    private static void Balloon(SceneObject root, Color[] c)
    {
        Part(root, Mesh.Sphere, Pick(c, 0), new(0, 0.3f, 0), new(0.9f, 1.0f, 0.9f), gloss: 0.8f);
        Part(root, Mesh.Cone, Pick(c, 0), new(0, -0.24f, 0), new(0.16f, 0.12f, 0.16f), new(180, 0, 0));
        // Spans −0.7 to −0.3, joining the weight below to the knot above, so moving either end
        // means resizing it.
        Part(root, Mesh.Cylinder, White, new(0, -0.5f, 0), new(0.03f, 0.4f, 0.03f));
        Part(root, Mesh.Cylinder, Pick(c, 1), new(0, -0.7f, 0), new(0.5f, 0.1f, 0.5f));
    }

    private static void Propeller(SceneObject root, Color[] c)
    {
        Part(root, Mesh.Cylinder, Pick(c, 0), new(0, -0.1f, 0), new(0.08f, 0.8f, 0.08f));
        Part(root, Mesh.Sphere, Pick(c, 1), new(0, 0.32f, 0), new(0.16f, 0.16f, 0.16f));
        // The blades tilt by opposite angles on opposite sides, so both tips rise and form a
        // shallow V.
        Part(root, Mesh.RoundedBox(0.3f), Pick(c, 1), new(0.38f, 0.34f, 0), new(0.7f, 0.04f, 0.22f), new(0, 0, 8));
        Part(root, Mesh.RoundedBox(0.3f), Pick(c, 2), new(-0.38f, 0.34f, 0), new(0.7f, 0.04f, 0.22f), new(0, 0, -8));
        Part(root, Mesh.Cylinder, Pick(c, 2), new(0, -0.46f, 0), new(0.4f, 0.08f, 0.4f));
    }

    private static void Ufo(SceneObject root, Color[] c)
    {
        Part(root, Mesh.Sphere, Pick(c, 0), Vector3.Zero, new(1.6f, 0.34f, 1.6f), gloss: 0.8f);
        Part(root, Mesh.Sphere, Color.FromHex(0x9BE3FF), new(0, 0.16f, 0), new(0.7f, 0.5f, 0.7f), gloss: 0.9f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6;
            // Colours 1 and 2 alternate, and six lights being even, no two neighbours match where
            // the ring closes. With two colours, index 2 wraps to the hull's colour.
            Part(root, Mesh.Sphere, Pick(c, 1 + i % 2), new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.62f, new(0.14f, 0.14f, 0.14f), gloss: 0.9f);
        }
    }
}
