/*
 * Builds the developer sandbox from code and gives it two behaviours. Build lays out lighting,
 * room and table, then the dice, the pop-it strip and the HUD, and hands the strip, the canvas and
 * the bubble press callback to SandboxEffects. DiceRoller throws its dice on start and on the HUD
 * button, watches them each frame until they rest, and reads them through TopFace into the HUD's
 * label. BubblePresser turns a tap, or an index passed in by the effects' demo, into one press
 * that animates the bubble, dents the strip and plays the pop. Both behaviours collect their child
 * objects in OnStart, so dice and bubbles must be parented under them by then.
 */
using System.Globalization;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Audio;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes;

/// <summary>
/// Developer scene that exercises the whole stack: a round table in a warm room, two dice thrown
/// under physics, a pop-it strip whose bubbles press in when tapped (and whose silicone gives round
/// them), a HUD with Chinese text and a button that throws the dice again, and the visual effects
/// with a switch each (<see cref="SandboxEffects"/>).
/// </summary>
public static class SandboxScene
{
    /// <summary>Face normals of a die in its own space and the pips they carry (the game's die); opposite faces sum to 7.</summary>
    public static readonly (Vector3 Normal, int Value)[] DieFaces = [.. Enumerable.Range(1, 6).Select(v => (DieModel.FaceOf[v], v))];

    // Big round things need more sides than the default mesh to look round up close.
    private static readonly Mesh RoundTop = new(MeshKind.Cylinder, 0, 96);
    private static readonly Mesh RoundEdge = new(MeshKind.Torus, 0.025f, 96);

    /// <summary>
    /// One bubble is made per colour, so this array's length also sets how long the strip is.
    /// </summary>
    private static readonly Color[] BubbleColors = Palette.PlayerBubbles;
    /// <summary>
    /// Zero-based positions along the strip: 1 and 4 are the objects named "Bubble 2" and "Bubble
    /// 5".
    /// </summary>
    private static readonly int[] PressedAtStart = [1, 4];

    private const float DieSize = 0.7f;
    /// <summary>
    /// Table, mat and strip heights are all worked out from this level, and the leg is stretched
    /// between it and FloorY, so the parts stay joined if either constant changes.
    /// </summary>
    private const float TableTop = 0f;
    private const float FloorY = -3f;
    /// <summary>
    /// Used both to lay the mat and as the centre the dice are thrown around, so moving it moves
    /// the throw too.
    /// </summary>
    private static readonly Vector3 MatCenter = new(0, TableTop, -0.9f);
    private static readonly Vector3 BoardCenter = new(0, TableTop, 1.55f);

    /// <summary>The value on the face that points most upwards for a die turned by <paramref name="rotation"/>.</summary>
    public static int TopFace(Quaternion rotation)
    {
        // Each face normal is turned into world space and the one with the largest Y wins. The
        // comparison is strict, so on an exact tie the face listed first, which has the lower
        // value, is kept. With no rotation the answer is the face whose own normal points along
        // +Y.
        int best = 0;
        float highest = float.NegativeInfinity;
        foreach (var (normal, value) in DieFaces)
        {
            float up = Vector3.Transform(normal, rotation).Y;
            if (up > highest) { highest = up; best = value; }
        }
        return best;
    }

    /// <summary>
    /// The order matters in two places: the HUD needs the dice roller for its readout and button,
    /// and the effects need the finished strip, to count its bubbles, and the finished HUD, to find
    /// the coin pill by name.
    /// </summary>
    public static void Build(SceneBuilder scene)
    {
        scene.Scene.Lighting.Background = Color.FromHex(0xF7D9C4);
        scene.Scene.Lighting.Ambient = Color.FromHex(0xA8968F);
        AddCamera(scene);
        AddLights(scene);
        AddRoom(scene);
        AddTable(scene);
        var dice = AddDice(scene);
        var (board, presser) = AddPopBoard(scene);
        var hud = AddHud(scene, dice);
        // The callback takes an index, so this binds to the public Press(int), not to the private
        // overload that takes a renderer.
        SandboxEffects.Build(scene, board, hud, presser.Press);
    }

    private static void AddCamera(SceneBuilder scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 40;
        camera.Transform.Position = new Vector3(0, 8.4f, 8.2f);
        // From 8.4 up and 8.2 back, the view drops 8.8 over a distance of 7.85, so it looks down
        // at about 48 degrees: steep enough to read the top faces of the dice.
        camera.Transform.LookAt(new Vector3(0, -0.4f, 0.35f));
    }

