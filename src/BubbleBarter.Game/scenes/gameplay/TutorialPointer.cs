using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// The first-time helper of the dice board: the hand hovers over what to touch next, the dice
/// button while it can be pressed, then the player's next bubble while the player pops. Its arm
/// reaches out towards the camera from the side, so from the camera it looks short and hides no more
/// of the board than the hand itself.
/// </summary>
public sealed class TutorialPointer : Component
{
    private const float Follow = 10f;
    private static readonly Vector3 AboveButton = new(0, 0.45f, 0);
    private static readonly Vector3 AboveBubble = new(0, 0.2f, 0);

    /// <summary>The arm's direction in the hand model: back along +z from the palm, rising a little.</summary>
    private static readonly float ArmRise = MathF.Atan2(0.33f, 1f);
    /// <summary>The arm comes in from the camera's right of the target and a little under the line of sight, so the hand shows beside it.</summary>
    private static readonly float AsideHeading = 40 * MathUtil.Deg2Rad, UnderSight = 28 * MathUtil.Deg2Rad;

    public SceneObject? diceButton;
    public SceneObject? model;

    protected override void OnFrame()
    {
        var target = Target();
        model?.SetActive(target is not null);
        if (target is not { } point) return;
        float k = 1 - MathF.Exp(-Follow * Runtime.Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, point, k);
        if (Runtime.Cameras.Main is { } camera) FaceArmTo(camera.Transform.Position);
    }

    // Turn the arm's heading to the camera, then raise it to the camera's height.
    private void FaceArmTo(Vector3 eye)
    {
        var to = eye - Transform.Position;
        if (to.LengthSquared() < 1e-6f) return;
        to = Vector3.Normalize(to);
        float heading = MathF.Atan2(to.X, to.Z) - AsideHeading;
        float rise = MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) - UnderSight;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(rise - ArmRise));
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
