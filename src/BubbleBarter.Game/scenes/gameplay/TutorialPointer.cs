using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Scenes.Gameplay;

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
