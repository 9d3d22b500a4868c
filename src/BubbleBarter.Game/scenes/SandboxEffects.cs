using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes;

/// <summary>
/// The sandbox's corner of effects, each with a switch on the HUD: a squishy toy that dents under a
/// held finger and wobbles when let go, a toy that drops onto the table again and again and
/// squashes as it lands, emojis floating up off the table, animated pictures on the HUD and on a
/// sticker in the scene, the bloom and colour grade over all of it, and the scene-bound consolation
/// burst of coins (20, flying into the coin pill). Left alone for a moment, the
/// sandbox plays by itself, pressing bubbles and the squishy, so every effect can be seen (and
/// caught in a screenshot) without a hand on the mouse.
/// </summary>
public static class SandboxEffects
{
    private static readonly Vector3 SquishySpot = new(-1.25f, 0.45f, 2.55f);
    private static readonly Vector3 DropSpot = new(1.3f, 2.4f, 2.5f);
    private static readonly Vector3 StickerSpot = new(1.3f, 0.065f, -1.7f);

    public sealed record Parts(RubberDeformer Squishy, SceneObject Emojis, AnimatedImage[] Pictures);

    /// <summary>Builds the effects onto the sandbox; <paramref name="board"/> is its pop strip, <paramref name="hud"/> its canvas.</summary>
    public static void Build(SceneBuilder b, SceneObject board, SceneObject hud, Action<int> pressBubble)
    {
        var squishy = Squishy(b);
        Dropper(b);
        var emojis = Emojis(b);
        var pictures = Pictures(b, hud);
        var parts = new Parts(squishy, emojis, pictures);
        Toggles(b, hud, parts);
        Consolation(b, hud);
        var demo = hud.AddComponent<Demo>();
        demo.Squishy = squishy;
        demo.PressBubble = pressBubble;
        demo.Bubbles = board.GetComponentsInChildren<SkinnedMeshRenderer>().Count;
    }

    private static RubberDeformer Squishy(SceneBuilder b)
    {
        var toy = ToyModels.BuildDisplay("Sandbox Squishy", "squishy", [Palette.Pink, Palette.Yellow, Palette.Blue]).Instantiate(b.Runtime, SquishySpot);
        toy.Transform.LocalScale = new Vector3(0.85f);
        var rubber = toy.GetComponent<RubberDeformer>()!;
        rubber.Radius = 0.7f;
        rubber.MaxDepth = 0.14f;
        toy.AddComponent<SquishyPresser>();
        return rubber;
    }

    private static void Dropper(SceneBuilder b)
    {
        var toy = ToyModels.BuildDisplay("Sandbox Cube", "cube", [Palette.Blue, Palette.Yellow, Palette.Pink, Palette.Green]).Instantiate(b.Runtime, DropSpot);
        toy.Transform.LocalScale = new Vector3(0.7f);
        toy.AddComponent<DropAgain>().From = DropSpot;
    }

    private static SceneObject Emojis(SceneBuilder b)
    {
        var emitter = b.Create("Emojis");
        var container = emitter.AddComponent<EmojiContainer>();
        container.emojiPrefab = DiceBoardView.Emoji;
        container.emojisTexture = EmojiArt.Emojis;
        var controller = emitter.AddComponent<EmojiController>();
        controller.start = true;
        controller.posToGens = [Props.Node(b, "Emoji Left", emitter, new Vector3(-2f, 0.3f, 2.1f)), Props.Node(b, "Emoji Right", emitter, new Vector3(2f, 0.3f, 2.1f))];
        return emitter;
    }

    /// <summary>A looping emoji and a twinkle on the HUD, and a winking emoji on a sticker on the dice mat (a quad in the scene).</summary>
    private static AnimatedImage[] Pictures(SceneBuilder b, SceneObject hud)
    {
        var rt = b.Runtime;
        var top = new Vector2(0.5f, 1);
        var laugh = UiKit.Picture(rt, "Laughing", hud, EmojiArt.Laugh.Frames[0], new Vector2(-420, -150), new Vector2(130), top).SceneObject.AddComponent<AnimatedImage>();
        laugh.Animation = EmojiArt.Laugh;
        var twinkle = UiKit.Picture(rt, "Twinkle", hud, EmojiArt.Twinkle.Frames[0], new Vector2(390, -150), new Vector2(150), top).SceneObject.AddComponent<AnimatedImage>();
        twinkle.Animation = EmojiArt.Twinkle;

        // A sticker lying on the dice mat, drawn with the see-through things so its clear corners show the mat.
        var sign = Props.Lit(b, "Sticker", null, Mesh.Plane, Color.White.WithAlpha(0.99f), StickerSpot, new Vector3(0.9f, 1, 0.9f), new Vector3(0, -15, 0));
        var face = sign.GetComponent<MeshRenderer>()!;
        face.Material.Unlit = true;
        face.CastShadow = false;
        var wink = sign.AddComponent<AnimatedImage>();
        wink.Animation = EmojiArt.Wink;
        return [laugh, twinkle, wink];
    }

