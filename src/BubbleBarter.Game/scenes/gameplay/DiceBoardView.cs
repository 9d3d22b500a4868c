using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Catalog;
using BubbleBarter.Game.Trading;
using BubbleBarter.Game.Scenes.Art;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The dice board, set out on the table once the trade is done: the player's pop-it near the
/// camera (−Z) and the opponent's across, the walled dice tray between them, the two dice buttons
/// on the screen's right (−X), the stake plate on its left, and the hands that press, tap and grab.
/// </summary>
public static class DiceBoardView
{
    public const float MatTop = 0.04f;
    public const float TrayFloorTop = 0.12f;
    public static readonly Vector2 TrayInner = new(2.3f, 1.7f);
    private const float TrayWall = 0.16f;
    /// <summary>Room left between the tray's walls and a pop-it's rim.</summary>
    private const float BoardGap = 0.25f;
    public static readonly Vector3 PlayerButtonSpot = new(-2.2f, MatTop, -0.75f);
    public static readonly Vector3 OpponentButtonSpot = new(-2.2f, MatTop, 0.75f);
    public static readonly Vector3 StakePlate = new(2.2f, MatTop, 0);
    private const float CapDown = 0.14f, CapUp = 0.28f, CapHeight = 0.2f;
    private const float HandSize = 1.25f;
    /// <summary>The tutorial's hand is smaller: it points, it does not play.</summary>
    private const float TutorialHandSize = 0.9f;
    /// <summary>Seconds the opponent's hand waits after the hand-over before it reaches for its button.</summary>
    private const float OpponentThinks = 0.6f;

    public sealed record Handles(
        SceneObject StateThree, DiceScript[] Dice,
        SceneObject PlayerButton, SceneObject OpponentButton,
        SceneObject PlayerHand, SceneObject PunchHand, SceneObject PlayerGrab, SceneObject OpponentGrab,
        SceneObject TutorialHand, SceneObject StakeHolder, SceneObject PlayerStake, SceneObject OpponentStake,
        SceneObject WinParticles, SceneObject WinParticles2, SceneObject LoseParticles,
        PlayerHandAnimation GrabAnimation);

