using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Keeps its object across scene loads, without a duplicate check.</summary>
public sealed class DontDestroyScript : Component
{
    protected override void OnStart() => Runtime.KeepAcrossLoads(SceneObject);
}
