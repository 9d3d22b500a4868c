using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.Scenes;

/// <summary>
/// The real game app, headless, driven the way a player would: it presses what is on screen
/// through the input layer and steps frames until something holds. Each step is named after what
/// the player does, so a failing test says where the match stopped.
/// </summary>
public sealed class GamePlayDriver : TestApp
{
    public GamePlayDriver(int seed = 1, params string[] extraArgs) : this(new TempDataFolder("bb-gameplay-"), seed, extraArgs) { }

    private GamePlayDriver(TempDataFolder dataDir, int seed, string[] extraArgs) : base(dataDir, Create(dataDir, seed, extraArgs)) =>
        StepUntil(() => Runtime.Scenes.Active.Name == "GamePlay" && GameManager.instance is not null, 2, "the main scene loads");

    private static GameApp Create(TempDataFolder dataDir, int seed, string[] extraArgs)
    {
        var (options, error) = CommandLine.Parse(["--headless", "--data-dir", dataDir.Path, "--seed", seed.ToString(), .. extraArgs]);
        Assert.Null(error);
        var app = GameApp.Create(options!, TextWriter.Null, out var failure);
        Assert.Null(failure);
        return app!;
    }

    public GameManager Game => GameManager.instance!;
    public StateSwitching Views => StateSwitching.instance!;
    public PopsManager Boards => PopsManager.instance!;
    public Transform Camera => Runtime.Cameras.Main!.Transform;

    // ---- steps of a match ------------------------------------------------------------------------

    public UiButton PlayButton => FindComponent<UiButton>("Play Button");

    public void PressPlayAndReachTheTable()
    {
        Tap(PlayButton);
        StepUntil(() => Game.gameState == GameState.Bet, 5, "Play brings the table view and the bet");
    }

    /// <summary>With --start-at dice-board: Play, then the dice board opens by itself.</summary>
    public void PressPlayAndReachTheDiceBoard()
    {
        PressPlayAndReachTheTable();
        StepUntil(() => PlayerButton.CompareTag(GameManager.PlayerButtonTag) && PlayerController.instance is { canPop: true },
            5, "the dice board opens for the player");
        StepSeconds(0.5f); // the button has risen
    }

    public SceneObject PlayerButton => Game.playerDiceButton!;

    public bool DiceResting => Game.dices.All(d => d.turnCompleted);

    /// <summary>The player taps the dice button; the hand presses it and both dice land and are read.</summary>
    public void ThrowDice()
    {
        TapWorld(PlayerButton);
        StepUntil(() => Game.gameState == GameState.PlayerTurn && DiceResting, 12, "the player's dice rest and are read");
    }

    /// <summary>Pips facing up on a die, counted from the die's own pip groups as it lies.</summary>
    public static int PipsUp(DiceScript die)
    {
        var groups = Enumerable.Range(1, 6).Select(v => die.SceneObject.Find("Pips" + v)!);
        var top = groups.MaxBy(g => g.Transform.Position.Y)!;
        return top.Transform.ChildCount;
    }

    public List<SceneObject> StandingPlayerBubbles => [.. Boards.playerPops.Where(b => !b.GetComponent<Pop>()!.isPoped)];

    public int PoppedCount(IEnumerable<SceneObject> board) => board.Count(b => b.GetComponent<Pop>()!.isPoped);
}
