using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// At the end of a match the winner's grabbing hand sweeps over the dice-board piles: a toy that
/// enters its trigger stops being simulated and rides along under the hand.
/// </summary>
public sealed class GrappingHandPickup : Component
{
    public const string HandTag = "grappinghand";

    protected override void OnTriggerEnter(Collider other)
    {
        var hand = other.SceneObject;
        if (!hand.CompareTag(HandTag) || Transform.IsChildOf(hand.Transform)) return;
        Runtime.Log.Info("grapping");
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true; // still this frame: the removal takes effect at its end
            Runtime.Destroy(body);
        }
        Transform.SetParent(hand.Transform);
    }
}
