using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// Picking on the room's camera rig: from a press until the release, every frame pops the bubble
/// under the pointer, so one stroke of the finger pops all it passes over.
/// </summary>
public sealed class MiniGamePopController : Component
{
    public Camera? myCamera;
    /// <summary>The pointer is held since a press.</summary>
    public bool ableToPop;
    /// <summary>The last pick and what it hit.</summary>
    public Ray ray;
    public RaycastHit hit;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerReleased) ableToPop = false;
        if (input.PointerPressed) ableToPop = true;
        if (!ableToPop || MiniGameController.instance is not { canPop: true } || myCamera is null) return;
        ray = myCamera.ScreenPointToRay(input.PointerPosition);
        if (!Runtime.Physics.Raycast(ray, out hit)) return;
        var bubble = hit.SceneObject;
        if (bubble.CompareTag(Pop.PopTag)) bubble.GetComponent<MiniGamePop>()?.PopIn();
    }
}
