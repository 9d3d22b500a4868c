using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Hides its object whenever it is shown: the object has no use in this build.</summary>
public sealed class AndroidHide : Component
{
    protected override void OnEnable() => SceneObject.SetActive(false);
}
