using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>A set of toys that their tweens place and that physics then takes over.</summary>
public sealed class ItemScript : Component
{
    /// <summary>Each with a tween animation that places it.</summary>
    public SceneObject[] tradingObjects = [];

    /// <summary>Shows every toy and plays its placing tween from the start.</summary>
    public void Placing()
    {
        foreach (var toy in tradingObjects)
        {
            toy.SetActive(true);
            Runtime.Tweens.RestartAll(toy);
        }
    }

    /// <summary>Stops the placing tweens and lets physics take every toy.</summary>
    public void Grapping()
    {
        foreach (var toy in tradingObjects)
        {
            foreach (var placing in toy.GetComponents<TweenAnimation>()) Runtime.Destroy(placing);
            if (toy.GetComponent<Rigidbody>() is null) toy.AddComponent<Rigidbody>();
        }
    }
}
