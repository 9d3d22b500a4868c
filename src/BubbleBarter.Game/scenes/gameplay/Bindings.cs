using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>Restarts the tweens of its object each time it is enabled (coins as they swing in, the addition text as it shows).</summary>
public sealed class PlayTweensOnEnable : Component
{
    protected override void OnEnable() => Runtime.Tweens.RestartAll(SceneObject);
}

/// <summary>
/// The first-time helper of the dice board: the hand hovers over what to touch next, the dice
/// button while it can be pressed, then the player's next bubble while the player pops.
/// </summary>
public sealed class TutorialPointer : Component
{
    private const float Follow = 10f;
    private static readonly Vector3 AboveButton = new(0, 0.45f, 0);
    private static readonly Vector3 AboveBubble = new(0, 0.2f, 0);

    public SceneObject? diceButton;
    public SceneObject? model;

    protected override void OnFrame()
    {
        var target = Target();
        model?.SetActive(target is not null);
        if (target is not { } point) return;
        float k = 1 - MathF.Exp(-Follow * Runtime.Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, point, k);
    }

    private Vector3? Target()
    {
        if (GameManager.instance is { gameState: GameState.PlayerTurn, isPlayerTurn: true }
            && PopsManager.instance?.remainingPlayerPopsList is { Count: > 0 } standing)
            return standing[0].Transform.Position + AboveBubble;
        if (diceButton is not null && diceButton.CompareTag(GameManager.PlayerButtonTag))
            return diceButton.Transform.Position + AboveButton;
        return null;
    }
}

/// <summary>Developer shortcuts (see <see cref="DeveloperOptions"/>): presses Play after some frames, and goes on to the dice board once the table is reached.</summary>
public sealed class DeveloperShortcuts : Component
{
    public UiButton? playButton;

    private int _frames;
    private bool _played;
    private bool _movedOn;

    protected override void OnFrame()
    {
        if (!_played && DeveloperOptions.PressPlayAfterFrames > 0 && ++_frames >= DeveloperOptions.PressPlayAfterFrames)
        {
            _played = true;
            playButton?.Click();
        }
        if (!_movedOn && DeveloperOptions.StartsAtDiceBoard && GameManager.instance is { gameState: GameState.Bet })
        {
            _movedOn = true;
            StateSwitching.instance?.MoveToDiceBoard();
        }
    }
}
