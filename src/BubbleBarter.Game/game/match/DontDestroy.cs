using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Keeps its object across scene loads; a copy in a reloaded scene removes itself.</summary>
public sealed class DontDestroy : Component
{
    public static DontDestroy? instance;

    protected override void OnStart() => KeptSingleton.Claim(ref instance, this);

    protected override void OnDestroy() => KeptSingleton.Release(ref instance, this);
}
