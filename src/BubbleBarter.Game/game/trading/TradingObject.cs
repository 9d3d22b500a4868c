using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The landing of a toy's table copy: the first touch of the table or another toy shows the star
/// effect, plays the drop, and moves the balance arrow for the side that staked it.
/// </summary>
public sealed class TradingObject : Component
{
    public const string BoardTag = "Board";
    public const string FidgetTag = "fidget";
    public const float StarSeconds = 1.5f;

    /// <summary>Staked by the opponent.</summary>
    public bool isOpponent;
    /// <summary>The landing was handled.</summary>
    public bool once;

    protected override void OnContactEnter(Contact contact)
    {
        // The dice-board copies pile up beside the pop-its; only table copies are stakes landing.
        if (once || SceneObject.Layer == TradingInventoryManager.DiceBoardLayer) return;
        var other = contact.OtherObject;
        if (!other.CompareTag(BoardTag) && !other.CompareTag(FidgetTag)) return;
        if (TradingInventoryManager.instance?.starParticles is { } stars)
            Runtime.Destroy(stars.Instantiate(Runtime, Transform.Position, Transform.Rotation), StarSeconds);
        once = true;
        HapticManager.instance?.Haptic_Medium();
        AudioManager.instance?.Play("drop", 0);
        if (isOpponent) AI_Controller.instance?.MoveArrow();
        else
        {
            HandManager.instance?.MoveArrow();
            AdsManager.instance?.showInterstitialAd();
        }
    }
}
