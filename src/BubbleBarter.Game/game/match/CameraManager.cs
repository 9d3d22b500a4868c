using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>The dice board's short camera moves: scene tweens on the main camera, restarted by id.</summary>
public sealed class CameraManager : Component
{
    public static CameraManager? instance;

    protected override void OnStart() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Back to the table view.</summary>
    public void ResetCamera() => Restart("resetpos", "resetrot");

    /// <summary>Zoom onto the pop boards.</summary>
    public void PopingCamera() => Restart("popingpos", "popingrot");

    /// <summary>Follow the thrown dice.</summary>
    public void CameraOnDiceRoll() => Restart("dice");

    public void CameraOnLose() => Restart("lose");

    private void Restart(params string[] ids)
    {
        var camera = Runtime.Cameras.Main?.SceneObject;
        if (camera is null) return;
        foreach (var id in ids) Runtime.Tweens.Restart(camera, id);
    }
}