    private static void Toggles(SceneBuilder b, SceneObject hud, Parts parts)
    {
        var rt = b.Runtime;
        (string Term, Action<bool> Switch)[] toggles =
        [
            ("SANDBOX/RUBBER", on => { foreach (var r in rt.Scenes.FindObjectsOfType<RubberDeformer>()) r.Enabled = on; }),
            ("SANDBOX/BLOOM", on => rt.App.Effects = on ? EffectsChoice.On : EffectsChoice.Off),
            ("SANDBOX/EMOJIS", on => parts.Emojis.SetActive(on)),
            ("SANDBOX/PICTURES", on => { foreach (var p in parts.Pictures) if (on) p.Play(); else p.Stop(); }),
        ];
        for (int i = 0; i < toggles.Length; i++)
        {
            var (term, flip) = toggles[i];
            var button = UiKit.TextButton(rt, term, hud, GameTexts.Term(term), new Vector2(-375 + 250 * i, 345), new Vector2(230, 96), Palette.Green,
                fontSize: 40, anchor: new Vector2(0.5f, 0));
            var pill = button.GetComponent<UiImage>()!;
            bool on = true;
            button.AddListener(() =>
            {
                on = !on;
                pill.Color = on ? Palette.Green : Palette.InkSoft;
                flip(on);
            });
        }
    }

    /// <summary>
    /// A button that pays the scene-bound consolation (<see cref="Dice.coinsAnimation.LoseParticles"/>):
    /// its coins burst out and fly into the HUD's coin pill, which counts them up. The sandbox has no
    /// match, so the twentieth coin reloads nothing.
    /// </summary>
    private static void Consolation(SceneBuilder b, SceneObject hud)
    {
        var pill = hud.Transform.Find("Coins")!.SceneObject;
        pill.AddComponent<CoinColectionManager>().coinsText = pill.Transform.Find("Coin Count")!.SceneObject.GetComponent<UiText>();
        var burst = b.Create("Coin Burst").AddComponent<Dice.coinsAnimation>();
        EndScreens.Wire(burst, EndScreens.BuildCoinLayer(b, hud), pill.Transform.Find("Coin")!.SceneObject.GetComponent<UiRect>()!, EndScreens.CoinsPerBurst, 140);
        var button = UiKit.TextButton(b.Runtime, "SANDBOX/CONSOLATION", hud, GameTexts.Term("SANDBOX/CONSOLATION"), new Vector2(-130, -470), new Vector2(220, 90),
            Palette.Orange, fontSize: 40, anchor: new Vector2(1, 1));
        button.AddListener(() => burst.LoseParticles(false));
    }

    // ---- behaviour ----------------------------------------------------------------------

    /// <summary>Held under the finger, the squishy dents in where it is touched; let go, it springs back.</summary>
    private sealed class SquishyPresser : Component
    {
        private const float Depth = 0.12f;
        private bool _holding;

        public bool Squeezed { get; set; }

        protected override void OnFrame()
        {
            var rubber = GetComponent<RubberDeformer>()!;
            var input = Runtime.Input;
            bool touching = false;
            if (input.PointerHeld && !Runtime.Ui.IsPointerOverUi() && Runtime.Cameras.Main is { } camera
                && Runtime.Physics.Raycast(camera.ScreenPointToRay(input.PointerPosition), out var hit, 100) && hit.SceneObject == SceneObject)
            {
                rubber.Hold(hit.Point, -hit.Normal, Depth);
                touching = true;
            }
            else if (Squeezed)
            {
                rubber.Hold(Transform.Position + new Vector3(0, 0.45f, 0), -Vector3.UnitY, Depth);
                touching = true;
            }
            // The whole toy squashes as the finger comes down and stretches as it lets go.
            var bottom = Transform.Position - new Vector3(0, 0.45f, 0);
            if (touching && !_holding) rubber.Squash(bottom, Vector3.UnitY, 0.1f);
            if (_holding && !touching)
            {
                rubber.Release();
                rubber.Squash(bottom, Vector3.UnitY, -0.12f);
            }
            _holding = touching;
        }
    }

    /// <summary>Drops its toy from the same spot every few seconds, so it lands (and squashes) again and again.</summary>
    private sealed class DropAgain : Component
    {
        private const float Every = 3.5f;
        private float _since;

        public Vector3 From { get; set; }

        protected override void OnFrame()
        {
            _since += Runtime.Time.DeltaTime;
            if (_since < Every) return;
            _since = 0;
            var body = GetComponent<Rigidbody>()!;
            Transform.Position = From;
            Transform.Rotation = MathUtil.FromEuler(15, Runtime.Random.Range(0f, 360f), 10);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>After a few seconds without a touch, presses a bubble now and then and squeezes the squishy, until someone touches.</summary>
    private sealed class Demo : Component
    {
        private const float IdleBefore = 2.5f;
        private const float PressEvery = 0.9f;
        private float _idle, _next;
        private int _bubble;

        public RubberDeformer? Squishy { get; set; }
        public Action<int>? PressBubble { get; set; }
        public int Bubbles { get; set; }

        protected override void OnFrame()
        {
            var presser = Squishy?.GetComponent<SquishyPresser>();
            if (Runtime.Input.PointerPressed || Runtime.Input.PointerHeld)
            {
                _idle = 0;
                if (presser is not null) presser.Squeezed = false;
                return;
            }
            _idle += Runtime.Time.DeltaTime;
            if (_idle < IdleBefore || _idle < _next) return;
            _next = _idle + PressEvery;
            if (Bubbles > 0) PressBubble?.Invoke(_bubble++ % Bubbles);
            // The squishy is held for every other press and let go between.
            if (presser is not null) presser.Squeezed = _bubble % 2 == 0;
        }
    }
}
