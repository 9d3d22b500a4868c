/*
 * Sets up a complete match in memory and gives tests short calls to play it. The constructor
 * passes Build to the fixture's Load, and Build creates the objects group by group, ending with
 * the GameManager that ties them together. The references tests need are kept in public fields.
 * The driving methods take the place of input and physics: OpenDiceBoard jumps to the betting
 * state, PlayerThrows and OpponentThrows start a throw and then hand the zone the faces the test
 * chose, and PopPlayer pops bubbles without a tap.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Audio;

namespace BubbleBarter.Game.Tests.Match;

/// <summary>
/// A small main scene: the match state, two dice with their six faces, the zone, two boards of
/// bubbles with colliders, both hands, a camera looking down at the boards, the HUD texts and the
/// game's sound list. Scene tweens carry the ids the code plays.
/// </summary>
public sealed class MatchScene : GameFixture
{
    private readonly int _bubbles;
    private readonly int _opponentBubbles;

    public MatchScene(int bubbles = 4, int? opponentBubbles = null, Action<PreferenceStore>? storedBefore = null)
    {
        // Both counts must be stored before Load is given Build, because BuildBoards reads them
        // while the scene is being made.
        _bubbles = bubbles;
        // Only null falls back to the player's count: (3) gives 3 and 3, while (3, 0) gives an
        // opponent without bubbles.
        _opponentBubbles = opponentBubbles ?? bubbles;
        Load(Build, storedBefore);
    }

    /// <summary>
    /// These fields are null until Build fills them during loading; null! only quiets the compiler,
    /// so Build must assign any field added here.
    /// </summary>
    public GameManager Game = null!;
    public UiManager Hud = null!;
    public PopsManager Boards = null!;
    public PlayerController Player = null!;
    public AiController Opponent = null!;
    public DiceCheckZoneScript Zone = null!;
    public DiceScript[] Dice = null!;
    public AudioManager Audio = null!;
    public SceneObject Camera = null!;
    public SceneObject PlayerButton = null!;
    public SceneObject OpponentButton = null!;
    public SceneObject PlayerHand = null!;
    public SceneObject OpponentHand = null!;
    public SceneObject IdlePos = null!;
    public SceneObject PunchHand = null!;
    public SceneObject TutHand = null!;
    public UiText Counter = null!;
    public UiImage Feedback = null!;
    public UiText AddText = null!;
    public UiText LevelLabel = null!;
    public UiText DiceLabel = null!;
    public SceneObject PlayingButton = null!;
    public SceneObject AddMoreTurnButton = null!;
    public SceneObject GameplayPanel = null!;

    private void Build(SceneBuilder b)
    {
        Camera = b.Create("Main Camera");
        // The field Camera hides the engine type in an expression, hence Engine.Camera here.
        // AddComponent<Camera> on the next line can only take a type, so the short name works
        // there.
        Camera.Tag = Engine.Camera.MainCameraTag;
        Camera.AddComponent<Camera>();
        // Above the table and on the player's side, where z is positive, aimed at the midpoint
        // between the boards at z 1.5 and -1.5.
        Camera.Transform.Position = new Vector3(0, 10, 6);
        Camera.Transform.LookAt(Vector3.Zero);
        foreach (var id in new[] { "resetpos", "resetrot", "popingpos", "popingrot", "dice" }) AddTween(Camera, id);

        var sound = b.Create("AudioManager");
        Audio = sound.AddComponent<AudioManager>();
        Audio.sounds = SoundList.Create();
        b.Create("Haptics").AddComponent<HapticManager>();
        b.Create("Analytics").AddComponent<AnalyticsController>();
        b.Create("Cameras").AddComponent<CameraManager>();
        b.Create("Level").AddComponent<LevelManager>();

        // The lift tween sits on the parent, so it acts on both buttons together, while each "up"
        // tween belongs to a single button.
        var buttons = b.Create("Buttons");
        AddTween(buttons, "lift");
        PlayerButton = b.Create("PlayerDiceButton", buttons);
        PlayerButton.Tag = GameManager.PlayerButtonTag;
        // Only the player's button has a collider and the button tag, so a ray cast into the scene
        // can't land on the opponent's.
        PlayerButton.AddComponent<BoxCollider>().Size = new Vector3(1, 0.3f, 1);
        PlayerButton.Transform.Position = new Vector3(3, 0, 1.5f);
        AddTween(PlayerButton, "up");
        OpponentButton = b.Create("OpponentDiceButton", buttons);
        OpponentButton.Transform.Position = new Vector3(3, 0, -1.5f);
        AddTween(OpponentButton, "up");

        BuildHud(b);
        BuildOpponent(b);
        BuildDice(b);
        BuildBoards(b);

        // The manager comes last because it takes the Dice array and the buttons. Before BuildDice
        // has run, Dice is still null and that null would be copied into Game.dices.
        var game = b.Create("GameManager");
        Game = game.AddComponent<GameManager>();
        Game.dices = Dice;
        Game.playerDiceButton = PlayerButton;
        Game.opponentDiceButton = OpponentButton;
        Game.playerGrappingHand = Grabber(b, "PlayerGrab");
        Game.opponentGrappingHand = Grabber(b, "OpponentGrab");
        TutHand = b.Create("TutHand");
        TutHand.SetActive(false);
        Game.tutHand = TutHand;
    }

    private void BuildHud(SceneBuilder b)
    {
        var hud = b.Create("Hud");
        Hud = hud.AddComponent<UiManager>();
        GameplayPanel = b.Create("GameplayPanel", hud);
        Hud.gameplayPanel = GameplayPanel;
        Hud.mainmenujPanel = b.Create("MainMenu", hud);
        LevelLabel = b.Create("Level", hud).AddComponent<UiText>();
        Hud.levelNo = LevelLabel;
        Counter = b.Create("Counter", hud).AddComponent<UiText>();
        // Set up by hand because AddTween produces a relative offset along y; the counter needs a
        // punch of 0.2 on x and y under its own kind.
        var punch = Counter.SceneObject.AddComponent<TweenAnimation>();
        punch.Id = "count";
        punch.Kind = TweenKind.PunchScale;
        punch.To = new Vector3(0.2f, 0.2f, 0);
        Hud.remainingCounter = Counter;
        Feedback = b.Create("Feedback", hud).AddComponent<UiImage>();
        AddTween(Feedback.SceneObject, "open");
        Hud.feedback = Feedback;
        Hud.feedbackSprites = [new Sprite("great", 8, 8), new Sprite("wow", 8, 8)];
        PlayingButton = b.Create("PlayingButton", hud);
        Hud.playerPlayingButton = PlayingButton;
        AddMoreTurnButton = b.Create("AddMoreTurn", hud);
        Hud.addMoreTurnButton = AddMoreTurnButton;
        AddText = b.Create("AddText", hud).AddComponent<UiText>();
        // Starts hidden, so a test that finds it active knows the game has shown it.
        AddText.SceneObject.SetActive(false);
        Hud.addTest = AddText;
        DiceLabel = b.Create("DiceNumber", hud).AddComponent<UiText>();
        DiceLabel.SceneObject.AddComponent<DiceNumberTextScript>();
    }

    /// <summary>
    /// Builds the player's controller and hand as well as the opponent's side.
    /// </summary>
    private void BuildOpponent(SceneBuilder b)
    {
        var ai = b.Create("Opponent");
        Opponent = ai.AddComponent<AiController>();
        OpponentHand = b.Create("TapHand");
        // The clip's callback is empty, so the tap state can be played for its 0.2 seconds without
        // moving the hand.
        OpponentHand.AddComponent<Animator>().AddState(new AnimationClip("tap", 0.2f, (_, _) => { }));
        IdlePos = b.Create("IdlePos");
        IdlePos.Transform.Position = new Vector3(-4, 1, -3);
        // The hand starts exactly at its idle place, so any difference between the two positions
        // comes from the opponent's moves.
        OpponentHand.Transform.Position = IdlePos.Transform.Position;
        PunchHand = b.Create("PunchHand");
        AddTween(PunchHand, "tobutton");
        Opponent.hand = OpponentHand;
        Opponent.idlePos = IdlePos;
        Opponent.punchHand = PunchHand;
        Opponent.timeToApproach = 0.1f;
        Opponent.positionOffset = new Vector3(0, 0.5f, 0);

        var player = b.Create("Player");
        Player = player.AddComponent<PlayerController>();
        PlayerHand = b.Create("PlayerHand");
        // PunchHand has a tween with this same id, so a lookup by id alone can't tell the two
        // hands apart; go by the owner.
        AddTween(PlayerHand, "tobutton");
        Player.handObject = PlayerHand;
        Player.impact = new Prefab("Impact", r => r.CreateObject("Impact"));
    }

    private void BuildDice(SceneBuilder b)
    {
        Dice = new DiceScript[2];
        for (int d = 0; d < 2; d++)
        {
            var die = b.Create("Die" + d);
            // The dice stand at x -0.5 and 0.5. A height of 0.25 is half their 0.5 size, so they
            // rest on y 0, within the zone's 4 by 2 area around z 3.
            die.Transform.Position = new Vector3(d - 0.5f, 0.25f, 3);
            // Fake dice: kinematic, so they lie still wherever a throw puts them and the test reads them.
            die.AddComponent<Rigidbody>().IsKinematic = true;
            die.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            Dice[d] = die.AddComponent<DiceScript>();
            for (int s = 1; s <= 6; s++)
            {
                // The faces get no position here. A face is known by its name, Side1 to Side6,
                // which Face passes to ValueWithFaceDown, so renaming them breaks every reading.
                var face = b.Create("Side" + s, die);
                face.Tag = DiceScript.FaceTag;
                var faceCollider = face.AddComponent<BoxCollider>();
                faceCollider.IsTrigger = true;
                faceCollider.Size = new Vector3(0.1f);
            }
        }
        var zone = b.Create("DiceZone");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 0.1f, 2);
        zone.Transform.Position = new Vector3(0, 0, 3);
        Zone = zone.AddComponent<DiceCheckZoneScript>();
    }

    private void BuildBoards(SceneBuilder b)
    {
        var boards = b.Create("Boards");
        Boards = boards.AddComponent<PopsManager>();
        Boards.playerPopsParent = Board(b, "PlayerBoard", _bubbles, z: 1.5f);
        Boards.opponentPopsParent = Board(b, "OpponentBoard", _opponentBubbles, z: -1.5f);
    }

    /// <summary>
    /// No Pop component is added here, yet PopPlayer and PopOf expect one on each bubble, so they
    /// work only after the game code has attached it.
    /// </summary>
    private static SceneObject Board(SceneBuilder b, string name, int count, float z)
    {
        var board = b.Create(name);
        for (int i = 0; i < count; i++)
        {
            var bubble = b.Create($"{name}Bubble{i}", board);
            // Bubbles are one unit apart and 0.8 wide: four stand at x -2, -1, 0 and 1. A sixth
            // would land at x 3, on the spot of the dice button.
            bubble.Transform.Position = new Vector3(-2 + i, 0, z);
            bubble.AddComponent<SkinnedMeshRenderer>();
            bubble.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.3f, 0.8f);
            var shown = b.Create("Shown", bubble);
            shown.AddComponent<SkinnedMeshRenderer>();
            shown.SetActive(false);
        }
        return board;
    }

    private static SceneObject Grabber(SceneBuilder b, string name)
    {
        var hand = b.Create(name);
        AddTween(hand, "picking");
        hand.SetActive(false);
        return hand;
    }

    /// <summary>
    /// To counts as an offset because Relative is set, here 0.2 on y over 0.3 seconds. Kind keeps
    /// its default, so an object that needs another kind must set up its own tween.
    /// </summary>
    private static void AddTween(SceneObject owner, string id)
    {
        var tween = owner.AddComponent<TweenAnimation>();
        tween.Id = id;
        tween.To = new Vector3(0, 0.2f, 0);
        tween.Relative = true;
        tween.Duration = 0.3f;
    }

    // ---- driving the match ------------------------------------------------------------------

    public List<SceneObject> PlayerBubbles => Boards.playerPops;
    /// <summary>
    /// Both bubble lists are read from PopsManager on each access, so they follow the game's own
    /// lists.
    /// </summary>
    public List<SceneObject> OpponentBubbles => Boards.opponentPops;

    /// <summary>The face of a die that lies on the board when <paramref name="value"/> is on top, by the zone's own table.</summary>
    public Collider Face(int die, int value) =>
        Dice[die].SceneObject.GetComponentsInChildren<Collider>().Single(c => DiceCheckZoneScript.ValueWithFaceDown(c.Name) == value);

    /// <summary>The zone finds the die at rest with the face for <paramref name="value"/> on the board.</summary>
    public void ReadDie(int die, int value) => Zone.Evaluate(Face(die, value));

    /// <summary>The trading table is done and the dice board has opened (the scene's own bindings).</summary>
    public void OpenDiceBoard()
    {
        Step();
        // The state is written directly, so no trading round has to be played. The calls below
        // then do by hand what the bindings would trigger.
        Game.gameState = GameState.Bet;
        Hud.StartGame();
        Game.CheckTutorial();
        Player.CanPop(true);
    }

    /// <summary>
    /// Die 0 reads a and die 1 reads b, whatever the roll did. Each value must match exactly one
    /// face, since Face uses Single and throws otherwise.
    /// </summary>
    public void PlayerThrows(int a, int b)
    {
        Player.RollADice();
        Step();
        ReadDie(0, a);
        ReadDie(1, b);
    }

    /// <summary>
    /// Goes through the opponent's whole turn, not just a roll, and allows two steps before the
    /// readings where the player's throw allows one.
    /// </summary>
    public void OpponentThrows(int a, int b)
    {
        Opponent.MakeTheTurn();
        Step(2);
        ReadDie(0, a);
        ReadDie(1, b);
    }

    /// <summary>
    /// Searches afresh on each pass, relying on PopIn to set isPoped so that the next pass moves
    /// on. With four bubbles, PopPlayer(2) takes the first two and a later PopPlayer(1) the third.
    /// Asking for more than are left throws from First; zero does nothing.
    /// </summary>
    public void PopPlayer(int count)
    {
        for (int i = 0; i < count; i++)
            PlayerBubbles.First(o => !o.GetComponent<Pop>()!.isPoped).GetComponent<Pop>()!.PopIn();
    }

    public Pop PopOf(SceneObject bubble) => bubble.GetComponent<Pop>()!;

    /// <summary>
    /// Throws when no sound has this name. Where several share it, only the first is returned, so
    /// Plays counts that one alone.
    /// </summary>
    public AudioSource Source(string name) => Audio.soundsObjects.First(o => o.Name == name).GetComponent<AudioSource>()!;

    public int Plays(string name) => Source(name).PlayCount;
}