    public static Handles Build(SceneBuilder b, BoardShape shape)
    {
        var stateThree = b.Create("Dice Board View");
        stateThree.SetActive(false);
        Props.Lit(b, "Play Mat", stateThree, Mesh.RoundedBox(0.06f), Palette.Mat, new Vector3(0, MatTop / 2, -0.1f), new Vector3(7.6f, MatTop, 11.4f), gloss: 0.1f);

        // A puff of stars over the mat as the board takes the trading table's place.
        ParticleLooks.Add(Props.Node(b, "Board Appears", stateThree, new Vector3(0, 0.4f, -0.1f)), "boardAppears");

        var dice = Tray(b, stateThree);
        // Each board sits just clear of the tray, however far its shape reaches towards it.
        var (down, up) = shape.Reach();
        float clear = TrayInner.Y / 2 + TrayWall + BoardGap + PopItModel.RimWidth * PopItModel.Pitch;
        var playerAt = new Vector3(0, MatTop, -(clear + up * PopItModel.Pitch));
        var playerBoard = PopItModel.Build(b, "Player Pop-it", stateThree, playerAt, shape, Palette.PlayerBubbles, Palette.PlayerFrame, playable: true);
        var opponentBoard = PopItModel.Build(b, "Opponent Pop-it", stateThree, new Vector3(0, MatTop, clear + down * PopItModel.Pitch), shape,
            Palette.OpponentBubbles, Palette.OpponentFrame, playable: true);
        // Both read upright from the player's seat.
        playerBoard.Root.Transform.LocalEulerAngles = opponentBoard.Root.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var boards = b.Create("Pops Manager", stateThree).AddComponent<PopsManager>();
        boards.playerPopsParent = playerBoard.Bubbles;
        boards.opponentPopsParent = opponentBoard.Bubbles;

        var playerButton = DiceButton(b, stateThree, "Player Dice Button", PlayerButtonSpot, Palette.PlayerButton);
        playerButton.Tag = GameManager.PlayerButtonTag;
        var opponentButton = DiceButton(b, stateThree, "Opponent Dice Button", OpponentButtonSpot, Palette.OpponentButton);

        // The player's hand comes in from the lower right; the opponent's hands from across the table.
        var playerHand = PressingHand(b, stateThree, "Player Hand", new Vector3(-3.6f, 2.4f, -5.4f), 210, Palette.PlayerSleeve, PlayerButtonSpot, 0);
        var punchHand = PressingHand(b, stateThree, "Opponent Punch Hand", new Vector3(-3.3f, 1.5f, 2.6f), -30, Palette.OpponentSleeve, OpponentButtonSpot, OpponentThinks);
        Player(b, stateThree, playerHand);
        Opponent(b, stateThree, punchHand);

        var (stakeHolder, playerStake, opponentStake) = Stakes(b, stateThree);
        var playerGrab = GrabbingHand(b, stateThree, "Player Grabbing Hand", new Vector3(3.4f, 3.8f, -6.8f), 160, Palette.PlayerSleeve);
        var opponentGrab = GrabbingHand(b, stateThree, "Opponent Grabbing Hand", new Vector3(3.4f, 3.8f, 6.8f), 20, Palette.OpponentSleeve);
        var grabAnimation = b.Create("Grab Animation", stateThree).AddComponent<PlayerHandAnimation>();
        grabAnimation.hands = [playerGrab.GetComponentInChildren<Animator>(true)!, opponentGrab.GetComponentInChildren<Animator>(true)!];

        Emojis(b, stateThree, playerAt, opponentBoard.Root.Transform.LocalPosition);
        var prizes = Prizes(b, stateThree, playerAt);

        var tutorial = Characters.BuildHand(b, "Tutorial Hand", stateThree, Characters.HandPose.Pointing, Palette.PlayerSleeve, TutorialHandSize);
        tutorial.Root.Transform.LocalPosition = PlayerButtonSpot + new Vector3(0, 0.8f, 0);
        tutorial.Root.Transform.LocalEulerAngles = new Vector3(0, 210, 0);
        SceneTweens.Add(tutorial.Model, "bob", TweenKind.LocalMove, new Vector3(0, 0.25f, 0), autoPlay: true, relative: true);
        var pointer = tutorial.Root.AddComponent<TutorialPointer>();
        pointer.diceButton = playerButton;
        pointer.model = tutorial.Model;
        tutorial.Root.SetActive(false);

        return new Handles(stateThree, dice, playerButton, opponentButton, playerHand, punchHand, playerGrab, opponentGrab,
            tutorial.Root, stakeHolder, playerStake, opponentStake,
            Confetti(b, stateThree, "Win Particles", new Vector3(1.9f, 0.3f, -2.2f), 18, prizes),
            Confetti(b, stateThree, "Win Particles 2", new Vector3(-1.9f, 0.3f, -2.2f), -18),
            Gloom(b, stateThree, playerAt), grabAnimation);
    }

