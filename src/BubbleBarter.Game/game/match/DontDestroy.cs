using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Keeps its object across scene loads; a copy in a reloaded scene removes itself.</summary>
public sealed class DontDestroy : Component
{
    public static DontDestroy? instance;

    protected override void OnStart()
    {
        if (instance is not null && instance != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