    private static void AddLights(SceneBuilder scene)
    {
        var sun = scene.Create("Sun");
        var key = sun.AddComponent<Light>();
        key.Color = Color.FromHex(0xFFF1E0);
        key.Intensity = 1.05f;
        sun.Transform.LocalEulerAngles = new Vector3(-55, 160, 0);

        // A weak, bluish light turned 190 degrees in yaw from the sun, so the sides the sun leaves
        // dark keep some shape.
        var fill = scene.Create("Fill");
        var light = fill.AddComponent<Light>();
        light.Color = Color.FromHex(0xCFE0FF);
        light.Intensity = 0.3f;
        fill.Transform.LocalEulerAngles = new Vector3(-30, -30, 0);
    }

    private static void AddRoom(SceneBuilder scene)
    {
        Props.Lit(scene, "Floor", null, Mesh.Plane, Color.FromHex(0xB9795A), new Vector3(0, FloorY, 0), new Vector3(60, 1, 60), gloss: 0.2f);
        Props.Lit(scene, "Rug", null, RoundTop, Color.FromHex(0xF4BFA6), new Vector3(0, FloorY + 0.02f, 0.5f), new Vector3(10, 0.04f, 10), gloss: 0.05f);
        var wall = Props.Lit(scene, "Back Wall", null, Mesh.Quad, Color.FromHex(0xFBE1D0), new Vector3(0, 5, -9), new Vector3(60, 20, 1), gloss: 0.05f);
        wall.GetComponent<MeshRenderer>()!.CastShadow = false;
        Props.Lit(scene, "Skirting", null, Mesh.Box, Color.FromHex(0xFFF4EA), new Vector3(0, FloorY + 0.25f, -8.9f), new Vector3(60, 0.5f, 0.2f), gloss: 0.3f);
    }

