using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// One bubble of a room pop-it, added when its face starts. A press sinks it in with a bounce, a
/// pop, a haptic tick and a puff; only bubbles of the front face can be popped.
/// </summary>
public sealed class MiniGamePop : Component
{
    public const float PressSeconds = 0.4f;
    private const float ImpactSeconds = 1;
    /// <summary>How far the toy's silicone gives round a popped bubble, and how much the whole toy squashes.</summary>
    private const float ToyGive = 0.06f;
    private const float ToySquash = 0.035f;

    public bool isPoped;
    /// <summary>Index of the face the bubble belongs to.</summary>
    public int myId;
    /// <summary>Its pressed-in shape is the blend (0 raised, 100 pressed).</summary>
    public SkinnedMeshRenderer? myRenderer;
    public int blendValue;

    /// <summary>The press, made with the bubble and played again by every pop: a pop makes no tween.</summary>
    private Tween? _press;

    protected override void OnCreate()
    {
        myRenderer = GetComponent<SkinnedMeshRenderer>();
        if (GetComponent<Collider>() is null) AddComponent<SphereCollider>();
        _press = Runtime.Tweens.To(() => blendValue, SetBlend, 100, PressSeconds, SceneObject)
            .SetEase(Ease.OutBounce)
            .SetAutoKill(false);
        _press.Pause();
    }

    /// <summary>Called by the picking for the bubble under the pointer.</summary>
    public void PopIn()
    {
        var controller = MiniGameController.instance;
        controller?.tutorial?.SetActive(false);
        var room = MiniGameTradingManager.instance;
        if (isPoped || room is null || myId != room.frontFidget) return;
        AnalyticsController.instance?.MiniGamePop();
        HapticManager.instance?.Hatpic_Rigid();
        AudioManager.instance?.Play("pop", 0);
        isPoped = true;
        controller?.impact?.Show(Runtime, Transform.Position, ImpactSeconds);
        RubberDeformer.PressAt(Transform, ToyGive, ToySquash);
        _press?.Restart();
        room.noPoped++;
        room.visitPops++;
        room.CheckPopsCompleted();
        room.CountTowardsCoins(1, Transform);
    }

    /// <summary>Raised again (a face reset).</summary>
    public void ResetPop()
    {
        blendValue = 0;
        isPoped = false;
    }

    // The shape follows the press as it goes: the frame it ends shows the bubble fully in.
    private void SetBlend(int value)
    {
        blendValue = value;
        if (myRenderer is not null) myRenderer.BlendWeight = value;
    }
}
