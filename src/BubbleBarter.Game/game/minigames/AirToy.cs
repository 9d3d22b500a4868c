using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// A squishy toy: pressed in step by step while the finger is held (anywhere but on the UI) and
/// springing back when it lets go, with a haptic tick at regular depths. Each press counts two
/// towards the room's coin burst.
/// </summary>
public sealed class AirToy : Component
{
    public const float MaxDepth = 160;
    /// <summary>A tick plays where the depth leaves this remainder by <see cref="TickEvery"/>.</summary>
    public const float TickAt = 2;
    public const float TickEvery = 12;
    public const int PressWorth = 2;
    /// <summary>How much the toy squashes as a finger comes down on it, and stretches as the finger lets go.</summary>
    public const float PressSquash = 0.12f;
    public const float LetGoStretch = 0.16f;

    /// <summary>Its squeezed shape is the blend (0 relaxed).</summary>
    public SkinnedMeshRenderer? mySkin;
    /// <summary>Depth change per physics step.</summary>
    public float deformSpeed = 2;
    /// <summary>Current depth, 0 to <see cref="MaxDepth"/>.</summary>
    public float speed;

    protected override void OnStart() => mySkin = GetComponentInChildren<SkinnedMeshRenderer>();

    // Each time the toy is shown, the coin count starts again.
    protected override void OnEnable()
    {
        if (MiniGameTradingManager.instance is { } room) room.popedNo = 0;
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        // Its rubber gives under the finger and jiggles as it springs back.
        if ((input.PointerPressed || input.PointerReleased) && !Runtime.Ui.IsPointerOverUi() && mySkin is not null && GetComponent<RubberDeformer>() is { } rubber)
        {
            // About the bottom of its body, which sits where it is.
            var body = mySkin.Transform;
            rubber.Squash(body.Position - body.Up * (body.LossyScale.Y / 2), body.Up, input.PointerPressed ? PressSquash : -LetGoStretch);
        }
        if (!input.PointerPressed || MiniGameTradingManager.instance is not { } room) return;
        room.visitSqueezes++;
        room.CountTowardsCoins(PressWorth, Transform);
    }

    // The shape drawn in a step is the depth reached in the step before.
    protected override void OnPhysicsStep()
    {
        bool held = Runtime.Input.PointerHeld;
        if (held && Runtime.Ui.IsPointerOverUi()) return;
        if (mySkin is not null) mySkin.BlendWeight = speed;
        speed = Math.Clamp(speed + (held ? deformSpeed : -deformSpeed), 0, MaxDepth);
        if (speed % TickEvery == TickAt) HapticManager.instance?.Hatpic_Rigid();
        if (held) AdsManager.instance?.showInterstitialAd();
    }
}