    private static void AddTable(SceneBuilder scene)
    {
        // The centre sits half the 0.3 thickness below TableTop, which puts the upper surface
        // exactly at TableTop.
        var top = Props.Lit(scene, "Table Top", null, RoundTop, Color.FromHex(0xD99A5E), new Vector3(0, TableTop - 0.15f, 0), new Vector3(6.6f, 0.3f, 6.6f), gloss: 0.4f);
        top.AddComponent<BoxCollider>();
        Props.Lit(scene, "Table Edge", null, RoundEdge, Color.FromHex(0xC4834A), new Vector3(0, TableTop - 0.15f, 0), new Vector3(6.7f, 6.7f, 6.7f), gloss: 0.45f);
        // Spans from the underside of the top to the floor: with the table at 0 and the floor at
        // -3 it is 2.7 high and centred at -1.65.
        Props.Lit(scene, "Table Leg", null, Mesh.Cylinder, Color.FromHex(0xB87543), new Vector3(0, (TableTop - 0.3f + FloorY) / 2, 0), new Vector3(0.8f, TableTop - 0.3f - FloorY, 0.8f), gloss: 0.3f);
        Props.Lit(scene, "Table Foot", null, RoundTop, Color.FromHex(0xB87543), new Vector3(0, FloorY + 0.08f, 0), new Vector3(2.6f, 0.16f, 2.6f), gloss: 0.3f);
        var floor = scene.Create("Floor Collider");
        // A block one unit thick, centred half a unit below FloorY so its upper face is level with
        // the visible floor. It stops a die that falls off the table.
        floor.Transform.Position = new Vector3(0, FloorY - 0.5f, 0);
        floor.Transform.LocalScale = new Vector3(60, 1, 60);
        floor.AddComponent<BoxCollider>();

        var mat = Props.Lit(scene, "Dice Mat", null, Mesh.RoundedBox(0.12f), Color.FromHex(0x2E9E96), MatCenter + new Vector3(0, 0.03f, 0), new Vector3(3.6f, 0.06f, 2.6f), gloss: 0.05f);
        mat.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The dice are children of the object holding the roller because the roller finds them by
    /// searching its children for rigid bodies.
    /// </summary>
    private static DiceRoller AddDice(SceneBuilder scene)
    {
        var root = scene.Create("Dice");
        var roller = root.AddComponent<DiceRoller>();
        for (int i = 0; i < 2; i++)
        {
            var die = scene.Create($"Die {i + 1}", root);
            die.Transform.LocalScale = new Vector3(DieSize);
            var r = die.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.RoundedBox(0.2f);
            r.Material = new Material(Palette.DieBody) { Gloss = 0.55f };
            var body = die.AddComponent<Rigidbody>();
            body.Mass = 0.3f;
            // Enough drag that a tumbling die settles on the mat instead of rolling off it.
            body.AngularDrag = 2f;
            die.AddComponent<BoxCollider>().Bounciness = 0.25f;
            DieModel.AddPips(scene, die);
        }
        return roller;
    }

    /// <summary>A stadium-shaped pop-it strip: a row of silicone bubbles, each in a soft collar.</summary>
    private static (SceneObject Board, BubblePresser Presser) AddPopBoard(SceneBuilder scene)
    {
        const float plate = 0.1f, pitch = 0.66f, bubble = 0.52f, depth = 0.18f;
        var board = scene.Create("Pop Board");
        board.Transform.Position = BoardCenter;
        // The distance between the first and last bubble centres, one pitch fewer than there are
        // bubbles. Five colours would give 4 × 0.66 = 2.64, with centres from -1.32 to 1.32. The
        // round plate ends sit on those outer centres and add 0.45 at each side.
        float length = pitch * (BubbleColors.Length - 1);
        Props.Lit(scene, "Plate", board, Mesh.Box, Color.FromHex(0xF3ECFF), new Vector3(0, plate / 2, 0), new Vector3(length, plate, 0.9f), gloss: 0.5f);
        Props.Lit(scene, "Plate End L", board, Mesh.Cylinder, Color.FromHex(0xF3ECFF), new Vector3(-length / 2, plate / 2, 0), new Vector3(0.9f, plate, 0.9f), gloss: 0.5f);
        Props.Lit(scene, "Plate End R", board, Mesh.Cylinder, Color.FromHex(0xF3ECFF), new Vector3(length / 2, plate / 2, 0), new Vector3(0.9f, plate, 0.9f), gloss: 0.5f);
        var presser = board.AddComponent<BubblePresser>();
        var rubber = board.AddComponent<RubberDeformer>();
        rubber.Radius = 0.8f;
        rubber.MaxDepth = 0.09f;
        rubber.MaxSquash = 0.1f;
        for (int i = 0; i < BubbleColors.Length; i++)
        {
            var x = -length / 2 + i * pitch;
            var color = BubbleColors[i];
            Props.Lit(scene, $"Collar {i + 1}", board, Mesh.Torus(0.14f), color, new Vector3(x, plate + depth / 2, 0), new Vector3(0.64f), gloss: 0.55f);
            var b = scene.Create($"Bubble {i + 1}", board);
            b.Transform.LocalPosition = new Vector3(x, plate + depth, 0);
            // The height scale turns half a unit of the mesh into the 0.18 depth. That is also the
            // distance from the bubble's origin, at 0.28, down to the plate's upper face at 0.1.
            b.Transform.LocalScale = new Vector3(bubble, depth / 0.5f, bubble);
            var r = b.AddComponent<SkinnedMeshRenderer>();
            r.Mesh = Mesh.Bubble;
            // Two start pressed, so both looks show before anyone taps.
            if (PressedAtStart.Contains(i)) r.BlendWeight = 100;
            r.Material = new Material(Color.Lerp(color, Color.White, 0.12f)) { Gloss = 0.6f };
            // Covers the dome and its pressed-in hollow alike.
            b.AddComponent<BoxCollider>();
            ParticleLooks.Add(b, "bubbleSparkle", [color, Color.White, Color.Lerp(color, Color.White, 0.5f)]);
        }
        presser.Pop = presser.AddComponent<AudioSource>();
        // The same pop as the game's, so the sandbox is a place to hear it.
        var pop = SoundList.Named("pop");
        presser.Pop.Clip = SoundList.Clip(pop);
        presser.Pop.Volume = pop.Volume;
        return (board, presser);
    }

    private static SceneObject AddHud(SceneBuilder scene, DiceRoller dice)
    {
        var rt = scene.Runtime;
        var canvas = scene.Create("HUD");
        canvas.AddComponent<Canvas>();
        var top = new Vector2(0.5f, 1);
        var bottom = new Vector2(0.5f, 0);

        var card = UiKit.Panel(rt, "Level Card", canvas, new Vector2(0, -150), new Vector2(620, 210), Color.FromHex(0xFFFFFF, 0.92f),
            70, Color.FromHex(0xF3C29E), anchor: top).SceneObject;
        UiKit.Label(rt, "Level", card, GameTexts.Term("HUD/LEVEL", "1"), 74, Color.FromHex(0x6B3A2A), new Vector2(0, 38), new Vector2(560, 100));
        // The roller writes "rolling" and the result into this label; without it the dice still
        // roll, but nothing is shown.
        dice.Readout = UiKit.Label(rt, "Roll", card, GameTexts.Term("SANDBOX/ROLLING"), 44, Color.FromHex(0xB0674A), new Vector2(0, -52), new Vector2(560, 70));

        // SandboxEffects looks up "Coins", "Coin" and "Coin Count" by these exact names and relies
        // on finding them, so rename them in both places.
        var coins = UiKit.Panel(rt, "Coins", canvas, new Vector2(-130, -360), new Vector2(220, 90), Color.FromHex(0x5A3427, 0.78f), 45,
            anchor: new Vector2(1, 1)).SceneObject;
        UiKit.Picture(rt, "Coin", coins, CoinSprite, new Vector2(44, 0), new Vector2(76, 76), anchor: new Vector2(0, 0.5f));
        UiKit.Label(rt, "Coin Count", coins, "+150", 46, Color.FromHex(0xFFE9A8), new Vector2(34, 0), new Vector2(130, 80));

        UiKit.Label(rt, "Hint", canvas, GameTexts.Term("SANDBOX/HINT"), 42, Color.FromHex(0x7A4634), new Vector2(0, -500), new Vector2(900, 70),
            Color.FromHex(0xFFF6EE), 4);

        // The same size as the button but 18 units lower, so only a strip of it shows beneath.
        UiKit.Panel(rt, "Button Shadow", canvas, new Vector2(0, 172), new Vector2(680, 170), Color.FromHex(0x8C3B22, 0.28f), 85, anchor: bottom);
        var button = UiKit.Panel(rt, "Roll Button", canvas, new Vector2(0, 190), new Vector2(680, 170), Color.FromHex(0xFF8A5B), 85,
            Color.FromHex(0xE0643C), anchor: bottom, catchesPointer: true).SceneObject;
        button.AddComponent<UiButton>().AddListener(dice.Throw);
        UiKit.Label(rt, "Roll Label", button, GameTexts.Term("SANDBOX/ROLL_AGAIN"), 58, Color.FromHex(0xFFFFFF), Vector2.Zero, new Vector2(620, 150),
            Color.FromHex(0xD4562F), 4);
        return canvas;
    }

    /// <summary>
    /// Shapes are listed from back to front. The darker disc is centred 4 units lower than the
    /// bright one, and since y runs down in art space it shows as a rim along the coin's lower
    /// edge.
    /// </summary>
    private static readonly Sprite CoinSprite = new("sandbox-coin", 96, 96)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.Circle, Color.FromHex(0xE89B1E)) { Center = new Vector2(48, 50), Radius = 44 },
            new ArtShape(ArtShapeKind.Circle, Color.FromHex(0xFFC83D)) { Center = new Vector2(48, 46), Radius = 42 },
            new ArtShape(ArtShapeKind.Ring, Color.FromHex(0xF0A92A)) { Center = new Vector2(48, 46), Radius = 33, InnerRadius = 28 },
            new ArtShape(ArtShapeKind.Star, Color.FromHex(0xFFF3B8)) { Center = new Vector2(48, 46), Radius = 20, InnerRadius = 9 },
        ],
    };

    // ---- behaviour ----------------------------------------------------------------------

    /// <summary>Throws the dice onto the mat and, once both rest, shows what they read.</summary>
    private sealed class DiceRoller : Component
    {
        private readonly List<Rigidbody> _dice = [];
        /// <summary>
        /// False from a throw until its result has been shown, so the readout is written once per
        /// throw and not every frame.
        /// </summary>
        private bool _shown;

        public UiText? Readout { get; set; }

        protected override void OnStart()
        {
            _dice.AddRange(GetComponentsInChildren<Rigidbody>());
            Throw();
        }

        /// <summary>
        /// Can be called while dice are still rolling: position, rotation and both velocities are
        /// all overwritten, so nothing of the earlier throw carries over.
        /// </summary>
        public void Throw()
        {
            var random = Runtime.Random;
            for (int i = 0; i < _dice.Count; i++)
            {
                var body = _dice[i];
                // The two dice start at x offsets of -0.55 and 0.55, each shifted by up to 0.2, so
                // their centres stay at least 0.7, one die width, apart. The second also starts
                // 0.3 higher.
                body.Transform.Position = MatCenter + new Vector3((i - 0.5f) * 1.1f + random.Range(-0.2f, 0.2f), 1.2f + i * 0.3f, 0.2f);
                body.Transform.Rotation = MathUtil.FromEuler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
                // The downward speed is never zero, so OnFrame cannot mistake freshly placed dice
                // for resting ones.
                body.Velocity = new Vector3(random.Range(-0.3f, 0.3f), -1.5f, 0);
                body.AngularVelocity = random.InsideUnitSphere() * 4f;
            }
            _shown = false;
            if (Readout is not null) Readout.Show(GameTexts.Term("SANDBOX/ROLLING"));
        }

        protected override void OnFrame()
        {
            // Rest means a velocity of exactly zero on every die; one that is still creeping holds
            // the result back. The count check is needed because Any is false for an empty list,
            // which would otherwise report a sum of 0.
            if (_shown || _dice.Count == 0 || _dice.Any(d => d.Velocity != Vector3.Zero)) return;
            _shown = true;
            var faces = _dice.Select(d => TopFace(d.Transform.Rotation)).ToArray();
            // Dice showing 3 and 5 pass "3 + 5" and "8" to the text.
            if (Readout is not null) Readout.Show(GameTexts.Term("SANDBOX/ROLLED", string.Join(" + ", faces), faces.Sum().ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>Presses a tapped bubble in (or lets a pressed one spring back), with a pop, a sparkle and the strip giving round it.</summary>
    private sealed class BubblePresser : Component
    {
        /// <summary>
        /// Filled in OnStart, in the order the search returns the children; Press(int) indexes into
        /// it and does nothing while it is empty.
        /// </summary>
        private readonly List<SkinnedMeshRenderer> _bubbles = [];

        public AudioSource? Pop { get; set; }

        protected override void OnStart() => _bubbles.AddRange(GetComponentsInChildren<SkinnedMeshRenderer>());

        protected override void OnFrame()
        {
            var input = Runtime.Input;
            var camera = Runtime.Cameras.Main;
            // A tap that lands on the HUD is dropped here, so pressing a button does not also
            // press a bubble behind it.
            if (!input.PointerPressed || camera is null || Runtime.Ui.IsPointerOverUi()) return;
            if (!Runtime.Physics.Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit, 100)) return;
            // The ray can just as well hit the table, the mat or a toy; those carry no skinned
            // renderer and are ignored.
            var bubble = hit.SceneObject.GetComponent<SkinnedMeshRenderer>();
            if (bubble is not null) Press(bubble);
        }

        /// <summary>Presses the bubble at <paramref name="index"/> along the strip, as a tap on it would.</summary>
        public void Press(int index)
        {
            if (index >= 0 && index < _bubbles.Count) Press(_bubbles[index]);
        }

        private void Press(SkinnedMeshRenderer bubble)
        {
            // The direction comes from the current blend weight, not a stored flag. At 0 the
            // bubble goes to 100 and at 100 back to 0; tapped again on its way in, at 30 say, it
            // still heads for 100.
            bool pressing = bubble.BlendWeight < 50;
            Runtime.Tweens.To(() => bubble.BlendWeight, v => bubble.BlendWeight = v, pressing ? 100f : 0f, 0.16f, bubble.SceneObject).SetEase(Ease.OutQuad);
            // Widens the bubble sideways while flattening it, so it seems to bulge under the
            // finger.
            Runtime.Tweens.PunchScale(bubble.Transform, new Vector3(0.08f, -0.08f, 0.08f), 0.25f, 6);
            if (pressing) bubble.SceneObject.GetComponent<ParticleEmitter>()?.Play();
            if (GetComponent<RubberDeformer>() is { } rubber)
            {
                // Pressing in dents the strip more deeply than springing back, 0.07 against 0.04.
                // Both stay under the 0.09 MaxDepth set in AddPopBoard, as the squash of 0.04 does
                // under its limit of 0.1.
                rubber.Press(bubble.Transform.Position, -Vector3.UnitY, pressing ? 0.07f : 0.04f);
                rubber.Squash(bubble.Transform.Position, Vector3.UnitY, 0.04f);
            }
            // The pop sounds in both directions, whereas the sparkle plays only when the bubble
            // goes in.
            Pop?.Play();
        }
    }
}
