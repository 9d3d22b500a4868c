using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Lets a scene button or animation hide a panel.</summary>
public sealed class HidePanel : Component
{
    public void DeActive() => SceneObject.SetActive(false);
}
