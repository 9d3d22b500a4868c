using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>Restarts the tweens of its object each time it is enabled (coins as they swing in, the addition text as it shows).</summary>
public sealed class PlayTweensOnEnable : Component
{
    protected override void OnEnable() => Runtime.Tweens.RestartAll(SceneObject);
}
