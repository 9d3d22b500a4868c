using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes.Gameplay;
using Pellom;

namespace BubbleBarter.Game.Tests.Scenes;

/// <summary>
/// The real game app, headless, driven the way a player would: it presses what is on screen
/// through the input layer and steps frames until something holds. Each step is named after what
/// the player does, so a failing test says where the match stopped.
/// </summary>
public sealed class GamePlayDriver : IDisposable
{
    private const float Frame = HeadlessClock.Frame;
    private readonly TempDataFolder _dataDir = new("bb-gameplay-");

    public GamePlayDriver(int seed = 1, params string[] extraArgs)
    {
        var (options, error) = CommandLine.Parse(["--headless", "--data-dir", _dataDir.Path, "--seed", seed.ToString(), .. extraArgs]);
        Assert.Null(error);
        App = GameApp.Create(options!, TextWriter.Null, out var failure)!;
        Assert.Null(failure);
        Runtime.Log.AddSink(Lines.Add);
        StepUntil(() => Runtime.Scenes.Active.Name == "GamePlay" && GameManager.instance is not null, 2, "the main scene loads");
    }

    public GameApp App { get; }
    public GameRuntime Runtime => App.Runtime;
    public List<LogEntry> Lines { get; } = [];
    public GameManager Game => GameManager.instance!;
    public StateSwitching Views => StateSwitching.instance!;
    public PopsManager Boards => PopsManager.instance!;
    public Transform Camera => Runtime.Cameras.Main!.Transform;

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text);

    // ---- frames ---------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) App.Tick(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int frames = (int)(seconds / Frame); frames > 0 && !done(); frames--) Step();
        Assert.True(done(), $"timed out waiting until {what}");
    }

    // ---- the player's touches --------------------------------------------------------------------

    public static Vector2 Centre(UiRect rect)
    {
        var (min, max) = rect.ScreenBounds();
        return (min + max) / 2;
    }

    public Vector2 OnScreen(SceneObject thing)
    {
        var p = Runtime.Cameras.Main!.WorldToScreenPoint(thing.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap: down for a frame, then up, at a screen point.</summary>
    public void Tap(Vector2 at)
    {
        Runtime.Input.FeedPointerDown(at);
        Step();
        Runtime.Input.FeedPointerUp(at);
        Step();
    }

    /// <summary>
    /// Taps a button once it has been in plain sight for a moment: an advert that opens over it
    /// (they arrive a few frames after they are asked for) is waited out, as a player would.
    /// </summary>
    public void Tap(UiButton button)
    {
        const int inSightFrames = 20;
        var at = Centre(button.SceneObject.GetComponentsInChildren<UiGraphic>().First(g => g.RaycastTarget).Rect);
        int seen = 0;
        StepUntil(() =>
        {
            bool top = Runtime.Ui.RaycastAll(at) is { Count: > 0 } hits && hits[0].Transform.IsChildOf(button.Transform);
            seen = top ? seen + 1 : 0;
            return seen >= inSightFrames;
        }, 8, $"'{button.Name}' can be touched");
        Tap(at);
    }

    public void TapWorld(SceneObject thing) => Tap(OnScreen(thing));

    /// <summary>Holds the pointer down and sweeps it over each thing in turn, a frame on each, then lets go.</summary>
    public void Sweep(IEnumerable<SceneObject> over)
    {
        bool down = false;
        foreach (var thing in over)
        {
            if (!down) Runtime.Input.FeedPointerDown(OnScreen(thing));
            else Runtime.Input.FeedPointerPosition(OnScreen(thing));
            down = true;
            Step();
        }
        Runtime.Input.FeedPointerUp(Runtime.Input.PointerPosition);
        Step();
    }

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

    public T FindComponent<T>(string objectName) where T : class =>
        Runtime.Scenes.Active.AllObjects().First(o => o.Name == objectName).GetComponent<T>()!;

    public SceneObject FindObject(string name) => Runtime.Scenes.Active.AllObjects().First(o => o.Name == name);

    public void Dispose()
    {
        App.Dispose();
        _dataDir.Dispose();
    }
}