    /// <summary>A walled tray with a flat felt floor; its invisible walls reach high, so no die leaves it.</summary>
    private static DiceScript[] Tray(SceneBuilder b, SceneObject stateThree)
    {
        var tray = Props.Node(b, "Dice Tray", stateThree, Vector3.Zero);
        const float wall = TrayWall, height = 0.42f, reach = 3.2f;
        var floor = Props.Lit(b, "Felt", tray, Mesh.Box, Palette.Felt, new Vector3(0, (MatTop + TrayFloorTop) / 2, 0),
            new Vector3(TrayInner.X, TrayFloorTop - MatTop, TrayInner.Y), gloss: 0.05f);
        floor.AddComponent<BoxCollider>().Friction = 0.8f;
        float hx = (TrayInner.X + wall) / 2, hz = (TrayInner.Y + wall) / 2;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0, 0, hz), new Vector2(TrayInner.X + 2 * wall, wall)),
            (new Vector3(0, 0, -hz), new Vector2(TrayInner.X + 2 * wall, wall)),
            (new Vector3(hx, 0, 0), new Vector2(wall, TrayInner.Y)),
            (new Vector3(-hx, 0, 0), new Vector2(wall, TrayInner.Y)),
        })
        {
            Props.Lit(b, "Tray Wall", tray, Mesh.RoundedBox(0.3f), Palette.TrayWood, centre + new Vector3(0, MatTop + height / 2, 0),
                new Vector3(size.X, height, size.Y), gloss: 0.35f);
            Props.Wall(b, "Tray Wall Reach", tray, centre + new Vector3(0, MatTop + reach / 2, 0), new Vector3(size.X, reach, size.Y));
        }
        var zone = Props.Node(b, "Dice Check Zone", tray, new Vector3(0, TrayFloorTop - 0.01f, 0));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TrayInner.X, 0.1f, TrayInner.Y);
        zone.AddComponent<DiceCheckZoneScript>();

        float rest = TrayFloorTop + DieModel.Size / 2;
        return
        [
            DieModel.Build(b, "Die A", tray, new Vector3(0.5f, rest, -0.1f)),
            DieModel.Build(b, "Die B", tray, new Vector3(-0.5f, rest, 0.1f)),
        ];
    }

    /// <summary>
    /// A round push button. The cap is the button the game knows (tween "up" raises it, "press"
    /// sinks it); its base carries "retreat", which folds it away after a lost match.
    /// </summary>
    private static SceneObject DiceButton(SceneBuilder b, SceneObject stateThree, string name, Vector3 spot, Color color)
    {
        var holder = Props.Node(b, name + " Base", stateThree, spot);
        SceneTweens.Add(holder, "retreat", TweenKind.Scale, new Vector3(0.001f));
        Props.Lit(b, "Base", holder, Props.RoundSlab, Palette.ButtonBase, new Vector3(0, 0.08f, 0), new Vector3(0.86f, 0.16f, 0.86f), gloss: 0.4f);
        Props.Lit(b, "Rim", holder, Mesh.Torus(0.1f), Color.Lerp(Palette.ButtonBase, Palette.White, 0.2f), new Vector3(0, 0.16f, 0), new Vector3(0.88f), gloss: 0.5f);
        var cap = Props.Lit(b, name, holder, Props.RoundSlab, color, new Vector3(0, CapDown, 0), new Vector3(0.62f, CapHeight, 0.62f), gloss: 0.65f);
        cap.AddComponent<BoxCollider>();
        Props.Lit(b, "Dot", cap, Props.RoundSlab, Palette.White, new Vector3(0, 0.5f, 0), new Vector3(0.4f, 0.06f, 0.4f), gloss: 0.3f, shadow: false);
        SceneTweens.Add(cap, "up", TweenKind.LocalMove, new Vector3(0, CapUp, 0));
        SceneTweens.Add(cap, "press", TweenKind.LocalMove, new Vector3(0, CapDown, 0));
        return cap;
    }

    /// <summary>A pointing hand resting off the board; "tobutton" takes it onto its dice button, "handhome" back.</summary>
    private static SceneObject PressingHand(SceneBuilder b, SceneObject stateThree, string name, Vector3 rest, float yaw, Color sleeve, Vector3 button, float delay)
    {
        var hand = Characters.BuildHand(b, name, stateThree, Characters.HandPose.Pointing, sleeve, HandSize).Root;
        hand.Transform.LocalPosition = rest;
        hand.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var press = SceneTweens.Add(hand, "tobutton", TweenKind.Move, button + new Vector3(0, CapUp + CapHeight / 2 + 0.02f, 0));
        press.Delay = delay;
        SceneTweens.Add(hand, "handhome", TweenKind.Move, rest);
        return hand;
    }

    private static void Player(SceneBuilder b, SceneObject stateThree, SceneObject hand)
    {
        var player = b.Create("Player Controller", stateThree).AddComponent<PlayerController>();
        player.handObject = hand;
        player.impact = Impact;
        Impact.Prepare(b.Runtime, ImpactsAtOnce);
    }

    private static void Opponent(SceneBuilder b, SceneObject stateThree, SceneObject punchHand)
    {
        const float approach = 0.3f;
        var idle = Props.Node(b, "Opponent Idle Spot", stateThree, new Vector3(2.9f, 0.7f, 4.0f));
        var tap = Characters.BuildHand(b, "Opponent Tapping Hand", stateThree, Characters.HandPose.Pointing, Palette.OpponentSleeve, HandSize);
        tap.Root.Transform.LocalPosition = idle.Transform.LocalPosition;
                var ai = b.Create("Opponent", stateThree).AddComponent<AiController>();
        ai.hand = tap.Root;
        ai.idlePos = idle;
        ai.punchHand = punchHand;
        ai.timeToApproach = approach;
        ai.positionOffset = new Vector3(0, PopItModel.DomeHeight + 0.02f, 0);
        // The hop spans the 0.2 s the opponent waits before each move and the move itself.
        tap.Model.AddComponent<Animator>().AddState(Characters.TapClip(0.2f + approach));
    }

    /// <summary>The plate where both stakes wait, the player's near and the opponent's far, and the holder of the stakes' toys.</summary>
    private static (SceneObject Holder, SceneObject Player, SceneObject Opponent) Stakes(SceneBuilder b, SceneObject stateThree)
    {
        var plate = Props.Node(b, "Stake Plate", stateThree, StakePlate);
        Props.Lit(b, "Dish", plate, Props.RoundSlab, Palette.Bowl, new Vector3(0, 0.04f, 0), new Vector3(1.3f, 0.08f, 2.6f), gloss: 0.5f);
        Props.Lit(b, "Dish Rim", plate, Mesh.Torus(0.06f), Color.Lerp(Palette.Bowl, Palette.CardEdge, 0.5f), new Vector3(0, 0.08f, 0), new Vector3(1.34f, 0.5f, 2.64f), gloss: 0.5f);
        var holder = Props.Node(b, "Stakes", stateThree, Vector3.Zero);
        var player = Props.Node(b, "Player Stake Spot", plate, new Vector3(0, 0.6f, -0.6f));
        var opponent = Props.Node(b, "Opponent Stake Spot", plate, new Vector3(0, 0.6f, 0.6f));
        return (holder, player, opponent);
    }

    /// <summary>
    /// A big open hand that sweeps the stake plate after a match ("picking"), closes on what it
    /// caught ("grap") and carries it off ("carry"). Toys entering its trigger ride along.
    /// </summary>
    private static SceneObject GrabbingHand(SceneBuilder b, SceneObject stateThree, string name, Vector3 rest, float yaw, Color sleeve)
    {
        const float size = 2.2f;
        var turn = MathUtil.FromEuler(0, yaw, 0);
        var hand = Characters.BuildHand(b, name, stateThree, Characters.HandPose.Open, sleeve, size);
        var root = hand.Root;
        root.Tag = "grappinghand";
        root.Transform.LocalPosition = rest;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var grip = root.AddComponent<BoxCollider>();
        grip.IsTrigger = true;
        grip.Center = new Vector3(0, 0.3f, 0.9f);
        grip.Size = new Vector3(1.5f, 1.2f, 2.8f);
        // The palm, not the fingertips, comes to rest over the plate.
        var palm = Vector3.Transform(new Vector3(0, 0, 0.42f * size), turn);
        SceneTweens.Add(root, "picking", TweenKind.Move, StakePlate + new Vector3(-palm.X, 0.35f, -palm.Z));
        SceneTweens.Add(root, "carry", TweenKind.Move, rest + new Vector3(0, 1.5f, 0));
        hand.Model.AddComponent<Animator>().AddState(Characters.GrabClip(hand.Knuckles));
        root.SetActive(false);
        return root;
    }

    // ---- effects ----------------------------------------------------------------------------

    /// <summary>
    /// Emojis that float up round the boards while the match is played: one every 1.2 s, from the
    /// four corners of the pop-its in turn, drifting away from the player.
    /// </summary>
    private static void Emojis(SceneBuilder b, SceneObject stateThree, Vector3 playerBoard, Vector3 opponentBoard)
    {
        var emitter = Props.Node(b, "Emojis", stateThree, Vector3.Zero);
        var container = emitter.AddComponent<EmojiContainer>();
        container.emojiPrefab = Emoji;
        container.emojisTexture = EmojiArt.Emojis;
        var controller = emitter.AddComponent<EmojiController>();
        controller.start = true;
        // Tipped towards the far side, so they rise up the screen rather than into the camera.
        var drift = new Vector3(55, 0, 0);
        // Just beside the pop-its' corners, near enough in that a whole emoji shows on a narrow view.
        const float side = 2.4f;
        controller.posToGens =
        [
            Props.Node(b, "Emoji Point", emitter, playerBoard + new Vector3(side, 0.6f, -0.8f), drift),
            Props.Node(b, "Emoji Point", emitter, opponentBoard + new Vector3(-side, 0.6f, -0.6f), drift),
            Props.Node(b, "Emoji Point", emitter, playerBoard + new Vector3(-side, 0.6f, -0.8f), drift),
            Props.Node(b, "Emoji Point", emitter, opponentBoard + new Vector3(side, 0.6f, -0.6f), drift),
        ];
    }

    /// <summary>
    /// The win's prizes beside the player's pop-it: three toys pop up out of the mat on their
    /// tweens and, once up, are let fall under physics, squashing as they land; three balloons float
    /// away at a steady rate. Hidden until the win's confetti shows; returns what shows them.
    /// </summary>
    private static Action Prizes(SceneBuilder b, SceneObject stateThree, Vector3 playerBoard)
    {
        var holder = Props.Node(b, "Prizes", stateThree, Vector3.Zero);
        Props.Wall(b, "Prize Floor", holder, new Vector3(0, MatTop - 0.1f, playerBoard.Z), new Vector3(7.6f, 0.2f, 6f));
        var items = holder.AddComponent<ItemScript>();
        (string Kind, Vector3 At)[] toys = [("squishy", new(-2.6f, 0, -0.2f)), ("popit", new(2.6f, 0, -0.6f)), ("spring", new(-2.4f, 0, -1.6f))];
        items.tradingObjects = new SceneObject[toys.Length];
        for (int i = 0; i < toys.Length; i++)
        {
            var spot = playerBoard + toys[i].At;
            var toy = ToyModels.BuildProp("Prize " + toys[i].Kind, toys[i].Kind, [.. Palette.PlayerBubbles.Skip(i)]).Instantiate(b.Runtime, spot with { Y = -0.8f }, null, holder.Transform);
            toy.Transform.LocalScale *= 0.55f;
            var rise = SceneTweens.Add(toy, "prize", TweenKind.LocalMove, spot with { Y = 2.2f });
            rise.Delay = i * 0.12f;
            // The last one up lets them all fall.
            if (i == toys.Length - 1) rise.OnCompleteEvent = items.Grapping;
            toy.SetActive(false);
            items.tradingObjects[i] = toy;
        }
        for (int i = 0; i < 3; i++)
        {
            var balloon = Props.Node(b, "Balloon", holder, playerBoard + new Vector3(-1.4f + 1.4f * i, 0.6f, -1.2f + 0.5f * (i % 2)));
            Props.Lit(b, "Skin", balloon, Props.SmoothSphere, Palette.PlayerBubbles[(i * 2) % Palette.PlayerBubbles.Length], new Vector3(0, 0.55f, 0), new Vector3(0.62f, 0.72f, 0.62f), gloss: 0.85f);
            Props.Lit(b, "Knot", balloon, Mesh.Cone, Palette.PlayerBubbles[(i * 2) % Palette.PlayerBubbles.Length], new Vector3(0, 0.16f, 0), new Vector3(0.12f, 0.1f, 0.12f), new Vector3(180, 0, 0));
            Props.Lit(b, "String", balloon, Mesh.Cylinder, Palette.White, new Vector3(0, -0.2f, 0), new Vector3(0.02f, 0.6f, 0.02f), shadow: false);
            balloon.AddComponent<Movement>().movementVector = new Vector3(0.15f * (i - 1), 1.5f + 0.25f * i, 0.35f);
        }
        holder.SetActive(false);
        return () =>
        {
            holder.SetActive(true);
            items.Placing();
        };
    }

    /// <summary>One emoji: a single particle that plays the picture the emitter gives it, and hides once it has faded (to be shown again).</summary>
    public static readonly Prefab Emoji = new("Emoji", rt =>
    {
        var o = rt.CreateObject("Emoji");
        ParticleLooks.Add(o, "emoji").HideWhenDone = true;
        o.AddComponent<AnimatedImage>().PlayOnEnable = false;
        return o;
    });

    /// <summary>The puff of sparkles at every popped bubble.</summary>
    /// <summary>Puffs made with the board: a second of quick pops on both boards shows about a dozen at once.</summary>
    private const int ImpactsAtOnce = 12;

    public static readonly Prefab Impact = new("Pop Impact", rt =>
    {
        var o = rt.CreateObject("Pop Impact");
        ParticleLooks.Add(o, "popImpact");
        return o;
    });

    private static SceneObject Confetti(SceneBuilder b, SceneObject stateThree, string name, Vector3 at, float lean, Action? shown = null)
    {
        var o = Props.Node(b, name, stateThree, at, new Vector3(0, 0, lean));
        ParticleLooks.Add(o, "confetti");
        if (shown is not null) o.AddComponent<WhenShown>().Shown = shown;
        o.SetActive(false);
        return o;
    }

    private static SceneObject Gloom(SceneBuilder b, SceneObject stateThree, Vector3 playerBoard)
    {
        var o = Props.Node(b, "Lose Particles", stateThree, playerBoard + new Vector3(0, 0.6f, 0));
        ParticleLooks.Add(o, "gloom");
        o.SetActive(false);
        return o;
    }
}
